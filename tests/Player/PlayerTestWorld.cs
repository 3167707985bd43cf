using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using Kesto.Game.Scenes;
using Kesto.Game.Scenes.Templates;
using Kesto.Tests.Content;

namespace Kesto.Tests.Player;

/// <summary>Runs something every frame; scenarios use it to steer a bare controller.</summary>
public sealed class FrameDriver : Behaviour
{
    public Action? Each;

    protected override void OnFrame() => Each?.Invoke();
}

/// <summary>Runs something every physics step, after everything created before it.</summary>
public sealed class StepDriver : Behaviour
{
    public Action? Each;

    protected override void OnPhysicsStep() => Each?.Invoke();
}

/// <summary>
/// A headless level built in code: static boxes and polygons, a character or the real player,
/// a camera and the level manager, in a loop of its own (so its level registry starts clean).
/// </summary>
public sealed class PlayerTestWorld
{
    private static PlayerArt? _art;

    public static PlayerArt Art => _art ??= PlayerArt.Load(RepositoryPaths.Content);

    public PlayerTestWorld(InputTimeline? input = null)
    {
        Loop = new GameSessionBuilder { StrictExceptions = true }.Build();
        Runner = new HeadlessRunner(Loop, 1.0 / 60.0, input);
        Level = Scene.CreateObject("LevelManager").AddComponent<LevelManager>();
    }

    public GameLoop Loop { get; }

    public HeadlessRunner Runner { get; }

    public Scene Scene => Loop.ActiveScene;

    public LevelManager Level { get; }

    public InputTimeline Input => Runner.Input;

    public void Run(int frames) => Runner.Run(frames);

    public void RunSeconds(float seconds) => Runner.Run((int)MathF.Round(seconds * 60f));

    /// <summary>A static box given by its left, bottom, width and height.</summary>
    public GameObject Box(float x, float y, float width, float height, int layer = GameLayers.Platforms, string name = "ground")
    {
        var go = Scene.CreateObject(name, new Vector3(x + width / 2f, y + height / 2f, 0f));
        go.IsStatic = layer == GameLayers.Platforms;
        go.Layer = layer;
        go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(width, height));
        return go;
    }

    /// <summary>A static polygon in world coordinates.</summary>
    public GameObject Polygon(params Vector2[] points)
    {
        var go = Scene.CreateObject("slope");
        go.IsStatic = true;
        go.Layer = GameLayers.Platforms;
        go.AddComponent<PolygonCollider2D>(p => p.Points = points);
        return go;
    }

    /// <summary>A bare character: a 1 × 1 box and a controller with fresh defaults, bottom at (x, y).</summary>
    public BriskController Character(float x, float y, Action<BriskController>? configure = null)
    {
        var go = Scene.CreateObject("character", new Vector3(x, y + 0.5f, 0f));
        go.Layer = GameLayers.Enemies;
        go.AddComponent<BoxCollider2D>(b => b.Size = Vector2.One);
        return go.AddComponent<BriskController>(c =>
        {
            PlayerTemplate.ConfigureMasks(c);
            c.DefaultParameters.DrawRaycastsGizmos = false;
            configure?.Invoke(c);
        });
    }

    /// <summary>Steers every frame.</summary>
    public void Drive(Action each) => Scene.CreateObject("driver").AddComponent<FrameDriver>(d => d.Each = each);

    /// <summary>Observes (and may steer) after every physics step of what exists so far.</summary>
    public void EachStep(Action each) => Scene.CreateObject("stepper").AddComponent<StepDriver>(d => d.Each = each);

    /// <summary>The real player template, feet at (x, y).</summary>
    public CharacterBehavior Player(float x, float y, Action<CharacterBehavior>? configure = null)
    {
        var go = Scene.Instantiate(PlayerTemplate.Create(Art), new Vector3(x, y, 0f));
        var player = go.GetComponent<CharacterBehavior>()!;
        // The level manager looks for the player when it is created; here it came first.
        Level._player ??= player;
        configure?.Invoke(player);
        return player;
    }

    public InputManager InputManager() => Scene.CreateObject("Input").AddComponent<InputManager>();

    /// <summary>A 15-unit-high camera at (x, y) with its controller; the view's width follows the loop's screen (16:9 unless resized).</summary>
    public CameraController Camera(float x, float y)
    {
        var go = Scene.CreateObject("Camera", new Vector3(x, y, -10f));
        go.AddComponent<Camera>(c => c.OrthographicSize = 7.5f);
        return go.AddComponent<CameraController>();
    }

    /// <summary>The builder's positions without building a map: its object stays switched off.</summary>
    public LevelLoad LevelLoad(Vector3 exit = default, Vector3 firstEnemyObstacle = default)
    {
        var go = Scene.CreateObject("LevelLoad");
        go.SetActive(false);
        var level = go.AddComponent<LevelLoad>(l =>
        {
            l.exitPosition = exit;
            l.firstEnemyObstacle = firstEnemyObstacle;
        });
        GameManager._levelLoad = level;
        return level;
    }

    /// <summary>A platform following <paramref name="path"/> at <paramref name="speed"/>, top at (x, y).</summary>
    public PathMovement MovingPlatform(float x, float y, float speed, params Vector3[] path)
    {
        var go = Scene.CreateObject("platform", new Vector3(x, y - 0.25f, 0f));
        go.Layer = GameLayers.MovingOneWayPlatforms;
        go.AddComponent<BoxCollider2D>(b => b.Size = new Vector2(4f, 0.5f));
        return go.AddComponent<PathMovement>(p =>
        {
            p.LoopPath = false;
            p.Speed = speed;
            p.Path = new List<Vector3>(path);
        });
    }

    /// <summary>Feet height of a bare character or of the player.</summary>
    public static float Bottom<TP, TS>(RayCastController<TP, TS> c)
        where TP : BriskControllerParameters, new() where TS : BriskControllerState, new()
        => c._rayBoundsRectangle.YMin;
}
