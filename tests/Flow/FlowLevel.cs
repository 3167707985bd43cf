using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Flow;
using Kesto.Game.Player;
using Kesto.PlaytestBot;
using Kesto.Tests.Content;

namespace Kesto.Tests.Flow;

/// <summary>A shipped level in the real "Game" scene, headless, with every sound recorded.</summary>
internal sealed class FlowLevel
{
    public static ContentLibrary Content => RepositoryPaths.Content;

    public FlowLevel(int level, InputTimeline? input = null, Action<GameLoop>? setup = null)
    {
        Sim = new LevelSimulation(Content, level, input ?? new InputTimeline(), Sound, setup);
        // One frame so every first-frame handler (lives, backgrounds, banner) has run.
        Run(1);
    }

    public LevelSimulation Sim { get; }

    public RecordingSoundDevice Sound { get; } = new();

    public GameLoop Loop => Sim.Loop;

    public CharacterBehavior Player => Sim.Player;

    /// <summary>This level's values, whichever loop the thread worked with last.</summary>
    public LevelRegistry Registry => LevelRegistry.Of(Loop);

    public LevelManager Manager => Registry.LevelManager!;

    public UIManager Hud => Registry.UIManager!;

    public CameraController Camera => Registry.Camera!;

    public AudioManager Audio => AudioManager.InstanceIn(Loop);

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Sim.Runner.Run(1);
            Sound.Advance(Kesto.Game.Scenes.Replay.FrameSeconds);
        }
    }

    public void RunSeconds(double seconds) => Run((int)Math.Round(seconds / Kesto.Game.Scenes.Replay.FrameSeconds));

    /// <summary>Clips started on the device since <paramref name="from"/>.</summary>
    public List<string> PlayedSince(int from) => Sound.Played.Skip(from).Select(p => p.Clip).ToList();
}
