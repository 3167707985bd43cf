using BenchmarkDotNet.Attributes;
using Kesto.Engine;
using Kesto.Game.Scenes;

namespace Kesto.Bench.Level;

/// <summary>
/// A shipped level played headless from its bot replay, scene build excluded: every frame of
/// the run, enemies, platforms and all. Goal: ≥ 500 × real time (the replays are 1/60 s frames,
/// so a run of N frames must take less than N / 30000 s).
/// </summary>
[MemoryDiagnoser]
public class ReplayBenchmarks
{
    private Replay _replay = null!;
    private HeadlessRunner _runner = null!;

    [Params(1, 2, 3, 4, 5, 6, 7, 8, 9, 10)]
    public int Level { get; set; }

    [GlobalSetup]
    public void Load() => _replay = Read();

    [IterationSetup]
    public void Build()
    {
        // A fresh timeline each time: playing it moves its cursor.
        var input = Read().Input;
        var loop = new GameSessionBuilder { Content = new ContentLibrary(BenchPaths.Content), Seed = Replay.Seed, StartLevel = Level, Input = input }.Build();
        _runner = new HeadlessRunner(loop, Replay.FrameSeconds, input);
        loop.LoadSceneNow(GameScene.Name);
    }

    [Benchmark]
    public void Whole_replay() => _runner.Run(_replay.Input.Length);

    private Replay Read() =>
        Replay.Parse(File.ReadAllText(Path.Combine(BenchPaths.RepositoryRoot(), "tools", "PlaytestBot", "replays", $"Level{Level}.replay")));
}
