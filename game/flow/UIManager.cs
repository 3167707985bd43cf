using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Common;

namespace Kesto.Game.Flow;

/// <summary>What the level's result screen is showing.</summary>
public enum ResultScreen
{
    None,
    GameOver,
    LevelClear,
}

/// <summary>
/// The level's heads-up display and result screens, kept plain for now: a lives counter, and a
/// game-over or level-clear message that freezes the level until a button is pressed, which
/// plays the level again. There is no revive panel yet, so a revive offer ends the level too.
/// </summary>
public sealed class UIManager : Behaviour
{
    public const string GameOverText = "GAME OVER";
    public const string LevelClearText = "LEVEL CLEAR";
    public const string PressKeyText = "Press Jump to play again";

    /// <summary>Scaled seconds between the call to end the game and the game-over screen.</summary>
    public const float GameOverDelay = 0.6f;

    /// <summary>Scaled seconds between the player going in through the castle door and the level-clear screen: a beat, not an empty second.</summary>
    public const float LevelClearDelay = 0.3f;

    /// <summary>The scene loaded to play the level again.</summary>
    public string replayScene = "Game";

    /// <summary>Shows the lives left; may be absent.</summary>
    public UIText? heartText;

    /// <summary>The message panel, hidden during play; may be absent.</summary>
    public GameObject? messagePanel;

    public UIText? messageText;

    /// <summary>Lives shown last.</summary>
    public int ShownHearts { get; private set; }

    public ResultScreen Showing { get; private set; }

    protected override void OnCreate()
    {
        GameManager._UIManager = this;
        messagePanel?.SetActive(false);
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(GameManager._UIManager, this)) GameManager._UIManager = null;
    }

    protected override void OnFrame()
    {
        if (Showing == ResultScreen.None) return;
        if (!Input.GetButtonDown(GameButtons.Jump) && !Input.GetButtonDown(GameButtons.Fire)) return;
        // Playing again is a break between levels: the interstitial comes up over the new start.
        AdController.InstanceIn(Loop).ShowInterstitial(null);
        Loop.LoadScene(replayScene);
    }

    public void SetHeart(int _heart)
    {
        ShownHearts = _heart;
        if (heartText is not null) heartText.Text = "Lives " + Math.Max(0, _heart);
    }

    public void GameOver() => StartSequence(GameOverRoutine());

    /// <summary>The revive offer. Without a revive panel in this build it ends the game like a game over.</summary>
    public void ShowRetrieve() => ShowGameOver();

    public void ShowGameOver() => Show(ResultScreen.GameOver, GameOverText);

    /// <summary>The level is won; play goes on for a second (the flag finishes its slide) before the screen freezes it.</summary>
    public void LevelClear() => StartSequence(LevelClearRoutine());

    private IEnumerable<Wait> GameOverRoutine()
    {
        yield return Wait.Seconds(GameOverDelay);
        ShowGameOver();
    }

    private IEnumerable<Wait> LevelClearRoutine()
    {
        yield return Wait.Seconds(LevelClearDelay);
        Show(ResultScreen.LevelClear, LevelClearText);
    }

    private void Show(ResultScreen screen, string title)
    {
        Time.TimeScale = 0f;
        Showing = screen;
        Log.Info(ResultLine.Of(title, Time.FrameCount, LevelRegistry.Of(Loop)));
        if (messageText is not null) messageText.Text = title + "\n" + PressKeyText;
        messagePanel?.SetActive(true);
        GoogleAds.InstanceIn(Loop).ShowBanner();
    }
}
