/*
 * Builds a tile set from the element the reader is on. Read takes firstgid from the referring
 * element, then passes ReadDefinition either the same reader or one opened on the external file.
 * ReadDefinition collects attributes, walks the children through ReadTile and ReadImage, and only
 * then works out missing columns and tile count, as these depend on the sheet's size. The reader
 * only moves forward, so each method reads an element's attributes before entering its children
 * and keeps its position for later messages.
 */
namespace Kesto.Tiled.Tmx;

/// <summary>Reads tile sets, embedded in a map or template or from an external .tsx file.</summary>
internal static class TmxTilesetParser
{
    /// <summary>The &lt;tileset&gt; reference or definition the reader is on, as it appears in a map or template.</summary>
    public static TmxTileset Read(TmxParseContext context, TmxElementReader r)
    {
        TmxElementRef at = r.Here;
        uint firstGid = r.UInt("firstgid", 0);
        if (firstGid == 0)
        {
            // UInt gives 0 both for a missing attribute and for a written 0, so a second lookup
            // decides which message fits.
            if (r.Attr("firstgid") is null)
                throw r.Fail("missing required attribute \"firstgid\"");
            throw r.Fail("attribute \"firstgid\" must be at least 1");
        }

        string? source = r.Attr("source");
        if (source is null)
            return ReadDefinition(context, r, firstGid, null, null);

        using TmxElementReader tsx = context.OpenReferenced(r.File, at, source, "tile set");
        if (tsx.Name != "tileset")
            throw tsx.Fail($"expected a <tileset> root element, found <{tsx.Name}>");
        // The reader passed on belongs to the .tsx file, so image paths inside it start from that
        // file's folder, while the set's own path is resolved against the file that refers to it.
        return ReadDefinition(context, tsx, firstGid, source, r.File.Resolve(source));
    }

    private static TmxTileset ReadDefinition(TmxParseContext context, TmxElementReader r, uint firstGid, string? source, string? sourcePath)
    {
        TmxElementRef at = r.Here;
        int tileWidth = r.RequiredNonNegativeInt("tilewidth");
        int tileHeight = r.RequiredNonNegativeInt("tileheight");
        int spacing = r.Int("spacing", 0);
        int margin = r.Int("margin", 0);
        // Kept nullable so that a written 0 stays 0 and only a missing attribute is worked out
        // from the sheet.
        int? columnsWritten = r.OptionalInt("columns");
        int? tileCountWritten = r.OptionalInt("tilecount");
        string name = r.Attr("name") ?? "";
        string className = r.Attr("class") ?? "";

        TmxImage? image = null;
        int offsetX = 0, offsetY = 0;
        bool hasOffset = false, hasProperties = false;
        TmxProperties properties = TmxProperties.Empty;
        // Tiles wait in a list because the set's init-only values are not known until all children
        // have been read.
        var tiles = new List<TmxTile>();
        int depth = r.Enter();
        while (r.NextChild(depth))
        {
            switch (r.Name)
            {
                // The first image, tileoffset and properties element wins. A repeated one matches
                // no case and is passed over, as are unknown elements.
                case "image" when image is null:
                    image = ReadImage(context, r);
                    break;
                case "tileoffset" when !hasOffset:
                    hasOffset = true;
                    offsetX = r.Int("x", 0);
                    offsetY = r.Int("y", 0);
                    break;
                case "properties" when !hasProperties:
                    hasProperties = true;
                    properties = TmxPropertyParser.Read(r);
                    break;
                case "tile":
                    tiles.Add(ReadTile(context, r));
                    break;
            }
        }

        // Old maps leave out columns and tilecount; work them out from the sheet like the editor does.
        int columns = columnsWritten ?? (image is null || tileWidth + spacing <= 0 ? 0 : Math.Max(0, (image.Width - 2 * margin + spacing) / (tileWidth + spacing)));
        // One spacing is added because the last tile has none after it: a height of 67 with
        // 16-pixel tiles, spacing 1 and margin 0 gives 68 / 17 = 4 rows. The test before it also
        // prevents a division by zero.
        int rows = image is null || tileHeight + spacing <= 0 ? 0 : Math.Max(0, (image.Height - 2 * margin + spacing) / (tileHeight + spacing));
        // Multiplied as long and capped, so a huge sheet cannot wrap to a negative count. An image
        // collection without a written count gets 0 here, and its GidSpan then rests on the
        // largest tile id.
        int tileCount = tileCountWritten ?? (int)Math.Min(int.MaxValue, (long)columns * rows);
        if (columns < 0 || tileCount < 0)
            throw r.Fail(at, "columns and tilecount must not be negative");

        var set = new TmxTileset
        {
            FirstGid = firstGid,
            Source = source,
            SourcePath = sourcePath,
            Line = at.Line,
            Name = name,
            Class = className,
            TileWidth = tileWidth,
            TileHeight = tileHeight,
            Spacing = spacing,
            Margin = margin,
            TileCount = tileCount,
            Columns = columns,
            TileOffsetX = offsetX,
            TileOffsetY = offsetY,
            Image = image,
            Properties = properties,
        };
        // AddTile also tracks the largest id for GidSpan. If two tiles share an id, the later one
        // replaces the earlier.
        foreach (TmxTile tile in tiles)
            set.AddTile(tile);
        return set;
    }

