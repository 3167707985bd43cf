/*
 * Times single raycasts against a generated level, with the rays drawn in advance so that random
 * numbers cost nothing during measurement. The setup fills three parallel arrays, where one index
 * describes one ray, and both benchmarks step through them with a shared counter. The loop is not
 * ticked here, so the enemies stay where they were placed.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Bench.Physics;

/// <summary>
/// One character-controller ray (short, down or sideways, skin-width length) against a
/// 300×20-tile level's static colliders plus a few moving enemies. Goal: ≤ 1 µs, 0 bytes.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class RaycastBenchmarks
{
    /// <summary>
    /// Must be a power of two, since the benchmarks wrap their index with a bit mask.
    /// </summary>
    private const int RayCount = 1024;
    private Physics2D _world = null!;
    private readonly Vector2[] _origins = new Vector2[RayCount];
    private readonly Vector2[] _directions = new Vector2[RayCount];
    private readonly float[] _lengths = new float[RayCount];
    private LayerMask _mask;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        var loop = BenchLevel.Build(300, 20, 7, out int colliders);
        var scene = loop.ActiveScene;
        var r = new GameRandom(11);
        for (int i = 0; i < 20; i++)
        {
            // The ground's top is at 2, so a box 0.9 high centred on 2.5 floats just above it.
            var enemy = scene.CreateObject("enemy", new Vector3(r.Range(0f, 300f), 2.5f, 0));
            enemy.Layer = GameLayers.Enemies;
            enemy.AddComponent<BoxCollider2D>(c => c.Size = new Vector2(0.9f, 0.9f));
        }
        _world = scene.Physics;
        _mask = LayerMask.FromLayer(GameLayers.Platforms) | LayerMask.FromLayer(GameLayers.OneWayPlatforms) | LayerMask.FromLayer(GameLayers.Enemies);
        for (int i = 0; i < RayCount; i++)
        {
            _origins[i] = new Vector2(r.Range(0f, 300f), r.Range(1.5f, 19f));
            _directions[i] = (i % 3) switch { 0 => -Vector2.UnitY, 1 => Vector2.UnitX, _ => -Vector2.UnitX };
            _lengths[i] = r.Range(0.05f, 1f);
        }
        // Printing the hits shows whether the sample really strikes colliders or mostly tests
        // misses.
        Console.WriteLine($"// level colliders: {colliders}, hits in sample: {CountHits()}");
    }

    private int CountHits()
    {
        int n = 0;
        for (int i = 0; i < RayCount; i++)
            if (_world.Raycast(_origins[i], _directions[i], _lengths[i], _mask)) n++;
        return n;
    }

    [Benchmark]
    public float Controller_ray()
    {
        // Masking with 1023 turns 1024 back into 0 and still gives a valid index after the counter
        // overflows to negative.
        int i = _next++ & (RayCount - 1);
        return _world.Raycast(_origins[i], _directions[i], _lengths[i], _mask).Distance;
    }

    [Benchmark]
    public float Long_ray_across_the_level()
    {
        int i = _next++ & (RayCount - 1);
        // Sinks 1 unit for every 20 across, about 2 over the whole length.
        return _world.Raycast(_origins[i], new Vector2(1, -0.05f), 40f, _mask).Distance;
    }
}
