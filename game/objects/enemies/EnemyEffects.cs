using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Objects;

/// <summary>What an enemy leaves in the level's particles: stars where it is stomped, a puff where it dies.</summary>
public static class EnemyEffects
{
    /// <summary>Where the effects appear, relative to the enemy's position (above its head).</summary>
    public static readonly Vector3 Above = new(0f, 0.2f, 0f);

    /// <summary>Stars over a stomped enemy.</summary>
    public static void Stomp(GameObject enemy) => Effects.Burst(EffectKind.StompStars, enemy.Transform.Position + Above);

    /// <summary>A puff where an enemy dies.</summary>
    public static void Kill(GameObject enemy) => Effects.Burst(EffectKind.DeathPuff, enemy.Transform.Position + Above);
}
