using System.Numerics;
using Kesto.Engine;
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

    [ThreadStatic] private static CameraController? _instance;

    /// <summary>The camera of the level this thread runs.</summary>
    public static CameraController? Instance
    {
        get => _instance;
        private set => _instance = value;
    }

    public bool FollowsPlayer;

    /// <summary>Read by nothing; kept for templates.</summary>
    public float ResetSpeed = 0.5f;

    /// <summary>Smoothing time of the scroll, seconds.</summary>
    public float CameraSpeed = 0.3f;

    /// <summary>World box of the camera's collider, sized to the view width.</summary>
    public Rect CameraBounds;

    private Transform? _target;
    private float _offsetZ;
    private Vector3 _lastTargetPosition;
    private Vector3 _currentVelocity;
    private Camera? _camera;

    protected override void OnCreate()
    {
        GameManager._camera = this;
        var camera = GetComponent<Camera>();
        var box = GetComponent<BoxCollider2D>() ?? GameObject.AddComponent<BoxCollider2D>(b => b.IsTrigger = true);
        if (camera is not null) box.Size = new Vector2(2f * camera.Aspect * camera.OrthographicSize, BoundsHeight);
        CameraBounds = box.WorldBounds;
        // The box only records the view: switched off, it never pairs with the map's colliders.
        box.Enabled = false;
        Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
        if (ReferenceEquals(GameManager._camera, this)) GameManager._camera = null;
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

    /// <summary>Puts the camera at <paramref name="targetPos"/> at once.</summary>
    public void JumpCamera(Vector3 targetPos) => Transform.Position = targetPos;
}
