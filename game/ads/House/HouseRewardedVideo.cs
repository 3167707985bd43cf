namespace Kesto.Game.Ads.House;

/// <summary>
/// The main network's one rewarded video: loads a house video, plays it full screen with its
/// progress, reports the reward when it reaches its end, and closes. Closed early, no reward.
/// </summary>
public sealed class HouseRewardedVideo : IRewardBasedVideoAd
{
    public const double RewardAmount = 1;
    public const string RewardType = "Reward";

    private readonly HouseMainAds _ads;
    private readonly AdLoader _loader;

    internal HouseRewardedVideo(HouseMainAds ads)
    {
        _ads = ads;
        _loader = new AdLoader(ads.Network);
    }

    public event Action? OnAdLoaded;
    public event Action<string>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdStarted;
    public event Action<double, string>? OnAdRewarded;
    public event Action? OnAdClosed;
    public event Action? OnAdLeavingApplication;

    public AdRequest? LastRequest { get; private set; }

    public string? LastAdUnitId { get; private set; }

    /// <summary>Loads asked for so far.</summary>
    public int LoadRequests { get; private set; }

    public HouseCreative? Creative { get; private set; }

    /// <summary>The screen while a video plays.</summary>
    public FullScreenAd? Screen { get; private set; }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        LastRequest = request;
        LastAdUnitId = adUnitId;
        LoadRequests++;
        if (Creative is not null)
        {
            _ads.Network.Later(() => OnAdLoaded?.Invoke());
            return;
        }
        _loader.Start(creative =>
        {
            Creative = creative;
            OnAdLoaded?.Invoke();
        }, message => OnAdFailedToLoad?.Invoke(message));
    }

    public bool IsLoaded() => Creative is not null && Screen is null;

    public void Show()
    {
        if (!IsLoaded()) return;
        var creative = Creative!;
        Creative = null;
        OnAdOpening?.Invoke();
        if (_ads.Network.ShowFails())
        {
            // It could not play: it closes at once without a reward.
            _ads.Network.Later(() => OnAdClosed?.Invoke());
            return;
        }
        Screen = _ads.Network.Screens.ShowFullScreen(FullScreenAdKind.RewardedVideo, creative, _ads.VideoSeconds, _ads.CloseButtonDelay,
            onClick: () =>
            {
                if (_ads.Network.OpenLink(creative)) OnAdLeavingApplication?.Invoke();
            },
            onEnded: () => OnAdRewarded?.Invoke(RewardAmount, RewardType),
            onClosed: _ =>
            {
                Screen = null;
                OnAdClosed?.Invoke();
            });
        OnAdStarted?.Invoke();
    }
}
