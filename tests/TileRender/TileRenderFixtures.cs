using System.Reflection;
using Kesto.Engine;
using Kesto.Tiled;
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.TileRender;

/// <summary>
/// The drawing fixtures: a 32×32 sheet with margin and spacing (sheet.tsx, gids 1–8, tile 1
/// animated 1→2→5 over 100/200/300 ms), an image collection of a 32×64, a 64×32 and a 16×16
/// picture (things.tsx, gids 9–11), and maps built in the test from layer snippets.
/// </summary>
internal static class TileRenderFixtures
{
    public static string Dir => Path.Combine(AppContext.BaseDirectory, "TileRender", "Fixtures");

    public static string PathOf(string name) => Path.Combine(Dir, name);

    /// <summary>The shipped maps in the repository's content folder.</summary>
    public static string ContentMaps => Path.Combine(
        typeof(TileRenderFixtures).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "RepositoryRoot").Value!,
        "content", "Maps");

    public static TmxMap Load(string name) => TmxReader.Load(PathOf(name));

    /// <summary>A map with both fixture sets and the given layers; more tile sets may be added.</summary>
    public static TmxMap Map(int width, int height, string layers, string extraTilesets = "", bool infinite = false) =>
        TmxReader.Parse(
            $"<map version=\"1.8\" orientation=\"orthogonal\" width=\"{width}\" height=\"{height}\" tilewidth=\"32\" tileheight=\"32\" infinite=\"{(infinite ? 1 : 0)}\">\n" +
            " <tileset firstgid=\"1\" source=\"sheet.tsx\"/>\n <tileset firstgid=\"9\" source=\"things.tsx\"/>\n" +
            extraTilesets + layers + "\n</map>\n",
            "test.tmx", Dir);

    /// <summary>A CSV tile layer; <paramref name="rows"/> are comma-separated gids, one string per row.</summary>
    public static string Layer(string name, string attributes, params string[] rows)
    {
        int width = rows[0].Split(',').Length;
        return $" <layer name=\"{name}\" width=\"{width}\" height=\"{rows.Length}\" {attributes}>\n  <data encoding=\"csv\">\n{string.Join(",\n", rows)}\n</data>\n </layer>\n";
    }

    /// <summary>Builds the map into a fresh scene; returns the loop (its time drives animations) and the map object.</summary>
    public static (GameLoop Loop, GameObject Map) Build(TmxMap map, int baseSortingOrder = 0)
    {
        var loop = new GameLoop();
        GameObject parent = loop.ActiveScene.CreateObject("level");
        GameObject root = TileMapView.Build(map, parent.Transform, path => Texture.FromPng(path), baseSortingOrder);
        return (loop, root);
    }

    public static TileLayerRenderer Renderer(GameObject mapObject, string layer) =>
        mapObject.Transform.Find(layer)!.GameObject.GetComponent<TileLayerRenderer>()!;

    /// <summary>Everything one renderer adds for a view.</summary>
    public static DrawQuad[] Draw(TileLayerRenderer renderer, Rect view)
    {
        var list = new DrawList();
        renderer.Draw(list, view);
        return list.Quads.ToArray();
    }

    public static readonly Rect Everything = new(-1000, -1000, 2000, 2000);
}
