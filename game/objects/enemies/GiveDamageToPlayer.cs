using Kesto.Engine;
using Kesto.Game.Flow;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// Contact damage of an enemy or an enemy projectile. A shielded player kills it by touching it;
/// a player changing form is left alone; a big player loses the power-up; a small one is pushed
/// back and hurt. <see cref="Die"/> is the common enemy death (shield, block hit from below, shell).
/// </summary>
public class GiveDamageToPlayer : Behaviour, CanDie
{
    public int DamageToGive = 10;

    private ReversedVelocity _velocity;

    protected SimpleWalk? _simpleWalk;

    protected Animator? _animator;

    public bool IsDead { get; private set; }

    /// <summary>This enemy's velocity with the sign turned, as the last physics step saw it.</summary>
    public System.Numerics.Vector2 ReversedVelocity => _velocity.Value;

    protected override void OnCreate()
    {
        _animator = GetComponent<Animator>();
        _simpleWalk = GetComponent<SimpleWalk>();
        _velocity.Reset(Transform.Position);
    }

    protected override void OnPhysicsStep()
    {
        _velocity.Step(Transform.Position, Time.DeltaTime);
        if (IsDead) EnemyParts.SwitchOffBelowLevel(GameObject);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (IsDead) return;
        var player = EnemyContact.PlayerOf(other);
        if (player is null) return;
        if (player.hasShield)
        {
            Die();
            return;
        }
        if (player.hidenState) return;
        if (player.currentState != STATE.NORMAL)
        {
            player.RevertToNormal();
            return;
        }
        EnemyContact.Hurt(player, _velocity.Value, DamageToGive, GameObject);
    }

    /// <summary>Dies once: flips over and falls through the level when it walks, plays its death or vanishes.</summary>
    public virtual void Die()
    {
        if (IsDead) return;
        IsDead = true;
        EnemyParts.KnockOut(GameObject, _simpleWalk);
        var fall = GetComponent<FallDown>();
        if (_animator is not null && _animator.HasParameter("Die", AnimatorParameterType.Bool))
        {
            _animator.SetBool("Die", true);
            fall?.Fall();
        }
        else
        {
            fall?.Fall();
            GameObject.SetActive(false);
        }
        EnemyParts.DeathCry(GameObject);
    }
}
