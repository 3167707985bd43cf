using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;

namespace Kesto.Game.Ads;

/// <summary>
/// The main ad network's wrapper: a bottom banner, a top banner during play, an interstitial and
/// a rewarded video, each with its reload rule. The network's events arrive on the main thread;
/// the handlers only log, set flags, report clicks and start routines.
/// </summary>
public sealed class GoogleAds : PersistentSingleton<GoogleAds>
{
    /// <summary>Real seconds before a failed top banner or interstitial is asked for again.</summary>
    public const float RetryDelay = 15f;

    /// <summary>Failed top-banner loads that are retried in a row; after that it waits for a screen to ask again.</summary>
    public const int MaxBannerRetries = 5;

    /// <summary>After this many failed video loads the wait before the next one grows by <see cref="VideoRetryStep"/>.</summary>
    public const int VideoFailuresBeforeSlowRetry = 10;

    public const float VideoRetryStep = 5f;

    public IBannerView? bannerView;
    public IBannerView? bannerViewIngame;
    public IInterstitialAd? interstitial;
    public IRewardBasedVideoAd? rewardBasedVideo;
    public AdPosition currentAdPos = AdPosition.Bottom;

    /// <summary>Failed rewarded-video loads so far in this run.</summary>
    public int numberRequestVideo;

    /// <summary>Real seconds before a rewarded video is loaded again.</summary>
    public float timeRequest = 5f;

    /// <summary>A banner has been shown or opened since the last hide.</summary>
    public bool IsShowBanner;

    public Action? callbackInterstitialClosed;
    public bool isRequestVideo;
    public Action<ShowResult>? callBackRewardVideo;
    public bool isReceiveReward;

    /// <summary>How often a screen asked for the top banner (shown or not).</summary>
    public int BannerIngameRequests { get; private set; }

    private IMainAdsSdk Sdk => LoopServices.For(Loop).Platform.MainAds;

    private string SceneName => Loop.ActiveScene.Name;

    public AdRequest CreateAdRequest() => Sdk.BuildRequest(KestoDataManager.AdChildren != 0);

    /// <summary>The bottom banner of menus and result screens.</summary>
    public void ShowBanner() => ShowStrip(AdPosition.Bottom);

    /// <summary>The top banner during play.</summary>
    public void ShowBannerIngame()
    {
        BannerIngameRequests++;
        ShowStrip(AdPosition.Top);
    }

    /// <summary>
    /// Hides the other banner and shows this one, when the switches allow it. The first call
    /// makes the banner, which shows itself once it has loaded.
    /// </summary>
    private void ShowStrip(AdPosition position)
    {
        bool top = position == AdPosition.Top;
        (top ? bannerView : bannerViewIngame)?.Hide();
        if (KestoDataManager.ShowAd == 0 || (top ? KestoDataManager.ShowBannerIngame : KestoDataManager.ShowBanner) == 0) return;
        ref var banner = ref top ? ref bannerViewIngame : ref bannerView;
        if (banner is not null)
        {
            banner.Show();
            IsShowBanner = true;
            return;
        }
        currentAdPos = position;
        var created = Sdk.CreateBanner(top ? KestoDataManager.AdmobBannerIngame : KestoDataManager.AdmobBanner,
            top ? AdSize.Banner : AdSize.SmartBanner, position);
        Action loaded = top ? HandleAdLoadedIngame : HandleAdLoaded;
        Action<string> failed = top ? HandleFailedToReceiveAdIngame : HandleFailedToReceiveAd;
        string clickEvent = top ? "ClickBannerAdIngame_" : "ClickBannerAd_";
        created.OnAdLoaded += loaded;
        created.OnAdFailedToLoad += failed;
        created.OnAdOpening += HandleAdOpened;
        created.OnAdClosed += HandleAdClosed;
        created.OnAdLeavingApplication += () => HandleAdLeftApplication(clickEvent);
        banner = created;
        created.LoadAd(CreateAdRequest());
    }

    public void HideBanner()
    {
        IsShowBanner = false;
        bannerView?.Hide();
        bannerViewIngame?.Hide();
    }

    public void RequestInterstitialAds()
    {
        if (KestoDataManager.ShowAd == 0) return;
        var ad = Sdk.CreateInterstitial(KestoDataManager.AdmobFullBanner);
        ad.OnAdLoaded += () => Log.Info("HandleInterstitialLoaded event received");
        ad.OnAdFailedToLoad += HandleInterstitialFailedToLoad;
        ad.OnAdOpening += () => Log.Info("HandleInterstitialOpened event received");
        ad.OnAdClosed += HandleInterstitialClosed;
        ad.OnAdLeavingApplication += () =>
        {
            Log.Info("HandleInterstitialLeftApplication event received");
            GameAnalytics.Logger.LogEvent("ClickFullBannerAd_" + SceneName);
        };
        interstitial = ad;
        ad.LoadAd(CreateAdRequest());
    }

    public bool IsLoadInterstitialLoad() => interstitial is not null && interstitial.IsLoaded();

