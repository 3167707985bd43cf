/*
 * Packs one grid of gids in each listed encoding and checks that TmxReader.Parse gives back the
 * same 32-bit values, then reads single cells with their flip flags and tries untidy CSV.
 * TmxFixtures.EncodeData writes the data element and OneLayerMap wraps it in a map. Gids are
 * stored row by row, so cell (x, y) is Gids[y × Width + x].
 */
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.Tmx;

public class TmxLayerEncodingTests
{
    /// <summary>
    /// Width × Height must equal the length of Gids (6 × 4 = 24), or the reader rejects the map for
    /// its tile count.
    /// </summary>
    private const int Width = 6;
    private const int Height = 4;

    // Empty cells, every flag combination and ids that need all four bytes.
    private static readonly uint[] Gids =
    [
        0, 1, 2, 3, 0, 0,
        0x80000001, 0x40000002, 0x20000003, 0xE0000004, 0x10000005, 0,
        255, 256, 65535, 65536, 0x0FFFFFFF, 7,
        0, 0, 0, 0, 0, 0x80000000,
    ];

    [Theory]
    [InlineData("xml")]
    [InlineData("csv")]
    [InlineData("base64")]
    [InlineData("zlib")]
    [InlineData("gzip")]
    [InlineData("zstd")]
    public void Every_encoding_decodes_to_the_same_gids(string encoding)
    {
        string text = TmxFixtures.OneLayerMap(Width, Height, TmxFixtures.EncodeData(encoding, Gids, Width));

        TmxMap map = TmxReader.Parse(text, "enc.tmx", null);

        var layer = Assert.IsType<TmxTileLayer>(Assert.Single(map.Layers));
        Assert.Equal(Width, layer.Width);
        Assert.Equal(Height, layer.Height);
        Assert.Equal(Gids, layer.Gids);
    }

    [Fact]
    public void Flip_flags_survive_decoding_and_read_back_per_cell()
    {
        string text = TmxFixtures.OneLayerMap(Width, Height, TmxFixtures.EncodeData("zlib", Gids, Width));
        var layer = (TmxTileLayer)TmxReader.Parse(text, "enc.tmx", null).Layers[0];

        // Cell (3, 1) is index 1 × 6 + 3 = 9, 0xE0000004: the top three bits are the flips and the
        // rest is id 4.
        uint id = TmxGid.Decode(layer.GetGid(3, 1), out TmxFlip flags);

        Assert.Equal(4u, id);
        Assert.Equal(TmxFlip.Horizontal | TmxFlip.Vertical | TmxFlip.Diagonal, flags);
        Assert.Equal(0u, layer.GetGid(-1, 0));
        // Without a column check, x = 6 would land on index 6, the first cell of the next row, and
        // give 0x80000001.
        Assert.Equal(0u, layer.GetGid(Width, 0));
    }

    [Fact]
    public void Csv_tolerates_whitespace_newlines_and_a_trailing_comma()
    {
        string text = TmxFixtures.OneLayerMap(3, 2, "<data encoding=\"csv\">\n\t 1 ,2,\n\n 3,\r\n4 , 5 ,6,\n</data>");

        var layer = (TmxTileLayer)TmxReader.Parse(text, "csv.tmx", null).Layers[0];

        // A 3×2 layer needs six gids, so the comma after the 6 must not count as a seventh, empty
        // entry.
        Assert.Equal([1u, 2, 3, 4, 5, 6], layer.Gids);
    }
}
