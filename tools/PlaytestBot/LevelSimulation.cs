using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Objects;
using Kesto.Game.Player;
using Kesto.Game.Scenes;

namespace Kesto.PlaytestBot;

/// <summary>
/// One level of the real game, headless, fed frame by frame from an input timeline. Every run
/// with the same level and input gives the same result, frame for frame; runs on different
/// threads do not see each other.
/// </summary>
public sealed class LevelSimulation
{
    private readonly CharacterBehavior? _player;

    /// <summary>The level's player.</summary>
    public CharacterBehavior Player => _player ?? throw new InvalidOperationException("The level has no player.");

    /// <summary>
    /// Builds the "Game" scene of <paramref name="level"/> on the calling thread; <paramref name="setup"/>
    /// may install services on the loop before the scene is built.
    /// </summary>
    public LevelSimulation(ContentLibrary content, int level, InputTimeline input, ISoundDevice? sound = null, Action<GameLoop>? setup = null)
    {
        Loop = new GameSessionBuilder { Content = content, Seed = Replay.Seed, StartLevel = level, Input = input, StrictExceptions = true }.Build();
        if (sound is not null) Loop.Audio.Device = sound;
        Runner = new HeadlessRunner(Loop, Replay.FrameSeconds, input);
        setup?.Invoke(Loop);
        Loop.LoadSceneNow(GameScene.Name);
        _player = Loop.ActiveScene.FindComponent<CharacterBehavior>();
        foreach (var root in Loop.ActiveScene.RootObjects)
            if (root.GetComponent<Health>() is { isBoss: true } boss) Boss = boss;
    }

    /// <summary>The level's boss, when it has one.</summary>
    public Health? Boss { get; }

    public GameLoop Loop { get; }

    public HeadlessRunner Runner { get; }

    public int Frame => Runner.Frame;

    public double Seconds => Frame * Replay.FrameSeconds;

    /// <summary>The player went through the castle gate (which takes it out of the level), or the level-clear screen shows (a boss's defeat).</summary>
    public bool Cleared => Frame > 0 && Level.PlayerThroughGate(_player);

    /// <summary>The level's one life is gone (or the player is dying).</summary>
    public bool Lost => Frame > 0 && (Level.Heart < 1 || (_player?.BehaviorState.IsDead ?? true) || Level.UIManager?.Showing == ResultScreen.GameOver);

    /// <summary>This run's level values, whichever run the thread ticked last.</summary>
    public LevelRegistry Level => LevelRegistry.Of(Loop);

    /// <summary>
    /// The stars a clear now earns: the level-clear screen rates the time left on the level's
    /// timer, which stops at the castle gate.
    /// </summary>
    public int Stars => Level.UIManager?.StarsForClearNow ?? 0;

    public float PlayerX => _player?.Transform.Position.X ?? 0f;

    public float PlayerY => _player?.Transform.Position.Y ?? 0f;

    public bool Grounded => _player?.GetBrisk().State.IsGrounded ?? false;

    /// <summary>Runs up to <paramref name="frames"/> frames, stopping early when the level is cleared or lost.</summary>
    public void Run(int frames)
    {
        for (int i = 0; i < frames && !Cleared && !Lost; i++) Runner.Run(1);
    }
}
