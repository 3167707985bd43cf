/*
 * Checks how the following camera and the level bounds treat the player, by playing scripted input
 * through a simulated world. Each test hands an InputTimeline to a PlayerTestWorld, lays a floor,
 * adds player, camera and input manager, then advances by frames. Callbacks given to Drive sample
 * positions and flags while the world runs, so the assertions can judge the whole run as well as
 * its end state. Box takes left, bottom, width and height, so a floor at -1 with height 1 has its
 * surface at 0.
 */
using Kesto.Game.Flow;
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Player;
using Kesto.Tests.Data;

namespace Kesto.Tests.Player;

public class CameraAndBoundsTests
{
    private const float CameraY = 6.5f;

    [Fact]
    public void The_camera_follows_right_never_moves_left_and_keeps_its_height()
    {
        // The four stretches add up to 510 frames, the same as the three runs below (180 + 60 +
        // 270).
        var w = new PlayerTestWorld(new InputTimeline().Add(180, 1f).Add(240, -1f).Add(30, 0f, "Jump").Idle(60));
        w.Box(-20, -1, 200, 1);
        var player = w.Player(0, 0);
        var camera = w.Camera(0, CameraY);
        w.InputManager();
        // Minus infinity keeps the first sample from counting as a move to the left.
        float lastX = float.NegativeInfinity;
        bool movedLeft = false, heightChanged = false;
        float halfPlayer = PlayerTuning.ColliderSize.X * CharacterBehavior.SmallScale / 2f;
        float leftmostGap = float.PositiveInfinity;
        w.Drive(() =>
        {
            var p = camera.Transform.Position;
            if (p.X < lastX) movedLeft = true;
            if (p.Y != CameraY) heightChanged = true;
            lastX = p.X;
            float viewLeft = p.X - camera.CameraBounds.Width / 2f;
            leftmostGap = MathF.Min(leftmostGap, player.Transform.Position.X - halfPlayer - viewLeft);
        });

        w.Run(180);
        float afterWalkingRight = camera.Transform.Position.X;
        // Once the player has turned back, the camera settles and stays.
        w.Run(60);
        float settled = camera.Transform.Position.X;
        w.Run(270);

        Assert.True(afterWalkingRight > 5f, $"camera at {afterWalkingRight}");
        Assert.False(movedLeft);
        Assert.False(heightChanged);
        Assert.Equal(settled, camera.Transform.Position.X);
        // Walking back left the player is held at the view's left edge.
        Assert.True(leftmostGap >= -0.01f, $"player left the view by {-leftmostGap}");
        // Without this upper limit, a player that stopped far from the edge would pass the check
        // above as well.
        Assert.True(leftmostGap < 0.2f, "the player reached the left edge");
    }

    [Fact]
    public void The_camera_stops_for_good_when_the_exit_is_half_a_view_away()
    {
        const float exitX = 40f;
        var w = new PlayerTestWorld(new InputTimeline().Add(900, 1f, "Run"));
        w.Box(-20, -1, 200, 1);
        w.LevelLoad(exit: new Vector3(exitX, 0, 0));
        var player = w.Player(0, 0);
        var camera = w.Camera(0, CameraY);
        w.InputManager();

        w.Run(900);

        // Here the right border of the view meets the exit: a view 20 wide would give 40 - 10 =
        // 30.
        float stopAt = exitX - camera.CameraBounds.Width / 2f;
        var x = camera.Transform.Position.X;
        Assert.False(camera.FollowsPlayer);
        Assert.InRange(x, stopAt, stopAt + 0.5f);
        Assert.True(player.Transform.Position.X > exitX, "the player walked on past the stop point");

        // Switching the follow flag back on by hand must not restart the camera: two frames later
        // it is off again and the position is exactly the same.
        camera.FollowsPlayer = true;
        w.Run(2);
        Assert.False(camera.FollowsPlayer);
        Assert.Equal(x, camera.Transform.Position.X);
    }

    [Fact]
    public void Falling_out_of_the_bottom_bound_kills_once_and_the_player_comes_back_at_the_last_safe_ground()
    {
        var w = new PlayerTestWorld(new InputTimeline().Add(600, 1f));
        // A life to spare, so the death ends in a respawn rather than the end of the level.
        GameManager._heart = 2;
        // The floor ends at x = 2, so the steady walk to the right leads over the ledge.
        w.Box(-20, -1, 22, 1);
        var player = w.Player(0, 0);
        var camera = w.Camera(0, CameraY);
        w.InputManager();
        float bottom = CameraY - CameraController.BoundsHeight / 2f;
        float half = PlayerTuning.ColliderSize.Y * CharacterBehavior.SmallScale / 2f;
        float? heldAt = null;
        bool clampedWhileDead = false, leftTheEdge = false;
        // The first dead frame records the height; a later one off the edge sets leftTheEdge, and
        // only a return to exactly that edge height after that counts as a second clamp.
        w.Drive(() =>
        {
            if (!player.BehaviorState.IsDead) return;
            float y = player.Transform.Position.Y;
            if (heldAt is null) heldAt = y;
            else if (y != bottom + half) leftTheEdge = true;
            else if (leftTheEdge) clampedWhileDead = true;
        });
        int sequencesBefore = -1;
        // Overwritten on each living frame, so it ends up as the count from just before the death.
        w.Drive(() => { if (!player.BehaviorState.IsDead) sequencesBefore = w.Loop.Sequencer.RunningCount; });
        int frames = w.Runner.RunUntil(() => player.BehaviorState.IsDead, 600);
        // One death sequence started, however many frames the player spent past the edge.
        Assert.Equal(sequencesBefore + 1, w.Loop.Sequencer.RunningCount);
        Assert.True(frames > 0, "the fall never killed");
        Assert.Equal(bottom + half, heldAt!.Value, 3);
        Assert.Equal(0, player.Health);
        Assert.False(camera.FollowsPlayer);
        var respawnPoint = w.Level.currentCheckPoint;
        Assert.True(respawnPoint.X > 0f && respawnPoint.X < 2f, $"last safe ground at {respawnPoint}");

        // Dead for a second: thrown up and falling through everything, never held again.
        int deadFrames = w.Runner.RunUntil(() => !player.BehaviorState.IsDead, 120);
        // About one second at 60 frames a second, with five frames of slack either way.
        Assert.InRange(deadFrames, 55, 65);
        Assert.True(leftTheEdge);
        Assert.False(clampedWhileDead);
        Assert.Equal(respawnPoint, player.Transform.Position);
        Assert.Equal(PlayerTuning.MaxHealth, player.Health);
        Assert.True(camera.FollowsPlayer);
    }
}
