using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Tests.Player;

/// <summary>The jump buffer and the ledge grace at their edges, frame by frame at 60 frames a second.</summary>
public class JumpForgivenessTests
{
    private const int Settle = 20;

    /// <summary>The frame the player (dropped at the start) jumps its one jump from the ground.</summary>
    private const int FirstJump = 60;

    [Theory]
    // frames pressed before the landing, buffer (s), whether the landing jumps at once
    [InlineData(1, 0.1f, true)]
    [InlineData(6, 0.1f, true)]   // a tenth of a second early still counts
    [InlineData(7, 0.1f, false)]
    [InlineData(1, 0f, false)]    // no buffer: a press in the air with no jump left is dropped
    [InlineData(0, 0f, true)]     // on the landing frame itself a press always jumps
    public void A_jump_pressed_shortly_before_landing_fires_on_the_landing_frame(int early, float buffer, bool jumps)
    {
        // Drop, land, jump the one jump, and press again shortly before coming down.
        var (first, second, _) = Landings(FirstJump, -1, buffer);
        Assert.InRange(first, Settle, FirstJump - 1);
        Assert.True(second > FirstJump);

        var (_, landed, jump) = Landings(FirstJump, second - early, buffer);
        Assert.Equal(second, landed);
        Assert.Equal(jumps ? landed : -1, jump);
    }

    /// <summary>Frames of the first two landings and of the second jump (-1: none); jump is pressed at <paramref name="jumpAt"/> and again at <paramref name="pressAt"/>.</summary>
    private static (int First, int Second, int SecondJump) Landings(int jumpAt, int pressAt, float buffer)
    {
        var input = new InputTimeline().Idle(jumpAt).Add(5, 0f, "Jump");
        if (pressAt >= 0) input.Idle(pressAt - jumpAt - 5).Add(20, 0f, "Jump");
        var w = new PlayerTestWorld(input.Idle(200));
        w.Box(-20, -1, 40, 1);
        var player = w.Player(0, 3, p => p.DefaultBehaviorParameters.JumpBuffer = buffer);
        w.InputManager();
        var controller = player.GetBrisk();
        int frame = 0, first = -1, second = -1, secondJump = -1;
        bool wasGrounded = false, jumped = false;
        w.Drive(() =>
        {
            bool grounded = controller.State.IsGrounded;
            if (grounded && !wasGrounded)
            {
                if (first < 0) first = frame;
                else if (jumped && second < 0) second = frame;
            }
            if (player.BehaviorState.JustStartedJumping)
            {
                if (!jumped) jumped = true;
                else if (secondJump < 0) secondJump = frame;
            }
            wasGrounded = grounded;
            frame++;
        });
        w.Run(jumpAt + 200);
        return (first, second, secondJump);
    }

    [Theory]
    // frames after the last one on the ground, grace (s), whether the press jumps
    [InlineData(1, 0.1f, true)]
    [InlineData(6, 0.1f, true)]
    [InlineData(7, 0.1f, false)]
    [InlineData(1, 0f, false)]    // no grace: off the ground is off the ground
    public void Under_the_on_ground_rule_a_jump_just_after_walking_off_a_ledge_still_counts(int late, float grace, bool jumps)
    {
        int left = WalkOff(-1, grace).Left;
        Assert.True(left > Settle, $"left the ground at {left}");
        var (_, jump) = WalkOff(left + late, grace);
        Assert.Equal(jumps, jump >= 0);
    }

    private static (int Left, int Jump) WalkOff(int pressAt, float grace)
    {
        var input = new InputTimeline();
        if (pressAt >= 0) input.Add(pressAt, 1f).Add(10, 1f, "Jump");
        var w = new PlayerTestWorld(input.Add(120, 1f));
        w.Box(-20, -1, 21, 1);
        var player = w.Player(-2, 0, p =>
        {
            p.DefaultBehaviorParameters.LedgeGrace = grace;
            p.DefaultBehaviorParameters.JumpBuffer = 0f;
            p.DefaultBehaviorParameters.JumpRestrictions = JumpBehavior.CanJumpOnGround;
        });
        w.InputManager();
        var controller = player.GetBrisk();
        int frame = 0, left = -1, jump = -1;
        bool wasGrounded = false;
        w.Drive(() =>
        {
            bool grounded = controller.State.IsGrounded;
            // The last frame on the ground.
            if (wasGrounded && !grounded && left < 0 && !player.BehaviorState.Jumping) left = frame - 1;
            if (jump < 0 && player.BehaviorState.JustStartedJumping) jump = frame;
            wasGrounded = grounded;
            frame++;
        });
        w.Run(pressAt + 130);
        return (left, jump);
    }
}
