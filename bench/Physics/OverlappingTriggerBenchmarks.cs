using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Scenes.Templates;

namespace Kesto.Bench.Physics;

/// <summary>
/// A hostile map's pile: 2,000 coins (the game's own coin template) on one spot in a level's
/// worth of map colliders, with a listening player-sized trigger walking back and forth through
/// it. One physics step's trigger pass; goal: ≤ 2 ms and 0 bytes. The frame benchmark runs the
/// whole loop over one 1/60 s frame (physics steps, handlers, drawing lists).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class OverlappingTriggerBenchmarks
{
    private const int Coins = 2000;
    private static readonly Vector2 Pile = new(40f, 6f);

    private GameLoop _loop = null!;
    private Physics2D _world = null!;
    private Transform _walker = null!;
    private Vector2 _pile;
    private int _step;

    [GlobalSetup]
    public void Setup()
    {
        _loop = BenchLevel.Build(200, 20, 3, out _);
        var scene = _loop.ActiveScene;
        var coin = LevelTemplates.Load(new ContentLibrary(BenchPaths.Content)).Get(TemplateValues.Coin);
        var r = new GameRandom(9);
        // Within a tenth of a tile of each other: every coin overlaps every other one.
        var coins = new GameObject[Coins];
        for (int i = 0; i < Coins; i++) coins[i] = scene.Instantiate(coin, new Vector3(Pile.X + r.Range(-0.1f, 0.1f), Pile.Y + r.Range(-0.1f, 0.1f), 0));
        // The coin's body sits off its placement point (the picture stands on the cell's floor).
        _pile = coins[0].GetComponentInChildren<BoxCollider2D>()!.Bounds.Center;
        var walker = scene.CreateObject("walker", new Vector3(_pile, 0));
        walker.Layer = GameLayers.Player;
        walker.AddComponent<BoxCollider2D>(c => { c.Size = new Vector2(0.8f, 1.6f); c.IsTrigger = true; });
        walker.AddComponent<TriggerCounter>();
        _walker = walker.Transform;
        _world = scene.Physics;
        _loop.Tick(1 / 60.0);
        for (int i = 0; i < 60; i++) Step();
        Console.WriteLine($"// colliders: {_world.ColliderCount}, pairs: {_world.TriggerPairCount}");
    }

    /// <summary>The walker is inside the pile for about half of every 200 steps, beside it for the rest.</summary>
    [Benchmark]
    public int Step()
    {
        _step++;
        float x = _pile.X + ((_step % 200) - 100) * 0.02f;
        _walker.Position = new Vector3(x, _pile.Y, 0);
        _world.RunTriggerPass();
        return _world.TriggerPairCount;
    }

    [Benchmark]
    public void Frame() => _loop.Tick(1 / 60.0);
}
