using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Objects;

/// <summary>
/// The short-lived pictures an enemy leaves: stars where it is stomped, a puff where it dies.
/// Its template carries them; each copy removes itself (<see cref="ParticleLIfe"/>).
/// </summary>
public sealed class EnemyEffects : Behaviour
{
    /// <summary>Where the effects appear, relative to the enemy's position (above its head).</summary>
    public static readonly Vector3 Above = new(0f, 0.2f, 0f);

    public ObjectTemplate? StompEffect;

    public ObjectTemplate? KillEffect;

    /// <summary>Stars over a stomped enemy.</summary>
    public static void Stomp(GameObject enemy) => Spawn(enemy, enemy.GetComponent<EnemyEffects>()?.StompEffect);

    /// <summary>A puff where an enemy dies.</summary>
    public static void Kill(GameObject enemy) => Spawn(enemy, enemy.GetComponent<EnemyEffects>()?.KillEffect);

    private static void Spawn(GameObject enemy, ObjectTemplate? effect)
    {
        if (effect is null) return;
        enemy.Scene.Instantiate(effect, enemy.Transform.Position + Above);
    }
}
