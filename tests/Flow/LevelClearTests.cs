/*
 * Checks how a cleared level is rated, recorded, left and rewarded. Apart from the plain star
 * thresholds, the tests build a HudFixture and act on its running level; where a clear is needed
 * they call ClearLevel, which runs past the delay until the level-clear panel shows, and only then
 * read stars, progress or reward. Video outcomes are reported by hand through EndVideo. The coin
 * balance is reached through the static GameManager._gotCoin, so the reward test sets it once its
 * fixture exists.
 */
using Kesto.Game.Ads;
using Kesto.Game.Data;
using Kesto.Game.Flow;

namespace Kesto.Tests.Flow;

public sealed class LevelClearTests
{
    /// <summary>
    /// Both thresholds belong to the better rating: 75 of 100 still earns three stars and 50 still
    /// earns two. An empty clock earns one, never zero.
    /// </summary>
    [Theory]
    [InlineData(100f, 3)]
    [InlineData(75f, 3)]
    [InlineData(74.9f, 2)]
    [InlineData(50f, 2)]
    [InlineData(49.9f, 1)]
    [InlineData(0f, 1)]
    public void Stars_follow_the_share_of_time_left(float left, int stars) => Assert.Equal(stars, StarRating.Stars(left, 100f));

    [Theory]
    // Replaying an old level: only its stars and the next level to play change.
    [InlineData(3, 7, 7, false)]
    // Clearing the highest unlocked level unlocks the next.
    [InlineData(2, 2, 3, true)]
    // A fresh install has no "Level" yet; level 1 is open from the start and its clear unlocks level 2.
    [InlineData(1, 0, 2, true)]
    public void A_clear_records_the_stars_and_the_progress(int level, int unlocked, int unlockedAfter, bool win)
    {
        var f = new HudFixture(level);
        f.Store.SetInt(PlayerKeys.Level, unlocked);
        // Three stars are stored first, while 40 % of the time earns one, so reading 1 afterwards
        // proves that a clear overwrites even a better earlier result.
        f.Store.SetInt(PlayerKeys.Star(level), 3);
        f.Hud.currentTimer = 0.4f * f.Hud.timeMax;

        f.ClearLevel();

        Assert.Equal(1, f.Hud.StarsEarned);
        Assert.Equal(1, f.Store.GetInt(PlayerKeys.Star(level)));
        Assert.Equal(unlockedAfter, f.Store.GetInt(PlayerKeys.Level));
        Assert.Equal(level + 1, f.Store.GetInt(PlayerKeys.CurrentLevel));
        Assert.Equal(win ? [$"win level={level}"] : [], f.Analytics.Events.Where(e => e.StartsWith("win", StringComparison.Ordinal)));
        Assert.Equal(0f, f.Level.Loop.Time.TimeScale);
        // InRange includes both ends, so the minus one makes RewardEnd an exclusive upper limit.
        Assert.InRange(f.Hud.coinReward, UIManager.RewardMin, UIManager.RewardEnd - 1);
        // The reward is offered, not paid.
        Assert.Equal(0, GameManager._gotCoin);
    }

    [Fact]
    public void The_timer_keeps_running_in_the_second_before_the_panel_and_the_stars_read_what_is_left_then()
    {
        var f = new HudFixture();
        f.Hud.timeMax = 100f;
        // Over the three-star edge at the gate, under it when the panel froze the level.
        f.Hud.currentTimer = 75f + UIManager.LevelClearDelay * 0.5f;
        // The clock loses about one whole delay on the way, ending near 75 minus half a delay out
        // of 100, which rates two stars.
        f.ClearLevel();
        Assert.Equal(2, f.Hud.StarsEarned);
        float frozen = f.Hud.currentTimer;
        f.Level.RunSeconds(2);
        Assert.Equal(frozen, f.Hud.currentTimer);
    }

    [Theory]
    [InlineData("next", 2)]
    [InlineData("replay", 1)]
    public void Next_plays_the_following_level_and_replay_the_same_one(string action, int played)
    {
        var f = new HudFixture(1);
        f.ClearLevel();
        // Replay keeps the level number, so only a different scene object can show that the level
        // was really loaded again.
        var before = f.Level.Loop.ActiveScene;
        if (action == "next") f.Hud.NextLevel();
        else f.Hud.Replay();
        f.Level.Run(2);

        Assert.NotSame(before, f.Level.Loop.ActiveScene);
        Assert.Equal(played, f.Store.GetInt(PlayerKeys.CurrentLevel));
        Assert.Equal(played, f.Level.Registry.LevelLoad!.levelIndex);
        Assert.Equal(1f, f.Level.Loop.Time.TimeScale);
        Assert.Equal(ResultScreen.None, f.Level.Hud.Showing);
    }

    [Fact]
    public void The_reward_is_paid_once_and_only_for_a_video_watched_to_the_end()
    {
        var f = new HudFixture();
        GameManager._gotCoin = 10;
        f.ClearLevel();
        int reward = f.Hud.coinReward;

        f.Hud.GetReward();
        f.EndVideo(VideoShowResult.Skipped);
        Assert.Equal(10, GameManager._gotCoin);
        Assert.True(f.Hud.buttonCoinReward!.Interactable);
        // Clears the popup on top, so that the message read further down comes from the paid
        // video.
        Kesto.Game.UI.BasePopup.CloseCurrentPopup();

        f.Videos.Ready.Add(HudFixture.VideoPlacement);
        f.Hud.GetReward();
        f.EndVideo(VideoShowResult.Finished);
        Assert.Equal(10 + reward, GameManager._gotCoin);
        Assert.False(f.Hud.buttonCoinReward.Interactable);
        Assert.Equal($"You got {reward} coins", f.PopupMessage);

        // A second report of the same video, or a second claim, pays nothing more.
        f.EndVideo(VideoShowResult.Finished);
        f.Hud.ClaimReward();
        f.Level.Run(5);
        Assert.Equal(10 + reward, GameManager._gotCoin);
        Assert.Equal(10 + reward, f.Store.GetInt("Coin"));
        Assert.True(f.Hud.panelCoin!.IsPlaying);
        Assert.Equal((10 + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.coinValueText!.Text);
    }

    [Fact]
    public void No_reward_can_be_claimed_before_a_clear()
    {
        var f = new HudFixture();
        f.Hud.GetReward();
        f.Hud.ClaimReward();
        // No finish callback means that no video was even asked for, so the claim is refused
        // before the network is reached.
        Assert.Null(f.Videos.LastFinish);
        Assert.Equal(0, GameManager._gotCoin);
    }
}
