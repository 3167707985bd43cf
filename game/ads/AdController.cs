using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Scenes;

namespace Kesto.Game.Ads;

/// <summary>
/// When ads are shown: starts the networks, prefers the main network and falls back to the
/// second, keeps the master switch and the least gap between interstitials, and brings the
/// bottom banner back after an interstitial outside a level.
/// </summary>
public sealed class AdController : PersistentSingleton<AdController>
{
    /// <summary>What runs when the interstitial shown last is closed.</summary>
    public Action? callbackInterstitialCompleted;

    private GoogleAds Main => GoogleAds.InstanceIn(Loop);

    private QuellAds Second => QuellAds.InstanceIn(Loop);

    /// <summary>Starts the main network and asks it for an interstitial and a rewarded video; the second network starts by itself.</summary>
    public void LoadAd()
    {
        var sdk = LoopServices.For(Loop).Platform.MainAds;
        sdk.InitializeMediation();
        sdk.Initialize(GameConfig.ADMOB_APP_ID);
        _ = Second;
        Main.RequestInterstitialAds();
        Main.RequestRewardBasedVideo();
    }

    public bool CheckInterstitial() => Main.IsLoadInterstitialLoad() || Second.CheckVideoReady();

    /// <summary>Whether either video network has a rewarded video loaded.</summary>
    public bool CheckVideoRewardReady() => Main.isVideoRewardReady() || Second.CheckVideoRewardReady();

    /// <summary>
    /// Shows an interstitial when the switch and the gap allow one and a network has one; <paramref name="callback"/>
    /// runs when it closes, or at once when nothing is shown.
    /// </summary>
    public void ShowInterstitial(Action? callback)
    {
        float now = (float)Loop.Time.UnscaledTime;
        if (KestoDataManager.ShowAd == 0 || now - KestoContext.timeStartAds < KestoDataManager.DelayFullBanner)
        {
            callback?.Invoke();
            return;
        }
        callbackInterstitialCompleted = callback;
        HideBanner();
        if (Main.IsLoadInterstitialLoad())
        {
            KestoContext.timeStartAds = now;
            Main.ShowInterstitialAds(CallBackInterstitialClose);
        }
        else if (Second.CheckVideoReady())
        {
            KestoContext.timeStartAds = now;
            Second.ShowVideoAds(CallBackInterstitialClose);
        }
        else
        {
            callback?.Invoke();
        }
    }

    public void CallBackInterstitialClose()
    {
        if (Loop.ActiveScene.Name != GameScene.Name) Main.ShowBanner();
        callbackInterstitialCompleted?.Invoke();
    }

    /// <summary>Shows a rewarded video of whichever network has one; with none, nothing happens and <paramref name="callback"/> does not run.</summary>
    public void ShowVideoReward(Action<ShowResult>? callback)
    {
        HideBanner();
        if (Main.isVideoRewardReady()) Main.ShowRewardBasedVideo(callback);
        else if (Second.CheckVideoRewardReady()) Second.ShowVideoRewardAd(callback);
    }

    /// <summary>Hides both banners.</summary>
    public void HideBanner() => Main.HideBanner();
}
