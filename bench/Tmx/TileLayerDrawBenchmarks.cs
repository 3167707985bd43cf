/*
 * Times the drawing of one tile layer as the view slides along it. Setup writes a map as text,
 * parses it, builds its view under a scene object and keeps the layer's renderer. Draw then
 * refills one shared list on each call and returns its quad count.
 */
using BenchmarkDotNet.Attributes;
using Kesto.Engine;
using Kesto.Tiled;
using Kesto.Tiled.Tmx;

namespace Kesto.Bench.Tmx;

/// <summary>One frame's quads for a 1280×720 window (40×22.5 units at 32 px) over a full 300×20 layer.</summary>
[MemoryDiagnoser]
public class TileLayerDrawBenchmarks
{
    private readonly DrawList _list = new();
    private TileLayerRenderer _renderer = null!;
    private GameLoop _loop = null!;
    private float _x;

    [Params(false, true)]
    public bool Animated { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        const int width = 300, height = 20;
        // Ids run from 1 to 8, never 0, so no cell is empty. Id 2 is the animated tile, local id 1
        // plus firstgid 1, and Animated puts it in more cells: at x = 1, y = 3 the id is 2 instead
        // of 3.
        string rows = string.Join(",\n", Enumerable.Range(0, height).Select(y => string.Join(",", Enumerable.Range(0, width).Select(x => Animated && (x + y) % 4 == 0 ? 2 : 1 + (x * 7 + y) % 8))));
        string text =
            "<map version=\"1.8\" orientation=\"orthogonal\" width=\"300\" height=\"20\" tilewidth=\"32\" tileheight=\"32\">\n" +
            " <tileset firstgid=\"1\" name=\"t\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"8\" columns=\"4\"><image source=\"t.png\" width=\"128\" height=\"64\"/>\n" +
            "  <tile id=\"1\"><animation><frame tileid=\"1\" duration=\"100\"/><frame tileid=\"2\" duration=\"100\"/></animation></tile>\n </tileset>\n" +
            $" <layer name=\"ground\" width=\"{width}\" height=\"{height}\"><data encoding=\"csv\">\n{rows}\n</data></layer>\n</map>\n";
        TmxMap map = TmxReader.Parse(text, "bench.tmx", "/");
        _loop = new GameLoop();
        GameObject parent = _loop.ActiveScene.CreateObject("level");
        var sheet = Texture.FromPixels("t", 128, 64, new byte[128 * 64 * 4]);
        GameObject root = TileMapView.Build(map, parent.Transform, _ => sheet);
        _renderer = root.Transform.Find("ground")!.GameObject.GetComponent<TileLayerRenderer>()!;
    }

    [Benchmark]
    public int Draw()
    {
        // The view's left edge wraps once past 250, so its right edge stays below 291, inside the
        // 300-tile layer.
        _x = _x > 250 ? 0 : _x + 0.37f;
        _list.Clear();
        _renderer.Draw(_list, new Rect(_x, -20, 40, 22.5f));
        return _list.Count;
    }
}
