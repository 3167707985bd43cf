/*
 * Checks how tile layers of infinite maps, stored as separate chunks, are joined into one
 * rectangle of gids. The fixture tests share _map, which xUnit loads afresh for each test because
 * it builds a new instance of the class every time. The last test writes its own map text around
 * one packed chunk and sends it through TmxReader.Parse.
 */
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.Tmx;

public class TmxInfiniteMapTests
{
    private readonly TmxMap _map = TmxFixtures.Load("infinite.tmx");

    [Fact]
    public void Chunks_become_one_rectangle_with_a_negative_origin()
    {
        var layer = _map.FindLayer<TmxTileLayer>("ground")!;

        Assert.True(_map.Infinite);
        // Chunks at (-4,-2) 2×2 and (2,0) 2×3: x from -4 to 4, y from -2 to 3.
        Assert.Equal((-4, -2, 8, 5), (layer.OriginX, layer.OriginY, layer.Width, layer.Height));
        // The rectangle is stored whole: 8 × 5 = 40 cells, although the chunks cover just 4 + 6 =
        // 10 of them.
        Assert.Equal(40, layer.Gids.Length);
    }

    [Theory]
    [InlineData(-4, -2, 1u)]
    [InlineData(-3, -2, 2u)]
    [InlineData(-4, -1, 3u)]
    [InlineData(-3, -1, 4u)]
    [InlineData(2, 0, 5u)]
    [InlineData(3, 1, 8u)]
    [InlineData(2, 2, 9u)]
    [InlineData(3, 2, 0x8000000Au)]
    [InlineData(0, 0, 0u)]  // between the chunks
    [InlineData(-5, -2, 0u)] // outside the rectangle
    public void Cells_are_found_at_their_map_coordinates(int x, int y, uint expected)
    {
        Assert.Equal(expected, _map.FindLayer<TmxTileLayer>("ground")!.GetGid(x, y));
    }

    [Fact]
    public void A_layer_without_chunks_is_empty()
    {
        var layer = _map.FindLayer<TmxTileLayer>("empty")!;

        Assert.Equal((0, 0), (layer.Width, layer.Height));
        Assert.Empty(layer.Gids);
    }

    [Theory]
    [InlineData("zlib")]
    [InlineData("zstd")]
    public void Compressed_chunks_decode_like_csv_ones(string compression)
    {
        uint[] gids = [1, 2, 3, 0x40000004];
        // The encoded element is renamed to a chunk so that its payload can sit inside the outer
        // data element, which declares encoding and compression.
        string chunk = TmxFixtures.EncodeData(compression, gids, 2).Replace("<data", "<chunk x=\"-16\" y=\"-32\" width=\"2\" height=\"2\"").Replace("</data>", "</chunk>");
        string text = $"""
            <map width="4" height="4" tilewidth="32" tileheight="32" infinite="1">
            <layer name="l" width="4" height="4"><data encoding="base64" compression="{compression}">{chunk}</data></layer>
            </map>
            """;

        var layer = (TmxTileLayer)TmxReader.Parse(text, "inf.tmx", null).Layers[0];

        Assert.Equal((-16, -32), (layer.OriginX, layer.OriginY));
        // The layer declares 4×4, yet four gids are expected, so the size must come from the 2×2
        // chunk.
        Assert.Equal(gids, layer.Gids);
    }
}
