/*
 * Checks the water: what it changes while the player is in it, what it gives back on the way out,
 * how its surface is drawn, and that it does not save a player who sinks out of the level. Sea
 * makes the template and stretches it as a level would. The swimming test runs a whole crossing
 * from an input timeline and records values on each physics step, while the exit test moves the
 * player in and out by setting his position.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using Kesto.Game.Scenes.Templates;
using Kesto.Tests.Level;
using Kesto.Tests.Particles;
using Kesto.Tests.Player;
using T = Kesto.Game.Scenes.Templates.TemplateValues;

namespace Kesto.Tests.Objects;

public class WaterTests
{
    private const float CameraY = 6.5f;

    /// <summary>The sea template, stretched the way the level builder stretches it.</summary>
    private static Water Sea(PlayerTestWorld w, Vector3 centre, Vector2 size)
    {
        var water = w.Scene.Instantiate(LevelScene.Templates.Get(T.Water), centre);
        // The template is one unit in size, so the scale is the size: 8 by 6 around (10, 0) spans
        // x 6 to 14 and y -3 to 3.
        water.Transform.LocalScale = new Vector3(size, 0f);
        return water.GetComponent<Water>()!;
    }

    [Fact]
    public void Swimming_through_keeps_the_jumps_changes_the_movement_and_pushes_the_player_out()
    {
        var input = new InputTimeline().Add(50, 1f);
        // Five strokes in quick succession, more than the three jumps of dry land.
        for (int i = 0; i < 5; i++) input.Add(4, 1f, "Jump").Add(8, 1f);
        // 50 + 5 × 12 + 240 makes 350 frames, longer than the five seconds the test runs, so the
        // player never stops walking.
        input.Add(240, 1f);
        var w = new PlayerTestWorld(input);
        w.Box(-20, -1, 60, 1);
        var player = w.Player(0f, 0f);
        w.Camera(0, CameraY);
        w.InputManager();
        var water = Sea(w, new Vector3(10f, 0f, 0f), new Vector2(8f, 6f));
        var controller = player.GetBrisk();
        var effects = new EffectsProbe(w.Scene);
        // One splash is this many particles, so dividing a live count by it gives the number of
        // splashes.
        int drops = effects.Effects.presets!.Burst(EffectKind.WaterSplash)!.Count;

        // Null means not seen yet, so an entry or exit that never happens fails the assertions at
        // the end.
        int? savedAtEntry = null, jumpsAfterExit = null, fewestJumpsInside = int.MaxValue, splashesInside = 0;
        float gravityInside = 0f, fastestInside = 0f, riseAfterExit = 0f;
        bool wasInside = false;
        float exitY = 0f;
        w.EachStep(() =>
        {
            bool inside = player.BehaviorState.Diving;
            if (inside && !wasInside)
            {
                savedAtEntry = water.NumberOfJumpsSaved;
                // By the first step seen inside, the player has one jump fewer than the water
                // saved; the saved number is the one he must get back.
                Assert.Equal(player.BehaviorState.NumberOfJumpsLeft + 1, savedAtEntry);
                // Each way in splashes where the player crossed the surface (an earlier splash may still be in the air).
                var entry = new Vector2(player.Transform.Position.X, player.Transform.Position.Y);
                splashesInside = effects.LiveNear(EffectKind.WaterSplash, entry) / drops;
                Assert.Equal(drops, effects.LiveNear(EffectKind.WaterSplash, entry));
            }
            if (inside)
            {
                gravityInside = controller.Parameters.Gravity;
                fastestInside = MathF.Max(fastestInside, MathF.Abs(controller.Speed.X));
                fewestJumpsInside = Math.Min(fewestJumpsInside.Value, player.BehaviorState.NumberOfJumpsLeft);
            }
            // Only the first exit is recorded, so later steps cannot overwrite the jump count or
            // the height it is measured from.
            if (!inside && wasInside && jumpsAfterExit is null)
            {
                jumpsAfterExit = player.BehaviorState.NumberOfJumpsLeft;
                exitY = player.Transform.Position.Y;
                // And the way out, where the player came out.
                var exit = new Vector2(player.Transform.Position.X, exitY);
                Assert.Equal(drops, effects.LiveNear(EffectKind.WaterSplash, exit));
            }
            if (jumpsAfterExit is not null) riseAfterExit = MathF.Max(riseAfterExit, player.Transform.Position.Y - exitY);
            // Must come last: entry and exit are found by comparing this step with the one before.
            wasInside = inside;
        });
        w.RunSeconds(5f);

        Assert.NotNull(savedAtEntry);
        Assert.Equal(1, splashesInside);
        Assert.Equal(TrapTemplates.WaterControllerParameters().Gravity, gravityInside);
        Assert.True(fastestInside <= TrapTemplates.WaterBehaviorParameters().RunSpeed + 0.01f, $"swam at {fastestInside}");
        // Strokes go on counting down past zero, which jumps on land could not do.
        Assert.True(fewestJumpsInside < 0, "the strokes were limited like jumps on land");
        Assert.Equal(savedAtEntry, jumpsAfterExit);
        // The exit push lifts the player off the ground he walked out on.
        Assert.True(riseAfterExit > 0.5f, $"rose {riseAfterExit} after leaving the water");
        Assert.Equal(PlayerTuning.Gravity, controller.Parameters.Gravity);
        Assert.True(player.Transform.Position.X > 14f, "never left the water");
    }

    [Fact]
    public void The_stretched_water_gets_an_unstretched_moving_surface_along_its_top()
    {
        var w = new PlayerTestWorld();
        var water = Sea(w, new Vector3(10f, 0f, 0f), new Vector2(8f, 6f));
        w.Run(1);
        var waves = new List<SpriteRenderer>();
        water.GameObject.GetComponentsInChildren(waves);
        // The search also returns the water's own renderer, which is not a wave tile.
        waves.RemoveAll(r => r.GameObject == water.GameObject);

        Assert.Equal(8, waves.Count);
        // One tile per unit, each of its natural size, in a row along the top edge.
        var bounds = waves.Select(r => { Assert.True(r.TryGetWorldBounds(out var b)); return b; }).OrderBy(b => b.X).ToList();
        for (int i = 0; i < bounds.Count; i++)
        {
            // The left edge is 10 - 4 = 6, so the tiles start at 6, 7 and so on to 13. Their tops
            // are at half the height, 3. A tile that took on the parent's scale would be 8 wide.
            Assert.Equal(6f + i, bounds[i].X, 3);
            Assert.Equal(1f, bounds[i].Width, 3);
            Assert.Equal(3f, bounds[i].YMax, 1);
        }
        var first = waves[0].Sprite;
        w.RunSeconds(0.3f);
        Assert.NotSame(first, waves[0].Sprite);
        // All tiles must change picture together, or the surface would show seams.
        Assert.All(waves, r => Assert.Same(waves[0].Sprite, r.Sprite));
    }

    [Fact]
    public void The_exit_push_is_upwards_whatever_the_sign_of_the_force()
    {
        var w = new PlayerTestWorld();
        // Starts far outside the sea, which spans only -2 to 2, so that the entry happens when he
        // is moved in.
        var player = w.Player(50f, 0f);
        var water = Sea(w, new Vector3(0f, 0f, 0f), new Vector2(4f, 4f));
        water.WaterExitForce = -8f;
        player.Transform.Position = new Vector3(0f, 0f, 0f);
        w.Run(2);
        Assert.True(player.BehaviorState.Diving);
        player.Transform.Position = new Vector3(50f, 0f, 0f);
        // Just one frame, so the speed is read before gravity can use up the push.
        w.Run(1);

        Assert.False(player.BehaviorState.Diving);
        Assert.True(player.GetBrisk().Speed.Y > 0f, $"pushed at {player.GetBrisk().Speed.Y}");
    }

    [Fact]
    public void Sinking_out_of_the_bottom_of_the_level_still_kills()
    {
        GameManager._heart = 2;
        var w = new PlayerTestWorld();
        var player = w.Player(0f, 2f);
        w.Camera(0, CameraY);
        // A sea 60 units high around the camera, as the builder makes it: deeper than the level.
        Sea(w, new Vector3(0f, CameraY, 0f), new Vector2(20f, 60f));

        // 900 frames is only a cap; the assertion after it tells a death from running out of time.
        int frames = w.Runner.RunUntil(() => player.BehaviorState.IsDead, 900);

        Assert.True(player.BehaviorState.IsDead, $"still alive at y = {player.Transform.Position.Y}");
        Assert.True(frames > 60, "died before sinking");
    }
}
