/*
 * Steers a BriskController along the ground. OnFrame first hands the controller its horizontal
 * force, direction times currentSpeed, and only then probes for walls and, with AvoidFalling on,
 * for ledges, so a turn found in one frame moves the controller from the next. OnCreate copies
 * currentSpeed from Speed; after that the waiting check and Snail change it to stop or restart the
 * walk.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// Walks its controller left or right, turns at walls and, when asked, at ledges; a waiting walker
/// stands still until the player is within a screen's width.
/// </summary>
public class SimpleWalk : Behaviour
{
    private static readonly Color HoleRayColor = Color.Blue;

    public float Speed = 2f;

    /// <summary>
    /// The speed really applied. With waitingPlayer on, it is set again each frame to Speed or 0
    /// once player and camera are found, so a value written from elsewhere does not last.
    /// </summary>
    public float currentSpeed;

    public bool GoesRightInitially = true;

    public bool AvoidFalling;

    public Vector3 HoleDetectionOffset;

    public float HoleDetectionRaycastLength = 1f;

    protected BriskController _controller = null!;

    public Vector2 _direction = Vector2.UnitX;

    protected Animator? _animator;

    public bool waitingPlayer;

    public Transform? target;

    private BoxCollider2D? _body;

    protected override void OnCreate()
    {
        _controller = GetComponent<BriskController>()
            ?? throw new InvalidOperationException($"'{GameObject.Name}' walks with a BriskController on the same object.");
        _direction = GoesRightInitially ? Vector2.UnitX : -Vector2.UnitX;
        _animator = EnemyParts.AnimatorOf(GameObject);
        _body = GetComponent<BoxCollider2D>();
        if (waitingPlayer) target = EnemyParts.FindPlayer(Scene);
        currentSpeed = Speed;
    }

    protected override void OnFrame()
    {
        _controller.SetHorizontalForce(_direction.X * currentSpeed);
        CheckForWalls();
        if (AvoidFalling) CheckForHoles();
        if (_animator is not null) UpdateAnimator();
        if (waitingPlayer) WaitForPlayer();
    }

    public virtual void UpdateAnimator() => VelAnimator.UpdateAnimatorFloat(_animator, "Speed", MathF.Abs(_controller.Speed.X));

    public virtual void CheckForWalls()
    {
        if (WalkProbes.WallAhead(_controller, _direction)) ChangeDirection();
    }

    public virtual void CheckForHoles()
    {
        float width = _body is null ? 0f : MathF.Abs(_body.WorldBounds.Width);
        if (!WalkProbes.GroundAhead(this, _direction, width, HoleDetectionOffset, HoleDetectionRaycastLength, HoleRayColor)) ChangeDirection();
    }

    /// <summary>
    /// Heading and mirroring flip together: a scale of 0.7 becomes -0.7 and the next turn restores
    /// it.
    /// </summary>
    public virtual void ChangeDirection()
    {
        _direction = -_direction;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-scale.X, scale.Y, scale.Z);
    }

    /// <summary>Walks only while the player is less than a camera view's width away; the speed counts from the next frame.</summary>
    private void WaitForPlayer()
    {
        target ??= EnemyParts.FindPlayer(Scene);
        var camera = GameManager._camera;
        // Without a player or camera the last speed stays.
        if (target is null || camera is null) return;
        // With a view 16 wide, a distance of 15 walks and exactly 16 stands still.
        currentSpeed = MathF.Abs(Transform.Position.X - target.Position.X) < camera.CameraBounds.Width ? Speed : 0f;
    }
}
