using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Player;

namespace Kesto.Game.Objects;

/// <summary>
/// The mushroom walks along the ground by itself, turns at walls and, when asked to, at ledges;
/// the player who touches it grows big.
/// </summary>
public sealed class Mushroom : PowerUpItem
{
    /// <summary>Walking speed, units per second.</summary>
    public float Speed = 2f;

    public bool GoesRightInitially = true;

    /// <summary>Turn back at ledges instead of walking off them.</summary>
    public bool AvoidFalling;

    /// <summary>Shifts the ledge probe.</summary>
    public Vector3 HoleDetectionOffset;

    public float HoleDetectionRaycastLength = 1f;

    private BriskController? _controller;
    private Vector2 _direction;
    private Animator? _animator;
    private BoxCollider2D? _box;
    private bool _emerged;

    public Vector2 Direction => _direction;

    protected override void OnCreate()
    {
        _controller = GetComponent<BriskController>();
        _direction = GoesRightInitially ? Vector2.UnitX : -Vector2.UnitX;
        _animator = GetComponent<Animator>();
        _box = GetComponent<BoxCollider2D>();
    }

    protected override void OnFrame()
    {
        if (!_emerged)
        {
            bool holding = StillInsideABlock();
            if (_controller is not null) _controller.Enabled = !holding;
            if (holding) return;
            _emerged = true;
        }
        _controller?.SetHorizontalForce(_direction.X * Speed);
        CheckForWalls();
        if (AvoidFalling) CheckForHoles();
        if (_animator is not null) UpdateAnimator();
    }

    protected override void Give(CharacterBehavior player) => player.GetMushRoom();

    public void UpdateAnimator() =>
        VelAnimator.UpdateAnimatorFloat(_animator, "Speed", MathF.Abs(_controller?.Speed.X ?? 0f));

    public void CheckForWalls()
    {
        if (_controller is not null && WalkProbes.WallAhead(_controller, _direction)) ChangeDirection();
    }

    /// <summary>A ray down from just ahead of the leading edge; no ground under it turns the mushroom round.</summary>
    public void CheckForHoles()
    {
        float width = _box is null ? 0f : MathF.Abs(_box.Size.X * Transform.LocalScale.X);
        if (!WalkProbes.GroundAhead(this, _direction, width, HoleDetectionOffset, HoleDetectionRaycastLength, Color.Yellow)) ChangeDirection();
    }

    /// <summary>
    /// Rising out of a block (its body still off), or overlapping the block that is still bouncing:
    /// the controller would throw it out of the block at speed, so it holds still until it is clear.
    /// </summary>
    private bool StillInsideABlock()
    {
        if (_box is null) return false;
        if (!_box.Enabled) return true;
        var bounds = _box.Bounds;
        // A little smaller than the body, so resting on a block does not count as being inside it.
        return Physics.OverlapBox(bounds.Center, bounds.Size * 0.9f, 0f, LayerMask.FromLayer(GameLayers.Platforms)) is not null;
    }

    public void ChangeDirection()
    {
        _direction = -_direction;
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(-s.X, s.Y, s.Z);
    }
}
