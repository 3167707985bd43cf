using Kesto.Game.Common;

namespace Kesto.Game.Ads;

/// <summary>
/// The main ad network's wrapper: the banner flag the player reads and the banner calls. This
/// build has no banner network, so asking for a banner shows nothing and leaves the flag clear.
/// </summary>
public sealed class GoogleAds : PersistentSingleton<GoogleAds>
{
    /// <summary>A banner has been shown since the last hide.</summary>
    public bool IsShowBanner;

    /// <summary>How often the in-level banner was asked for; nothing can show it yet.</summary>
    public int BannerIngameRequests { get; private set; }

    public void HideBanner() => IsShowBanner = false;

    /// <summary>The top banner during play.</summary>
    public void ShowBannerIngame() => BannerIngameRequests++;
}
