using Kesto.Engine;

namespace Kesto.Game.Ads.House;

/// <summary>
/// The main ad network on the desktop: banners, interstitials and a rewarded video from the
/// publisher's own house creatives, drawn by the game. How often loads fill, how long they take
/// and how often a show fails come from the settings.
/// </summary>
public sealed class HouseMainAds : IMainAdsSdk
{
    private readonly HouseRewardedVideo _video;

    public HouseMainAds(HouseAdNetwork network, float closeButtonDelay, float videoSeconds)
    {
        Network = network;
        CloseButtonDelay = closeButtonDelay;
        VideoSeconds = videoSeconds;
        _video = new HouseRewardedVideo(this);
    }

    public HouseAdNetwork Network { get; }

    public float CloseButtonDelay { get; set; }

    public float VideoSeconds { get; set; }

    public string? AppId { get; private set; }

    public bool MediationStarted { get; private set; }

    /// <summary>Banners made so far, newest last (destroyed ones included).</summary>
    public List<HouseBannerView> Banners { get; } = new();

    /// <summary>Interstitials made so far, newest last.</summary>
    public List<HouseInterstitialAd> Interstitials { get; } = new();

    public IRewardBasedVideoAd RewardBasedVideo => _video;

    public HouseRewardedVideo Video => _video;

    public void InitializeMediation() => MediationStarted = true;

    public void Initialize(string appId)
    {
        AppId = appId;
        Log.Info($"House ads: main network started for app {appId}.");
    }

    public AdRequest BuildRequest(bool tagForChildDirectedTreatment) => new(tagForChildDirectedTreatment);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new HouseBannerView(Network, adUnitId, size, position);
        Banners.Add(banner);
        return banner;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var ad = new HouseInterstitialAd(this, adUnitId);
        Interstitials.Add(ad);
        return ad;
    }
}
