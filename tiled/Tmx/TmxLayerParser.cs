/*
 * Turns the children of a map element into a tree of layer objects. ReadMapContent walks the tree
 * and hands tile layers, object groups and image layers to their own methods, while groups become
 * new levels on its stack. Those methods follow one pattern: ReadCommon takes the attributes,
 * r.Enter() goes down to the children, and r.NextChild(depth) steps through them. They share one
 * reader and its position, so attributes have to be read before entering. Tile counts are charged
 * to context.Budget before the matching arrays are allocated. Elements without a matching case are
 * passed over.
 */
namespace Kesto.Tiled.Tmx;

/// <summary>
/// Reads the map's content in document order: tile layers, object groups, image layers and
/// groups, plus the map's own tile sets and properties. Groups are followed on an explicit stack,
/// so however deep they nest nothing recurses.
/// </summary>
internal static class TmxLayerParser
{
    /// <summary>Reads the children of the &lt;map&gt; the reader is on into <paramref name="layers"/>; returns the map's properties.</summary>
    public static TmxProperties ReadMapContent(TmxParseContext context, TmxElementReader r, bool infinite, List<TmxLayer> layers)
    {
        var top = new Level(null, layers, r.Enter());
        var stack = new Stack<Level>();
        stack.Push(top);
        while (stack.Count > 0)
        {
            // The level is peeked, not popped, because a group pushed below interrupts it: the
            // group's children are read first, then this level goes on with its own depth, which
            // keeps document order.
            Level level = stack.Peek();
            if (!r.NextChild(level.Depth))
            {
                stack.Pop();
                continue;
            }
            // Charged before the layer is read. A group counts as a layer too, so nesting empty
            // groups also uses up the budget.
            if (r.Name is "layer" or "objectgroup" or "imagelayer" or "group")
                context.Budget.ChargeLayer(r);
            switch (r.Name)
            {
                case "layer":
                    level.Layers.Add(ReadTileLayer(context, r, level.Group, infinite));
                    break;
                case "objectgroup":
                    level.Layers.Add(ReadObjectGroup(context, r, level.Group));
                    break;
                case "imagelayer":
                    level.Layers.Add(ReadImageLayer(context, r, level.Group));
                    break;
                case "group":
                    var group = new TmxGroupLayer();
                    ReadCommon(r, group, level.Group);
                    level.Layers.Add(group);
                    // The new level writes straight into group.Children, so the group can be added
                    // to its parent before any of its children are known.
                    stack.Push(new Level(group, group.Children, r.Enter()));
                    break;
                // Only the first properties element of a level counts. A group gets its properties
                // here; the map's own stay on the top level until the return.
                case "properties" when level.Properties is null:
                    level.Properties = TmxPropertyParser.Read(r);
                    if (level.Group is { } owner)
                        owner.Properties = level.Properties;
                    break;
                // Tile sets are taken only directly under the map; one inside a group is ignored.
                case "tileset" when level.Group is null:
                    context.AddTileset(TmxTilesetParser.Read(context, r));
                    break;
            }
        }
        return top.Properties ?? TmxProperties.Empty;
    }

    /// <summary>The map or a group whose children are being read.</summary>
    private sealed class Level(TmxGroupLayer? group, List<TmxLayer> layers, int depth)
    {
        public TmxGroupLayer? Group { get; } = group;
        public List<TmxLayer> Layers { get; } = layers;
        public int Depth { get; } = depth;
        /// <summary>
        /// Null until a properties element has been read, which is how a second one is told from
        /// the first.
        /// </summary>
        public TmxProperties? Properties { get; set; }
    }

