using BenchmarkDotNet.Attributes;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Scenes;

namespace Kesto.Bench.Home;

/// <summary>
/// From the home screen to the first frame of level 1: the "Game" scene built from the shipped
/// content (the home screen has already read the level assets) and one frame run. Goal: at most 200 ms.
/// Also the start-up side: the home screen built and its first frame run, on a fresh loop. Goal: well under 1.5 s.
/// </summary>
[MemoryDiagnoser]
public class HomeToLevelBenchmarks
{
    private GameLoop _loop = null!;
    private HeadlessRunner _runner = null!;
    private ContentLibrary _content = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = static (_, _) => { };
        _content = new ContentLibrary(BenchPaths.Content);
        (_loop, _runner) = NewLoop();
        _loop.LoadSceneNow(HomeScene.Name);
        _runner.Run(1);
    }

    private (GameLoop, HeadlessRunner) NewLoop()
    {
        var input = new InputTimeline();
        var loop = new GameSessionBuilder { Content = _content, Seed = Replay.Seed, Input = input }.Build();
        loop.Screen.Resize(1280, 720);
        input.Idle(1 << 16);
        return (loop, new HeadlessRunner(loop, Replay.FrameSeconds, input));
    }

    /// <summary>What the level select's click costs until the level's first frame shows.</summary>
    [Benchmark]
    public string HomeToFirstLevelFrame()
    {
        Kesto.Game.Common.LevelRegistry.Of(_loop).Store.SetInt(PlayerKeys.CurrentLevel, 1);
        _loop.LoadSceneNow(GameScene.Name);
        _runner.Run(1);
        return _loop.ActiveScene.Name;
    }

    /// <summary>The home screen of a new run: built and its first frame run.</summary>
    [Benchmark]
    public string HomeFirstFrame()
    {
        var (loop, runner) = NewLoop();
        loop.LoadSceneNow(HomeScene.Name);
        runner.Run(1);
        return loop.ActiveScene.Name;
    }
}
