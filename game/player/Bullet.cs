using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Player;

/// <summary>A projectile: what it reacts to, who fired it and how it flies.</summary>
public class Bullet : Behaviour
{
    /// <summary>Units per second on top of the shooter's horizontal speed.</summary>
    public float Speed = 10f;

    /// <summary>Layers it reacts to; it passes through the rest.</summary>
    public LayerMask CollisionMask;

    public GameObject? Owner;

    /// <summary>Unit direction of flight.</summary>
    public Vector2 Direction = Vector2.UnitX;

    /// <summary>The shooter's velocity at launch.</summary>
    public Vector2 InitialVelocity;

    /// <summary>Called once right after spawning.</summary>
    public virtual void Initialize(GameObject owner, Vector2 direction, Vector2 initialVelocity)
    {
        // A left shot is the right one turned by half a turn.
        Transform.Rotation = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        Owner = owner;
        Direction = direction;
        InitialVelocity = initialVelocity;
        OnInitialized();
    }

    protected virtual void OnInitialized() { }

    protected override void OnTriggerEnter(Collider2D other)
    {
        var obj = other.GameObject;
        if (!CollisionMask.Contains(obj.Layer))
        {
            OnNotCollideWith(other);
            return;
        }
        if (ReferenceEquals(obj, Owner))
        {
            OnCollideOwner();
            return;
        }
        var target = obj.GetComponent<CanTakeDamage>();
        if (target is not null)
        {
            OnCollideTakeDamage(other, target);
            return;
        }
        OnCollideOther(other);
    }

    protected virtual void OnNotCollideWith(Collider2D other) { }

    protected virtual void OnCollideOwner() { }

    protected virtual void OnCollideTakeDamage(Collider2D other, CanTakeDamage takeDamage) { }

    protected virtual void OnCollideOther(Collider2D other) { }
}
