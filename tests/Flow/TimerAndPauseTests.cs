/*
 * Checks the HUD's timer, pause panel, game-over causes and hearts by running a level for set
 * numbers of frames or seconds. Two clocks matter: the level timer and the wait after a death
 * follow game time, which a pause stops, while real-time waits go on. The pause test scripts its
 * input in advance, so the frames it runs must line up with that script; other tests set the timer
 * or call the HUD directly. Causes of a game over are read from the captured log.
 */
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;

namespace Kesto.Tests.Flow;

public sealed class TimerAndPauseTests
{
    [Fact]
    public void The_timer_counts_game_time_down_from_the_limit_in_whole_seconds()
    {
        var f = new HudFixture();
        // Level 1's map sets its own limit.
        Assert.Equal(110f, f.Hud.timeMax);
        f.Level.RunSeconds(2.5);
        Assert.InRange(f.Hud.currentTimer, f.Hud.timeMax - 2.6f, f.Hud.timeMax - 2.4f);
        // The label rounds up: from a limit of 110, 2.5 s leaves about 107.5 and the text reads
        // 108.
        Assert.Equal(((int)MathF.Ceiling(f.Hud.currentTimer)).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.timerText!.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Time_runs_out_once_with_one_sound_and_one_game_over_even_with_a_death_at_that_moment(bool dies)
    {
        // With a video ready, a death could bring up the revive offer, so this setup would expose
        // an offer opening over the game over.
        var f = new HudFixture(videoReady: true);
        using var log = Log.Capture();
        // The timer reaches zero 0.3 s into the 0.4 s run: the game is over at once, but the panel
        // is not up yet. The next 0.6 s takes it past the panel's own delay.
        f.Hud.currentTimer = 0.3f;
        // Counted before the death, so the clip played by the death itself falls within
        // PlayedSince.
        int sounds = f.Level.Sound.Played.Count;
        if (dies) f.Level.Manager.KillPlayer();

        f.Level.RunSeconds(0.4);
        Assert.True(GameManager.isGameOver);
        Assert.Equal(ResultScreen.None, f.Hud.Showing);
        f.Level.RunSeconds(0.6);
        Assert.Equal(ResultScreen.GameOver, f.Hud.Showing);
        // The death's own ending, a second later, finds the game already over: no revive offer over it.
        f.Level.RunSeconds(3);

        Assert.Equal(ResultScreen.GameOver, f.Hud.Showing);
        // A death sounds the same clip itself; the timer adds exactly one.
        Assert.Equal(dies ? 2 : 1, f.Level.PlayedSince(sounds).Count(c => c == "outOfTime"));
        // The cause is logged once only, even when the death's own ending arrives after the
        // timer's.
        Assert.Single(log.Lines, l => l.StartsWith(UIManager.GameOverText, StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Contains(": out of time, 0 coins.", StringComparison.Ordinal));
        Assert.Equal("0", f.Hud.timerText!.Text);
    }

    [Fact]
    public void A_game_over_with_no_life_left_names_its_cause()
    {
        // No video means no revive offer, so two seconds cover both the death's wait and the
        // game-over delay.
        var f = new HudFixture(videoReady: false);
        using var log = Log.Capture();
        f.Level.Manager.KillPlayer();
        f.Level.RunSeconds(2);
        Assert.Equal(ResultScreen.GameOver, f.Hud.Showing);
        Assert.Contains(log.Lines, l => l.StartsWith("GAME OVER after ", StringComparison.Ordinal) && l.EndsWith(": no life left, 0 coins.", StringComparison.Ordinal));
    }

    public enum Opener { PauseButton, Escape, FocusLoss }

    [Theory]
    [InlineData(Opener.PauseButton, GameButtons.Pause)]
    [InlineData(Opener.Escape, NavigationButtons.Cancel)]
    [InlineData(Opener.FocusLoss, NavigationButtons.Cancel)]
    [InlineData(Opener.FocusLoss, GameButtons.Pause)]
    public void Pause_freezes_game_time_and_the_timer_while_real_time_waits_go_on(Opener opener, string closer)
    {
        var input = new InputTimeline().Add(10);
        // Every opener takes up one frame, an idle one for the focus loss, so the closer falls on
        // the same frame of the script in all cases: 10 + 1 + 120 frames come before it.
        if (opener == Opener.PauseButton) input.Add(1, 0f, GameButtons.Pause);
        else if (opener == Opener.Escape) input.Add(1, 0f, NavigationButtons.Cancel);
        else input.Add(1);
        input.Add(120).Add(1, 0f, closer).Add(30);
        var f = new HudFixture(input: input);
        // With two lives the death ends in a respawn rather than an offer or a game over, and the
        // player's return can show when game time moves again.
        GameManager._heart = 2;
        f.Level.Manager.KillPlayer();
        bool realWaitDone = false;
        // Started before the pause and due while it is open, this wait must finish although game
        // time stands still.
        f.Hud.StartSequence(RealWait(() => realWaitDone = true));
        f.Level.Run(9);
        if (opener == Opener.FocusLoss) f.Level.Loop.SetFocus(false);
        // Nine frames and these two make eleven, enough to reach the opener on the script's
        // eleventh frame.
        f.Level.Run(2);

        Assert.Equal(ResultScreen.Pause, f.Hud.Showing);
        Assert.True(f.Hud.pausePanel!.ActiveSelf);
        Assert.True(f.Hud.maskPanel!.ActiveSelf);
        float timer = f.Hud.currentTimer;
        double gameTime = f.Level.Loop.Time.FrameTime;
        f.Level.Run(100);
        Assert.Equal(timer, f.Hud.currentTimer);
        Assert.Equal(gameTime, f.Level.Loop.Time.FrameTime);
        // The death's one-second wait is game time: the player is still down after a paused 1.7 s.
        Assert.True(f.Level.Player.BehaviorState.IsDead);
        Assert.True(realWaitDone);

        f.Level.Loop.SetFocus(true);
        // By the end of this call 141 frames have run (9 + 2 + 100 + 30), past the closer at 132,
        // so the timer has had a few frames to move again.
        f.Level.Run(30);
        Assert.Equal(ResultScreen.None, f.Hud.Showing);
        Assert.Equal(1f, f.Level.Loop.Time.TimeScale);
        Assert.False(f.Hud.pausePanel.ActiveSelf);
        Assert.True(f.Hud.currentTimer < timer);
        // The death's wait only used up the few frames outside the pause, so it needs about
        // another second of game time to end.
        f.Level.RunSeconds(1);
        Assert.False(f.Level.Player.BehaviorState.IsDead);
    }

    [Fact]
    public void Pause_does_not_open_over_a_result_panel_or_a_popup()
    {
        var f = new HudFixture();
        Kesto.Game.UI.ConfirmPopup.Init().ShowConfirmBox("T", "M", null, null, null, null, null);
        f.Level.Loop.SetFocus(false);
        f.Level.Run(1);
        Assert.Equal(ResultScreen.None, f.Hud.Showing);
        // The popup has to go before the second half; otherwise it, and not the game-over panel,
        // could be what holds the pause back.
        Kesto.Game.UI.BasePopup.CloseCurrentPopup();
        f.Level.Loop.SetFocus(true);

        f.Hud.ShowGameOver();
        f.Hud.Pause();
        f.Level.Loop.SetFocus(false);
        Assert.Equal(ResultScreen.GameOver, f.Hud.Showing);
        Assert.False(f.Hud.pausePanel!.ActiveSelf);
    }

    /// <summary>
    /// Counts outside 1 to 3 hide all the hearts: 4 lives show none, not three.
    /// </summary>
    [Theory]
    [InlineData(3, true, true, true)]
    [InlineData(2, true, true, false)]
    [InlineData(1, true, false, false)]
    [InlineData(0, false, false, false)]
    [InlineData(4, false, false, false)]
    [InlineData(-1, false, false, false)]
    public void Hearts_show_the_lives_up_to_three(int lives, bool first, bool second, bool third)
    {
        var f = new HudFixture();
        f.Hud.SetHeart(lives);
        Assert.Equal([first, second, third], f.Hud.heart.Select(h => h!.ActiveSelf));
    }

    private static IEnumerable<Wait> RealWait(Action done)
    {
        // The code after the yield runs only when the sequence is resumed, so done is called once
        // a real second has passed.
        yield return Wait.RealSeconds(1f);
        done();
    }
}
