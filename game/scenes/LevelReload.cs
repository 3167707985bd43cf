using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Game.Player;
using Kesto.Game.UI;

namespace Kesto.Game.Scenes;

/// <summary>
/// Live reload for level designers: looks at the running level's map, tile set files and pictures
/// a few times a second, off the game's thread, and once a change has held still for one look,
/// reads and parses it there too. A map that loads rebuilds the level (the whole scene, so nothing
/// of the old level survives), the player staying where it stood when that spot is still free and
/// going to the nearest checkpoint otherwise; a map that does not load shows why in one line and
/// the last good level plays on. The game thread only starts looks and reads their results.
/// </summary>
public sealed class LevelReload : PersistentSingleton<LevelReload>
{
    /// <summary>Real seconds between two looks at the files; a change waits one more look to settle.</summary>
    public const double LookSeconds = 0.2;

    /// <summary>How far around the old spot counts as blocked: the map's walls, not the ground the player stood on.</summary>
    private const float FreeMargin = 0.05f;

    /// <summary>Share of the player's height, from the top, that must be clear of the map's walls.</summary>
    private const float FreeHeight = 0.75f;

    private int _level;
    private string? _mapPath;
    private MapReloadCheck? _good;
    private MapReloadCheck? _seen;
    private Task<MapReloadCheck>? _task;
    private bool _taskLoads;
    private double _nextLook;
    private Vector3? _carry;

    /// <summary>Levels rebuilt from a saved map so far.</summary>
    public int Reloads { get; private set; }

    /// <summary>Whether the running level's files are known and nothing is being looked at or read (tests wait for it).</summary>
    public bool Settled => _good is not null && _task is null && _seen is null;

    /// <summary>Starts watching the levels of <paramref name="loop"/>: called when its "Game" scene is built with watching on.</summary>
    public static void Watch(GameLoop loop) => InstanceIn(loop);

    protected override void OnSingletonCreate() => Loop.SceneLoaded += OnSceneLoaded;

    protected override void OnDestroyed() => Loop.SceneLoaded -= OnSceneLoaded;

    protected override void OnFrame()
    {
        var level = LevelRegistry.Of(Loop).LevelLoad;
        if (level?.content is not { } content)
        {
            Forget();
            return;
        }
        if (level.levelIndex != _level || _mapPath is null)
        {
            Forget();
            _level = level.levelIndex;
            _mapPath = Path.Combine(content.MapsDirectory(level.MapsPath), LevelLoad.MapResourceName(_level) + LevelContent.MapExtension);
            Start(loads: true, content);
            return;
        }
        if (_task is { } task)
        {
            if (!task.IsCompleted) return;
            _task = null;
            Take(task.Result, content);
            return;
        }
        double now = Time.UnscaledTime;
        if (now < _nextLook) return;
        _nextLook = now + LookSeconds;
        Start(loads: false, content);
    }

    private void Start(bool loads, LevelContent content)
    {
        string map = _mapPath!;
        var files = _good?.Files ?? [map];
        _taskLoads = loads;
        _task = loads ? Task.Run(() => MapReloadCheck.Load(map, content, files)) : Task.Run(() => MapReloadCheck.Look(map, files));
    }

    private void Take(MapReloadCheck result, LevelContent content)
    {
        if (!_taskLoads)
        {
            if (!result.DiffersFrom(_good)) _seen = null;
            // Saved again since the last look: wait for the editor to finish.
            else if (_seen is null || result.DiffersFrom(_seen)) _seen = result;
            else Start(loads: true, content);
            return;
        }
        var before = _good;
        _good = result;
        _seen = null;
        if (before is null)
        {
            // The level as it was built: what later looks compare with.
            if (result.Error is { } first) ScreenNotice.SetError(Loop, ErrorLine(first));
            return;
        }
        if (result.Error is { } error)
        {
            Log.Error(ErrorLine(error));
            ScreenNotice.SetError(Loop, ErrorLine(error));
            return;
        }
        ScreenNotice.SetError(Loop, null);
        foreach (var path in result.Pictures)
            if (StampIn(before, path) != StampIn(result, path)) content.Renew(path);
        Rebuild(result.Text!);
    }

    private string ErrorLine(string error) => $"Level {_level} not reloaded: {error}";

    private static FileStamp? StampIn(MapReloadCheck check, string path)
    {
        for (int i = 0; i < check.Files.Count; i++)
            if (check.Files[i] == path) return check.Stamps[i];
        return null;
    }

    private void Rebuild(string text)
    {
        var registry = LevelRegistry.Of(Loop);
        registry.ReloadedMap = (_level, text);
        _carry = registry.InputPlayer is { IsDestroyed: false } player ? player.Transform.Position : null;
        Reloads++;
        Log.Info($"Level {_level} reloaded from its saved map.");
        Loop.LoadScene(GameScene.Name);
    }

    /// <summary>The rebuilt level is there: the player goes back where it stood, or to the nearest checkpoint.</summary>
    private void OnSceneLoaded(Scene scene)
    {
        if (_carry is not { } spot) return;
        _carry = null;
        if (scene.Name != GameScene.Name || LevelRegistry.Of(Loop).InputPlayer is not { } player) return;
        var target = IsFree(scene, player, spot) ? spot : NearestCheckpoint(scene, spot, player.Transform.Position);
        player.Transform.Position = target;
        player.Transform.SnapDrawing();
        if (GameManager._camera is { } camera)
        {
            // Only ever forward, like the camera itself: the rebuilt level's camera starts where its
            // left edge is the screen's, and a player near the start must not pull the view past it.
            var c = camera.Transform.Position;
            if (target.X > c.X) camera.JumpCamera(new Vector3(target.X, c.Y, c.Z));
        }
    }

    private static bool IsFree(Scene scene, CharacterBehavior player, Vector3 spot)
    {
        if (player.GetComponent<BoxCollider2D>() is not { } box) return true;
        var bounds = box.WorldBounds;
        var shift = new Vector2(spot.X - player.Transform.Position.X, spot.Y - player.Transform.Position.Y);
        // The body above the feet: a player standing on the ground touches it, and that spot is free.
        var size = new Vector2(MathF.Max(bounds.Width - 2 * FreeMargin, 0.01f), bounds.Height * FreeHeight);
        var center = bounds.Center + shift + new Vector2(0f, bounds.Height * (1f - FreeHeight) / 2f);
        return scene.Physics.OverlapBox(center, size, 0f, LayerMask.FromLayer(GameLayers.Platforms)) is null;
    }

    /// <summary>The checkpoint closest to <paramref name="spot"/>; the level's start counts as one.</summary>
    private static Vector3 NearestCheckpoint(Scene scene, Vector3 spot, Vector3 start)
    {
        var best = start;
        float bestDistance = Vector3.DistanceSquared(start, spot);
        foreach (var root in scene.RootObjects)
        {
            if (root.GetComponent<CheckPoint>() is null) continue;
            float d = Vector3.DistanceSquared(root.Transform.Position, spot);
            if (d < bestDistance) (best, bestDistance) = (root.Transform.Position, d);
        }
        return best;
    }

    private void Forget()
    {
        // A look under way finishes on its own; its result is dropped.
        _task = null;
        _good = null;
        _seen = null;
        _mapPath = null;
        _level = 0;
    }
}
