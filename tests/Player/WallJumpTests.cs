using Kesto.Engine;
using Kesto.Game.Player;
using Kesto.Tests.Data;

namespace Kesto.Tests.Player;

/// <summary>The player as tuned for the game clings to a wall it presses into while falling, and kicks off it.</summary>
public class WallJumpTests
{
    private const int Settle = 20;

    /// <summary>Floor, and a wall 2 units to the right of the player that is 10 units high.</summary>
    private static (PlayerTestWorld w, CharacterBehavior player) WallWorld(InputTimeline input)
    {
        var w = new PlayerTestWorld(input);
        w.Box(-20, -1, 40, 1);
        w.Box(2, 0, 1, 10, name: "wall");
        var player = w.Player(0, 0);
        w.InputManager();
        return (w, player);
    }

    [Fact]
    public void Pressing_into_a_wall_while_falling_clings_and_slows_the_fall()
    {
        // Jump into the wall and keep pushing right.
        var input = new InputTimeline().Idle(Settle).Add(10, 1f, "Jump").Add(120, 1f);
        var (w, player) = WallWorld(input);
        var controller = player.GetBrisk();
        float fastestClingingFall = 0f;
        bool clung = false;
        w.Drive(() =>
        {
            if (!player.BehaviorState.WallClinging) return;
            clung = true;
            fastestClingingFall = MathF.Min(fastestClingingFall, controller.Speed.Y);
        });
        w.Run(Settle + 130);

        Assert.True(clung);
        // Free fall reaches the velocity cap quickly; a cling keeps well under it.
        Assert.InRange(fastestClingingFall, -PlayerTuning.MaxVelocity.Y * 0.5f, 0f);
        Assert.True(controller.State.IsGrounded);
        Assert.False(player.BehaviorState.WallClinging);
    }

    [Fact]
    public void Jumping_from_a_cling_launches_up_and_away_from_the_wall()
    {
        var input = new InputTimeline().Idle(Settle).Add(10, 1f, "Jump").Add(40, 1f);
        var (w, player) = WallWorld(input);
        var controller = player.GetBrisk();
        int clingFrame = w.Runner.RunUntil(() => player.BehaviorState.WallClinging, Settle + 50);
        Assert.True(clingFrame > 0, "the player never clung to the wall");
        float xAtCling = player.Transform.Position.X;

        // Jump once (no steering), then watch the launch.
        w.Input.Cursor = w.Input.Length;
        w.Input.Add(1, 0f, "Jump").Idle(30);
        w.Run(1);
        Assert.True(controller.Speed.X < 0f, $"speed {controller.Speed}");
        Assert.True(controller.Speed.Y > 0f, $"speed {controller.Speed}");
        w.Run(15);
        Assert.True(player.Transform.Position.X < xAtCling - 0.5f);
        Assert.False(player.BehaviorState.WallClinging);
    }
}
