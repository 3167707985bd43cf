using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kesto.Desktop.Rendering;
using Kesto.Engine;

namespace Kesto.Bench.Rendering;

/// <summary>
/// CPU cost of drawing 5,000 sprites a frame: walking the renderers, culling, building and
/// sorting the draw list, then the vertices and texture batches the GPU would get.
/// Goal: 2 ms a frame and nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class SpriteFrameBenchmarks
{
    private const int SpriteCount = 5000;

    private Scene _scene = null!;
    private readonly FrameDrawer _frame = new();
    private readonly QuadBatchBuilder _batches = new();
    private readonly List<Transform> _moving = new();
    private float _phase;

    /// <summary>Whether every sprite moves each frame (its world matrix is rebuilt).</summary>
    [Params(false, true)]
    public bool Moving { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var loop = new GameLoop();
        _scene = loop.ActiveScene;
        _scene.CreateObject("cam").AddComponent<Camera>().OrthographicSize = 7.5f;
        // Four textures and a few sorting orders, like enemies, items, blocks and effects.
        var textures = Enumerable.Range(0, 4).Select(i => Texture.FromPixels($"t{i}", 256, 256, new byte[256 * 256 * 4])).ToArray();
        var random = new Random(7);
        for (int i = 0; i < SpriteCount; i++)
        {
            var t = textures[i % textures.Length];
            var sprite = new Sprite($"s{i}", t, new PixelRect(32 * (i % 8), 32 * (i / 8 % 8), 32, 32), new Vector2(0.5f, 0f));
            // Nine in ten inside the view, the rest off screen to be culled.
            float x = i % 10 == 0 ? 40 + random.NextSingle() * 100 : -13 + random.NextSingle() * 26;
            var go = _scene.CreateObject($"o{i}", new Vector3(x, -7 + random.NextSingle() * 14, 0));
            if (i % 2 == 0) go.Transform.LocalScale = new Vector3(-1, 1, 1);
            go.AddComponent<SpriteRenderer>(r =>
            {
                r.Sprite = sprite;
                r.SortingOrder = i % 3;
            });
            _moving.Add(go.Transform);
        }
        Frame();
    }

    [Benchmark]
    public int WorldListOnly()
    {
        Move();
        _frame.Build(_scene);
        return _frame.World.Count;
    }

    [Benchmark]
    public int Frame()
    {
        Move();
        _frame.Build(_scene);
        _batches.Build(_frame.World.Quads);
        return _batches.BatchCount;
    }

    private void Move()
    {
        if (!Moving) return;
        _phase += 0.01f;
        for (int i = 0; i < _moving.Count; i++)
        {
            var p = _moving[i].LocalPosition;
            _moving[i].LocalPosition = p with { X = p.X + MathF.Sin(_phase + i) * 0.01f };
        }
    }
}
