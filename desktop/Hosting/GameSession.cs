using Kesto.Desktop.Services;
using Kesto.Engine;
using Kesto.Engine.Storage;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Scenes;

namespace Kesto.Desktop.Hosting;

/// <summary>
/// The game without its window: the loop with every scene registered, the player's store,
/// and the frame's draw lists. The windowed and the headless host both drive one of these.
/// </summary>
public sealed class GameSession
{
    private bool _shutDown;
    private string? _firstScene;

    private GameSession(GameLoop loop, ContentLibrary content, string dataDirectory, KeyValueStore store, string firstScene)
    {
        _firstScene = firstScene;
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

    /// <summary>The player's options of this run (the window follows full screen and vsync).</summary>
    public GameSettings Settings => LevelRegistry.Of(Loop).Settings;

    public FrameDrawer Frame { get; } = new();

    /// <summary>Whether each frame builds its draw lists (every session does until <see cref="StopDrawing"/>).</summary>
    public bool Draws { get; private set; } = true;

    /// <summary>
    /// Frames no longer build draw lists: for a run nobody looks at. Drawing never changes the
    /// play, so the run plays exactly as it would with them.
    /// </summary>
    public void StopDrawing()
    {
        if (!Draws) return;
        Draws = false;
        Loop.Drawing -= Frame.Build;
    }

    /// <summary>The recorded run being played back, if any; its input replaces the player's.</summary>
    public Replay? Replay { get; private init; }

    /// <summary>The input the loop should read: the replay's when there is one, else <paramref name="live"/>.</summary>
    public IInputSource InputSource(IInputSource live) => Replay?.Input ?? live;

    private static Replay ReadReplay(string path)
    {
        try
        {
            return Replay.Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            var reason = e is FileRefusedException refused ? "it " + refused.Reason : e.Message;
            throw new HostOptionsException($"The replay '{path}' cannot be played: {reason}");
        }
    }

    /// <summary>A level asked for on the command line or by a replay must have a map, or nothing would be played.</summary>
    private static void RequireMap(int? level, ContentLibrary content, string? replayPath)
    {
        if (level is not { } n) return;
        var levels = new Game.Level.LevelContent(content);
        if (levels.HasLevel(n)) return;
        string missing = $"there is no level {n} (the levels with a map go up to {levels.HighestLevel()})";
        throw new HostOptionsException(replayPath is null ? $"--level {n}: {missing}." : $"The replay '{replayPath}' cannot be played: {missing}.");
    }

    /// <summary>
    /// Puts the game together: the player's store in the data directory (a replay gets a store of
    /// its own, so watching one never changes the player's saved game), the analytics log, the
    /// scenes. Throws <see cref="HostOptionsException"/> when the scene asked for does not exist.
    /// The host loads the first scene with <see cref="LoadFirstScene"/> once the screen has its size.
    /// </summary>
    public static GameSession Start(HostOptions options, string dataDirectory, string contentRoot)
    {
        var replay = options.ReplayPath is { } replayPath ? ReadReplay(replayPath) : null;
        // A headless run's sounds go to a recording device that needs their lengths, never their samples.
        var content = new ContentLibrary(contentRoot) { ReadsSamples = !options.Headless };
        RequireMap(replay?.Level ?? options.Level, content, replay is null ? null : options.ReplayPath);
        // The deployment settings come from the content folder the game runs on (read once per process).
        if (!GameConfig.IsLoaded) GameConfig.Load(contentRoot, Log.Error);
        var store = replay is null ? PlayerStore.Open(dataDirectory, Log.Error) : KeyValueStore.InMemory();
        bool playerAtWindow = replay is null && !options.Headless;
        // A replay plays as recorded: full speed, against the clock, and it writes no settings.
        var settings = GameSettingsFile.Load(GameSettingsFile.PathIn(dataDirectory), Log.Error);
        if (replay is not null) settings = settings.WithoutAssists();
        var loop = new GameSessionBuilder
        {
            Content = content,
            Seed = replay is null ? (ulong)Environment.TickCount64 : Replay.Seed,
            Store = store,
            // A replay is not the player playing: its events go to the log, not the player's analytics file.
            Analytics = replay is null ? new JsonLinesAnalytics(dataDirectory) : null,
            Input = replay?.Input,
            StartLevel = replay?.Level ?? options.Level,
            DataDirectory = dataDirectory,
            Settings = settings,
            // The command line's choice wins for its run; otherwise the player's setting.
            TouchControls = options.TouchControls != TouchControlsMode.Auto ? options.TouchControls : settings.TouchButtons,
            CameraShake = !options.NoCameraShake,
            // A replay or a headless run is scripted: it is offered no boosts, records no clear and races
            // no ghost, so it stays frame for frame what it was. Only a player at the window gets them,
            // and no boost offer stops a level a designer is watching (it would come back at every save).
            OffersBoosts = playerAtWindow && !options.WatchesMaps,
            WatchMaps = options.WatchesMaps,
            GhostDirectory = playerAtWindow ? dataDirectory : null,
        }.Build();
        // A replay is scripted play: no network, no ads over it, no files of the player's touched.
        if (replay is null) DesktopServices.Install(loop, dataDirectory, content, options.Offline);

        // --level goes straight into the level; otherwise the game opens at home.
        string first = replay is not null ? GameScene.Name : options.Scene ?? (options.Level is not null ? GameScene.Name : GameScenes.StartScene(loop));
        if (!loop.HasScene(first))
        {
            var known = string.Join(", ", loop.SceneNames.Order(StringComparer.Ordinal));
            throw new HostOptionsException($"There is no scene '{first}'. Scenes: {known}.");
        }
        return new GameSession(loop, content, dataDirectory, store, first) { Replay = replay };
    }

    /// <summary>Builds the first scene, once; the screen should already have the window's size.</summary>
    public void LoadFirstScene()
    {
        if (_firstScene is not { } first) return;
        _firstScene = null;
        Loop.LoadSceneNow(first);
    }

    /// <summary>One frame: the loop runs, the store flushes when due.</summary>
    public void Tick(double frameSeconds, double realClockSeconds)
    {
        LoadFirstScene();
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
