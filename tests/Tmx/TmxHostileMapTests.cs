/*
 * Feeds the reader map text assembled in memory and checks either the exact refusal or the loaded
 * result. Expected line numbers are computed from TmxLimits and from where the builders put line
 * breaks, so moving a newline in a builder changes which message is right. Several limits are
 * tested from both sides, with one input that passes the limit and one that stays within it and
 * must load in full. Some texts also go through TmxSourceFile.Parse, which reads the map as plain
 * XML and has to agree with the reader. Template tests answer file requests from dictionaries
 * keyed by file name, so those files need not exist on disk.
 */
using System.Text;
using Kesto.Tiled.Tmx;

namespace Kesto.Tests.Tmx;

/// <summary>Maps built to hurt the reader: deep nesting, huge element counts, coordinates at the ends of the int range, DTD tricks.</summary>
public class TmxHostileMapTests
{
    private const string MapOpen = "<map width=\"2\" height=\"2\" tilewidth=\"32\" tileheight=\"32\">\n";

    /// <summary>
    /// Gives the reader no folder and a lookup that finds no file, so the refusal has to come from
    /// the text itself.
    /// </summary>
    private static TmxFormatException Refused(string text) =>
        Assert.Throws<TmxFormatException>(() => TmxReader.Parse(text, "deep.tmx", null, _ => null));

    /// <summary><paramref name="depth"/> elements opened inside each other, one per line from line 2 on, around <paramref name="core"/>.</summary>
    private static string Nested(int depth, string open, string close, string core = "")
    {
        var sb = new StringBuilder(MapOpen);
        for (int i = 0; i < depth; i++)
            sb.Append(open).Append('\n');
        // The core goes inside the innermost element. The closing tags add no line breaks, so line
        // numbers depend on the opening tags and the core alone.
        sb.Append(core);
        for (int i = 0; i < depth; i++)
            sb.Append(close);
        return sb.Append("</map>").ToString();
    }

    public static TheoryData<string, string, string> DeepCases => new()
    {
        // The map is depth 0 on line 1, so the element that goes one level too deep is on line MaxDepth + 1.
        { "groups", "<group name=\"g\">", "</group>" },
        { "unknown elements", "<nothing>", "</nothing>" },
        { "layers inside layers", "<layer name=\"l\" width=\"1\" height=\"1\">", "</layer>" },
    };

    [Theory]
    [MemberData(nameof(DeepCases))]
    public void A_map_nested_a_hundred_thousand_deep_is_refused_where_it_passes_the_limit(string what, string open, string close)
    {
        var ex = Refused(Nested(100_000, open, close));

        // Cuts the element's name out of the opening tag, up to the first space or bracket: the
        // group row gives "group".
        string element = open[1..open.IndexOfAny([' ', '>'])];
        // Assert.True is used for its message, which names the row that failed and shows the text
        // the reader gave instead.
        Assert.True(ex.Message == $"deep.tmx:{TmxLimits.MaxDepth + 1}: <{element}>: elements are nested more than {TmxLimits.MaxDepth} deep", $"{what}: {ex.Message}");
    }

    [Fact]
    public void Class_properties_nested_ten_thousand_deep_are_refused_at_the_property_limit()
    {
        var sb = new StringBuilder(MapOpen).Append("<properties>\n");
        // A property and the block of its members share one line, so each class level adds exactly
        // one line. That is what lets the expected line be worked out from the level.
        for (int i = 0; i < 10_000; i++)
            sb.Append("<property name=\"p\" type=\"class\"><properties>\n");
        for (int i = 0; i < 10_000; i++)
            sb.Append("</properties></property>");
        sb.Append("</properties></map>");

        var ex = Refused(sb.ToString());

        // Line 2 is the map's own block; class level k opens its members on line 2 + k.
        Assert.Equal($"deep.tmx:{2 + TmxLimits.MaxPropertyDepth + 1}: <properties>: class properties are nested more than {TmxLimits.MaxPropertyDepth} deep", ex.Message);
    }

