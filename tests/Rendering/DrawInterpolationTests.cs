using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Objects;
using Kesto.Tests.Flow;

namespace Kesto.Tests.Rendering;

public class DrawInterpolationTests
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>Moves its object by a fixed amount every physics step, like a walking character.</summary>
    private sealed class Stepper : Behaviour
    {
        public float PerStep = 0.1f;
        public Vector3? TeleportAtStep;
        public int Steps;

        protected override void OnPhysicsStep()
        {
            Steps++;
            Transform.Translate(new Vector3(PerStep, 0f, 0f));
            if (TeleportAtStep is { } to && Steps == 10)
            {
                Transform.Position = to;
                Transform.SnapDrawing();
            }
        }
    }

    private static (GameLoop Loop, Stepper Mover, Transform Child, List<(float Drawn, float ChildDrawn, float Real)> Seen) World()
    {
        var loop = new GameLoop { StrictExceptions = true };
        var mover = loop.ActiveScene.CreateObject("mover").AddComponent<Stepper>();
        var child = loop.ActiveScene.CreateObject("child", new Vector3(0f, 1f, 0f));
        child.Transform.SetParent(mover.Transform);
        var seen = new List<(float, float, float)>();
        loop.Drawing += _ => seen.Add((mover.Transform.Position.X, child.Transform.Position.X, float.NaN));
        loop.FrameEnded += () => seen[^1] = seen[^1] with { Item3 = mover.Transform.Position.X };
        return (loop, mover, child.Transform, seen);
    }

    [Fact]
    public void At_sixty_frames_a_second_a_steady_mover_and_its_child_are_drawn_further_on_every_frame_and_the_simulation_keeps_its_values()
    {
        var (loop, mover, _, seen) = World();
        for (int i = 0; i < 120; i++) loop.Tick(Frame);

        // The first step comes in the second frame; from the third on the mover has a last state to come from.
        for (int i = 2; i < seen.Count; i++)
        {
            float dx = seen[i].Drawn - seen[i - 1].Drawn;
            // 0.1 per 0.02 s step is 5 units a second: a 60 Hz frame shows 1/12 of a unit, give or take rounding.
            Assert.InRange(dx, 0.08f, 0.087f);
            Assert.Equal(seen[i].Drawn, seen[i].ChildDrawn);
            // Drawn between the last two simulated states, never ahead of the simulation.
            Assert.InRange(seen[i].Drawn, seen[i].Real - 0.1f - 1e-4f, seen[i].Real + 1e-6f);
        }
        // What the game reads after the frame is exactly the simulated sum of steps.
        float sum = 0f;
        for (int i = 0; i < mover.Steps; i++) sum += 0.1f;
        Assert.Equal(sum, mover.Transform.Position.X);
    }

    [Theory]
    // snap by the call, snap by the distance
    [InlineData(true, 5f)]
    [InlineData(false, 50f)]
    public void A_teleport_is_drawn_where_it_lands_without_a_slide(bool callSnap, float to)
    {
        var (loop, mover, _, seen) = World();
        mover.TeleportAtStep = new Vector3(to, 0f, 0f);
        if (!callSnap) mover.TeleportAtStep = null;
        for (int i = 0; i < 30 && mover.Steps < 10; i++)
        {
            loop.Tick(Frame);
            if (!callSnap && mover.Steps == 9) mover.PerStep = to;
        }
        Assert.Equal(seen[^1].Real, seen[^1].Drawn);
    }

    [Fact]
    public void Moves_made_outside_a_physics_step_and_paused_time_are_drawn_as_they_stand()
    {
        var (loop, mover, _, seen) = World();
        for (int i = 0; i < 10; i++) loop.Tick(Frame);
        mover.Transform.Position = new Vector3(1f, 0f, 0f);
        loop.Time.TimeScale = 0f;
        loop.Tick(Frame);
        loop.Tick(Frame);
        Assert.Equal(1f, seen[^1].Drawn);
        Assert.Equal(seen[^2].Drawn, seen[^1].Drawn);
    }

    private static List<(float X, float Y, float CameraX)> Walk(bool interpolate, List<(float Player, float Camera)>? drawnX = null)
    {
        // Run right into the first pipe (about frame 105), then a jump and a walk.
        var level = new FlowLevel(1, new InputTimeline().Add(1).Add(150, 1f, GameButtons.Run).Add(20, 1f, GameButtons.Run, GameButtons.Jump).Add(200, 1f));
        level.Loop.Interpolation.Enabled = interpolate;
        PutEnemiesAway(level);
        var player = level.Player.Transform;
        var camera = level.Camera.Transform;
        if (drawnX is not null) level.Loop.Drawing += _ => drawnX.Add((player.Position.X, camera.Position.X));
        var states = new List<(float, float, float)>();
        for (int i = 0; i < 400; i++)
        {
            level.Run(1);
            states.Add((player.Position.X, player.Position.Y, camera.Position.X));
        }
        return states;
    }

    /// <summary>The walk measures drawing on open ground; an enemy in the way would knock the player back.</summary>
    private static void PutEnemiesAway(FlowLevel level)
    {
        var found = new List<GiveDamageToPlayer>();
        var snails = new List<Snail>();
        foreach (var root in level.Loop.ActiveScene!.RootObjects)
        {
            root.GetComponentsInChildren(found);
            root.GetComponentsInChildren(snails);
            foreach (var enemy in found) enemy.GameObject.SetActive(false);
            foreach (var snail in snails) snail.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void In_a_level_the_walking_player_is_drawn_moving_on_every_frame_and_the_run_is_the_same_with_interpolation_off()
    {
        var drawn = new List<(float Player, float Camera)>();
        var on = Walk(interpolate: true, drawn);
        var offDrawn = new List<(float Player, float Camera)>();
        var off = Walk(interpolate: false, offDrawn);
        Assert.Equal(off, on);

        // At full running speed on flat ground (frames 45–100) the drawn player moves 1/60 s further
        // on every frame, and so does the following camera (frames 80–100); drawn at the last
        // physics state instead, every sixth frame stands still.
        for (int i = 45; i < 100; i++) Assert.InRange(drawn[i].Player - drawn[i - 1].Player, 0.14f, 0.165f);
        for (int i = 80; i < 100; i++) Assert.True(drawn[i].Camera > drawn[i - 1].Camera);
        Assert.Contains(Enumerable.Range(45, 55), i => offDrawn[i].Player == offDrawn[i - 1].Player);
    }
}
