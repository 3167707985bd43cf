using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;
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
        PlayerStore.Current = Engine.Storage.KeyValueStore.InMemory();
        Loop = new GameLoop(Replay.Seed) { StrictExceptions = true };
        if (sound is not null) Loop.Audio.Device = sound;
        ActiveLoop.Current = Loop;
        GameScenes.RegisterAll(Loop, new SceneContext(content, null, level));
        Runner = new HeadlessRunner(Loop, Replay.FrameSeconds, input);
        setup?.Invoke(Loop);
        Loop.LoadSceneNow(GameScene.Name);
        _player = Loop.ActiveScene.FindComponent<CharacterBehavior>();
    }

    public GameLoop Loop { get; }

    public HeadlessRunner Runner { get; }

    public int Frame => Runner.Frame;

    public double Seconds => Frame * Replay.FrameSeconds;

    /// <summary>The player went through the castle gate (which takes it out of the level).</summary>
    public bool Cleared => _player is { GameObject.ActiveSelf: false, BehaviorState.IsDead: false } && Frame > 0;

    /// <summary>The level's one life is gone (or the player is dying).</summary>
    public bool Lost => Frame > 0 && (GameManager._heart < 1 || (_player?.BehaviorState.IsDead ?? true) || GameManager._UIManager?.Showing == ResultScreen.GameOver);

    public float PlayerX => _player?.Transform.Position.X ?? 0f;

    public float PlayerY => _player?.Transform.Position.Y ?? 0f;

    public bool Grounded => _player?.GetBrisk().State.IsGrounded ?? false;

    /// <summary>Runs up to <paramref name="frames"/> frames, stopping early when the level is cleared or lost.</summary>
    public void Run(int frames)
    {
        ActiveLoop.Current = Loop;
        for (int i = 0; i < frames && !Cleared && !Lost; i++) Runner.Run(1);
    }
}