    [Fact]
    public void Groups_nested_within_the_limit_keep_their_tree()
    {
        // A hundred groups, each adding 1 to the offset and multiplying the opacity by 0.99, so a
        // group skipped or counted twice would show in the sums: the layer must end at offset 100
        // and opacity of about 0.366.
        const int depth = 100;
        string text = Nested(depth, "<group name=\"g\" opacity=\"0.99\" offsetx=\"1\">", "</group>",
            "<layer name=\"bottom\" width=\"2\" height=\"2\"><data encoding=\"csv\">1,2,3,4</data></layer>\n");

        TmxMap map = TmxReader.Parse(text, "deep.tmx", null);

        var bottom = map.FindLayer<TmxTileLayer>("bottom")!;
        // The hundred groups and the one layer inside them.
        Assert.Equal(depth + 1, map.AllLayers().Count());
        Assert.Equal(depth, Ancestors(bottom).Count());
        Assert.Equal(depth, bottom.EffectiveOffsetX, 3);
        Assert.Equal(MathF.Pow(0.99f, depth), bottom.EffectiveOpacity, 4);
        Assert.Equal([1u, 2u, 3u, 4u], bottom.Gids);
    }

    /// <summary>
    /// Starts at the layer's parent and climbs until a top-level group has none, so the layer
    /// itself is not counted and a top-level layer yields nothing.
    /// </summary>
    private static IEnumerable<TmxGroupLayer> Ancestors(TmxLayer layer)
    {
        for (TmxGroupLayer? g = layer.Parent; g is not null; g = g.Parent)
            yield return g;
    }

    [Fact]
    public void Class_properties_nested_within_the_limit_keep_every_member()
    {
        const int depth = 20;
        var sb = new StringBuilder(MapOpen).Append("<properties>");
        // Each level holds its own number n beside the next class, so the test can tell one level
        // from another and not merely count them.
        for (int i = 0; i < depth; i++)
            sb.Append($"<property name=\"level{i}\" type=\"class\" propertytype=\"Box\"><properties><property name=\"n\" type=\"int\" value=\"{i}\"/>");
        for (int i = 0; i < depth; i++)
            sb.Append("</properties></property>");
        // Stands after the closing tags of the nested classes. It proves that the reader comes
        // back to the map's own list once it leaves them.
        sb.Append("<property name=\"after\" value=\"still read\"/></properties></map>");

        TmxProperties props = TmxReader.Parse(sb.ToString(), "deep.tmx", null).Properties;

        TmxProperties box = props;
        for (int i = 0; i < depth; i++)
        {
            box = box.GetClass($"level{i}");
            // The default of -1 matches no level, so a member that was lost fails the test instead
            // of passing as 0.
            Assert.Equal(i, box.GetInt("n", -1));
        }
        Assert.Equal("still read", props.GetString("after"));
    }

    [Fact]
    public void A_million_elements_are_refused_by_the_element_limit()
    {
        // The map and the object group use up two of the allowed elements, so the first object
        // refused is number MaxElements - 1, on line MaxElements + 1. That is the sum in the
        // expected message.
        var sb = new StringBuilder(MapOpen).Append("<objectgroup name=\"coins\">\n");
        for (int i = 0; i < 1_000_000; i++)
            sb.Append("<object x=\"0\" y=\"0\"/>\n");
        sb.Append("</objectgroup></map>");

        var ex = Refused(sb.ToString());

        // The map and the group are elements 1 and 2 on lines 1 and 2; object k is on line 2 + k.
        Assert.Equal($"deep.tmx:{TmxLimits.MaxElements - 2 + 3}: <object>: the map has more than {TmxLimits.MaxElements} elements", ex.Message);
    }

    [Fact]
    public void Tiles_of_xml_layer_data_count_as_tiles_not_elements()
    {
        // 600 × 600 makes 360,000 tile elements, which have to count toward the tile limit and not
        // the element limit.
        const int side = 600; // more tile elements than the element limit
        var data = new StringBuilder("<data>");
        for (int i = 0; i < side * side; i++)
            data.Append("<tile gid=\"1\"/>");
        data.Append("</data>");

        string text = TmxFixtures.OneLayerMap(side, side, data.ToString());

        var layer = (TmxTileLayer)TmxReader.Parse(text, "big.tmx", null).Layers[0];

        // Keeps the test honest: if the element limit were raised past 360,000, the map would load
        // whichever way its tiles were counted.
        Assert.True(side * side > TmxLimits.MaxElements);
        Assert.Equal(side * side, layer.Gids.Count(g => g == 1));
        // The object walk reads the same map as plain XML and counts the same way.
        Assert.Equal("map", TmxSourceFile.Parse(text, "big.tmx", null).Root.Name.LocalName);
    }

