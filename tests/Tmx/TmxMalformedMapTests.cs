/*
 * Feeds broken maps to the reader and checks that each fault comes out as a TmxFormatException
 * whose message gives the file, the line and, where one applies, the element. Cases pairs map
 * texts with exact messages for one shared theory; the later tests cover truncated and damaged
 * compression, malformed XML, external tile sets, unreadable files and DOCTYPE. Most inputs are
 * built in memory from Header or TmxFixtures.OneLayerMap, and the expected line numbers depend on
 * where those put their newlines. The last two tests sweep over many cuts or damaged bytes to show
 * that no other exception type escapes.
 */
using System.Text;
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.Tmx;

public class TmxMalformedMapTests
{
    private const string Header = "<map version=\"1.10\" width=\"2\" height=\"2\" tilewidth=\"32\" tileheight=\"32\">\n";

    /// <summary>
    /// The payload is encoded as valid base64 whatever its bytes are, so a fault has to come from
    /// decompression or from the tile count, not from the base64 step.
    /// </summary>
    private static string Base64Data(string compression, byte[] payload) =>
        $"<data encoding=\"base64\" compression=\"{compression}\">{Convert.ToBase64String(payload)}</data>";

    /// <summary>
    /// Packs 300 zero gids (1200 bytes), enough for a 20×15 layer, and keeps the first half of the
    /// compressed bytes, rounded down. The start of the stream stays intact and its end is missing.
    /// </summary>
    private static byte[] Truncated(string compression)
    {
        byte[] full = TmxFixtures.Compress(compression, TmxFixtures.LittleEndian(new uint[300]));
        return full[..(full.Length / 2)];
    }

    /// <summary>
    /// Puts commas between the values but none at the end, so Csv(299) holds exactly 299 gids, one
    /// fewer than a 20×15 layer needs.
    /// </summary>
    private static string Csv(int count) => string.Join(",", Enumerable.Repeat("1", count));

