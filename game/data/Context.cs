using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Common;
using Kesto.Game.Promo;
using Kesto.Game.UI;

namespace Kesto.Game.Data;

/// <summary>
/// The start-up routine of a run (remote configuration, the social service, reminders, ads) and
/// the one way screens ask for a rewarded video: the reward runs only for a video watched to the end.
/// </summary>
public static class Context
{
    public const string NoticeTitle = "Notice";
    public const string NoInternetMessage = "No internet connection. Connect and try again!";
    public const string VideoNotAvailableMessage = "Video not available now. Try again!";
    public const string SkippedTitle = "NOtice";
    public const string SkippedMessage = "you have to watch until ending video";
    public const string FailedTitle = "Error";
    public const string FailedMessage = "Watching ad failed. Try again!";
    public const string OkText = "OK";

    /// <summary>The start-up routine has run; later calls to <see cref="Init"/> do nothing.</summary>
    public static bool IsInit
    {
        get => LoopServices.Current.ContextIsInit;
        set => LoopServices.Current.ContextIsInit = value;
    }

    /// <summary>The reward of the video started last through <see cref="PlayVideoAd"/>, until its outcome arrives.</summary>
    public static Action? callBackVideo
    {
        get => LoopServices.Current.ContextVideoReward;
        set => LoopServices.Current.ContextVideoReward = value;
    }

    /// <summary>Runs once per run, whichever screen calls it first.</summary>
    public static void Init()
    {
        if (IsInit) return;
        IsInit = true;
        var platform = LoopServices.Current.Platform;
        RemoteConfigController.FetchData();
        if (platform.Social.IsInitialized) platform.Social.ActivateApp();
        else platform.Social.Init();
        NotificationController.CancelAll();
        foreach (int hours in ReminderHours(KestoDataManager.TimeNoti))
            NotificationController.SendMessage(Random.Shared.Next(NotificationController.MessageCount), hours);
        AdController.Instance.LoadAd();
    }

    /// <summary>
    /// When reminders come, in hours from now, for a gap of <paramref name="timeNoti"/> hours: one a
    /// day for 24, else every gap up to a day; none for a gap of 0 or less.
    /// </summary>
    public static IReadOnlyList<int> ReminderHours(int timeNoti)
    {
        if (timeNoti <= 0) return [];
        if (timeNoti == 24) return [24];
        var hours = new List<int>();
        for (int k = 1; k <= 24 / timeNoti; k++) hours.Add(timeNoti * k);
        return hours;
    }

    /// <summary>True when either network has a rewarded video ready.</summary>
    public static bool CanShowVideo() => AdController.HasInstance && AdController.Instance.CheckVideoRewardReady();

    /// <summary>Shows a rewarded video and runs <paramref name="callback"/> only if it is watched to the end.</summary>
    public static void PlayVideoAd(Action? callback)
    {
        if (!LoopServices.Current.Platform.Reachability.IsReachable)
        {
            ShowNotice(NoticeTitle, NoInternetMessage, OkText);
            return;
        }
        var ads = AdController.Instance;
        if (ads.CheckVideoRewardReady())
        {
            callBackVideo = callback;
            ads.ShowVideoReward(HandleVideoReward);
            return;
        }
        ShowNotice(NoticeTitle, VideoNotAvailableMessage, null);
    }

    /// <summary>The outcome of a video started by <see cref="PlayVideoAd"/>.</summary>
    public static void HandleVideoReward(ShowResult result)
    {
        // The reward belongs to this one video: taken before it runs, so a second report never pays again.
        var reward = callBackVideo;
        callBackVideo = null;
        switch (result)
        {
            case ShowResult.Finished:
                Log.Info("End of video");
                reward?.Invoke();
                break;
            case ShowResult.Skipped:
                ShowNotice(SkippedTitle, SkippedMessage, OkText);
                break;
            default:
                ShowNotice(FailedTitle, FailedMessage, OkText);
                break;
        }
    }

    private static void ShowNotice(string title, string message, string? yes) =>
        ConfirmPopup.Init().ShowPopup(title, message, null, null, yes, "", null, false, false);
}
