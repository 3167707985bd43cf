using System.Globalization;
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Player;
using Kesto.Tests.Data;

namespace Kesto.Tests.Player;

public class PlayerAnimationTests
{
    /// <summary>Sets parameters from text like "Grounded Speed=1 vSpeed=-4": a bare name is a true bool, name=value a float.</summary>
    private static void Apply(Animator a, string parameters)
    {
        foreach (var (name, _) in PlayerAnimations.AnimatorParameters)
        {
            if (a.HasParameter(name, AnimatorParameterType.Bool)) a.SetBool(name, false);
            if (a.HasParameter(name, AnimatorParameterType.Float)) a.SetFloat(name, 0f);
        }
        foreach (var item in parameters.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = item.Split('=');
            if (pair.Length == 1)
            {
                Assert.True(a.HasParameter(item, AnimatorParameterType.Bool), $"no bool {item}");
                a.SetBool(item, true);
            }
            else
            {
                Assert.True(a.HasParameter(pair[0], AnimatorParameterType.Float), $"no float {pair[0]}");
                a.SetFloat(pair[0], float.Parse(pair[1], CultureInfo.InvariantCulture));
            }
        }
    }

    [Theory]
    // from, parameters, state after a few frames
    [InlineData("Walk", "Grounded", "Idle")]
    [InlineData("Idle", "Grounded Speed=1", "Walk")]
    [InlineData("Walk", "Grounded Speed=1 Running", "Run")]
    [InlineData("Run", "Grounded Speed=1", "Walk")]
    [InlineData("Walk", "Grounded Speed=1 Crouching", "Crouch")]
    [InlineData("Crouch", "Grounded", "Idle")]
    [InlineData("Idle", "Grounded Dangling", "Dangle")]
    [InlineData("Dangle", "Grounded Dangling Speed=1", "Walk")]
    [InlineData("Idle", "vSpeed=8", "Jump")]
    [InlineData("Jump", "vSpeed=-6", "Fall")]
    [InlineData("Fall", "Grounded", "Idle")]
    [InlineData("Fall", "Grounded Speed=1 Running", "Run")]
    [InlineData("Fall", "WallClinging vSpeed=-2", "WallCling")]
    [InlineData("WallCling", "vSpeed=-6", "Fall")]
    // A walk off a ledge or a bump keeps the ground pose until the drop is real.
    [InlineData("Walk", "Speed=1 vSpeed=-0.4", "Walk")]
    [InlineData("Run", "Grounded Speed=1 Running Die", "Dead")]
    // The body falls out of the level when dead: it stays in the death pose.
    [InlineData("Dead", "vSpeed=-12 Die", "Dead")]
    [InlineData("Dead", "Grounded", "Idle")]
    public void The_state_follows_the_movement_parameters(string from, string parameters, string expected)
    {
        var w = new PlayerTestWorld();
        var player = w.Player(0, 10);
        // The movement would write its own values; the table's are the only ones here.
        player.Enabled = false;
        var animator = player.GetComponent<Animator>()!;
        w.Run(1);
        animator.Play(from);
        Assert.Equal(from, animator.CurrentStateName);
        w.Drive(() => Apply(animator, parameters));

        w.Run(4);
        Assert.Equal(expected, animator.CurrentStateName);
    }

    [Fact]
    public void Playing_the_level_walks_runs_jumps_falls_lands_and_dies_in_that_order()
    {
        var input = new InputTimeline().Idle(30).Add(40, 1f).Add(40, 1f, "Run").Idle(40).Add(10, 0f, "Jump").Idle(90);
        var w = new PlayerTestWorld(input);
        w.Box(-20, -1, 80, 1);
        var player = w.Player(0, 0);
        w.InputManager();
        var animator = player.GetComponent<Animator>()!;
        var runs = new List<(string State, int Frames)>();
        w.Drive(() =>
        {
            var state = animator.CurrentStateName!;
            if (runs.Count > 0 && runs[^1].State == state) runs[^1] = (state, runs[^1].Frames + 1);
            else runs.Add((state, 1));
        });

        w.Run(input.Length);
        player.Kill();
        w.Run(10);

        // The movement reports a released direction a frame after the run button, so letting go
        // of both shows one frame of walk; a pose held that briefly is never seen.
        var shown = runs.Where(r => r.Frames > 2).Select(r => r.State).ToArray();
        Assert.Equal(new[] { "Idle", "Walk", "Run", "Idle", "Jump", "Fall", "Idle", "Dead" }, shown);
        Assert.True(runs.Count(r => r.Frames <= 2) <= 1, string.Join(", ", runs));
    }

    [Theory]
    [InlineData(false, "Walk")]
    [InlineData(true, "Run")]
    public void Stepping_keeps_the_soles_on_the_ground_and_every_part_on_its_parent(bool run, string state)
    {
        var w = new PlayerTestWorld(new InputTimeline().Idle(20).Add(150, 1f, run ? new[] { "Run" } : Array.Empty<string>()));
        w.Box(-20, -1, 120, 1);
        var player = w.Player(0, 0);
        w.InputManager();
        var animator = player.GetComponent<Animator>()!;
        var parts = new List<SpriteRenderer>();
        player.GameObject.GetComponentsInChildren(parts);
        Assert.Equal(10, parts.Count);

        float lowestSole = float.MaxValue, highestSole = float.MinValue, widestStep = 0f;
        int frames = 0;
        w.Drive(() =>
        {
            if (w.Runner.Frame < 60 || animator.CurrentStateName != state) return;
            frames++;
            var root = player.Transform.Position;
            float scale = MathF.Abs(player.Transform.LossyScale.X);
            float sole = float.MaxValue;
            foreach (var part in parts)
            {
                Assert.True(part.TryGetWorldBounds(out var bounds));
                if (part.GameObject.Name.StartsWith("calf", StringComparison.Ordinal))
                {
                    // The shoe is drawn rounded: its sole runs along the bottom row from 2 px in at either end.
                    var box = part.Sprite!.LocalRect;
                    float px = 1f / part.Sprite.PixelsPerUnit;
                    var heel = part.Transform.TransformPoint(new Vector2(box.X + 2f * px, box.Y));
                    var toe = part.Transform.TransformPoint(new Vector2(box.XMax - 2f * px, box.Y));
                    sole = MathF.Min(sole, MathF.Min(heel.Y, toe.Y));
                    widestStep = MathF.Max(widestStep, MathF.Abs(bounds.Center.X - root.X) / scale);
                }
                // Joined: a part's box touches its parent's (a leg may not float off the body).
                var parent = part.Transform.Parent!.GameObject.GetComponent<SpriteRenderer>();
                if (parent is null) continue;
                Assert.True(parent.TryGetWorldBounds(out var parentBounds));
                Assert.True(bounds.Overlaps(parentBounds), $"{part.GameObject.Name} came off {parent.GameObject.Name} at frame {w.Runner.Frame}");
            }
            float height = (sole - root.Y) / scale;
            lowestSole = MathF.Min(lowestSole, height);
            highestSole = MathF.Max(highestSole, height);
        });

        w.Run(170);
        Assert.True(frames > 60, $"only {frames} frames in {state}");
        // Through the whole cycle the lower sole stays within a pixel of the feet line.
        Assert.InRange(lowestSole, -0.035f, 0.035f);
        Assert.InRange(highestSole, -0.035f, 0.035f);
        // The feet stay under the body: no wider than the character's own width.
        Assert.InRange(widestStep, 0.15f, 0.7f);
    }
}
