using Kesto.Desktop.Services;
using Kesto.Engine;
using Kesto.Engine.Storage;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Player;
using Kesto.Game.Scenes;

namespace Kesto.Desktop.Hosting;

/// <summary>
/// The game without its window: the loop with every scene registered, the player's store,
/// and the frame's draw lists. The windowed and the headless host both drive one of these.
/// </summary>
public sealed class GameSession
{
    private bool _shutDown;

    private GameSession(GameLoop loop, ContentLibrary content, string dataDirectory, KeyValueStore store)
    {
        Loop = loop;
        Content = content;
        DataDirectory = dataDirectory;
        Store = store;
        loop.Drawing += Frame.Build;
        // A scene change is a natural save point: what the last scene wrote is on disk before the next one runs.
        loop.SceneLoaded += _ => Store.Flush();
    }

    public GameLoop Loop { get; }

    public ContentLibrary Content { get; }

    public string DataDirectory { get; }

    public KeyValueStore Store { get; }

    public FrameDrawer Frame { get; } = new();

    /// <summary>The recorded run being played back, if any; its input replaces the player's.</summary>
    public Replay? Replay { get; private init; }

    /// <summary>The input the loop should read: the replay's when there is one, else <paramref name="live"/>.</summary>
    public IInputSource InputSource(IInputSource live) => Replay?.Input ?? live;

    private static Replay ReadReplay(string path)
    {
        try
        {
            return Replay.Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            throw new HostOptionsException($"The replay '{path}' cannot be played: {e.Message}");
        }
    }

    /// <summary>
    /// Opens the store in the data directory, registers the scenes and loads the first one.
    /// Throws <see cref="HostOptionsException"/> when the scene asked for does not exist.
    /// </summary>
    public static GameSession Start(HostOptions options, string dataDirectory, string contentRoot)
    {
        var replay = options.ReplayPath is { } replayPath ? ReadReplay(replayPath) : null;
        var loop = new GameLoop(seed: replay is null ? (ulong)Environment.TickCount64 : Replay.Seed);
        TouchControls.ShowOnScreen = !options.HideTouchControls;
        UIFrontend.Attach(loop);
        ActiveLoop.Current = loop;
        GameAnalytics.Logger = new JsonLinesAnalytics(dataDirectory);
        var content = new ContentLibrary(contentRoot);
        // The deployment settings come from the content folder the game runs on (read once per process).
        if (!GameConfig.IsLoaded) GameConfig.Load(contentRoot, Log.Error);
        var store = PlayerStore.OpenIn(dataDirectory, Log.Error);
        DesktopServices.Install(loop, dataDirectory, contentRoot, options.Offline);
        GameScenes.RegisterAll(loop, new SceneContext(content, dataDirectory, replay?.Level ?? options.Level));

        string first = replay is not null ? GameScene.Name : options.Scene ?? GameScenes.StartScene(loop);
        if (!loop.HasScene(first))
        {
            var known = string.Join(", ", loop.SceneNames.Order(StringComparer.Ordinal));
            throw new HostOptionsException($"There is no scene '{first}'. Scenes: {known}.");
        }
        var session = new GameSession(loop, content, dataDirectory, store) { Replay = replay };
        loop.LoadSceneNow(first);
        return session;
    }

    /// <summary>One frame: the camera learns the screen's shape, the loop runs, the store flushes when due.</summary>
    public void Tick(double frameSeconds, double realClockSeconds)
    {
        var cam = Loop.ActiveScene.MainCamera;
        if (cam is not null) cam.Aspect = Loop.Screen.Aspect;
        Loop.Tick(frameSeconds);
        Store.FlushIfDue(realClockSeconds);
    }

    /// <summary>Writes the store; safe to call more than once.</summary>
    public void Shutdown()
    {
        if (_shutDown) return;
        _shutDown = true;
        Store.Flush();
        // The reminder schedule reaches the disk and the downloads and connections end.
        LoopServices.For(Loop).ShutDownPlatform();
    }
}