    /// <summary>The attributes every layer kind shares; its properties come with its children.</summary>
    private static void ReadCommon(TmxElementReader r, TmxLayer layer, TmxGroupLayer? parent)
    {
        layer.Id = r.Int("id", 0);
        layer.Name = r.Attr("name") ?? "";
        layer.Class = r.Attr("class") ?? "";
        layer.Line = r.Line;
        layer.OffsetX = r.Float("offsetx", 0f);
        layer.OffsetY = r.Float("offsety", 0f);
        layer.Opacity = r.Float("opacity", 1f);
        layer.Visible = r.Flag("visible", true);
        layer.TintColor = r.Color("tintcolor");
        layer.ParallaxX = r.Float("parallaxx", 1f);
        layer.ParallaxY = r.Float("parallaxy", 1f);
        layer.Parent = parent;
    }

    private static TmxTileLayer ReadTileLayer(TmxParseContext context, TmxElementReader r, TmxGroupLayer? parent, bool infinite)
    {
        var layer = new TmxTileLayer();
        ReadCommon(r, layer, parent);
        // Kept because the reader has moved past the layer element by the time a missing data
        // element is noticed.
        TmxElementRef at = r.Here;
        string what = $"layer \"{layer.Name}\"";
        int width = 0, height = 0;
        // An infinite map's layer takes its size from its chunks, so its width and height
        // attributes are not read.
        if (!infinite)
        {
            width = r.RequiredNonNegativeInt("width");
            height = r.RequiredNonNegativeInt("height");
            context.Budget.ChargeTiles(r, at, what, width, height);
        }

        bool hasData = false, hasProperties = false;
        int depth = r.Enter();
        while (r.NextChild(depth))
        {
            switch (r.Name)
            {
                case "data" when !hasData:
                    hasData = true;
                    if (infinite)
                    {
                        ReadChunks(context, r, layer, what);
                        break;
                    }
                    var gids = new uint[width * height];
                    TmxTileDataDecoder.Decode(r, r.Attr("encoding"), r.Attr("compression"), gids, what, width, height);
                    layer.Width = width;
                    layer.Height = height;
                    layer.Gids = gids;
                    break;
                case "properties" when !hasProperties:
                    hasProperties = true;
                    layer.Properties = TmxPropertyParser.Read(r);
                    break;
            }
        }
        // An infinite layer may lack data and is returned without tiles; a finite one needs the
        // element even when its size is zero.
        if (!infinite && !hasData)
            throw r.Fail(at, $"{what} has no <data> element");
        return layer;
    }

    /// <summary>Infinite maps store tiles in chunks; the layer becomes their bounding rectangle.</summary>
    private static void ReadChunks(TmxParseContext context, TmxElementReader r, TmxTileLayer layer, string what)
    {
        TmxElementRef dataAt = r.Here;
        // Both attributes stand on the data element and apply to each chunk in it, so they are
        // read before entering.
        string? encoding = r.Attr("encoding");
        string? compression = r.Attr("compression");
        var chunks = new List<(int X, int Y, int Width, int Height, uint[] Cells)>();
        // Bounds of the chunks, with the max values exclusive. They are longs because x + w may be
        // one past int.MaxValue.
        long minX = long.MaxValue, minY = long.MaxValue, maxX = long.MinValue, maxY = long.MinValue;
        long charged = 0;
        int depth = r.Enter();
        while (r.NextChild(depth))
        {
            if (r.Name != "chunk")
                continue;
            TmxElementRef at = r.Here;
            int x = r.RequiredInt("x");
            int y = r.RequiredInt("y");
            int w = r.RequiredNonNegativeInt("width");
            int h = r.RequiredNonNegativeInt("height");
            string chunkWhat = $"chunk ({x}, {y}) of {what}";
            // Cells are numbered with ints everywhere a map is used, so a chunk's last cell must be one.
            if ((long)x + w - 1 > int.MaxValue || (long)y + h - 1 > int.MaxValue)
                throw r.Fail(at, $"{chunkWhat} reaches past tile {int.MaxValue}");
            context.Budget.ChargeTiles(r, at, chunkWhat, w, h);
            charged += (long)w * h;
            var cells = new uint[w * h];
            TmxTileDataDecoder.Decode(r, encoding, compression, cells, chunkWhat, w, h);
            chunks.Add((x, y, w, h, cells));
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, (long)x + w);
            maxY = Math.Max(maxY, (long)y + h);
        }
        // The chunk charges give way to one for the bounding rectangle. Two 16x16 chunks at (0, 0)
        // and (32, 0) charge 512 tiles, which are released, and then 48 * 16 = 768 are charged.
        context.Budget.ReleaseTiles(charged);
        // Without chunks the bounds still hold their starting extremes and must not be used.
        if (chunks.Count == 0)
            return;