    [Fact]
    public void Thousands_of_small_layers_are_refused_by_the_layer_limit()
    {
        var sb = new StringBuilder(MapOpen);
        // Each layer has four tiles, so ten thousand of them hold 40,000 in total and stay far
        // below the tile limit. The layer count is what must stop the map.
        for (int i = 0; i < 10_000; i++)
            sb.Append("<layer name=\"l\" width=\"2\" height=\"2\"><data encoding=\"csv\">1,1,1,1</data></layer>\n");
        sb.Append("</map>");

        var ex = Refused(sb.ToString());

        // Layer k is on line 1 + k.
        Assert.Equal($"deep.tmx:{TmxLimits.MaxLayers + 2}: <layer>: the map has more than {TmxLimits.MaxLayers} layers", ex.Message);
    }

    private static string InfiniteMap(params (long X, long Y)[] chunks)
    {
        var sb = new StringBuilder("<map width=\"1\" height=\"1\" tilewidth=\"32\" tileheight=\"32\" infinite=\"1\">\n<layer name=\"far\">\n<data encoding=\"csv\">\n");
        foreach (var (x, y) in chunks)
            sb.Append($"<chunk x=\"{x}\" y=\"{y}\" width=\"16\" height=\"16\">{string.Join(",", Enumerable.Repeat("1", 256))}</chunk>\n");
        return sb.Append("</data></layer></map>").ToString();
    }

    /// <summary>
    /// A chunk at 2147483632 ends on tile 2147483647 and just fits, so the first two rows pass the
    /// chunk check and fail on area: from -2147483648 the span is 4294967296, which wraps to 0 in
    /// 32 bits. A chunk at 2147483640 would end on 2147483655, so it is refused by itself. Area is
    /// reported at the data element because it depends on the chunks together, a chunk's reach at
    /// the chunk.
    /// </summary>
    public static TheoryData<string, string> ChunkCases => new()
    {
        {
            InfiniteMap((-2147483648, -2147483648), (2147483632, 2147483632)),
            "far.tmx:3: <data>: the area the chunks of layer \"far\" cover is 4294967296×4294967296 tiles, more than the 16777216 a map may hold"
        },
        {
            InfiniteMap((-2147483648, 0), (2147483632, 0)),
            "far.tmx:3: <data>: the area the chunks of layer \"far\" cover is 4294967296×16 tiles, more than the 16777216 a map may hold"
        },
        {
            InfiniteMap((0, 0), (2147483640, 0)),
            "far.tmx:5: <chunk>: chunk (2147483640, 0) of layer \"far\" reaches past tile 2147483647"
        },
        {
            InfiniteMap((0, 2147483647)),
            "far.tmx:4: <chunk>: chunk (0, 2147483647) of layer \"far\" reaches past tile 2147483647"
        },
    };

    [Theory]
    [MemberData(nameof(ChunkCases))]
    public void Chunks_at_the_ends_of_the_int_range_get_their_real_reason(string text, string expected)
    {
        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Parse(text, "far.tmx", null));

