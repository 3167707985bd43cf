/*
 * Checks the static Effects calls against a shipped level: bursts of particles, the shards a block
 * breaks into, and shakes of the view. Effects takes no level as an argument, so each test that
 * bursts or shakes first sets up the world its calls should land in, then reads the result from
 * that level's registry or camera.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Tests.Flow;

namespace Kesto.Tests.Particles;

public class LevelEffectsTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added kind is tested too and needs a working preset.
    /// </summary>
    public static TheoryData<EffectKind> Kinds => new(Enum.GetValues<EffectKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_effect_of_a_shipped_level_bursts_from_its_point_and_is_gone_within_two_seconds(EffectKind kind)
    {
        var level = new FlowLevel(1);
        var particles = level.Registry.Effects!.Particles;
        var at = level.Player.Transform.Position + new Vector3(2f, 1f, 0f);

        Effects.Burst(kind, at);
        // No frame has run since the burst, so the particles must exist as soon as the call
        // returns.
        Assert.InRange(particles.LiveCount, 3, 20);
        Assert.True(particles.Renderer.TryGetWorldBounds(out var bounds));
        Assert.True(bounds.Contains(new Vector2(at.X, at.Y)));

        level.RunSeconds(2);
        Assert.Equal(0, particles.LiveCount);
    }

    [Theory]
    // block look, the shards it breaks into, their picture
    [InlineData(0, EffectKind.BrickShards, "objects/block/shard/type_0")]
    [InlineData(1, EffectKind.StoneShards, "objects/block/shard/type_1")]
    [InlineData(2, EffectKind.CrateShards, "objects/block/shard/type_2")]
    [InlineData(9, EffectKind.BrickShards, "objects/block/shard/type_0")]
    public void Each_block_look_breaks_into_shards_of_its_own_picture(int look, EffectKind shards, string picture)
    {
        // Look 9 lies beyond the three looks with shards of their own and must come out as brick,
        // like look 0.
        Assert.Equal(shards, Effects.ShardsOf(look));
        var preset = new FlowLevel(1).Registry.Effects!.presets!.Burst(shards)!;
        Assert.Equal(picture, preset.Frames[0].Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_heavy_moment_shakes_the_view_unless_the_setting_is_off(bool shakeOn)
    {
        var level = new FlowLevel(1);
        // Set before the shake is asked for, so the request itself meets the setting.
        level.Registry.CameraShake = shakeOn;
        var camera = level.Loop.ActiveScene.MainCamera!;
        var view = camera.ViewRect;

        Effects.Shake(ShakeKind.BossStomp);
        level.Run(3);
        Assert.Equal(shakeOn, camera.ShakeOffset != Vector2.Zero);
        // The game's own camera never moves for a shake.
        Assert.Equal(view, camera.ViewRect);
    }

    [Fact]
    public void Without_level_effects_a_burst_or_a_shake_does_nothing()
    {
        var loop = new GameLoop();
        // Makes the bare loop current, so the calls below cannot land in a level left by another
        // test.
        ActiveLoop.Current = loop;
        Effects.Burst(EffectKind.DeathPuff, Vector2.Zero);
        Effects.Shake(ShakeKind.BlockShatter);
        Assert.Null(LevelRegistry.Of(loop).Effects);
    }
}
