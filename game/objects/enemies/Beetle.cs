using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// A walker that can be stomped: a character landing on it bounces off and takes one step off its
/// <see cref="Health"/>; a boss also pushes the stomper back the way it faces.
/// </summary>
public class Beetle : Behaviour
{
    public int NumberOfRays = 5;

    public float KnockbackForce = 15f;

    public LayerMask PlayerMask;

    public int DamagePerStomp = 1;

    protected BoxCollider2D? _boxCollider;

    protected Health? _health;

    public bool isVisible;

    public float rayLength = 0.5f;

    protected override void OnFirstFrame()
    {
        _boxCollider = GetComponent<BoxCollider2D>();
        _health = GetComponent<Health>();
    }

    protected override void OnFrame()
    {
        if (isVisible) CastRaysAbove();
    }

    public virtual void CastRaysAbove()
    {
        if (_boxCollider is null || !_boxCollider.IsActiveAndEnabled) return;
        var stomper = StompRays.FindStomper(Physics, _boxCollider, NumberOfRays, rayLength, PlayerMask);
        if (stomper is null) return;
        stomper.SetVerticalForce(KnockbackForce);
        if (_health is not null && _health.isBoss) stomper.AddHorizontalForce(-KnockbackForce * Transform.LocalScale.X);
        EnemyEffects.Stomp(GameObject);
        // The boss is heavy: its stomp is felt through the whole view.
        if (_health is not null && _health.isBoss) Effects.Shake(ShakeKind.BossStomp);
        _health?.TakeDamage(DamagePerStomp, GameObject);
        AudioManager.Existing?.PlayCharacterStomp();
    }

    protected override void OnBecameVisible() => isVisible = true;

    protected override void OnBecameInvisible() => isVisible = false;
}