    public void ShowInterstitialAds(Action? callback)
    {
        callbackInterstitialClosed = callback;
        if (!IsLoadInterstitialLoad()) return;
        HideBanner();
        interstitial!.Show();
        GameAnalytics.Logger.LogEvent("ShowFullBanner_" + SceneName);
    }

    public void RequestRewardBasedVideo()
    {
        if (KestoDataManager.ShowAd == 0) return;
        isReceiveReward = false;
        if (!isRequestVideo)
        {
            var video = Sdk.RewardBasedVideo;
            video.OnAdLoaded += () => Log.Info("HandleRewardBasedVideoLoaded event received");
            video.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
            video.OnAdOpening += () => Log.Info("HandleRewardBasedVideoOpened event received");
            video.OnAdStarted += () => Log.Info("HandleRewardBasedVideoStarted event received");
            video.OnAdRewarded += HandleRewardBasedVideoRewarded;
            video.OnAdClosed += HandleRewardBasedVideoClosed;
            video.OnAdLeavingApplication += () => Log.Info("HandleRewardBasedVideoLeftApplication event received");
            rewardBasedVideo = video;
            isRequestVideo = true;
        }
        rewardBasedVideo!.LoadAd(CreateAdRequest(), KestoDataManager.AdmobVideo);
    }

    public bool isVideoRewardReady() => rewardBasedVideo is not null && rewardBasedVideo.IsLoaded();

    public void ShowRewardBasedVideo(Action<ShowResult>? callback)
    {
        if (isVideoRewardReady())
        {
            HideBanner();
            callBackRewardVideo = callback;
            rewardBasedVideo!.Show();
            return;
        }
        Log.Info("Reward based video ad is not ready yet");
        callback?.Invoke(ShowResult.Failed);
    }

    private static void HandleAdLoaded() => Log.Info("HandleAdLoaded event received");

    private void HandleAdLoadedIngame()
    {
        HandleAdLoaded();
        KestoContext.numberRequestAd = 0;
    }

    private static void HandleFailedToReceiveAd(string message) =>
        Log.Info("HandleFailedToReceiveAd event received with message: " + message);

    private void HandleFailedToReceiveAdIngame(string message)
    {
        HandleFailedToReceiveAd(message);
        if (KestoContext.numberRequestAd <= MaxBannerRetries - 1 && currentAdPos == AdPosition.Top)
            StartSequence(RetryBannerIngame());
    }

    private void HandleAdOpened()
    {
        Log.Info("HandleAdOpened event received");
        IsShowBanner = true;
    }

    private static void HandleAdClosed() => Log.Info("HandleAdClosed event received");

    private void HandleAdLeftApplication(string eventPrefix)
    {
        Log.Info("HandleAdLeftApplication event received");
        GameAnalytics.Logger.LogEvent(eventPrefix + SceneName);
    }

    private void HandleInterstitialFailedToLoad(string message)
    {
        Log.Info("HandleInterstitialFailedToLoad event received with message: " + message);
        StartSequence(ReloadInterstitial());
    }

    private void HandleInterstitialClosed()
    {
        Log.Info("HandleInterstitialClosed event received");
        interstitial?.Destroy();
        interstitial = null;
        RequestInterstitialAds();
        callbackInterstitialClosed?.Invoke();
    }

    private void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
        StartSequence(ReloadVideo(count: true));
    }

    private void HandleRewardBasedVideoRewarded(double amount, string type)
    {
        Log.Info("HandleRewardBasedVideoRewarded event received for " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + type);
        isReceiveReward = true;
    }

    private void HandleRewardBasedVideoClosed()
    {
        Log.Info("HandleRewardBasedVideoClosed event received");
        StartSequence(CloseVideo());
    }

    private IEnumerable<Wait> RetryBannerIngame()
    {
        KestoContext.numberRequestAd += 1;
        bannerViewIngame?.Destroy();
        bannerViewIngame = null;
        yield return Wait.RealSeconds(RetryDelay);
        ShowBannerIngame();
    }

    private IEnumerable<Wait> ReloadInterstitial()
    {
        interstitial?.Destroy();
        interstitial = null;
        yield return Wait.RealSeconds(RetryDelay);
        RequestInterstitialAds();
    }

    /// <summary>The outcome is known once the frame that closed the video has ended.</summary>
    private IEnumerable<Wait> CloseVideo()
    {
        yield return Wait.EndOfFrame;
        var outcome = isReceiveReward ? ShowResult.Finished : ShowResult.Skipped;
        isReceiveReward = false;
        callBackRewardVideo?.Invoke(outcome);
        foreach (var wait in ReloadVideo(count: false)) yield return wait;
    }

    private IEnumerable<Wait> ReloadVideo(bool count)
    {
        yield return Wait.RealSeconds(timeRequest);
        if (count)
        {
            numberRequestVideo += 1;
            if (numberRequestVideo == VideoFailuresBeforeSlowRetry) timeRequest += VideoRetryStep;
        }
        RequestRewardBasedVideo();
    }
}
