namespace Kesto.Game.Ads;

/// <summary>
/// A run without an ad network: requests are taken and never answered, so nothing is ever
/// loaded, no failure is reported and nothing retries.
/// </summary>
public sealed class UnavailableMainAds : IMainAdsSdk
{
    public static readonly UnavailableMainAds Instance = new();

    private UnavailableMainAds() { }

    public IRewardBasedVideoAd RewardBasedVideo { get; } = new NoVideo();

    public void InitializeMediation() { }

    public void Initialize(string appId) { }

    public AdRequest BuildRequest(bool tagForChildDirectedTreatment) => new(tagForChildDirectedTreatment);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new NoBanner();

    public IInterstitialAd CreateInterstitial(string adUnitId) => new NoInterstitial();

    // The events exist because the interfaces have them; nothing here ever raises one, so none
    // keeps its handlers: this stand-in is shared by every run in the process, and a kept handler
    // would keep that run's whole level alive (the playtest bot plays thousands of them).
    /// <summary>The events every kind of ad has, none of them ever raised or kept.</summary>
    private abstract class SilentAd
    {
        public event Action? OnAdLoaded { add { } remove { } }
        public event Action<string>? OnAdFailedToLoad { add { } remove { } }
        public event Action? OnAdOpening { add { } remove { } }
        public event Action? OnAdClosed { add { } remove { } }
        public event Action? OnAdLeavingApplication { add { } remove { } }
    }

    private sealed class NoBanner : SilentAd, IBannerView
    {
        public void LoadAd(AdRequest request) { }
        public void Show() { }
        public void Hide() { }
        public void Destroy() { }
    }

    private sealed class NoInterstitial : SilentAd, IInterstitialAd
    {
        public void LoadAd(AdRequest request) { }
        public bool IsLoaded() => false;
        public void Show() { }
        public void Destroy() { }
    }

    private sealed class NoVideo : SilentAd, IRewardBasedVideoAd
    {
        public event Action? OnAdStarted { add { } remove { } }
        public event Action<double, string>? OnAdRewarded { add { } remove { } }

        public void LoadAd(AdRequest request, string adUnitId) { }
        public bool IsLoaded() => false;
        public void Show() { }
    }
}

/// <summary>A run without the second video network: no placement is ever ready and a show fails.</summary>
public sealed class UnavailableVideoAds : IVideoAdNetwork
{
    public static readonly UnavailableVideoAds Instance = new();

    private UnavailableVideoAds() { }

    public bool IsInitialized => false;

    public void Initialize(string gameId, bool testMode) { }

    public bool IsReady(string placementId) => false;

    public void Show(string placementId, Action<VideoShowResult> finished) => finished(VideoShowResult.Failed);
}