    /// <summary>Each case: a broken map (layer on line 2, data on line 3) and the message it must give.</summary>
    public static TheoryData<string, string> Cases => new()
    {
        {
            TmxFixtures.OneLayerMap(20, 15, $"<data encoding=\"csv\">{Csv(299)}</data>"),
            "Level2.tmx:3: <data>: layer \"ground\" has 299 tiles, expected 300 (20×15)"
        },
        {
            TmxFixtures.OneLayerMap(2, 2, "<data><tile gid=\"1\"/><tile/><tile/><tile/><tile/></data>"),
            "Level2.tmx:3: <data>: layer \"ground\" has 5 tiles, expected 4 (2×2)"
        },
        {
            TmxFixtures.OneLayerMap(2, 2, $"<data encoding=\"base64\">{Convert.ToBase64String(new byte[12])}</data>"),
            "Level2.tmx:3: <data>: layer \"ground\" has 3 tiles, expected 4 (2×2)"
        },
        {
            TmxFixtures.OneLayerMap(20, 15, Base64Data("zlib", TmxFixtures.Compress("zlib", TmxFixtures.LittleEndian(new uint[301])))),
            "Level2.tmx:3: <data>: layer \"ground\" has 301 tiles, expected 300 (20×15)"
        },
        {
            TmxFixtures.OneLayerMap(2, 2, "<data encoding=\"base64\">AAAA*AAA</data>"),
            "Level2.tmx:3: <data>: data is not valid base64"
        },
        {
            TmxFixtures.OneLayerMap(2, 2, "<data encoding=\"base32\">AAAA</data>"),
            "Level2.tmx:3: <data>: unknown encoding \"base32\" (expected csv or base64, or none for XML tiles)"
        },
        {
            TmxFixtures.OneLayerMap(2, 2, "<data encoding=\"base64\" compression=\"lz4\">AAAA</data>"),
            "Level2.tmx:3: <data>: unknown compression \"lz4\" (expected zlib, gzip or zstd)"
        },
        {
            TmxFixtures.OneLayerMap(2, 2, "<data encoding=\"csv\" compression=\"zlib\">1,2,3,4</data>"),
            "Level2.tmx:3: <data>: compression \"zlib\" needs encoding=\"base64\", got \"csv\""
        },
        {
            TmxFixtures.OneLayerMap(2, 2, "<data encoding=\"csv\">1,2,\n3,x4</data>"),
            "Level2.tmx:4: <data>: CSV data has \"x4\" where a gid was expected"
        },
        {
            TmxFixtures.OneLayerMap(2, 2, "<data encoding=\"csv\">1,2,3,99999999999</data>"),
            "Level2.tmx:3: <data>: CSV data has a gid larger than 4294967295"
        },
        {
            TmxFixtures.OneLayerMap(2, 2, "<data><tile gid=\"-1\"/><tile/><tile/><tile/></data>"),
            "Level2.tmx:3: <tile>: attribute \"gid\" is not a whole number ≥ 0: \"-1\""
        },
        {
            Header + "<layer name=\"ground\" height=\"2\">\n<data encoding=\"csv\">1,2,3,4</data></layer></map>",
            "Level2.tmx:2: <layer>: missing required attribute \"width\""
        },
        {
            Header + "<layer name=\"ground\" width=\"2\" height=\"2\"/>\n</map>",
            "Level2.tmx:2: <layer>: layer \"ground\" has no <data> element"
        },
        {
            Header + "<layer name=\"huge\" width=\"100000\" height=\"100000\"><data/></layer></map>",
            "Level2.tmx:2: <layer>: layer \"huge\" is 100000×100000 tiles, more than the 16777216 a map may hold"
        },
        {
            "<map width=\"2\" height=\"two\" tilewidth=\"32\" tileheight=\"32\"/>",
            "Level2.tmx:1: <map>: attribute \"height\" is not a whole number: \"two\""
        },
        {
            "<tileset name=\"x\"/>",
            "Level2.tmx:1: <tileset>: expected a <map> root element, found <tileset>"
        },
        {
            Header + "<objectgroup name=\"coins\">\n<object id=\"1\" x=\"12,5\" y=\"0\"/></objectgroup></map>",
            "Level2.tmx:3: <object>: attribute \"x\" is not a number: \"12,5\""
        },
        {
            Header + "<objectgroup name=\"physics\">\n<object id=\"1\" x=\"0\" y=\"0\"><polygon points=\"0,0 5;5\"/></object></objectgroup></map>",
            "Level2.tmx:3: <polygon>: point \"5;5\" is not \"x,y\""
        },
        {
            Header + "<objectgroup name=\"physics\" visible=\"yes\">\n</objectgroup></map>",
            "Level2.tmx:2: <objectgroup>: attribute \"visible\" must be 0 or 1, got \"yes\""
        },
        {
            Header + "<properties>\n<property name=\"lives\" type=\"int\" value=\"three\"/></properties></map>",
            "Level2.tmx:3: <property>: property \"lives\" of type int is not a whole number: \"three\""
        },
        {
            Header + "<properties>\n<property name=\"sky\" type=\"color\" value=\"#12345\"/></properties></map>",
            "Level2.tmx:3: <property>: property \"sky\" of type color is not a colour: \"#12345\""
        },
        {
            Header + "<properties>\n<property value=\"x\"/></properties></map>",
            "Level2.tmx:3: <property>: missing required attribute \"name\""
        },
        {
            Header + "<tileset source=\"a.tsx\"/>\n</map>",
            "Level2.tmx:2: <tileset>: missing required attribute \"firstgid\""
        },
        {
            Header + "<tileset firstgid=\"1\" source=\"sets/missing.tsx\"/>\n</map>",
            "Level2.tmx:2: <tileset>: tile set file \"sets/missing.tsx\" not found"
        },
        {
            Header + "<tileset firstgid=\"1\" name=\"t\" tilewidth=\"32\">\n</tileset></map>",
            "Level2.tmx:2: <tileset>: missing required attribute \"tileheight\""
        },
        {
            Header + "<tileset firstgid=\"1\" name=\"t\" tilewidth=\"32\" tileheight=\"32\">\n<tile id=\"0\"><animation><frame tileid=\"1\"/></animation></tile></tileset></map>",
            "Level2.tmx:3: <frame>: missing required attribute \"duration\""
        },
        {
            Header + "<tileset firstgid=\"1\" name=\"t\" tilewidth=\"32\" tileheight=\"32\">\n<image width=\"64\"/></tileset></map>",
            "Level2.tmx:3: <image>: missing required attribute \"source\""
        },
        {
            Header + "<objectgroup name=\"coins\">\n<object id=\"1\" template=\"nowhere.tx\" x=\"0\" y=\"0\"/></objectgroup></map>",
            "Level2.tmx:3: <object>: template file \"nowhere.tx\" not found"
        },
    };

