using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>Hops back and forth on the spot every few seconds, and towards the player once it sees him.</summary>
public class SimpleJump : Behaviour
{
    /// <summary>Push of one hop: sideways in the hop's direction, and up.</summary>
    public static readonly Vector2 JumpForce = new(7.5f, 15f);

    private static readonly Color SightColor = Color.Green;

    private const float LandingGrace = 0.1f;

    protected BriskController _controller = null!;

    public float coolDownToJump = 2f;

    public float _timer;

    public float _direction = -1f;

    public bool isWaiting = true;

    protected Animator? _animator;

    public float raycastLenght = 5f;

    public Vector2 _directionCheck = new(-1f, 1f);

    protected Transform? _target;

    protected override void OnFirstFrame()
    {
        _controller = GetComponent<BriskController>()
            ?? throw new InvalidOperationException($"'{GameObject.Name}' jumps with a BriskController on the same object.");
        _timer = 0f;
        _direction = -1f;
        isWaiting = true;
        _animator = EnemyParts.AnimatorOf(GameObject);
        _directionCheck = new Vector2(-1f, 1f);
        _target = EnemyParts.FindPlayer(Scene);
    }

    protected override void OnFrame()
    {
        if (_controller.State.IsGrounded)
        {
            // Nothing brakes the controller by itself: a hopper stops where it lands (not in the
            // first moments after a hop, while it may still be on the ground).
            if (_timer > LandingGrace) _controller.SetHorizontalForce(0f);
            VelAnimator.UpdateAnimatorBool(_animator, "Jump", false);
            isWaiting = !CheckNearbyPlayer();
        }
        _timer += Time.DeltaTime;
        if (_timer < coolDownToJump) return;
        _timer = 0f;
        VelAnimator.UpdateAnimatorBool(_animator, "Jump", true);
        _target ??= EnemyParts.FindPlayer(Scene);
        if (!isWaiting && _target is not null)
        {
            _direction = Transform.Position.X <= _target.Position.X ? 1f : -1f;
            _directionCheck = new Vector2(_direction, 0f);
            Jump(_direction);
            return;
        }
        Jump(_direction);
        _directionCheck = new Vector2(_direction, 0f);
        _direction = -_direction;
    }

    public virtual void Jump(float direction)
    {
        // Its picture faces left, so a hop to the right mirrors it.
        Transform.LocalScale = new Vector3(-direction, 1f, 1f);
        _controller.AddForce(new Vector2(JumpForce.X * direction, JumpForce.Y));
    }

    public virtual bool CheckNearbyPlayer()
    {
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        var direction = _directionCheck.LengthSquared() > 0f ? Vector2.Normalize(_directionCheck) : Vector2.UnitX;
        return VelDebug.RayCast(Physics, origin, direction, raycastLenght, LayerMask.FromLayer(GameLayers.Player), SightColor, false);
    }
}
