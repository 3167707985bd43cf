using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Engine;

namespace Kesto.Bench.Rendering;

/// <summary>
/// One frame of a busy effects screen: 2,000 live particles aged, moved and turned, their quads
/// built into the draw list, and new bursts sent out as the old ones die so the count holds.
/// Goal: 0.3 ms a frame and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class ParticleBenchmarks
{
    private const int Live = 2000;
    private const float Frame = 1f / 60f;

    private ParticleSystem _system = null!;
    private ParticleBurst _burst = null!;
    private readonly DrawList _list = new();
    private readonly Rect _view = new(-14f, -8f, 28f, 16f);
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        var loop = new GameLoop();
        var texture = Texture.FromPixels("fx", 64, 64, new byte[64 * 64 * 4]);
        var sprite = new Sprite("fx/puff", texture, new PixelRect(0, 0, 24, 24), new Vector2(0.5f));
        _burst = new ParticleBurst
        {
            Frames = [sprite], Count = 20, LifeMin = 0.6f, LifeMax = 1f, SpeedMin = 1f, SpeedMax = 4f,
            Spread = 180f, Gravity = new Vector2(0f, -5f), Drag = 2f, SpinMin = 90f, SpinMax = 360f,
            StartSize = 0.5f, EndSize = 1f, SizeJitter = 0.7f,
        };
        _system = loop.ActiveScene.CreateObject("fx").AddComponent<ParticleSystem>(p => p.Capacity = 2048);
        // Fill the pool, then run a second so ages are spread like a real screen's.
        for (int i = 0; i < 200; i++) OneFrame();
    }

    [Benchmark]
    public int OneFrame()
    {
        _frame++;
        _system.Advance(Frame);
        while (_system.LiveCount + _burst.Count <= Live)
            _system.Emit(_burst, new Vector2((_frame * 7 + _system.LiveCount) % 24 - 12f, 0f));
        _list.Clear();
        _system.Renderer.Draw(_list, _view);
        return _list.Count;
    }
}