        long width = maxX - minX, height = maxY - minY;
        // Chunks lying far apart can span a rectangle much larger than their own cells, so it is
        // charged before the array is allocated.
        context.Budget.ChargeTiles(r, dataAt, $"the area the chunks of {what} cover", width, height);
        var gids = new uint[width * height];
        foreach (var (x, y, w, h, cells) in chunks)
        {
            // Copies row by row, since the rectangle is usually wider than a chunk. With 16x16
            // chunks at (-16, 0) and (0, 0), minX is -16 and width 32, so row 2 of the second
            // chunk starts at 2 * 32 + 16 = 80. Cells outside the chunks stay 0, meaning no tile;
            // where chunks overlap, the later one wins, zeros included.
            for (int row = 0; row < h; row++)
                cells.AsSpan(row * w, w).CopyTo(gids.AsSpan((int)((y - minY + row) * width + (x - minX)), w));
        }
        // Gids[0] is the tile at the origin, which may be negative, so map coordinates need the
        // origin subtracted before indexing.
        layer.OriginX = (int)minX;
        layer.OriginY = (int)minY;
        layer.Width = (int)width;
        layer.Height = (int)height;
        layer.Gids = gids;
    }

    /// <summary>The &lt;objectgroup&gt; the reader is on: an object layer, or a tile's collision shapes when <paramref name="parent"/> is null outside a map.</summary>
    public static TmxObjectGroup ReadObjectGroup(TmxParseContext context, TmxElementReader r, TmxGroupLayer? parent)
    {
        // Handed to the group while still empty and filled in the loop below, so the group has to
        // hold this same list.
        var objects = new List<TmxObject>();
        var group = new TmxObjectGroup
        {
            Color = r.Color("color"),
            DrawOrder = r.Attr("draworder") ?? "topdown",
            Objects = objects,
        };
        ReadCommon(r, group, parent);
        // A flag is needed because Properties starts as TmxProperties.Empty, so a null test could
        // not show whether it was read.
        bool hasProperties = false;
        int depth = r.Enter();
        while (r.NextChild(depth))
        {
            switch (r.Name)
            {
                case "object":
                    TmxObjectParser.Read(context, r, objects);
                    break;
                case "properties" when !hasProperties:
                    hasProperties = true;
                    group.Properties = TmxPropertyParser.Read(r);
                    break;
            }
        }
        return group;
    }

    private static TmxImageLayer ReadImageLayer(TmxParseContext context, TmxElementReader r, TmxGroupLayer? parent)
    {
        var layer = new TmxImageLayer
        {
            RepeatX = r.Flag("repeatx", false),
            RepeatY = r.Flag("repeaty", false),
        };
        ReadCommon(r, layer, parent);
        bool hasProperties = false;
        int depth = r.Enter();
        while (r.NextChild(depth))
        {
            switch (r.Name)
            {
                // The first image read wins; once the layer has one, further image elements are
                // ignored. A layer without an image is still returned, with Image null.
                case "image" when layer.Image is null:
                    layer.Image = TmxTilesetParser.ReadImage(context, r);
                    break;
                case "properties" when !hasProperties:
                    hasProperties = true;
                    layer.Properties = TmxPropertyParser.Read(r);
                    break;
            }
        }
        return layer;
    }
}
