using Kesto.Engine;
using Kesto.Tiled;
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.TileRender;

/// <summary>
/// A tile set may claim far more tiles than its picture holds, or carry a tile with a huge id;
/// the map must still build at the cost of the tiles it uses, and those tiles still draw.
/// </summary>
public class MapTileCatalogTests
{
    // gid 20 is local tile 0 of the extra set, gid 21 its tile 1 (animated: 1 → 3 → 1 → ...).
    private const string Layer = " <layer name=\"ground\" width=\"3\" height=\"1\">\n  <data encoding=\"csv\">20,21,20</data>\n </layer>\n";

    [Theory]
    [InlineData("tilecount=\"100000\" columns=\"4\"", "")]
    [InlineData("tilecount=\"2000000000\" columns=\"4\"", "")]
    [InlineData("tilecount=\"8\" columns=\"4\"", "<tile id=\"100000\"><properties><property name=\"far\" value=\"1\"/></properties></tile>")]
    [InlineData("tilecount=\"8\" columns=\"4\"", "<tile id=\"250000000\"><properties><property name=\"far\" value=\"1\"/></properties></tile>")]
    public void A_set_claiming_huge_tile_counts_costs_only_the_tiles_the_map_uses(string counts, string extraTiles)
    {
        string set = $" <tileset firstgid=\"20\" name=\"claims\" tilewidth=\"32\" tileheight=\"32\" spacing=\"1\" margin=\"2\" {counts}>\n" +
            "  <image source=\"sheet.png\" width=\"135\" height=\"69\"/>\n" +
            "  <tile id=\"1\"><animation><frame tileid=\"1\" duration=\"100\"/><frame tileid=\"3\" duration=\"100\"/></animation></tile>\n" +
            $"  {extraTiles}\n </tileset>\n";
        TmxMap map = TileRenderFixtures.Map(3, 1, Layer, set);

        var catalog = new MapTileCatalog(map, path => Texture.FromPng(path));
        int plain = catalog.IndexOf(map, 20), animated = catalog.IndexOf(map, 21);

        // Tiles 0 and 1 of the set plus tile 3, shown by the animation.
        Assert.Equal(3, catalog.Count);
        Assert.Equal(plain, catalog.IndexOf(map, 20 | TmxGid.FlippedHorizontally));
        Assert.True(catalog[plain].IsDrawable);
        Assert.Equal(new PixelRect(2, 2, 32, 32), catalog[plain].Source);
        Assert.Equal(new PixelRect(35 + 33 + 33, 2, 32, 32), catalog[catalog.FrameAt(animated, 150)].Source);

        var (_, root) = TileRenderFixtures.Build(map);
        var quads = TileRenderFixtures.Draw(TileRenderFixtures.Renderer(root, "ground"), Rect.FromMinMax(new(-1, -2), new(4, 1)));
        Assert.Equal(3, quads.Length);
    }

    [Fact]
    public void A_long_chain_of_animated_tiles_resolves_without_nesting()
    {
        // Each tile's animation shows the next tile, which is animated in turn.
        const int chain = 20000;
        var tiles = new System.Text.StringBuilder();
        for (int id = 0; id < chain; id++)
            tiles.Append($"<tile id=\"{id}\"><animation><frame tileid=\"{id + 1}\" duration=\"10\"/></animation></tile>\n");
        string set = $" <tileset firstgid=\"20\" name=\"chain\" tilewidth=\"32\" tileheight=\"32\" spacing=\"1\" margin=\"2\" tilecount=\"{chain + 1}\" columns=\"4\">\n" +
            "  <image source=\"sheet.png\" width=\"135\" height=\"69\"/>\n" + tiles + " </tileset>\n";
        TmxMap map = TileRenderFixtures.Map(3, 1, Layer, set);

        var catalog = new MapTileCatalog(map, path => Texture.FromPng(path));
        int first = catalog.IndexOf(map, 20);

        Assert.Equal(chain + 1, catalog.Count);
        Assert.Equal(catalog.IndexOf(map, 21), catalog.FrameAt(first, 5));
    }
}
