using System.Globalization;
using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Scenes;
using Kesto.Game.UI;

namespace Kesto.Game.Flow;

/// <summary>What the level's HUD is showing over the play.</summary>
public enum ResultScreen
{
    None,
    Pause,
    Revive,
    GameOver,
    LevelClear,
}

/// <summary>Why a level ended without a clear.</summary>
public enum GameOverCause
{
    NoLifeLeft,
    OutOfTime,
}

/// <summary>
/// The level's heads-up display and the owner of every screen that interrupts play: the level
/// timer, the coin counter, the hearts, the pause panel, the revive offer, the game-over panel
/// and the level-clear panel with its stars, the progress it records and its coin reward.
/// Every way out of the level goes through the scene loader, most of them past an interstitial.
/// </summary>
public sealed class UIManager : Behaviour, IUIBackHandler
{
    public const string GameOverText = "GAME OVER";
    public const string LevelClearText = "LEVEL CLEAR";
    public const string HomeScene = "Home";
    public const string LoseEvent = "lose";
    public const string WinEvent = "win";
    public const string LevelParameter = "level";
    public const string RewardTitle = "Congratulations";
    public const string RewardYes = "Great";

    /// <summary>The time limit of a level whose map sets none, in seconds.</summary>
    public const float DefaultTimeMax = 300f;

    /// <summary>Scaled seconds between the call to end the game and the game-over screen.</summary>
    public const float GameOverDelay = 0.6f;

    /// <summary>Scaled seconds between the player going in through the castle door and the level-clear screen: a beat, not an empty second.</summary>
    public const float LevelClearDelay = 0.3f;

    /// <summary>The coin reward a clear offers: a whole number from the first up to, not including, the second.</summary>
    public const int RewardMin = 50, RewardEnd = 150;

    /// <summary>The scene loaded to play a level.</summary>
    public string replayScene = GameScene.Name;

    public GameObject? maskPanel;
    public GameObject? pausePanel;
    public GameObject? retrievePanel;
    public GameObject? gameOverPanel;
    public GameObject? levelClearPanel;
    public UIText? timerText;

    /// <summary>The timer's plate in the top strip; hidden while the "no time limit" assist is on.</summary>
    public GameObject? timerPanel;

    /// <summary>The level-clear panel's line naming the assists that were on.</summary>
    public UIText? assistsText;
    public UIText? coinValueText;

    /// <summary>The level's time limit in seconds; the level builder may set the map's own.</summary>
    public float timeMax = DefaultTimeMax;

    /// <summary>
    /// The stars a clear earns now: the time left on the level's timer, rated; a clear without the
    /// clock earns one star, so the stars stay a fair record.
    /// </summary>
    public int StarsForClearNow => _noLimitUsed ? 1 : StarRating.Stars(MathF.Max(0f, currentTimer), timeMax);

    /// <summary>Seconds left on the level's timer.</summary>
    public float currentTimer;

    /// <summary>The heart icons, first to third.</summary>
    public GameObject?[] heart = new GameObject?[3];

    /// <summary>The result pictures for one, two and three stars.</summary>
    public Sprite?[] starSpr = new Sprite?[3];

    public UIImage? starImg;
    public UIText? coinResultValue;

    /// <summary>The on-screen controls, hidden while a panel shows.</summary>
    public GameObject? controller;

    /// <summary>The shop once made; made from <see cref="shopPrefab"/> on first use.</summary>
    public GameObject? panelShop;
    public ObjectTemplate? shopPrefab;

    /// <summary>The start-of-level boost offer the intro opens, hidden until then.</summary>
    public GameObject? panelBoost;

    public UIButton? buttonCoinReward;
    public CoinCounterPulse? panelCoin;

    /// <summary>The reward offered by the last level clear.</summary>
    public int coinReward;

    /// <summary>The options screen, opened from the pause panel in place of it.</summary>
    public OptionsController? options;
    public UIButton? pauseOptions;

    /// <summary>Where panels put the focus when they open, so keys and pads can act at once.</summary>
    public UIButton? pauseFirst, gameOverFirst, levelClearFirst, retrieveFirst;

