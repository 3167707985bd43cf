/*
 * Runs a shelled enemy as a small state machine on top of a SimpleWalk, which does the moving
 * while this class sets its currentSpeed, AvoidFalling and direction. OnFrame handles what time
 * and stomps change: it counts down the sleep or casts the stomp rays. OnTriggerEnter handles
 * touches: kicks, kills by a dashing shell and harm to the player. Die ends it all, and IsDead
 * then blocks further touches and damage.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// A shelled walker with its own contact rules: stomped, it hides in its shell and sleeps; the
/// player's touch kicks the sleeping shell off as a dash that kills other enemies; it wakes by itself.
/// </summary>
public class Snail : Behaviour, CanTakeDamage, CanDie
{
    /// <summary>
    /// A stomp takes WALKING or DASHING to SLEEPING; from there the timer leads back to WALKING and
    /// the player's touch to DASHING. A dash has no timer of its own.
    /// </summary>
    public enum STATE
    {
        WALKING = 0,
        SLEEPING = 1,
        DASHING = 2,
    }

    /// <summary>Length of the stomp rays above the shell.</summary>
    public const float StompRayLength = 0.5f;

    public int NumberOfRays = 5;

    public float KnockbackForce = 15f;

    public LayerMask PlayerMask;

    protected BoxCollider2D? _boxCollider;

    protected Animator? _animator;

    public int DamageToGive = 10;

    /// <summary>
    /// Fed with the position on each physics step; its value goes to EnemyContact.Hurt when the
    /// player is hit.
    /// </summary>
    private ReversedVelocity _velocity;

    public STATE currentState = STATE.WALKING;

    protected SimpleWalk? _simpleWalk;

    protected Transform? _player;

    /// <summary>
    /// Seconds of undisturbed sleep before waking.
    /// </summary>
    public float sleepTimeHanle = 5f;

    public float sleepTimer;

    public float normalSpeed = 2f;

    public float dashSpeed = 10f;

    public int InitialHealth = 1;

    public int CurrentHealth { get; private set; }

    /// <summary>
    /// Read once at the start, so a flicker begun during another is still given the resting colour,
    /// not the flash.
    /// </summary>
    protected Color _initialColor = Color.White;

    /// <summary>
    /// Starts false, so no stomp is looked for until the renderer is first reported visible.
    /// </summary>
    public bool isVisible;

    private Renderer? _renderer;

    public bool IsDead { get; private set; }

    protected override void OnFirstFrame()
    {
        CurrentHealth = InitialHealth;
        _boxCollider = GetComponent<BoxCollider2D>();
        _renderer = GetComponent<Renderer>();
        if (_renderer is not null) _initialColor = _renderer.Color;
        _animator = EnemyParts.AnimatorOf(GameObject);
        _simpleWalk = GetComponent<SimpleWalk>();
        // Its walker keeps the speed it was made with until the first wake-up.
        if (_simpleWalk is not null) _simpleWalk.Speed = normalSpeed;
        sleepTimer = 0f;
        currentState = STATE.WALKING;
        _player = EnemyParts.FindPlayer(Scene);
        _velocity.Reset(Transform.Position);
    }

    protected override void OnFrame()
    {
        if (IsDead)
        {
            EnemyParts.SwitchOffBelowLevel(GameObject);
            return;
        }
        if (currentState == STATE.SLEEPING)
        {
            sleepTimer += Time.DeltaTime;
            if (sleepTimer >= sleepTimeHanle)
            {
                WakeUp();
                sleepTimer = 0f;
            }
            // Leaving here keeps the stomp rays off while asleep: a sleeping shell cannot be
            // stomped, only touched.
            return;
        }
        if (isVisible) CastRaysAbove();
    }

    protected override void OnPhysicsStep() => _velocity.Step(Transform.Position, Time.DeltaTime);

    public virtual void CastRaysAbove()
    {
        if (_boxCollider is null || !_boxCollider.IsActiveAndEnabled) return;
        var stomper = StompRays.FindStomper(Physics, _boxCollider, NumberOfRays, StompRayLength, PlayerMask);
        if (stomper is null) return;
        stomper.SetVerticalForce(KnockbackForce);
        EnemyEffects.Stomp(GameObject);
        AudioManager.Existing?.PlayCharacterStomp();
        if (currentState is STATE.WALKING or STATE.DASHING) Sleep();
    }

    public virtual void Sleep()
    {
        // The timer is not cleared here; the wake-up and each trigger contact have already done
        // so.
        currentState = STATE.SLEEPING;
        if (_simpleWalk is not null) _simpleWalk.currentSpeed = 0f;
        VelAnimator.UpdateAnimatorBool(_animator, "Idle", true);
    }

    public virtual void WakeUp()
    {
        currentState = STATE.WALKING;
        if (_simpleWalk is not null)
        {
            _simpleWalk.currentSpeed = normalSpeed;
            // From the first wake-up on, the walker turns at ledges, whatever it was set to
            // before.
            _simpleWalk.AvoidFalling = true;
        }
        VelAnimator.UpdateAnimatorBool(_animator, "Idle", false);
    }

    /// <summary>The kicked shell runs away from the player at its dash speed and falls off ledges.</summary>
    public void Dash()
    {
        currentState = STATE.DASHING;
        if (_simpleWalk is null) return;
        _simpleWalk.currentSpeed = dashSpeed;
        _simpleWalk.AvoidFalling = false;
        _player ??= EnemyParts.FindPlayer(Scene);
        // A shell at x 5 with the player at 7 gets -1 and runs left; at equal x, or with no player
        // found, it runs right.
        float away = _player is null || Transform.Position.X >= _player.Position.X ? 1f : -1f;
        // ChangeDirection also mirrors the sprite, so it is called only when the heading really
        // reverses.
        if (MathF.Sign(_simpleWalk._direction.X) != MathF.Sign(away)) _simpleWalk.ChangeDirection();
        _simpleWalk._direction = new Vector2(away, 1f);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (IsDead) return;
        // Any collider entering restarts the sleep, not just the player's: touched after 4 of 5
        // seconds, the shell sleeps another 5.
        sleepTimer = 0f;
        var obj = other.GameObject;
        var enemy = obj.GetComponent<GiveDamageToPlayer>();
        if (enemy is not null && currentState == STATE.DASHING)
        {
            enemy.Die();
            return;
        }
        var snail = obj.GetComponent<Snail>();
        // A dashing shell kills only walking snails; sleeping and dashing ones are left alone.
        if (snail is not null && snail != this && snail.currentState == STATE.WALKING && currentState == STATE.DASHING) snail.Die();

        var player = EnemyContact.PlayerOf(other);
        if (player is null || player.hidenState) return;
        // The order of the player checks matters. The shield comes first, so it kills a sleeping
        // shell too instead of kicking it. Sleep comes before the form check, so a kick costs the
        // player neither form nor health.
        if (player.hasShield)
        {
            Die();
            return;
        }
        if (currentState == STATE.SLEEPING)
        {
            Dash();
            return;
        }
        // A mushroom or flower player loses the form instead of health; only a normal one is hurt.
        if (player.currentState != Kesto.Game.Player.STATE.NORMAL)
        {
            player.RevertToNormal();
            return;
        }
        EnemyContact.Hurt(player, _velocity.Value, DamageToGive, GameObject);
    }

    public virtual void TakeDamage(int damage, object instigator)
    {
        if (IsDead) return;
        // With the default health of 1, a hit of 10 leaves -9 and kills; only a survivor flickers.
        CurrentHealth -= damage;
        if (CurrentHealth <= 0)
        {
            Die();
            return;
        }
        StartSequence(Flicker(_initialColor, HitFlash.Red, HitFlash.Speed));
    }

    public virtual IEnumerable<Wait> Flicker(Color initialColor, Color flickerColor, float flickerSpeed) =>
        HitFlash.Run(_renderer, Physics, initialColor, flickerColor, flickerSpeed);

    /// <summary>Upside down, through the floor; the shell is not switched off, it falls out of the level.</summary>
    public void Die()
    {
        if (IsDead) return;
        // Set before the knock-out, so a second call returns above and the death effects run once.
        IsDead = true;
        EnemyParts.KnockOut(GameObject, _simpleWalk);
        VelAnimator.UpdateAnimatorBool(_animator, "Idle", true);
        EnemyParts.DeathCry(GameObject);
    }

    protected override void OnBecameVisible() => isVisible = true;

    protected override void OnBecameInvisible() => isVisible = false;
}
