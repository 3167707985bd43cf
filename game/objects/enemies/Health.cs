using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;

namespace Kesto.Game.Objects;

/// <summary>Raised after a hit that leaves the enemy alive: hits left and hits it started with.</summary>
public delegate void OnTakeDamage(int currentDamage, int maxDamage);

/// <summary>
/// The hits an enemy takes from stomps and fireballs: a red flash after each one it survives,
/// and at the end its behaviours off, its body gone, a fall or a short wait before it vanishes.
/// A boss's end clears the level.
/// </summary>
public class Health : Behaviour, CanTakeDamage
{
    /// <summary>Seconds a dead enemy without a <see cref="FallDown"/> stays before it vanishes.</summary>
    public const float VanishDelay = 1f;

    public const string NetChild = "Net";

    public int InitialHealth = 1;

    public int CurrentHealth { get; private set; }

    protected Color _initialColor = Color.White;

    protected Animator? _animator;

    public bool isBoss;

    public event OnTakeDamage? onTakeDamage;

    private Renderer? _renderer;

    public bool IsDead { get; private set; }

    protected override void OnCreate()
    {
        CurrentHealth = InitialHealth;
        _renderer = GetComponent<Renderer>();
        if (_renderer is not null) _initialColor = _renderer.Color;
        _animator = GetComponent<Animator>();
    }

    // An enemy switched off and on again (the level's respawn) comes back whole.
    protected override void OnEnable()
    {
        CurrentHealth = InitialHealth;
        IsDead = false;
    }

    public virtual void TakeDamage(int damage, object instigator)
    {
        if (IsDead) return;
        CurrentHealth -= damage;
        if (CurrentHealth <= 0)
        {
            DestroyObject();
            return;
        }
        StartSequence(Flicker(_initialColor, HitFlash.Red, HitFlash.Speed));
        onTakeDamage?.Invoke(CurrentHealth, InitialHealth);
    }

    public virtual IEnumerable<Wait> Flicker(Color initialColor, Color flickerColor, float flickerSpeed) =>
        HitFlash.Run(_renderer, Physics, initialColor, flickerColor, flickerSpeed);

    public virtual void DestroyObject()
    {
        IsDead = true;
        var fall = GetComponent<FallDown>();
        // The animator keeps running so the death pose shows; everything else stops.
        foreach (var component in GameObject.Components)
            if (component is Behaviour b && b is not FallDown && b is not Animator) b.Enabled = false;
        var children = Transform.ChildCount;
        for (int i = 0; i < children; i++)
        {
            if (Transform.GetChild(i).GameObject.Name != NetChild) continue;
            Transform.GetChild(0).GameObject.SetActive(false);
            break;
        }
        var body = GetComponent<Collider2D>();
        if (body is not null) Destroy(body);
        VelAnimator.UpdateAnimatorBool(_animator, "Die", true);
        if (fall is not null) fall.Fall();
        else StartSequence(VanishLater());
        EnemyParts.DeathCry(GameObject);
        if (isBoss) StartSequence(ClearAfterTheFall());
    }

    /// <summary>
    /// Scaled seconds the beaten boss is seen falling before the level clear begins: the clear
    /// itself only waits a beat, which suits a player walking in at the castle door.
    /// </summary>
    public const float BossFallTime = 0.7f;

    private IEnumerable<Wait> ClearAfterTheFall()
    {
        yield return Wait.Seconds(BossFallTime);
        GameManager._UIManager?.LevelClear();
    }

    private IEnumerable<Wait> VanishLater()
    {
        yield return Wait.Seconds(VanishDelay);
        GameObject.SetActive(false);
    }
}