    private readonly ItemChangeHandler _onItemChange;
    private int _playedLevel;
    // The level has ended (a game over or a clear is on its way or showing): no other ending starts.
    private bool _ended;
    // The level is lost: the timer stops.
    private bool _lost;
    private bool _rewardPaid;
    private bool _holdsInput;
    private bool _subscribed;
    private GameOverCause _cause = GameOverCause.NoLifeLeft;
    // The assists used at any moment of this level: turning one off before the gate does not hide it.
    private bool _noLimitUsed;
    private int _slowestSpeed = 100;

    public UIManager() => _onItemChange = OnItemChange;

    /// <summary>Lives shown last.</summary>
    public int ShownHearts { get; private set; }

    public ResultScreen Showing { get; private set; }

    /// <summary>Stars of the last clear; 0 before one.</summary>
    public int StarsEarned { get; private set; }

    protected override void OnCreate()
    {
        GameManager._UIManager = this;
        maskPanel?.SetActive(false);
        pausePanel?.SetActive(false);
        retrievePanel?.SetActive(false);
        gameOverPanel?.SetActive(false);
        levelClearPanel?.SetActive(false);
        Loop.FocusChanged += OnFocusChanged;
    }

    protected override void OnFirstFrame()
    {
        currentTimer = timeMax;
        _playedLevel = LevelProgress.CurrentLevel(PlayerStore.Current);
        ShowTimer();
        ShowCoins();
        GameDelegate.onItemChange += _onItemChange;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(GameManager._UIManager, this)) GameManager._UIManager = null;
        if (_subscribed) GameDelegate.onItemChange -= _onItemChange;
        _subscribed = false;
        Loop.FocusChanged -= OnFocusChanged;
        ReleaseInput();
    }

    protected override void OnFrame()
    {
        NoteAssists();
        // The timer runs on through the second before the level-clear panel, whose stars read it then.
        // Without a time limit it stands still and never ends the level.
        if (!_lost && !LevelRegistry.Of(Loop).Settings.NoTimeLimit)
        {
            if (MathF.Ceiling(currentTimer) > 0f)
            {
                currentTimer -= Time.DeltaTime;
                ShowTimer();
            }
            if (MathF.Ceiling(currentTimer) <= 0f && !GameManager.isGameOver && !_ended)
            {
                AudioManager.Existing?.PlayOutOfTime();
                GameManager.isGameOver = true;
                EndInGameOver(GameOverCause.OutOfTime);
            }
        }
        ShowCoins();
        if (Input.GetButtonDown(GameButtons.Pause)) TogglePause();
    }

    private void OnItemChange(ITEM item, int value)
    {
        if (item == ITEM.COIN) panelCoin?.SetTrigger(CoinCounterPulse.CollectTrigger);
    }

    public void SetHeart(int _heart)
    {
        ShownHearts = _heart;
        for (int i = 0; i < heart.Length; i++)
            heart[i]?.SetActive(_heart is >= 1 and <= 3 && i < _heart);
    }

    /// <summary>The player has no life left: the game-over panel follows shortly.</summary>
    public void GameOver() => EndInGameOver(GameOverCause.NoLifeLeft);

    /// <summary>Offers a revive for a video. After the level ended (the timer ran out) there is nothing to revive into.</summary>
    public void ShowRetrieve()
    {
        if (_ended) return;
        Time.TimeScale = 0f;
        ShowPanel(ResultScreen.Revive, retrievePanel, retrieveFirst);
    }

    public void ShowGameOver()
    {
        // Once shown, a game over or a clear stays: nothing may put the other over it.
        if (Showing is ResultScreen.GameOver or ResultScreen.LevelClear) return;
        _ended = _lost = true;
        Time.TimeScale = 0f;
        retrievePanel?.SetActive(false);
        pausePanel?.SetActive(false);
        options?.Close();
        ShowPanel(ResultScreen.GameOver, gameOverPanel, gameOverFirst);
        controller?.SetActive(false);
        GoogleAds.InstanceIn(Loop).ShowBanner();
        Log.Info(ResultLine.Of(GameOverText, Time.FrameCount, LevelRegistry.Of(Loop), _cause == GameOverCause.OutOfTime ? "out of time" : "no life left"));
    }

    /// <summary>A revive video was watched to the end: one more heart and back to the checkpoint.</summary>
    public void Retrieve()
    {
        if (AudioManager.Existing?.mainMusic is { } music) music.Mute = false;
        GameManager._heart += 1;
        GameManager.numberRevive += 1;
        SetHeart(GameManager._heart);
        PlaySpeed.Resume(Loop);
        HidePanels();
        LevelManager.Instance?.SpawnPlayer();
        GameManager._isRevive = true;
    }

    /// <summary>The level is won; play goes on for a second (the flag finishes its slide) before the panel freezes it.</summary>
    public void LevelClear()
    {
        if (_ended) return;
        _ended = true;
        if (LevelProgress.OnHighestLevel(PlayerStore.Current))
            GameAnalytics.Logger.LogEvent(WinEvent, LevelParameter, LevelProgress.CurrentLevel(PlayerStore.Current));
        StartSequence(LevelClearRoutine());
    }

    public void Pause()
    {
        if (Showing != ResultScreen.None) return;
        Time.TimeScale = 0f;
        ShowPanel(ResultScreen.Pause, pausePanel, pauseFirst);
    }

    public void Resume()
    {
        if (Showing != ResultScreen.Pause) return;
        PlaySpeed.Resume(Loop);
        HidePanels();
    }

    /// <summary>The options over the paused level; closing them brings the pause panel back.</summary>
    public void ShowOptions()
    {
        if (Showing != ResultScreen.Pause || options is null) return;
        pausePanel?.SetActive(false);
        options.Open(() =>
        {
            if (Showing != ResultScreen.Pause) return;
            pausePanel?.SetActive(true);
            if (pauseOptions is not null) Scene.UI.SetFocus(pauseOptions);
        });
    }

    public void Replay() => Leave(resetTime: true, interstitial: true, replayScene, replayLevel: true);

    public void ReplayOnPause() => Replay();

    public void Back() => Leave(resetTime: true, interstitial: true, Home, replayLevel: false);

    public void BackOnPause() => Back();

    public void QuitToHome() => Leave(resetTime: true, interstitial: false, Home, replayLevel: false);

    public void QuitOnPause() => QuitToHome();

    /// <summary>Plays the level after the one cleared ("CurrentLevel" already points at it); its level manager restarts the time.</summary>
    public void NextLevel() => Leave(resetTime: false, interstitial: true, replayScene, replayLevel: false);

    /// <summary>Asks for a rewarded video; only one watched to the end pays the reward.</summary>
    public void GetReward()
    {
        if (_rewardPaid || coinReward <= 0) return;
        Context.PlayVideoAd(ClaimReward);
    }

    /// <summary>Pays the level clear's reward, once.</summary>
    public void ClaimReward()
    {
        if (_rewardPaid || coinReward <= 0) return;
        _rewardPaid = true;
        int balance = GameManager._gotCoin + coinReward;
        GameManager._gotCoin = balance;
        GameDelegate.RaiseItemChange(ITEM.COIN, balance);
        if (buttonCoinReward is not null) buttonCoinReward.Interactable = false;
        ConfirmPopup.Init().ShowConfirmBox(RewardTitle, "You got " + coinReward.ToString(CultureInfo.InvariantCulture) + " coins",
            null, null, RewardYes, null, null);
    }

    /// <summary>Shows the shop, making it on first use; the shop pauses the game itself.</summary>
    public void ShowShop()
    {
        if (panelShop is { IsDestroyed: false })
        {
            panelShop.SetActive(true);
            return;
        }
        if (shopPrefab is null) return;
        panelShop = Scene.Instantiate(shopPrefab, System.Numerics.Vector3.Zero, parent: GameObject.Transform);
        panelShop.Transform.LocalScale = System.Numerics.Vector3.One;
        panelShop.Transform.LocalPosition = System.Numerics.Vector3.Zero;
    }

    /// <summary>Escape or the pad's back button with no panel open pauses the level.</summary>
    public bool OnBack()
    {
        if (Showing != ResultScreen.None || !CanPauseNow()) return false;
        Pause();
        return true;
    }

    private void TogglePause()
    {
        if (Showing == ResultScreen.Pause) Resume();
        else if (CanPauseNow()) Pause();
    }

    /// <summary>The window lost the focus: the level waits for the player.</summary>
    private void OnFocusChanged(bool focused)
    {
        if (!focused && CanPauseNow()) Pause();
    }

    /// <summary>Not over a popup or a full-screen ad, which hold the input themselves.</summary>
    private bool CanPauseNow() => Showing == ResultScreen.None && !_holdsInput && LoopServices.For(Loop).ModalHolds == 0;

    private void EndInGameOver(GameOverCause cause)
    {
        if (_ended) return;
        _ended = _lost = true;
        if (LevelProgress.OnHighestLevel(PlayerStore.Current))
            GameAnalytics.Logger.LogEvent(LoseEvent, LevelParameter, LevelProgress.CurrentLevel(PlayerStore.Current));
        _cause = cause;
        StartSequence(GameOverRoutine());
    }

    private IEnumerable<Wait> GameOverRoutine()
    {
        yield return Wait.Seconds(GameOverDelay);
        ShowGameOver();
    }

    private IEnumerable<Wait> LevelClearRoutine()
    {
        yield return Wait.Seconds(LevelClearDelay);
        Time.TimeScale = 0f;
        // A revive offer or pause opened in the last second gives way to the result.
        retrievePanel?.SetActive(false);
        pausePanel?.SetActive(false);
        options?.Close();
        ReleaseInput();
        Showing = ResultScreen.None;
        ShowPanel(ResultScreen.LevelClear, levelClearPanel, levelClearFirst);
        controller?.SetActive(false);
        GoogleAds.InstanceIn(Loop).ShowBanner();

        float left = MathF.Max(0f, currentTimer);
        StarsEarned = StarsForClearNow;
        if (assistsText is not null) assistsText.Text = GameSettings.AssistsText(_slowestSpeed, _noLimitUsed);
        if (starImg is not null) starImg.Sprite = starSpr[StarsEarned - 1];
        LevelProgress.RecordClear(PlayerStore.Current, StarsEarned);
        coinReward = Random.Range(RewardMin, RewardEnd);
        coinResultValue?.SetNumber(coinReward);
        Log.Info(ResultLine.Of(LevelClearText, Time.FrameCount, LevelRegistry.Of(Loop),
            ResultLine.Count(StarsEarned, "star", "stars"), ResultLine.Seconds(MathF.Ceiling(left), "left")));
    }

    /// <summary>Remembers the assists on this frame and shows or hides the timer to match.</summary>
    private void NoteAssists()
    {
        var settings = LevelRegistry.Of(Loop).Settings;
        _noLimitUsed |= settings.NoTimeLimit;
        // A speed counts once the level has run at it, not while the pause panel merely shows it.
        if (Time.TimeScale > 0f) _slowestSpeed = Math.Min(_slowestSpeed, settings.GameSpeed);
        bool showTimer = !settings.NoTimeLimit;
        if (timerPanel is not null && timerPanel.ActiveSelf != showTimer) timerPanel.SetActive(showTimer);
    }

    private void ShowPanel(ResultScreen screen, GameObject? panel, UIButton? focus)
    {
        Showing = screen;
        maskPanel?.SetActive(true);
        panel?.SetActive(true);
        HoldInput();
        if (focus is not null) Scene.UI.SetFocus(focus);
    }

    private void HidePanels()
    {
        Showing = ResultScreen.None;
        options?.Close();
        maskPanel?.SetActive(false);
        pausePanel?.SetActive(false);
        retrievePanel?.SetActive(false);
        controller?.SetActive(true);
        ReleaseInput();
    }

    private void Leave(bool resetTime, bool interstitial, string scene, bool replayLevel)
    {
        if (resetTime) Time.TimeScale = 1f;
        // Playing the same level again: a clear already pointed "CurrentLevel" at the next one.
        if (replayLevel && _playedLevel > 0) PlayerStore.Current.SetInt(PlayerKeys.CurrentLevel, _playedLevel);
        if (interstitial) AdController.InstanceIn(Loop).ShowInterstitial(null);
        Loop.LoadScene(scene);
    }

    /// <summary>The home screen; a build without one goes back to the level.</summary>
    private string Home => Loop.HasScene(HomeScene) ? HomeScene : replayScene;

    private void ShowTimer()
    {
        // Formats only when the number changed, so the counters allocate nothing in steady play.
        timerText?.SetNumber(Math.Max(0, (int)MathF.Ceiling(currentTimer)));
    }

    private void ShowCoins()
    {
        coinValueText?.SetNumber(GameManager._gotCoin);
    }

    private void HoldInput()
    {
        if (_holdsInput) return;
        _holdsInput = true;
        ModalInput.Hold(Loop);
    }

    private void ReleaseInput()
    {
        if (!_holdsInput) return;
        _holdsInput = false;
        ModalInput.Release(Loop);
    }
}
