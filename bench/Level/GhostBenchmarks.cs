using BenchmarkDotNet.Attributes;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Scenes;

namespace Kesto.Bench.Level;

/// <summary>
/// Level 1 played from its bot replay with and without the ghost of an earlier clear racing it:
/// 300 frames of steady play from frame 120 (the scene and the ghost's copy built and warmed
/// before). Goals: the ghost adds no allocation per frame beyond the recording's own growth, and
/// at most the cost of a second level.
/// </summary>
[MemoryDiagnoser]
public class GhostBenchmarks
{
    private const int WarmFrames = 120;
    private const int MeasuredFrames = 300;

    private string _data = null!;
    private Replay _replay = null!;
    private HeadlessRunner _runner = null!;

    [Params(false, true)]
    public bool WithGhost { get; set; }

    [GlobalSetup]
    public void Record()
    {
        _replay = Replay.Load(Path.Combine(BenchPaths.RepositoryRoot(), "tools", "PlaytestBot", "replays", "Level1.replay"));
        _data = Path.Combine(Path.GetTempPath(), "kesto-bench-ghost-" + Environment.ProcessId);
        Directory.CreateDirectory(_data);
        var runner = Start(_data);
        var race = runner.Loop.ActiveScene.FindComponent<GhostRace>()!;
        if (runner.RunUntil(() => race.Cleared is not null, 60 * 60) < 0 || race.Cleared is not { Kept: true })
            throw new InvalidOperationException("The bot's clear of level 1 was not kept for the ghost.");
    }

    [IterationSetup]
    public void Build()
    {
        _runner = Start(WithGhost ? _data : null);
        if (WithGhost && _runner.Loop.ActiveScene.FindComponent<GhostRace>()?.Ghost is null)
            throw new InvalidOperationException("No ghost races the level.");
        _runner.Run(WarmFrames);
    }

    [Benchmark]
    public void Steady_frames() => _runner.Run(MeasuredFrames);

    [GlobalCleanup]
    public void Remove() => Directory.Delete(_data, recursive: true);

    private HeadlessRunner Start(string? ghosts)
    {
        var input = InputTimeline.Parse(_replay.Input.ToText());
        var loop = new GameSessionBuilder
        {
            Content = new ContentLibrary(BenchPaths.Content),
            Seed = Replay.Seed,
            StartLevel = 1,
            Input = input,
            GhostDirectory = ghosts,
            Analytics = SilentAnalytics.Instance,
        }.Build();
        var runner = new HeadlessRunner(loop, Replay.FrameSeconds, input);
        loop.LoadSceneNow(GameScene.Name);
        return runner;
    }
}
