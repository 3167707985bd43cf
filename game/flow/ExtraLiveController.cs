using System.Globalization;
using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Data;
using Kesto.Game.UI;

namespace Kesto.Game.Flow;

/// <summary>
/// The revive offer on the HUD's revive panel: a video for one more life, at most twice a level.
/// The offer counts ten seconds down on real time (the game itself is frozen) and, untouched,
/// closes into the game-over panel. Pressing the video button stops the countdown for good.
/// </summary>
public sealed class ExtraLiveController : Behaviour
{
    public const float CountDownSeconds = 10f;
    public const string NoticeTitle = "Notice";
    public const string NoVideoMessage = "Sorry, no video is available now.";
    public const string SkippedMessage = "Watch video to Continue";
    public const string OkText = "OK";

    public UIText? timeText;
    public UIText? textNumberRevive;

    /// <summary>Real seconds left of the offer.</summary>
    public float countDownTime;

    /// <summary>The whole seconds shown last.</summary>
    public int time;

    /// <summary>The countdown is frozen (a video was asked for).</summary>
    public bool IsPause;

    protected override void OnEnable()
    {
        time = 0;
        countDownTime = CountDownSeconds;
        IsPause = false;
        if (textNumberRevive is not null)
            textNumberRevive.Text = (GameManager.numberRevive + 1).ToString(CultureInfo.InvariantCulture) + "/" +
                                    LevelManager.MaxRevives.ToString(CultureInfo.InvariantCulture);
        GoogleAds.InstanceIn(Loop).ShowBanner();
    }

    protected override void OnFrame()
    {
        if (IsPause || countDownTime < 0f) return;
        countDownTime -= Time.UnscaledDeltaTime;
        int shown = (int)MathF.Round(countDownTime);
        if (shown == time) return;
        time = shown;
        timeText?.SetNumber(Math.Max(0, shown));
        if (time <= 0) ClosePanel();
    }

    public void OnClickExtraVideo()
    {
        IsPause = true;
        WatchVideo();
    }

    public void WatchVideo()
    {
        var ads = AdController.InstanceIn(Loop);
        // Without a video the countdown is already stopped; say why instead of leaving the player guessing.
        if (ads.CheckVideoRewardReady()) ads.ShowVideoReward(HandleShowResult);
        else HandleShowResult(ShowResult.Failed);
    }

    public void HandleShowResult(ShowResult result)
    {
        if (IsDestroyed) return;
        switch (result)
        {
            case ShowResult.Finished:
                GameManager._UIManager?.Retrieve();
                GameObject.SetActive(false);
                GoogleAds.InstanceIn(Loop).ShowBannerIngame();
                break;
            case ShowResult.Skipped:
                Notice(SkippedMessage);
                break;
            default:
                Notice(NoVideoMessage);
                break;
        }
    }

    /// <summary>Gives up the offer: the game-over panel follows at once.</summary>
    public void ClosePanel()
    {
        GameObject.SetActive(false);
        GameManager._UIManager?.ShowGameOver();
    }

    private static void Notice(string message)
    {
        Log.Error(NoVideoMessage);
        ConfirmPopup.Init().ShowPopup(NoticeTitle, message, null, null, OkText, null, null, false, false);
    }
}
