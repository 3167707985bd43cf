using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>What every enemy does to the player it touches: who counts as the player, and the push-back with the damage.</summary>
public static class EnemyContact
{
    public const string PlayerTag = "Player";

    /// <summary>The player behind a collider that entered an enemy's trigger, or null: it must carry the player's behaviour and the "Player" tag.</summary>
    public static CharacterBehavior? PlayerOf(Collider2D other)
    {
        var obj = other.GameObject;
        if (obj.Tag != PlayerTag) return null;
        return obj.GetComponent<CharacterBehavior>();
    }

    /// <summary>
    /// The push a small player gets from an enemy: away from where it came from, at least 10 and at
    /// most 20 units a second sideways and at most 15 vertically. <paramref name="relative"/> is the
    /// player's velocity relative to the enemy; a player at rest is pushed to the left.
    /// </summary>
    public static Vector2 KnockBack(Vector2 relative) => new(
        -SignOf(relative.X) * Math.Clamp(5f * MathF.Abs(relative.X), 10f, 20f),
        -SignOf(relative.Y) * Math.Clamp(2f * MathF.Abs(relative.Y), 0f, 15f));

    /// <summary>
    /// Pushes a small player back and hurts it. <paramref name="reversedOwnVelocity"/> is the enemy's
    /// velocity with the sign turned (what <see cref="ReversedVelocity"/> keeps).
    /// </summary>
    public static void Hurt(CharacterBehavior player, Vector2 reversedOwnVelocity, int damage, GameObject instigator)
    {
        var controller = player.GetBrisk();
        controller.SetForce(KnockBack(controller.Speed + reversedOwnVelocity));
        player.TakeDamage(damage, instigator);
    }

    private static float SignOf(float v) => v < 0f ? -1f : 1f;
}

/// <summary>
/// An object's velocity from one physics step to the next, with the sign turned (last position
/// minus this one): added to the player's velocity it gives the player's speed relative to the enemy.
/// </summary>
public struct ReversedVelocity
{
    private Vector2 _lastPosition;
    private bool _started;

    public Vector2 Value { get; private set; }

    /// <summary>Starts from <paramref name="position"/>, so the first step does not read a jump from the origin.</summary>
    public void Reset(Vector3 position)
    {
        _lastPosition = new Vector2(position.X, position.Y);
        _started = true;
        Value = Vector2.Zero;
    }

    public void Step(Vector3 position, float stepSeconds)
    {
        var p = new Vector2(position.X, position.Y);
        if (!_started) Reset(position);
        if (stepSeconds > 0f) Value = (_lastPosition - p) / stepSeconds;
        _lastPosition = p;
    }
}