    /// <summary>
    /// Runs once per entry of Cases. The counts there are worked out from the payload: 12 zero
    /// bytes make 12 / 4 = 3 gids where 2×2 needs 4. The huge layer would hold 10,000,000,000
    /// cells, beyond the range of an int, and is refused on its layer line before its empty data is
    /// looked at. In the CSV case with x4, the newline inside the data moves the reported line from
    /// 3 to 4.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Malformed_map_names_file_line_element_and_fault(string text, string expected)
    {
        // The reader callback returns null for any path, which is how a file is reported as not
        // found; the cases with missing.tsx and nowhere.tx depend on it. Assert.Throws demands
        // this exact exception type, so a derived one would fail too.
        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Parse(text, "Level2.tmx", null, _ => null));

        // The whole message is compared, so changing any wording, quoting or number format in the
        // reader means updating Cases as well.
        Assert.Equal(expected, ex.Message);
    }

    [Theory]
    [InlineData("zlib")]
    [InlineData("gzip")]
    [InlineData("zstd")]
    public void Truncated_compressed_data_is_reported_on_its_data_element(string compression)
    {
        // The 20×15 size must match the 300 gids packed by Truncated, so that missing tiles can be
        // blamed on the cut alone.
        string text = TmxFixtures.OneLayerMap(20, 15, Base64Data(compression, Truncated(compression)));

        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Parse(text, "Level2.tmx", null));

        Assert.StartsWith("Level2.tmx:3: <data>: layer \"ground\"", ex.Message);
        // Either outcome passes. A decompressor may notice the missing end and throw, or it may
        // stop quietly and hand back fewer bytes, which then shows up as a tile count below 300.
        Assert.Matches($"{compression} data is (corrupt or )?truncated|has \\d+ tiles, expected 300", ex.Message);
    }

    [Fact]
    public void Malformed_xml_gives_the_line_of_the_break()
    {
        string text = Header + "<layer name=\"a\" width=\"2\" height=\"2\">\n<data encoding=\"csv\">1,2,3,4</layer>\n</map>";

        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Parse(text, "Level2.tmx", null));

        // Just the prefix is compared, which leaves the description after the colon free to vary.
        Assert.StartsWith("Level2.tmx:3: malformed XML:", ex.Message);
        // The text could not be parsed as XML, so the fault carries a line but no element name.
        Assert.Null(ex.Element);
    }

    [Fact]
    public void Fault_inside_an_external_tile_set_names_that_file_and_its_line()
    {
        string map = Header + "<tileset firstgid=\"1\" source=\"sets/bad.tsx\"/>\n</map>";
        string tsx = "<tileset name=\"bad\" tilewidth=\"32\" tileheight=\"32\">\n<tile id=\"0\">\n<properties><property name=\"n\" type=\"float\" value=\"fast\"/></properties>\n</tile></tileset>";

        // The base folder is "maps", and the callback matches on the end of the path, so the test
        // does not depend on how the folder and the source are joined. Any other path gets null.
        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Parse(map, "Level2.tmx", "maps", path => path.EndsWith("bad.tsx") ? tsx : null));

        Assert.Equal(Path.Combine("sets", "bad.tsx") + ":3: <property>: property \"n\" of type float is not a number: \"fast\"", ex.Message);
        Assert.Equal(3, ex.Line);
        Assert.Equal("property", ex.Element);
    }

    [Fact]
    public void A_reader_that_throws_becomes_a_map_fault()
    {
        string map = Header + "<tileset firstgid=\"1\" source=\"locked.tsx\"/>\n</map>";

        // A callback that throws is told apart from one that returns null: the message says
        // "cannot be read" and ends with the text of the caught exception. The fault is placed on
        // the tileset element that asked for the file.
        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Parse(map, "Level2.tmx", null, _ => throw new UnauthorizedAccessException("denied")));

        Assert.Equal("Level2.tmx:2: <tileset>: tile set file \"locked.tsx\" cannot be read: denied", ex.Message);
    }

    [Fact]
    public void Load_of_a_missing_map_file_is_a_map_fault()
    {
        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Load(TmxFixtures.PathOf("NoSuchLevel.tmx")));

        // Nothing was read, so the line is 0. The file is given by name without its folder, and
        // the reason after the colon is left unchecked.
        Assert.StartsWith("NoSuchLevel.tmx:0: map file cannot be read:", ex.Message);
    }

    [Fact]
    public void Doctype_is_refused_so_no_outside_entity_is_ever_read()
    {
        string text = "<?xml version=\"1.0\"?>\n<!DOCTYPE map [<!ENTITY x SYSTEM \"file:///etc/passwd\">]>\n<map width=\"1\" height=\"1\" tilewidth=\"1\" tileheight=\"1\"><properties><property name=\"p\" value=\"&x;\"/></properties></map>";

        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Parse(text, "Level2.tmx", null));

        Assert.Equal("Level2.tmx:2: a DOCTYPE with declarations of its own is not accepted (maps use no DTD)", ex.Message);
    }

    /// <summary>Cutting a real map anywhere must give a clean map fault, never another exception type.</summary>
    [Theory]
    [InlineData("objects.tmx")]
    [InlineData("tilesets.tmx")]
    [InlineData("infinite.tmx")]
    public void A_map_cut_short_anywhere_only_ever_fails_as_a_map_fault(string fixture)
    {
        string text = File.ReadAllText(TmxFixtures.PathOf(fixture));
        // Tries cuts at 0, 7, 14 and so on; the first gives an empty text. The bound leaves at
        // least two characters off, because a file that lacks just its final newline would still
        // be a complete map.
        for (int cut = 0; cut < text.Length - 1; cut += 7)
        {
            string partial = text[..cut];
            var ex = Record.Exception(() => TmxReader.Parse(partial, fixture, TmxFixtures.Dir));
            // Record.Exception gives null when nothing is thrown, and null fails this check, so a
            // cut map that parses without complaint is a failure as well.
            Assert.True(ex is TmxFormatException, $"cut at {cut}: {ex?.GetType().Name} {ex?.Message}");
        }
    }

    [Theory]
    [InlineData("zlib")]
    [InlineData("gzip")]
    [InlineData("zstd")]
    public void Damaged_compressed_bytes_only_ever_fail_as_a_map_fault(string compression)
    {
        var gids = new uint[64];
        // Multiplying by 7919 spreads the values from 0 to 498897, so the compressor gets varied
        // bytes rather than one long run. The 64 gids fill the 8×8 layer used below.
        for (int i = 0; i < gids.Length; i++) gids[i] = (uint)(i * 7919);
        byte[] good = TmxFixtures.Compress(compression, TmxFixtures.LittleEndian(gids));
        for (int at = 0; at < good.Length; at++)
        {
            byte[] bad = (byte[])good.Clone();
            // XOR with a non-zero value always changes the byte, and working on a clone keeps the
            // damage to one position per round.
            bad[at] ^= 0x5A;
            string text = TmxFixtures.OneLayerMap(8, 8, Base64Data(compression, bad));
            var ex = Record.Exception(() => TmxReader.Parse(text, "Level2.tmx", null));
            // Unlike a cut map, a damaged one may also parse: some bytes, such as the time stamp
            // in a gzip header, do not affect the decoded data.
            Assert.True(ex is null or TmxFormatException, $"byte {at}: {ex?.GetType().Name} {ex?.Message}");
        }
    }
}
