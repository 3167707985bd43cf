using Kesto.Engine;
using Kesto.Engine.Storage;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Player;

namespace Kesto.Game.Scenes;

/// <summary>
/// The second copy of a level the ghost runs in: a loop of its own, seeded like a replay, on a
/// store in memory holding the recorded start values, framed on the recorded screen, fed the
/// recorded input. The simulation is deterministic, so its player retraces the recorded clear
/// frame for frame. It stops at the recording's last frame, the one its player reached the gate.
/// </summary>
public sealed class GhostLevel
{
    private readonly HeadlessRunner _runner;
    private readonly int _frames;

    private GhostLevel(HeadlessRunner runner, int frames, CharacterBehavior player)
    {
        _runner = runner;
        _frames = frames;
        Player = player;
    }

    /// <summary>The ghost's player, in the ghost's own scene.</summary>
    public CharacterBehavior Player { get; }

    public GameLoop Loop => _runner.Loop;

    /// <summary>Frames the ghost has run.</summary>
    public int Frame => _runner.Frame;

    /// <summary>The ghost ran its whole recording: it is at the gate.</summary>
    public bool Finished => _runner.Frame >= _frames;

    /// <summary>Builds the ghost's level; null (logged) when it cannot be built.</summary>
    public static GhostLevel? Start(ContentLibrary content, GhostRecording recording)
    {
        var previous = GameLoop.Current;
        try
        {
            var store = KeyValueStore.InMemory();
            foreach (var (key, value) in recording.StartValues) store.SetInt(key, value);
            recording.Input.Cursor = 0;
            var loop = new GameSessionBuilder
            {
                Content = content,
                Seed = Replay.Seed,
                Store = store,
                Analytics = SilentAnalytics.Instance,
                StartLevel = recording.Level,
                Input = recording.Input,
                TouchControls = TouchControlsMode.Hidden,
            }.Build();
            loop.Screen.Resize(recording.ScreenWidth, recording.ScreenHeight);
            var runner = new HeadlessRunner(loop, Replay.FrameSeconds, recording.Input);
            loop.LoadSceneNow(GameScene.Name);
            if (LevelRegistry.Of(loop).InputPlayer is not { } player)
            {
                Log.Error($"The ghost of level {recording.Level} has no player; it is not shown.");
                return null;
            }
            return new GhostLevel(runner, recording.Frames, player);
        }
        catch (Exception e) when (e is ContentFileException or IOException or InvalidOperationException)
        {
            Log.Error($"The ghost of level {recording.Level} cannot be built: {e.Message}");
            return null;
        }
        finally
        {
            // Building a loop makes it the thread's; the level being played stays the one static names reach.
            GameLoop.Current = previous;
        }
    }

    /// <summary>The ghost's player went through the gate (it left the level alive), or its level shows the clear (a boss's defeat).</summary>
    public bool AtGate => IsAtGate(Loop);

    /// <summary>Whether the player of <paramref name="loop"/>'s level has gone through the gate.</summary>
    public static bool IsAtGate(GameLoop loop)
    {
        var level = LevelRegistry.Of(loop);
        return level.PlayerThroughGate(level.InputPlayer);
    }

    /// <summary>One frame of the ghost's level, up to the recording's last.</summary>
    public void Step()
    {
        if (Finished) return;
        _runner.Run(1);
    }
}
