using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;

namespace Kesto.Game.Objects;

/// <summary>Throws its projectile from its spawn point at a fixed rate; the first throw comes one period after it starts.</summary>
public class ThrowAttackAI : Behaviour
{
    public float FireRate = 3f;

    public float _nextShotInSeconds;

    public ObjectTemplate? Projectile;

    protected Animator? _animator;

    public Transform? spawnPoint;

    protected override void OnFirstFrame()
    {
        _nextShotInSeconds = FireRate;
        _animator = EnemyParts.AnimatorOf(GameObject);
    }

    protected override void OnFrame()
    {
        _nextShotInSeconds -= Time.DeltaTime;
        if (_nextShotInSeconds > 0f) return;
        _nextShotInSeconds = FireRate;
        VelAnimator.SetAnimatorTrigger(_animator, "Attack");
        if (Projectile is not null)
            Scene.Instantiate(Projectile, (spawnPoint ?? Transform).Position, Transform.Rotation);
        AudioManager.Existing?.PlayEnemyShoot();
    }
}
