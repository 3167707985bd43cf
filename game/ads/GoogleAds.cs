using Kesto.Game.Common;

namespace Kesto.Game.Ads;

/// <summary>The main ad network's wrapper, as far as the player needs it: the banner flag and hiding it.</summary>
public sealed class GoogleAds : PersistentSingleton<GoogleAds>
{
    /// <summary>A banner has been shown since the last hide.</summary>
    public bool IsShowBanner;

    public void HideBanner() => IsShowBanner = false;
}
