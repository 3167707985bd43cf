using System.Numerics;

namespace Kesto.Game.Common;

/// <summary>
/// The level's one-shot effects, for any behaviour: <c>Effects.Burst(EffectKind.CoinSparkle, position)</c>
/// or <c>Effects.Shake(ShakeKind.BlockShatter)</c>. They go to the running level's effects (found
/// through its registry); with no level effects (a world built in code) they do nothing. Effects
/// are decoration only: they never change the simulation, so replays stay exact.
/// </summary>
public static class Effects
{
    /// <summary>One burst of <paramref name="kind"/> at <paramref name="position"/>; a negative <paramref name="facing"/> mirrors it.</summary>
    public static void Burst(EffectKind kind, Vector2 position, float facing = 1f) =>
        LevelRegistry.Current.Effects?.Burst(kind, position, facing);

    public static void Burst(EffectKind kind, Vector3 position, float facing = 1f) =>
        Burst(kind, new Vector2(position.X, position.Y), facing);

    /// <summary>Shakes the view, unless the player switched shaking off.</summary>
    public static void Shake(ShakeKind kind) => LevelRegistry.Current.Effects?.Shake(kind);

    /// <summary>The shards that match a destroyable block's look (0 brick, 1 stone, 2 crate); brick for any other.</summary>
    public static EffectKind ShardsOf(int blockLook) => blockLook switch
    {
        1 => EffectKind.StoneShards,
        2 => EffectKind.CrateShards,
        _ => EffectKind.BrickShards,
    };
}
