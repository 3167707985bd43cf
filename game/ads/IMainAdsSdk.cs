namespace Kesto.Game.Ads;

/// <summary>Where a banner sits on the screen.</summary>
public enum AdPosition
{
    Top,
    Bottom,
}

/// <summary>The banner shapes the game asks for.</summary>
public enum AdSize
{
    /// <summary>The standard strip, centred.</summary>
    Banner,

    /// <summary>A strip as wide as the screen.</summary>
    SmartBanner,
}

/// <summary>One ad request; child-directed requests must get child-safe ads only.</summary>
public sealed record AdRequest(bool TagForChildDirectedTreatment);

/// <summary>The main ad network: banners, interstitials and its single rewarded-video object.</summary>
public interface IMainAdsSdk
{
    /// <summary>Starts the network's mediation adapter; called before <see cref="Initialize"/>.</summary>
    void InitializeMediation();

    void Initialize(string appId);

    AdRequest BuildRequest(bool tagForChildDirectedTreatment);

    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);

    /// <summary>The one rewarded-video object of the network.</summary>
    IRewardBasedVideoAd RewardBasedVideo { get; }
}
