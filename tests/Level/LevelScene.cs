using System.Numerics;
using System.Reflection;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Game.Level;
using Kesto.Game.Scenes;
using Kesto.Game.Scenes.Templates;
using Kesto.Tests.Animation;
using Kesto.Tests.Content;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Level;

/// <summary>
/// A "Game" scene in the making: a content folder with the maps of the test, the player store,
/// a camera, the level manager and the player; <see cref="Build"/> creates the level builder.
/// Its loop is new, so its level values start clean and belong to this test alone.
/// </summary>
internal sealed class LevelScene : IDisposable
{
    public const float CameraY = -7.5f;

    private static readonly Lazy<LevelTemplates> SharedTemplates = new(() => LevelTemplates.Load(RepositoryPaths.Content));
    private readonly TempDirectory _content = new();
    // Every line while the scene lives; the log sink itself is left alone for tests running alongside.
    private readonly LogTap _log = new("");

    public LevelScene()
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "Maps"));
        Runner = new HeadlessRunner(new GameSessionBuilder { Analytics = Analytics, StrictExceptions = true }.Build());
        Camera = Scene.CreateObject("Main Camera", new Vector3(0f, CameraY, -10f)).AddComponent<Camera>();
        Player = Scene.CreateObject("Player");
        Player.Tag = LevelManager.PlayerTag;
        Manager = Scene.CreateObject("LevelManager").AddComponent<LevelManager>();
    }

    public static string RepositoryContent => Path.Combine(
        typeof(LevelScene).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepositoryRoot").Value!,
        "content");

    public static LevelTemplates Templates => SharedTemplates.Value;

    public HeadlessRunner Runner { get; }
    public GameLoop Loop => Runner.Loop;
    public Scene Scene => Loop.ActiveScene;
    public Camera Camera { get; }
    public GameObject Player { get; }
    public LevelManager Manager { get; }
    public RecordingAnalytics Analytics { get; } = new();
    /// <summary>Log lines since the scene was made (other tests may add theirs; look for specific text).</summary>
    public IReadOnlyList<string> LogLines => _log.Lines;
    public string ContentDirectory => _content.Path;

    public void WriteMap(int level, string text) =>
        File.WriteAllText(Path.Combine(_content.Path, "Maps", LevelLoad.MapResourceName(level) + ".tmx"), text);

    /// <summary>Copies a shipped map in as the map of <paramref name="level"/>, with the shipped tile sets beside it.</summary>
    public void CopyShippedMap(string file, int level)
    {
        var tilesets = Path.Combine(_content.Path, "Tilesets");
        Directory.CreateDirectory(tilesets);
        foreach (var f in Directory.GetFiles(Path.Combine(RepositoryContent, "Tilesets")))
            File.Copy(f, Path.Combine(tilesets, Path.GetFileName(f)), overwrite: true);
        WriteMap(level, File.ReadAllText(Path.Combine(RepositoryContent, "Maps", file)));
        PlayerStore.Current.SetInt(PlayerKeys.CurrentLevel, level);
    }

    /// <summary>Chooses <paramref name="level"/>, writes its map and creates the builder with the shared templates.</summary>
    public LevelLoad Build(string map, int level = 1, Action<LevelLoad>? configure = null)
    {
        WriteMap(level, map);
        PlayerStore.Current.SetInt(PlayerKeys.CurrentLevel, level);
        return CreateBuilder(configure);
    }

    public LevelLoad CreateBuilder(Action<LevelLoad>? configure = null) =>
        Scene.CreateObject("LevelLoad").AddComponent<LevelLoad>(b =>
        {
            b.content = new LevelContent(new ContentLibrary(_content.Path));
            b.playerPre = Player;
            Templates.ApplyTo(b);
            configure?.Invoke(b);
        });

    /// <summary>Root objects the walk placed from the template named <paramref name="name"/>, in creation order.</summary>
    public List<GameObject> Placed(string name) => Scene.RootObjects.Where(o => o.Name == name).ToList();

    public void Dispose()
    {
        _log.Dispose();
        _content.Dispose();
    }
}

internal sealed class RecordingAnalytics : IAnalyticsLogger
{
    public List<string> Events { get; } = [];

    public void LogEvent(string name) => Events.Add(name);

    public void LogEvent(string name, string parameter, int value) => Events.Add($"{name} {parameter}={value}");
}
