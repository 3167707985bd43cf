using BenchmarkDotNet.Attributes;
using Kesto.Engine;
using Kesto.Game.Player;
using Kesto.Game.Scenes;

namespace Kesto.Bench.Player;

/// <summary>
/// One physics step of one walking character (8 + 8 + 8 rays) on a 300 × 20 level.
/// The step runs through a whole 0.02 s frame of an otherwise empty loop, so the figure
/// includes the frame's own overhead. Goals: ≤ 5 µs median, 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class ControllerStepBenchmarks
{
    private GameLoop _loop = null!;
    private BriskController _walker = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = new GameSessionBuilder().Build();
        BenchLevel.Build(_loop.ActiveScene);
        _walker = BenchLevel.Walker(_loop.ActiveScene, 40f, 3f, 4f);
        for (int i = 0; i < 100; i++) _loop.Tick(GameTime.FixedDeltaTime);
    }

    [Benchmark]
    public void One_physics_step()
    {
        _loop.Tick(GameTime.FixedDeltaTime);
        // Keep walking over the same stretch of ground between two pillars.
        if (!_walker.State.IsGrounded) _walker.Transform.Position = new System.Numerics.Vector3(40f, 3.5f, 0f);
    }
}

/// <summary>100 walking characters on a 300 × 20 level: one second of game time at 60 frames per second. Goal: ≥ 100 × real time.</summary>
[MemoryDiagnoser]
public class CrowdSimulationBenchmarks
{
    private GameLoop _loop = null!;

    [GlobalSetup]
    public void Setup()
    {
        _loop = new GameSessionBuilder().Build();
        var scene = _loop.ActiveScene;
        BenchLevel.Build(scene);
        for (int i = 0; i < 100; i++) BenchLevel.Walker(scene, 3f + i * 2.9f, 3f, i % 2 == 0 ? 4f : -4f);
        for (int i = 0; i < 60; i++) _loop.Tick(1.0 / 60.0);
    }

    [Benchmark]
    public void One_second_of_game_time()
    {
        for (int i = 0; i < 60; i++) _loop.Tick(1.0 / 60.0);
    }
}