    private static TmxTile ReadTile(TmxParseContext context, TmxElementReader r)
    {
        int id = r.RequiredInt("id");
        if (id < 0)
            throw r.Fail($"tile id must not be negative, got {id}");
        string type = r.Attr("type") ?? r.Attr("class") ?? "";
        float probability = r.Float("probability", 1f);

        var frames = new List<TmxFrame>();
        bool hasAnimation = false, hasProperties = false;
        TmxImage? image = null;
        TmxObjectGroup? shapes = null;
        TmxProperties properties = TmxProperties.Empty;
        int depth = r.Enter();
        while (r.NextChild(depth))
        {
            switch (r.Name)
            {
                case "animation" when !hasAnimation:
                    hasAnimation = true;
                    // The inner loop has its own depth, so it ends with the animation's children
                    // and the outer loop goes on with the tile's next child.
                    int frameDepth = r.Enter();
                    while (r.NextChild(frameDepth))
                    {
                        if (r.Name != "frame")
                            continue;
                        int duration = r.RequiredInt("duration");
                        if (duration < 0)
                            throw r.Fail($"frame duration must not be negative, got {duration}");
                        frames.Add(new TmxFrame(r.RequiredInt("tileid"), duration));
                    }
                    break;
                case "image" when image is null:
                    image = ReadImage(context, r);
                    break;
                case "objectgroup" when shapes is null:
                    shapes = TmxLayerParser.ReadObjectGroup(context, r, null);
                    break;
                case "properties" when !hasProperties:
                    hasProperties = true;
                    properties = TmxPropertyParser.Read(r);
                    break;
            }
        }

        return new TmxTile
        {
            Id = id,
            Type = type,
            Probability = probability,
            Image = image,
            Animation = frames,
            CollisionShapes = shapes,
            Properties = properties,
        };
    }

    /// <summary>The &lt;image&gt; the reader is on. A size the file leaves out is read from the picture, as the editor does.</summary>
    public static TmxImage ReadImage(TmxParseContext context, TmxElementReader r)
    {
        TmxElementRef at = r.Here;
        string? source = r.Attr("source");
        int? width = r.OptionalInt("width");
        int? height = r.OptionalInt("height");
        TmxColor? transparent = r.Color("trans");
        bool embedded = false;
        int depth = r.Enter();
        while (r.NextChild(depth))
            embedded |= r.Name == "data";
        // Checked after the children, since embedded data can stand in for a source. The saved
        // position is used because the reader has moved on by now.
        if (source is null && !embedded)
            throw r.Fail(at, "missing required attribute \"source\"");

        string? path = source is null ? null : r.File.Resolve(source);
        // The picture is consulted only when a dimension is missing, and a written one is kept:
        // width 64 with no height and a 100×32 picture gives 64×32. If no size can be found, the
        // missing dimension becomes 0.
        if ((width is null || height is null) && path is not null && context.PictureSize(path) is { } size)
        {
            width ??= size.Width;
            height ??= size.Height;
        }
        return new TmxImage
        {
            Source = source,
            Path = path,
            Width = width ?? 0,
            Height = height ?? 0,
            TransparentColor = transparent,
        };
    }
}
