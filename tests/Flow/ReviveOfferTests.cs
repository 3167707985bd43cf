/*
 * Kills the player in a HUD fixture and follows the revive offer to each of its ends: a video
 * watched through, one skipped or failed, or no answer before the countdown is over. DieAndWait
 * brings each test to the moment the offer is due, and EndVideo then supplies the chosen result.
 * The offer stops game time, so the later waits rest on real time. Lives and revives used are read
 * from GameManager's statics.
 */
using System.Numerics;
using Kesto.Game.Ads;
using Kesto.Game.Flow;

namespace Kesto.Tests.Flow;

public sealed class ReviveOfferTests
{
    private static readonly Vector3 CheckPoint = new(10f, -12f, 0f);

    private static void DieAndWait(HudFixture f)
    {
        f.Level.Manager.KillPlayer();
        // The extra 0.05 s puts the checks just past the delay, so frame rounding cannot leave
        // them short of it.
        f.Level.RunSeconds(LevelManager.RespawnDelay + 0.05);
    }

    [Fact]
    public void Two_watched_videos_revive_at_the_checkpoint_and_the_third_death_is_game_over()
    {
        var f = new HudFixture();
        f.Level.Manager.currentCheckPoint = CheckPoint;

        for (int revive = 1; revive <= 2; revive++)
        {
            DieAndWait(f);
            Assert.Equal(ResultScreen.Revive, f.Hud.Showing);
            Assert.Equal(0f, f.Level.Loop.Time.TimeScale);
            // The label already counts the revive on offer, reading 1/2 and then 2/2, while
            // numberRevive is checked for the same value only after the video has finished.
            Assert.Equal($"{revive}/2", f.Revive.textNumberRevive!.Text);

            f.Revive.OnClickExtraVideo();
            f.EndVideo(VideoShowResult.Finished);
            // Keeps a video ready for the next death. The third death is then refused because two
            // revives are used up, not for want of a video.
            f.Videos.Ready.Add(HudFixture.VideoPlacement);
            f.Level.Run(3);

            Assert.Equal(ResultScreen.None, f.Hud.Showing);
            Assert.False(f.Hud.retrievePanel!.ActiveSelf);
            Assert.Equal(1f, f.Level.Loop.Time.TimeScale);
            // A revive gives back a single life, so the next death again leaves none.
            Assert.Equal(1, GameManager._heart);
            Assert.Equal(revive, GameManager.numberRevive);
            Assert.True(GameManager._isRevive);
            Assert.False(f.Level.Player.BehaviorState.IsDead);
            Assert.InRange(Vector3.Distance(CheckPoint, f.Level.Player.Transform.Position), 0f, 0.5f);
        }

        DieAndWait(f);
        Assert.NotEqual(ResultScreen.Revive, f.Hud.Showing);
        // The game-over panel has its own delay after the death's wait, hence a second wait before
        // it is checked.
        f.Level.RunSeconds(UIManager.GameOverDelay + 0.05);
        Assert.Equal(ResultScreen.GameOver, f.Hud.Showing);
    }

    [Theory]
    [InlineData(VideoShowResult.Skipped, ExtraLiveController.SkippedMessage)]
    [InlineData(VideoShowResult.Failed, ExtraLiveController.NoVideoMessage)]
    public void A_video_not_watched_to_the_end_says_so_and_keeps_the_offer_open_with_its_countdown_stopped(VideoShowResult result, string message)
    {
        var f = new HudFixture();
        DieAndWait(f);
        f.Revive.OnClickExtraVideo();
        f.EndVideo(result);
        // Twelve seconds is longer than the ten-second countdown, so an offer that is still open
        // shows the countdown did stop.
        f.Level.RunSeconds(12);

        Assert.Equal(message, f.PopupMessage);
        Assert.Equal(ResultScreen.Revive, f.Hud.Showing);
        Assert.True(f.Hud.retrievePanel!.ActiveSelf);
        Assert.Equal(0, GameManager._heart);
        Assert.Equal(0, GameManager.numberRevive);
    }

    [Fact]
    public void Untouched_the_offer_closes_into_game_over_after_its_real_seconds_while_game_time_stands_still()
    {
        var f = new HudFixture();
        DieAndWait(f);
        double gameTime = f.Level.Loop.Time.FrameTime;
        float timer = f.Hud.currentTimer;

        // The offer still reads 1 after 9.3 s and must be gone 0.3 s later, which pins its closing
        // to that short window.
        f.Level.RunSeconds(9.3);
        Assert.Equal(ResultScreen.Revive, f.Hud.Showing);
        Assert.Equal("1", f.Revive.timeText!.Text);
        f.Level.RunSeconds(0.3);

        // Straight to the panel, without the game-over call's 0.6 s.
        Assert.Equal(ResultScreen.GameOver, f.Hud.Showing);
        Assert.False(f.Hud.retrievePanel!.ActiveSelf);
        Assert.Equal(gameTime, f.Level.Loop.Time.FrameTime);
        Assert.Equal(timer, f.Hud.currentTimer);
    }

    [Fact]
    public void The_countdown_starts_again_each_time_the_offer_shows()
    {
        var f = new HudFixture();
        DieAndWait(f);
        // Uses up about half of the first countdown; one that carried over would read about 5 at
        // the second offer instead of 10.
        f.Level.RunSeconds(5);
        f.Revive.OnClickExtraVideo();
        f.EndVideo(VideoShowResult.Finished);
        f.Videos.Ready.Add(HudFixture.VideoPlacement);
        f.Level.Run(2);

        DieAndWait(f);
        f.Level.Run(1);
        Assert.Equal("10", f.Revive.timeText!.Text);
        Assert.InRange(f.Revive.countDownTime, 9.9f, 10f);
    }
}
