using Kesto.Game.Common;

namespace Kesto.Game.Ads;

/// <summary>When ads are shown. This build has no video network, so no rewarded video is ever ready.</summary>
public sealed class AdController : PersistentSingleton<AdController>
{
    /// <summary>Whether either video network has a rewarded video loaded.</summary>
    public bool CheckVideoRewardReady() => false;

    /// <summary>Hides both banners.</summary>
    public void HideBanner() => GoogleAds.InstanceIn(Loop).HideBanner();
}
