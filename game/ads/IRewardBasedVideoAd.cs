namespace Kesto.Game.Ads;

/// <summary>The main network's rewarded video: loads one video at a time and reports a reward when it is watched.</summary>
public interface IRewardBasedVideoAd
{
    event Action? OnAdLoaded;

    event Action<string>? OnAdFailedToLoad;

    event Action? OnAdOpening;

    event Action? OnAdStarted;

    /// <summary>The video was watched far enough to earn its reward (amount, type).</summary>
    event Action<double, string>? OnAdRewarded;

    event Action? OnAdClosed;

    event Action? OnAdLeavingApplication;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    void Show();
}
