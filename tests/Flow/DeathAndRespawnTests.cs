/*
 * Checks what KillPlayer does to the hearts, player, camera, music and result screen, and where
 * the player comes back. Each test starts level 1 through FlowLevel, whose first frame hands out
 * the lives, so a different _heart is set only after that. The tests then advance simulated time
 * to either side of the waits: about one second until a respawn, 0.6 s more until the game-over
 * screen. A death that leaves a heart respawns the player at the manager's currentCheckPoint;
 * otherwise the level ends.
 */
using System.Numerics;
using Kesto.Game.Ads;
using Kesto.Game.Flow;

namespace Kesto.Tests.Flow;

public sealed class DeathAndRespawnTests
{
    private static readonly Vector3 CheckPoint = new(10f, -12f, 0f);

    [Fact]
    public void The_first_death_takes_the_only_life_and_ends_in_game_over_without_a_video()
    {
        var level = new FlowLevel(1);
        Assert.Equal(1, GameManager._heart);
        Assert.Equal(1, level.Hud.ShownHearts);

        level.Manager.KillPlayer();
        Assert.Equal(0, GameManager._heart);
        Assert.Equal(0, level.Hud.ShownHearts);
        Assert.True(level.Player.BehaviorState.IsDead);
        Assert.False(level.Camera.FollowsPlayer);

        // One second of dying, then the game-over call waits its 0.6 s before the screen shows.
        level.RunSeconds(1.3);
        // 1.3 s is short of the 1.0 + 0.6 = 1.6 s needed; the next 0.4 s brings it to 1.7 s and
        // the screen is up.
        Assert.Equal(ResultScreen.None, level.Hud.Showing);
        level.RunSeconds(0.4);
        Assert.Equal(ResultScreen.GameOver, level.Hud.Showing);
        Assert.Equal(0f, level.Loop.Time.TimeScale);
        Assert.True(level.Player.BehaviorState.IsDead);
    }

    /// <summary>
    /// Hearts are not clamped at zero: 1 - 2 gives -1 and game over, while 3 - 2 leaves 1 and a
    /// respawn.
    /// </summary>
    [Theory]
    [InlineData(1, -1, false)]
    [InlineData(3, 1, true)]
    public void Two_deaths_at_once_each_take_a_heart(int heartsBefore, int heartsAfter, bool respawns)
    {
        var level = new FlowLevel(1);
        GameManager._heart = heartsBefore;

        level.Manager.KillPlayer();
        // No frame runs between the calls, so the second one hits a player who is already dead and
        // still costs a heart.
        level.Manager.KillPlayer();
        // Long enough for either outcome, the respawn after 1 s or the game-over screen after 1.6
        // s.
        level.RunSeconds(2);

        Assert.Equal(heartsAfter, GameManager._heart);
        Assert.Equal(heartsAfter, level.Hud.ShownHearts);
        Assert.Equal(respawns, !level.Player.BehaviorState.IsDead);
        Assert.Equal(respawns ? ResultScreen.None : ResultScreen.GameOver, level.Hud.Showing);
    }

    [Fact]
    public void A_respawn_puts_the_small_player_at_the_checkpoint_with_the_camera_and_the_music()
    {
        var level = new FlowLevel(1);
        GameManager._heart = 2;
        // The mushroom is taken before the death so that the NORMAL state checked below has to
        // come from the respawn.
        level.Player.GetMushRoom();
        level.RunSeconds(1.2);
        // Set right before the death, because standing on safe ground moves the respawn point and
        // further frames could overwrite it.
        level.Manager.currentCheckPoint = CheckPoint;
        var cameraBefore = level.Camera.Transform.Position;

        level.Manager.KillPlayer();
        Assert.True(level.Audio.mainMusic!.Mute);
        // Stops about three frames after the respawn, so the player has hardly moved from the
        // checkpoint; the half-unit range below allows for that.
        level.RunSeconds(1.05);

        Assert.False(level.Player.BehaviorState.IsDead);
        Assert.Equal(Kesto.Game.Player.STATE.NORMAL, level.Player.currentState);
        Assert.Equal(level.Player.BehaviorParameters.MaxHealth, level.Player.Health);
        Assert.True(level.Camera.FollowsPlayer);
        Assert.False(level.Audio.mainMusic.Mute);
        Assert.Equal(CheckPoint.X, level.Camera.Transform.Position.X, 3);
        // The respawn moves the camera sideways only; its height stays exactly as it was.
        Assert.Equal(cameraBefore.Y, level.Camera.Transform.Position.Y);
        Assert.InRange(Vector3.Distance(CheckPoint, level.Player.Transform.Position), 0f, 0.5f);
    }

    [Fact]
    public void Pausing_during_the_death_wait_delays_the_respawn_but_not_the_banner()
    {
        var level = new FlowLevel(1);
        GameManager._heart = 2;
        level.Manager.KillPlayer();
        level.RunSeconds(0.5);

        // A time scale of 0 stops game time, so the three seconds that follow add nothing to the
        // death wait.
        level.Loop.Time.TimeScale = 0f;
        level.RunSeconds(3);
        Assert.True(level.Player.BehaviorState.IsDead);
        // The level-start banner waits real time, so it came during the pause.
        Assert.Equal(2, GoogleAds.InstanceIn(level.Loop).BannerIngameRequests);

        level.Loop.Time.TimeScale = 1f;
        // Game time since the death is now 0.5 + 0.4 = 0.9 s, still short of one second; the next
        // 0.2 s passes it.
        level.RunSeconds(0.4);
        Assert.True(level.Player.BehaviorState.IsDead);
        level.RunSeconds(0.2);
        Assert.False(level.Player.BehaviorState.IsDead);
    }

    [Fact]
    public void A_checkpoint_touched_in_mid_air_is_where_a_death_before_landing_respawns()
    {
        var level = new FlowLevel(1);
        GameManager._heart = 2;
        // The position bound picks out one checkpoint, and Single fails if the level ever has none
        // or several there.
        var checkpoint = Assert.Single(level.Loop.ActiveScene.RootObjects, o => o.Name == "CheckPoint" && o.Transform.Position.X < 50f);
        var at = checkpoint.Transform.Position;
        level.Player.Transform.Position = at + new Vector3(0.5f, 0.5f, 0f);

        // Two frames are enough to register the touch but leave the player in the air; after
        // landing, the ground would become the respawn point.
        level.Run(2);
        Assert.Equal(at, level.Manager.currentCheckPoint);
        level.Manager.KillPlayer();
        level.RunSeconds(1.1);

        Assert.False(level.Player.BehaviorState.IsDead);
        // Only X is compared, as the player may already be falling from the checkpoint's height.
        Assert.Equal(at.X, level.Player.Transform.Position.X, 3);
    }

    [Fact]
    public void Standing_on_safe_ground_after_a_checkpoint_moves_the_respawn_point_there()
    {
        var level = new FlowLevel(1);
        var checkpoint = Assert.Single(level.Loop.ActiveScene.RootObjects, o => o.Name == "CheckPoint" && o.Transform.Position.X < 50f);
        level.Player.Transform.Position = checkpoint.Transform.Position + new Vector3(0.5f, 0.5f, 0f);
        level.Run(2);
        Assert.Equal(checkpoint.Transform.Position, level.Manager.currentCheckPoint);

        // Gives the player time to drop to the ground, where the respawn point moves from the
        // checkpoint to the player's own position.
        level.RunSeconds(1);

        Assert.True(level.Sim.Grounded);
        Assert.Equal(level.Player.Transform.Position, level.Manager.currentCheckPoint);
    }
}
