/*
 * Measures the trigger pass over 200 moving trigger boxes set among a level's static colliders.
 * Setup builds the level, gives each box a random home from a fixed seed, then runs Step 60 times
 * before timing starts. Step places the boxes around their homes, runs the pass and returns the
 * pair count.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Bench.Physics;

/// <summary>
/// One physics step's trigger work: 200 moving triggers take a step and the trigger pass
/// runs among ~2,000 static map colliders. Goal: ≤ 100 µs, 0 bytes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TriggerPassBenchmarks
{
    private Physics2D _world = null!;
    private Transform[] _movers = [];
    private Vector2[] _home = [];
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        var loop = BenchLevel.Build(700, 20, 3, out int colliders);
        var scene = loop.ActiveScene;
        var r = new GameRandom(5);
        _movers = new Transform[200];
        _home = new Vector2[200];
        for (int i = 0; i < _movers.Length; i++)
        {
            _home[i] = new Vector2(r.Range(0f, 700f), r.Range(1f, 12f));
            var go = scene.CreateObject("mover", new Vector3(_home[i], 0));
            go.Layer = i % 2 == 0 ? GameLayers.Enemies : GameLayers.Items;
            go.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.9f, 0.9f); c.IsTrigger = true; });
            go.AddComponent<TriggerCounter>();
            _movers[i] = go.Transform;
        }
        _world = scene.Physics;
        for (int i = 0; i < 60; i++) Step();
        Console.WriteLine($"// static colliders: {_world.StaticColliderCount} (level {colliders}), pairs: {_world.TriggerPairCount}");
    }

    [Benchmark]
    public int Step()
    {
        _step++;
        // The phase climbs from 0 to 9.95 over 200 steps, then restarts: step 230 gives 30 × 0.05
        // = 1.5.
        float phase = (_step % 200) * 0.05f;
        for (int i = 0; i < _movers.Length; i++)
        {
            var h = _home[i];
            // Offsets start from the fixed home, not the last position, so a box never strays more
            // than 3 units across or 2 up or down.
            _movers[i].Position = new Vector3(h.X + MathF.Sin(phase + i) * 3f, h.Y + MathF.Cos(phase * 0.7f + i) * 2f, 0);
        }
        _world.RunTriggerPass();
        return _world.TriggerPairCount;
    }
}
