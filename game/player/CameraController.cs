using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;

namespace Kesto.Game.Player;

/// <summary>
/// Scrolls the level camera right behind the player, never back left, at a fixed height, and
/// stops for good once the view reaches the level's exit or its first enemy obstacle.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>Height of the camera's box: taller than any map, so bounds above and below sit far off.</summary>
    public const float BoundsHeight = 43f;

    /// <summary>The camera of the running loop's level (the same one as <see cref="GameManager._camera"/>).</summary>
    public static CameraController? Instance => GameManager._camera;

    public bool FollowsPlayer;

    /// <summary>Read by nothing; kept for templates.</summary>
    public float ResetSpeed = 0.5f;

    /// <summary>Smoothing time of the scroll, seconds.</summary>
    public float CameraSpeed = 0.3f;

    /// <summary>World box of the camera's collider, sized to the view width.</summary>
    public Rect CameraBounds;

    /// <summary>Bumped whenever <see cref="CameraBounds"/> is fitted again to a new screen shape, so copies of it know.</summary>
    public int BoundsVersion { get; private set; }

    private Transform? _target;
    private float _offsetZ;
    private Vector3 _lastTargetPosition;
    private Vector3 _currentVelocity;
    private Camera? _camera;
    private BoxCollider2D? _box;

    protected override void OnCreate()
    {
        LevelRegistry.Of(Loop).Camera = this;
        var camera = GetComponent<Camera>();
        _box = GetComponent<BoxCollider2D>() ?? GameObject.AddComponent<BoxCollider2D>(b => b.IsTrigger = true);
        if (camera is not null) _box.Size = new Vector2(ViewWidth(camera), BoundsHeight);
        CameraBounds = _box.WorldBounds;
        // The box only records the view: switched off, it never pairs with the map's colliders.
        _box.Enabled = false;
        Loop.Screen.Resized += FitToScreen;
    }

    protected override void OnDestroyed()
    {
        Loop.Screen.Resized -= FitToScreen;
        var level = LevelRegistry.Of(Loop);
        if (ReferenceEquals(level.Camera, this)) level.Camera = null;
    }

    private static float ViewWidth(Camera camera) => 2f * camera.Aspect * camera.OrthographicSize;

    /// <summary>
    /// The screen changed shape: the box and <see cref="CameraBounds"/> take the new view width.
    /// The view's left edge stays where it was (the camera moves by half the change), so the
    /// player's left limit does not jump and a wider window shows more of the level ahead.
    /// </summary>
    private void FitToScreen()
    {
        var camera = GetComponent<Camera>();
        if (camera is null || _box is null || IsDestroyed) return;
        float width = ViewWidth(camera);
        float change = width - CameraBounds.Width;
        if (change == 0f) return;
        _box.Size = new Vector2(width, _box.Size.Y);
        CameraBounds = CameraBounds with { Width = width };
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + change / 2f, p.Y, p.Z);
        BoundsVersion++;
    }

    protected override void OnFirstFrame()
    {
        _camera = GetComponent<Camera>();
        var players = new List<GameObject>();
        Scene.FindWithTag("Player", players);
        _target = players.Count > 0 ? players[0].Transform : null;
        if (_target is not null)
        {
            _lastTargetPosition = _target.Position;
            _offsetZ = Transform.Position.Z - _target.Position.Z;
        }
        FollowsPlayer = true;
    }

    protected override void OnPhysicsStep()
    {
        var position = Transform.Position;
        float halfView = CameraBounds.Width / 2f;
        var level = GameManager._levelLoad;
        if (level is not null)
        {
            if (level.exitPosition.X > 0f && position.X >= level.exitPosition.X - halfView) FollowsPlayer = false;
            if (level.firstEnemyObstacle.X > 0f && position.X >= level.firstEnemyObstacle.X - halfView) FollowsPlayer = false;
        }
        if (!FollowsPlayer || _target is null) return;

        var player = _target.Position;
        var goal = player + new Vector3(0f, 0f, _offsetZ);
        if (goal.X < position.X) return;

        var p = SmoothDamp.Towards(position, goal, ref _currentVelocity, CameraSpeed, Time.DeltaTime);
        Transform.Position = new Vector3(p.X, position.Y, p.Z);
        _lastTargetPosition = player;
    }

    /// <summary>Puts the camera at <paramref name="targetPos"/> at once (drawn there at once too, no slide).</summary>
    public void JumpCamera(Vector3 targetPos)
    {
        Transform.Position = targetPos;
        Transform.SnapDrawing();
    }
}
