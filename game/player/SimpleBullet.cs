using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Player;

/// <summary>Flies straight for a limited time, damages the first damageable thing on its mask and disappears with an effect.</summary>
public class SimpleBullet : Bullet, CanTakeDamage
{
    public int Damage = 1;

    /// <summary>Spawned where the projectile ends; may be absent.</summary>
    public ObjectTemplate? DestroyedEffect;

    public int PointsToGiveToPlayer;

    /// <summary>Seconds left to fly.</summary>
    public float TimeToLive = 2f;

    private bool _destroyed;

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        TimeToLive -= dt;
        if (TimeToLive > 0f)
        {
            // A running shooter's shots fly faster by its horizontal speed, either way.
            var step = Direction * (MathF.Abs(InitialVelocity.X) + Speed) * dt;
            Transform.Position += new Vector3(step.X, step.Y, 0f);
            return;
        }
        DestroyProjectile();
    }

    protected override void OnCollideTakeDamage(Collider2D other, CanTakeDamage takeDamage)
    {
        takeDamage.TakeDamage(Damage, GameObject);
        DestroyProjectile();
    }

    protected override void OnCollideOther(Collider2D other) => DestroyProjectile();

    public virtual void TakeDamage(int damage, object instigator) => DestroyProjectile();

    public virtual void DestroyProjectile()
    {
        // Several contacts in one step end the projectile once.
        if (_destroyed) return;
        _destroyed = true;
        if (DestroyedEffect is not null) Scene.Instantiate(DestroyedEffect, Transform.Position, Transform.Rotation);
        Destroy(GameObject);
    }
}
