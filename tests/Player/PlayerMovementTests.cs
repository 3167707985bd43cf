/*
 * Drives the real player character through a headless level built by PlayerTestWorld and checks
 * jumping, platform riding, respawn points and turning. Ground and platforms are created before
 * the player; steering, where a test needs it, comes from an InputTimeline read through an
 * InputManager or from direct calls to SetHorizontalMove. Callbacks given to Drive sample state
 * frame by frame into captured locals, and the asserts after the run read those locals. The runner
 * steps 60 frames per second, so 30 frames are half a second.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Player;
using Kesto.Tests.Data;

namespace Kesto.Tests.Player;

public class PlayerMovementTests
{
    /// <summary>
    /// A press lasts one frame and is followed by gap idle frames, so presses start gap + 1 frames
    /// apart: with settle 30 and gap 10 they fall on timeline frames 30, 41, 52 and 63.
    /// </summary>
    private static InputTimeline Presses(int settle, int gap, int count, string button)
    {
        var t = new InputTimeline().Idle(settle);
        for (int i = 0; i < count; i++) t.Add(1, 0f, button).Idle(gap);
        return t;
    }

    /// <summary>
    /// The unlimited rule keeps counting below zero, so its fourth press reads -1. For
    /// CanJumpOnGround a reading of 2 holds whether a press is ignored in the air or follows a
    /// landing that refilled the count.
    /// </summary>
    public static TheoryData<JumpBehavior, int[]> JumpCounts => new()
    {
        // Jumps left after each of four presses, ten frames apart, from the ground (3 jumps).
        { JumpBehavior.CanJumpAnywhere, [2, 1, 0, 0] },
        { JumpBehavior.CanJumpOnGround, [2, 2, 2, 2] },
        { JumpBehavior.CanJumpAnywhereAnyNumberOfTimes, [2, 1, 0, -1] },
        { JumpBehavior.CantJump, [3, 3, 3, 3] },
    };

    [Theory]
    [MemberData(nameof(JumpCounts))]
    public void Jump_presses_spend_the_jump_count_by_the_restriction_and_landing_refills_it(JumpBehavior restriction, int[] leftAfterPress)
    {
        const int settle = 30, gap = 10;
        var w = new PlayerTestWorld(Presses(settle, gap, 4, "Jump"));
        w.Box(-20, -1, 40, 1);
        var player = w.Player(0, 0, p =>
        {
            p.DefaultBehaviorParameters.NumberOfJumps = 3;
            p.DefaultBehaviorParameters.JumpRestrictions = restriction;
        });
        w.InputManager();
        var seen = new List<(int left, bool doubleJumping)>();
        w.Drive(() =>
        {
            // The runner's counter is one ahead of the zero-based timeline index, so it is lowered
            // to line up with the press frames. Samples are taken where f - settle is 0, 11, 22 or
            // 33.
            int f = w.Runner.Frame - 1;
            if (f >= settle && (f - settle) % (gap + 1) == 0 && seen.Count < 4)
                seen.Add((player.BehaviorState.NumberOfJumpsLeft, player.BehaviorState.DoubleJumping));
        });

        w.Run(settle + 4 * (gap + 1));
        Assert.Equal(leftAfterPress, seen.Select(s => s.left).ToArray());
        // The first press leaves the ground and is no double jump; the fourth finds no jump left,
        // yet the flag raised by the second is still up.
        if (restriction == JumpBehavior.CanJumpAnywhere)
            Assert.Equal(new[] { false, true, true, true }, seen.Select(s => s.doubleJumping).ToArray());

        // Another 3 s, past the end of the timeline, gives the player time to land, which must
        // restore the count and clear both jump flags.
        w.RunSeconds(3f);
        Assert.True(player.GetBrisk().State.IsGrounded);
        Assert.Equal(3, player.BehaviorState.NumberOfJumpsLeft);
        Assert.False(player.BehaviorState.Jumping);
        Assert.False(player.BehaviorState.DoubleJumping);
    }

    [Theory]
    [InlineData(3, true)]    // released after 0.05 s: cut at the first frame past the minimum air time
    [InlineData(27, false)]  // released after 0.45 s, already slower than √|g|: nothing changes
    public void Releasing_jump_early_cuts_the_rise_only_after_the_minimum_air_time(int holdFrames, bool cut)
    {
        const int settle = 30;
        var w = new PlayerTestWorld(new InputTimeline().Idle(settle).Add(holdFrames, 0f, "Jump").Idle(120));
        w.Box(-20, -1, 40, 1);
        var player = w.Player(0, 0);
        w.InputManager();
        var controller = player.GetBrisk();
        double pressedAt = -1, cutAt = -1;
        float apex = 0f;
        w.Drive(() =>
        {
            double now = w.Loop.Time.FrameTime;
            if (player.BehaviorState.JustStartedJumping) pressedAt = now;
            // A cut shows as a vertical speed of exactly 0 while airborne, and the first such
            // frame is kept. The uncut case expects cutAt to stay at -1, so it relies on a free
            // rise crossing 0 between frames without landing on it.
            if (pressedAt >= 0 && cutAt < 0 && controller.Speed.Y == 0f && !controller.State.IsGrounded) cutAt = now;
            apex = MathF.Max(apex, player.Transform.Position.Y);
        });

        w.Run(settle + holdFrames + 120);

        Assert.True(pressedAt >= 0);
        float full = PlayerTuning.JumpHeight;
        if (cut)
        {
            // With a minimum of 0.1 s and a release after 0.05 s, the cut may come from 0.0999 s
            // up to one frame past the minimum, about 0.1168 s after the jump began.
            double elapsed = cutAt - pressedAt;
            // Game time is kept in single precision, so the frame at exactly 0.1 s may count as just short of it.
            Assert.InRange(elapsed, PlayerTuning.JumpMinimumAirTime - 1e-4, PlayerTuning.JumpMinimumAirTime + 1.0 / 60.0 + 1e-4);
            Assert.True(apex < full / 2f, $"cut jump rose {apex}");
        }
        else
        {
            Assert.Equal(-1, cutAt);
            Assert.InRange(apex, full - 0.25f, full + 0.05f);
        }
    }

    [Fact]
    public void The_player_rides_a_platform_that_moves_down_without_falling_behind()
    {
        var w = new PlayerTestWorld();
        // Six units down at speed 2 take about 3 s, which the 3.2 s run below covers.
        var platform = w.MovingPlatform(0, 0, 2f, Vector3.Zero, new Vector3(0, -6, 0));
        var player = w.Player(0, 0.02f);
        var controller = player.GetBrisk();
        float worstGap = 0f;
        int ridingFrames = 0;
        w.Drive(() =>
        {
            // Leaves out the first frames, while the player settles, and frames in which the
            // platform is not descending, so the gap measures the ride down alone.
            if (w.Runner.Frame < 20 || platform.CurrentSpeed.Y >= 0f) return;
            ridingFrames++;
            float top = platform.Transform.Position.Y + 0.25f;
            worstGap = MathF.Max(worstGap, MathF.Abs(PlayerTestWorld.Bottom(controller) - top));
        });

        w.RunSeconds(3.2f);

        Assert.True(platform.Transform.Position.Y < -5.5f, "the platform went all the way down");
        Assert.True(ridingFrames > 60, $"rode {ridingFrames} frames");
        Assert.True(worstGap < 0.05f, $"fell {worstGap} behind the platform");
        Assert.True(controller.State.IsGrounded);
        Assert.Same(platform.GameObject, controller.StandingOn);
        Assert.Equal(platform.Transform.Position.Y + 0.25f, PlayerTestWorld.Bottom(controller), 2);
    }

    [Fact]
    public void A_horizontal_platform_carries_the_player_along()
    {
        var w = new PlayerTestWorld();
        var platform = w.MovingPlatform(0, 0, 2f, Vector3.Zero, new Vector3(5, 0, 0));
        var player = w.Player(0, 0.02f);

        // Two seconds at speed 2 bring the platform to about x = 4, short of the path's end at 5,
        // so the positions are compared while it is still moving.
        w.RunSeconds(2f);

        float platformMoved = platform.Transform.Position.X;
        Assert.True(platformMoved > 3f);
        // The rider follows the platform's previous step: at most one step behind.
        Assert.InRange(player.Transform.Position.X, platformMoved - 2f * 0.02f - 1e-3f, platformMoved + 1e-3f);
        Assert.True(player.GetBrisk().State.OnAMovingPlatform);
    }

    [Fact]
    public void Standing_on_plain_ground_moves_the_respawn_point_and_a_moving_platform_does_not()
    {
        var w = new PlayerTestWorld(new InputTimeline().Add(60, 1f));
        // The ground ends at x = 2 and the platform covers 2.2 to 6.2 at the same height, so the
        // player walks across a 0.2 gap. A path of 0.001 units makes the platform a moving one
        // that stays practically level.
        w.Box(-20, -1, 22, 1);
        w.MovingPlatform(4.2f, 0, 0.01f, Vector3.Zero, new Vector3(0, 0.001f, 0));
        var player = w.Player(0, 0);
        w.InputManager();

        w.Run(60);

        var respawn = w.Level.currentCheckPoint;
        // The respawn point must have advanced with the walk but stopped near the ground's edge,
        // although the player ends beyond 3.
        Assert.True(respawn.X > 1f && respawn.X < 2.5f, $"respawn at {respawn}");
        Assert.True(player.Transform.Position.X > 3f, "walked onto the platform");
    }
    [Theory]
    // After a second walking right, the second intention for a second.
    [InlineData(0.05f, true, 0)]    // inside the dead zone: eases to a stop, still facing right
    [InlineData(-1f, false, 1)]     // reversing turns the player once, before its speed changes sign
    [InlineData(-0.05f, true, 0)]
    public void Small_intentions_stop_the_player_and_reversing_turns_it_once(float second, bool facingRightAfter, int turns)
    {
        var w = new PlayerTestWorld();
        w.Box(-40, -1, 80, 1);
        var player = w.Player(0, 0);
        var controller = player.GetBrisk();
        int flips = 0;
        // A speedAtFlip left at NaN fails the later > 0 check, so a turn that was not seen cannot
        // pass.
        float lastScale = 0f, speedAtFlip = float.NaN;
        w.Drive(() =>
        {
            // No InputManager exists in this world to write its own values. Frames 1 to 60 walk
            // right, 61 to 120 use the second intention.
            player.SetHorizontalMove(w.Runner.Frame <= 60 ? 1f : second);
            float scale = MathF.Sign(player.Transform.LocalScale.X);
            // A lastScale of 0 means no sample yet, so the starting direction is not counted as a
            // flip.
            if (lastScale != 0f && scale != lastScale) { flips++; speedAtFlip = controller.Speed.X; }
            lastScale = scale;
        });

        w.RunSeconds(1f);
        Assert.True(controller.Speed.X > 3f, $"walking at {controller.Speed.X}");
        w.RunSeconds(1f);

        Assert.Equal(turns, flips);
        Assert.Equal(facingRightAfter, player.IsFacingRight);
        Assert.Equal(facingRightAfter, player.Transform.LocalScale.X > 0f);
        if (turns == 0) Assert.Equal(0f, controller.Speed.X, 2);
        else
        {
            Assert.True(speedAtFlip > 0f, $"turned only once the speed was {speedAtFlip}");
            Assert.True(controller.Speed.X < -3f, $"walking left at {controller.Speed.X}");
        }
    }
}
