/*
 * Each frame compares the player's scaled collider box with four limits and hands any crossing to
 * a per-side behaviour. The limits are copied from the camera controller on the first frame and
 * copied again when its bounds version changes. The left limit alone is worked out from the main
 * camera's current position.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;

namespace Kesto.Game.Player;

/// <summary>
/// Holds the player inside, or kills it outside, a box taken from the camera's start view;
/// the left side follows the scrolling camera. When the screen changes shape the box is taken
/// again, so the limits match the view the player sees.
/// </summary>
public sealed class PlayerBounds : Behaviour
{
    public BoundsBehavior Above;
    public BoundsBehavior Below;
    public BoundsBehavior Left;
    public BoundsBehavior Right;

    private Rect _bounds;
    private CharacterBehavior? _player;
    private BoxCollider2D? _boxCollider;
    private CameraController? _camera;
    /// <summary>
    /// Version of the camera bounds held in _bounds; a mismatch triggers a new copy.
    /// </summary>
    private int _boundsVersion;

    protected override void OnFirstFrame()
    {
        _player = GetComponent<CharacterBehavior>();
        _boxCollider = GetComponent<BoxCollider2D>();
        _camera = CameraController.Instance;
        if (_camera is not null) TakeBounds(_camera);
    }

    private void TakeBounds(CameraController camera)
    {
        _bounds = camera.CameraBounds;
        _boundsVersion = camera.BoundsVersion;
    }

    protected override void OnFrame()
    {
        if (_camera is { IsDestroyed: false } controller && controller.BoundsVersion != _boundsVersion) TakeBounds(controller);
        if (_player is null || _boxCollider is null || _player.BehaviorState.IsDead) return;
        var scale = Transform.LocalScale;
        // Abs keeps the half extents positive under a mirrored scale: width 0.8 at scale -0.7
        // gives 0.28.
        var h = new Vector2(_boxCollider.Size.X * MathF.Abs(scale.X), _boxCollider.Size.Y * MathF.Abs(scale.Y)) / 2f;
        // An empty box means no limits were taken; testing against it would hold or kill the
        // player around the origin.
        if (_bounds.Width == 0f && _bounds.Height == 0f) return;

        var p = Transform.Position;
        if (Above != BoundsBehavior.Nothing && p.Y + h.Y > _bounds.YMax)
            Apply(Above, new Vector2(p.X, _bounds.YMax - h.Y));
        // Read again because Apply may have moved the player; a stale value would undo that
        // correction.
        p = Transform.Position;
        if (Below != BoundsBehavior.Nothing && p.Y - h.Y < _bounds.YMin)
            Apply(Below, new Vector2(p.X, _bounds.YMin + h.Y));
        p = Transform.Position;
        if (Right != BoundsBehavior.Nothing && p.X + h.X > _bounds.XMax)
            Apply(Right, new Vector2(_bounds.XMax - h.X, p.Y));
        p = Transform.Position;
        var camera = Scene.MainCamera;
        if (Left != BoundsBehavior.Nothing && camera is not null)
        {
            // With the camera at x 10 and a width of 27, the edge is -3.5.
            float left = camera.Transform.Position.X - _bounds.Width / 2f;
            if (p.X - h.X < left) Apply(Left, new Vector2(left + h.X, p.Y));
        }
    }

    /// <summary>
    /// Kill also moves the player to the limit, just as constraining does.
    /// </summary>
    private void Apply(BoundsBehavior behavior, Vector2 constrainedPosition)
    {
        if (behavior == BoundsBehavior.Kill) LevelManager.Instance?.KillPlayer();
        Transform.Position = new Vector3(constrainedPosition.X, constrainedPosition.Y, 0f);
    }
}
