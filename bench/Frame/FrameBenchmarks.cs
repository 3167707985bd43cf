using BenchmarkDotNet.Attributes;
using Kesto.Engine;

namespace Kesto.Bench.Frame;

/// <summary>
/// One frame of a scene full of behaviours that do nothing: the loop's own cost per frame.
/// Goal: at most 0.5 ms and 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Idle : Behaviour { }

    private sealed class EmptyFrame : Behaviour
    {
        protected override void OnFrame() { }
    }

    private sealed class EmptyPhysics : Behaviour
    {
        protected override void OnPhysicsStep() { }
    }

    private GameLoop _loop = null!;

    [Params(10_000)]
    public int IdleBehaviours;

    [GlobalSetup]
    public void Setup()
    {
        _loop = new GameLoop();
        var scene = _loop.ActiveScene;
        for (int i = 0; i < IdleBehaviours; i++)
        {
            var go = scene.CreateObject("idle");
            go.AddComponent<Idle>();
            // Every tenth also has empty handlers, as small scripts that wait for an event do.
            if (i % 10 == 0) go.AddComponent<EmptyFrame>();
            if (i % 20 == 0) go.AddComponent<EmptyPhysics>();
        }
        // Past the first frames: first-frame handlers done, lists settled.
        for (int i = 0; i < 3; i++) _loop.Tick(1.0 / 60.0);
    }

    [Benchmark]
    public void Frame() => _loop.Tick(1.0 / 60.0);
}
