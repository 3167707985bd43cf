/*
 * Finds fixture maps beside the test binaries and builds map text for tests that need exact
 * control over it. EncodeData writes the same gids as XML tiles, CSV or base64; for compressed
 * data it passes the bytes from LittleEndian through Compress before the base64 step. OneLayerMap
 * wraps the resulting data element in a map with a known line layout.
 */
using System.IO.Compression;
using System.Text;
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.Tmx;

/// <summary>Paths of the fixture maps and builders for maps made in the test itself.</summary>
internal static class TmxFixtures
{
    public static string Dir => Path.Combine(AppContext.BaseDirectory, "Tmx", "Fixtures");

    public static string PathOf(string name) => Path.Combine(Dir, name);

    public static TmxMap Load(string name) => TmxReader.Load(PathOf(name));

    /// <summary>A one-layer map whose header is line 1, so the layer is line 2 and its data line 3.</summary>
    public static string OneLayerMap(int width, int height, string dataElement, string layerName = "ground") =>
        $"<map version=\"1.10\" orientation=\"orthogonal\" width=\"{width}\" height=\"{height}\" tilewidth=\"32\" tileheight=\"32\">\n" +
        $"<layer id=\"1\" name=\"{layerName}\" width=\"{width}\" height=\"{height}\">\n" +
        dataElement + "\n</layer>\n</map>\n";

    /// <summary>The layer data in each encoding the format offers.</summary>
    public static string EncodeData(string encoding, uint[] gids, int width)
    {
        switch (encoding)
        {
            case "xml":
                var xml = new StringBuilder("<data>\n");
                foreach (uint gid in gids)
                    xml.Append(gid == 0 ? "<tile/>\n" : $"<tile gid=\"{gid}\"/>\n");
                return xml.Append("</data>").ToString();
            case "csv":
                var csv = new StringBuilder("<data encoding=\"csv\">\n");
                for (int i = 0; i < gids.Length; i++)
                {
                    csv.Append(gids[i]);
                    // No comma follows the last gid. With a width of 3, indexes 2 and 5 end a row
                    // and get a CRLF and indent, so the reader also meets mixed white space
                    // between numbers.
                    if (i < gids.Length - 1)
                        csv.Append(i % width == width - 1 ? ",\r\n  " : ", ");
                }
                return csv.Append("\n</data>").ToString();
            case "base64":
                return $"<data encoding=\"base64\">\n   {Convert.ToBase64String(LittleEndian(gids))}\n  </data>";
            default:
                return $"<data encoding=\"base64\" compression=\"{encoding}\">\n   {Convert.ToBase64String(Compress(encoding, LittleEndian(gids)))}\n  </data>";
        }
    }

    public static byte[] LittleEndian(uint[] gids)
    {
        // Four bytes per gid, low byte first whatever the machine's own order: gid 258 becomes 02
        // 01 00 00.
        var bytes = new byte[gids.Length * 4];
        for (int i = 0; i < gids.Length; i++)
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(i * 4), gids[i]);
        return bytes;
    }

    public static byte[] Compress(string compression, byte[] raw)
    {
        if (compression == "zstd")
        {
            using var compressor = new ZstdSharp.Compressor(3);
            return compressor.Wrap(raw).ToArray();
        }
        var output = new MemoryStream();
        // The inner stream must be disposed before ToArray, since its last block and checksum are
        // written on closing; leaveOpen keeps the output usable after that. Names other than zstd
        // and zlib end up as gzip.
        using (Stream stream = compression == "zlib"
                   ? new ZLibStream(output, CompressionLevel.Optimal, leaveOpen: true)
                   : new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            stream.Write(raw);
        }
        return output.ToArray();
    }
}
