using Kesto.Engine;
using Kesto.Engine.Storage;
using Kesto.Game.Common;
using Kesto.Game.Data;

namespace Kesto.Game.Scenes;

/// <summary>
/// Puts a game together without a window: the loop with its random seed, the game's physics
/// layers, the player's store, where analytics events go, the input source, whether on-screen
/// controls show, and (given a content folder) every scene registered. The window host, the
/// headless host, the playtest bot, the benchmarks and the test worlds all start a game here,
/// so they differ only in the values they set.
/// </summary>
public sealed class GameSessionBuilder
{
    /// <summary>The content folder the scenes are built from; null registers no scenes (a world built in code).</summary>
    public ContentLibrary? Content { get; init; }

    public ulong Seed { get; init; } = 1;

    /// <summary>The player's store; null keeps a fresh one in memory.</summary>
    public KeyValueStore? Store { get; init; }

    /// <summary>Where analytics events go; null writes them to the log.</summary>
    public IAnalyticsLogger? Analytics { get; init; }

    /// <summary>Where the buttons come from; null leaves the loop without input until someone sets it.</summary>
    public IInputSource? Input { get; init; }

    /// <summary>The level the "Game" scene builds, chosen like the level select would; null keeps the stored choice.</summary>
    public int? StartLevel { get; init; }

    /// <summary>The player's data directory, for scenes that keep files; null in runs that keep nothing on disk.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>When the level's on-screen buttons show: by default once the screen is touched.</summary>
    public TouchControlsMode TouchControls { get; init; } = TouchControlsMode.Auto;

    /// <summary>The player's options and assists; null plays with the defaults (assists off) and keeps them nowhere.</summary>
    public GameSettings? Settings { get; init; }

    /// <summary>Whether heavy moments shake the view (a player may switch it off).</summary>
    public bool CameraShake { get; init; } = true;

    /// <summary>Whether a level start may offer boosts for videos: the window host with a player at it, never scripted runs.</summary>
    public bool OffersBoosts { get; init; }

    /// <summary>Whether the level's map and tile sets are watched and the level rebuilt when they are saved.</summary>
    public bool WatchMaps { get; init; }

    /// <summary>Where the fastest clears are kept and raced as ghosts; null (replays, the bot, tests) keeps none.</summary>
    public string? GhostDirectory { get; init; }

    /// <summary>Handlers' exceptions are rethrown instead of logged (tests, the bot).</summary>
    public bool StrictExceptions { get; init; }

    /// <summary>
    /// Makes the loop, fills its level registry and registers the scenes, and makes it the
    /// thread's <see cref="ActiveLoop.Current"/>. No scene is loaded yet: the host first tells
    /// the loop's screen its size, so the first scene is built for the real window.
    /// </summary>
    public GameLoop Build()
    {
        GameLayers.Register();
        var loop = new GameLoop(Seed) { StrictExceptions = StrictExceptions };
        var level = LevelRegistry.Of(loop);
        if (Store is not null) level.Store = Store;
        level.Analytics = Analytics;
        if (Settings is not null) level.Settings = Settings;
        level.TouchControls = TouchControls;
        level.CameraShake = CameraShake;
        level.OffersBoosts = OffersBoosts;
        level.WatchMaps = WatchMaps;
        level.GhostDirectory = GhostDirectory;
        loop.Input.Source = Input;
        if (Content is not null) GameScenes.RegisterAll(loop, new SceneContext(Content, DataDirectory, StartLevel));
        ActiveLoop.Current = loop;
        return loop;
    }
}