        Assert.Equal(expected, ex.Message);
    }

    [Fact]
    public void Chunks_at_the_far_negative_end_still_load()
    {
        // A single chunk at the lowest coordinate covers 16 × 16 tiles, so it breaks neither rule
        // above. The layer's origin and size come from the chunk, not from the map's declared 1 ×
        // 1.
        var layer = (TmxTileLayer)TmxReader.Parse(InfiniteMap((-2147483648, -2147483648)), "far.tmx", null).Layers[0];

        Assert.Equal((-2147483648, -2147483648, 16, 16), (layer.OriginX, layer.OriginY, layer.Width, layer.Height));
        // The chunk's last cell, at -2147483633 on both axes. Finding its offset from the origin
        // must not overflow.
        Assert.Equal(1u, layer.GetGid(-2147483648 + 15, -2147483648 + 15));
    }

    [Fact]
    public void The_tile_limit_counts_every_layer_of_the_map()
    {
        const int side = 3000; // 9 M cells a layer: one fits, two do not
        // The doubled braces leave a {0} behind after interpolation, which string.Format fills
        // with the layer's name below. The zero bytes are 36 million before compression but pack
        // small, so the text stays short while the tile count is large.
        string layer = $"<layer name=\"{{0}}\" width=\"{side}\" height=\"{side}\"><data encoding=\"base64\" compression=\"zlib\">{Convert.ToBase64String(TmxFixtures.Compress("zlib", new byte[side * side * 4]))}</data></layer>\n";
        string text = $"<map width=\"{side}\" height=\"{side}\" tilewidth=\"32\" tileheight=\"32\">\n" + string.Format(layer, "a") + string.Format(layer, "b") + "</map>";

        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Parse(text, "wide.tmx", null));

        Assert.Equal($"wide.tmx:3: <layer>: layer \"b\" brings the map to 18000000 tiles, more than the {TmxLimits.MaxTiles} a map may hold", ex.Message);
    }

    /// <summary>
    /// The first row writes its line feed and tab as character references, which XML keeps in an
    /// attribute where it would turn literal ones into spaces. The second gets its line break
    /// through the XML parser's own message. Both must come out as backslash escapes, or one fault
    /// would spread over several lines of output.
    /// </summary>
    [Theory]
    [InlineData("<map width=\"1\" height=\"1\" tilewidth=\"1\" tileheight=\"1\"><properties><property name=\"n\" type=\"int\" value=\"1&#10;2&#9;\"/></properties></map>",
        "odd.tmx:1: <property>: property \"n\" of type int is not a whole number: \"1\\n2\\t\"")]
    [InlineData("<map width=\"1\" height=\"1\" tilewidth=\"1\" tileheight=\"1\">\n<\nlayer/></map>",
        "odd.tmx:2: malformed XML: Name cannot begin with the '\\n' character, hexadecimal value 0x0A. Line 2, position 2.")]
    public void A_reason_quoting_a_line_break_stays_on_one_line(string text, string expected)
    {
        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Parse(text, "odd.tmx", null));

        Assert.Equal(expected, ex.Message);
    }

    /// <summary>
    /// The first two rows name a map.dtd that is not supplied, and no folder is given to look in,
    /// so the map has to load without it.
    /// </summary>
    [Theory]
    [InlineData("<!DOCTYPE map SYSTEM \"map.dtd\">")]
    [InlineData("<!DOCTYPE map PUBLIC \"-//maps//map 1.0//EN\" \"map.dtd\">")]
    [InlineData("<!DOCTYPE map>")]
    public void An_inert_doctype_of_older_maps_is_accepted(string doctype)
    {
        string text = $"<?xml version=\"1.0\" encoding=\"UTF-8\"?>\n{doctype}\n" + TmxFixtures.OneLayerMap(2, 1, "<data encoding=\"csv\">5,6</data>");

        var layer = (TmxTileLayer)TmxReader.Parse(text, "old.tmx", null).Layers[0];

        Assert.Equal([5u, 6u], layer.Gids);
        // Code that reads the map as plain XML takes it too.
        Assert.Equal("map", TmxSourceFile.Parse(text, "old.tmx", null).Root.Name.LocalName);
    }

    public static TheoryData<string, string> RefusedDoctypes => new()
    {
        {
            "<!DOCTYPE map [<!ATTLIST map orientation CDATA \"isometric\">]>\n<map width=\"1\" height=\"1\" tilewidth=\"1\" tileheight=\"1\"/>",
            "old.tmx:1: a DOCTYPE with declarations of its own is not accepted (maps use no DTD)"
        },
        {
            "<!DOCTYPE map [\n<!ENTITY a \"aaaaaaaaaa\">\n<!ENTITY b \"&a;&a;&a;&a;&a;&a;&a;&a;&a;&a;\">\n<!ENTITY c \"&b;&b;&b;&b;&b;&b;&b;&b;&b;&b;\">\n<!ENTITY d \"&c;&c;&c;&c;&c;&c;&c;&c;&c;&c;\">\n<!ENTITY e \"&d;&d;&d;&d;&d;&d;&d;&d;&d;&d;\">\n]>\n<map width=\"1\" height=\"1\" tilewidth=\"1\" tileheight=\"1\" class=\"&e;\"/>",
            "old.tmx:1: a DOCTYPE with declarations of its own is not accepted (maps use no DTD)"
        },
        {
            "<!DOCTYPE map SYSTEM \"map.dtd\">\n<map width=\"1\" height=\"1\" tilewidth=\"1\" tileheight=\"1\" class=\"&secret;\"/>",
            "old.tmx:2: malformed XML: Reference to undeclared entity 'secret'. Line 2, position 64."
        },
    };

    [Theory]
    [MemberData(nameof(RefusedDoctypes))]
    public void A_doctype_that_declares_or_a_map_that_uses_an_entity_is_refused(string text, string expected)
    {
        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Parse(text, "old.tmx", null));
        // Both ways of reading a map must refuse with the same words, so a change to the DOCTYPE
        // rule has to reach both.
        var tree = Assert.Throws<TmxFormatException>(() => TmxSourceFile.Parse(text, "old.tmx", null));

        Assert.Equal(expected, ex.Message);
        Assert.Equal(expected, tree.Message);
    }

    [Fact]
    public void The_plain_xml_tree_refuses_what_the_reader_refuses()
    {
        var ex = Assert.Throws<TmxFormatException>(() => TmxSourceFile.Parse(Nested(100_000, "<group>", "</group>"), "deep.tmx", null));

        Assert.Equal($"deep.tmx:{TmxLimits.MaxDepth + 1}: <group>: elements are nested more than {TmxLimits.MaxDepth} deep", ex.Message);
    }

    /// <summary>
    /// Template and tile set refer to each other, so a reader that followed each reference afresh
    /// would not come to an end. The map in the test names the template alone and gets the tile set
    /// through it.
    /// </summary>
    private static readonly Dictionary<string, string> LoopFiles = new()
    {
        // The template's tile set has a tile whose collision shape uses that same template.
        ["loop.tx"] = "<template><tileset firstgid=\"1\" source=\"loop.tsx\"/><object name=\"from template\" gid=\"1\" width=\"32\" height=\"32\"/></template>",
        ["loop.tsx"] = "<tileset name=\"loop\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"1\" columns=\"1\"><image source=\"loop.png\" width=\"32\" height=\"32\"/>"
            + "<tile id=\"0\"><objectgroup><object template=\"loop.tx\" x=\"1\" y=\"2\"/></objectgroup></tile></tileset>",
    };

    [Fact]
    public void A_template_whose_tile_set_uses_that_template_again_loads_once()
    {
        string text = MapOpen + "<objectgroup name=\"coins\"><object id=\"1\" template=\"loop.tx\" x=\"64\" y=\"96\"/></objectgroup></map>";

        TmxMap map = TmxReader.Parse(text, "loop.tmx", "/maps", path => LoopFiles.GetValueOrDefault(Path.GetFileName(path)));

        TmxObject placed = map.FindLayer<TmxObjectGroup>("coins")!.Objects[0];
        // The name comes from the template, while the position comes from the object in the map.
        Assert.Equal(("from template", 64f, 96f), (placed.Name, placed.X, placed.Y));
        // The tile set is reached twice, through the template and through its own collision shape,
        // yet the map must list it once.
        TmxTileset loop = Assert.Single(map.Tilesets);
        TmxObject shape = loop.GetTile(0)!.CollisionShapes!.Objects[0];
        // The object inside the loop is filled in as well: it takes the template's name and keeps
        // its own position of 1, 2.
        Assert.Equal(("from template", 1f, 2f), (shape.Name, shape.X, shape.Y));
        Assert.Same(loop, map.FindTileset(placed.Gid));
    }

    [Fact]
    public void A_template_uses_the_map_tile_set_even_when_the_map_names_it_after_the_objects()
    {
        // The tile set follows the objects, so its first gid of 5 is not yet known when the reader
        // meets the object that needs it.
        string text = MapOpen
            + "<objectgroup name=\"coins\"><object id=\"1\" template=\"coin.tx\" x=\"0\" y=\"0\"/></objectgroup>\n"
            + "<tileset firstgid=\"5\" source=\"coins.tsx\"/></map>";
        var files = new Dictionary<string, string>
        {
            ["coin.tx"] = "<template><tileset firstgid=\"1\" source=\"coins.tsx\"/><object gid=\"3\"/></template>",
            ["coins.tsx"] = "<tileset name=\"coins\" tilewidth=\"32\" tileheight=\"32\" tilecount=\"4\" columns=\"4\"><image source=\"c.png\" width=\"128\" height=\"32\"/></tileset>",
        };

        TmxMap map = TmxReader.Parse(text, "late.tmx", "/maps", path => files.GetValueOrDefault(Path.GetFileName(path)));

        Assert.Single(map.Tilesets);
        // In the template, gid 3 with a first gid of 1 is local tile 2. The map's own entry starts
        // at 5, so the same tile becomes 5 + 2 = 7.
        Assert.Equal(7u, map.FindLayer<TmxObjectGroup>("coins")!.Objects[0].Gid);
    }

    private static string TemplatedObjects(int count, string ownProperties) =>
        MapOpen + "<objectgroup name=\"coins\">\n"
        + string.Concat(Enumerable.Range(0, count).Select(i => $"<object id=\"{i + 1}\" template=\"many.tx\" x=\"{i}\" y=\"0\">{ownProperties}</object>\n"))
        + "</objectgroup></map>";

    /// <summary>
    /// One template with 50,000 properties, p0 to p49999, so that a short map can ask for a very
    /// large number of copies.
    /// </summary>
    private static readonly Dictionary<string, string> ManyPropertiesTemplate = new()
    {
        ["many.tx"] = "<template><object name=\"t\"><properties>"
            + string.Concat(Enumerable.Range(0, 50_000).Select(i => $"<property name=\"p{i}\" value=\"{i}\"/>")) + "</properties></object></template>",
    };

    [Fact]
    public void Template_properties_copied_into_many_objects_are_refused_past_the_limit()
    {
        // The one property of its own is what forces an object to merge with the template's list,
        // and so to count toward the limit. A hundred objects are enough to pass it.
        string text = TemplatedObjects(100, "<properties><property name=\"own\" value=\"1\"/></properties>");

        var ex = Assert.Throws<TmxFormatException>(() => TmxReader.Parse(text, "many.tmx", "/maps", path => ManyPropertiesTemplate.GetValueOrDefault(Path.GetFileName(path))));

        // Each object copies 50000 + 1 properties; the 84th passes the limit. Object k is on line 2 + k.
        int first = (int)(TmxLimits.MaxMergedProperties / 50_001) + 1;
        Assert.Equal($"many.tmx:{2 + first}: <object>: objects take more than {TmxLimits.MaxMergedProperties} properties from their templates", ex.Message);
    }

    [Fact]
    public void Objects_that_add_no_properties_share_their_templates_list()
    {
        // No object adds a property here, so there is nothing to merge. Copying would cost 50
        // million entries and break the limit the test above relies on; loading at all shows that
        // these objects are not counted.
        TmxMap map = TmxReader.Parse(TemplatedObjects(1000, ""), "many.tmx", "/maps", path => ManyPropertiesTemplate.GetValueOrDefault(Path.GetFileName(path)));

        IReadOnlyList<TmxObject> objects = map.FindLayer<TmxObjectGroup>("coins")!.Objects;
        Assert.Equal(1000, objects.Count);
        // The same list instance is shared by a thousand objects, so code that changed one
        // object's properties in place would change them for the rest.
        Assert.All(objects, o => Assert.Same(objects[0].Properties, o.Properties));
        // The last object must still see the template's last property, so sharing has not cut the
        // list short.
        Assert.Equal("49999", objects[999].Properties.GetString("p49999"));
    }
}
