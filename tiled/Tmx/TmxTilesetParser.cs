using System.Xml.Linq;

namespace Kesto.Tiled.Tmx;

/// <summary>Reads tile sets, embedded in a map or template or from an external .tsx file.</summary>
internal static class TmxTilesetParser
{
    /// <summary>A &lt;tileset&gt; reference or definition as it appears in a map or template.</summary>
    public static TmxTileset Read(TmxParseContext context, TmxSourceFile file, XElement e)
    {
        uint firstGid = file.UInt(e, "firstgid", 0);
        if (firstGid == 0)
        {
            if (e.Attribute("firstgid") is null)
                throw file.Fail(e, "missing required attribute \"firstgid\"");
            throw file.Fail(e, "attribute \"firstgid\" must be at least 1");
        }

        string? source = TmxSourceFile.Attr(e, "source");
        if (source is null)
            return ReadDefinition(context, file, e, firstGid, null, null);

        TmxSourceFile tsx = context.ReadReferenced(file, e, source, "tile set");
        if (tsx.Root.Name.LocalName != "tileset")
            throw tsx.Fail(tsx.Root, $"expected a <tileset> root element, found <{tsx.Root.Name.LocalName}>");
        return ReadDefinition(context, tsx, tsx.Root, firstGid, source, file.Resolve(source));
    }

    private static TmxTileset ReadDefinition(TmxParseContext context, TmxSourceFile file, XElement e, uint firstGid, string? source, string? sourcePath)
    {
        int tileWidth = file.RequiredNonNegativeInt(e, "tilewidth");
        int tileHeight = file.RequiredNonNegativeInt(e, "tileheight");
        int spacing = file.Int(e, "spacing", 0);
        int margin = file.Int(e, "margin", 0);
        XElement? imageElement = e.Element("image");
        TmxImage? image = imageElement is null ? null : ReadImage(file, imageElement);

        // Old maps leave out columns and tilecount; work them out from the sheet like the editor does.
        int columns = file.Int(e, "columns", image is null || tileWidth + spacing <= 0 ? 0 : Math.Max(0, (image.Width - 2 * margin + spacing) / (tileWidth + spacing)));
        int rows = image is null || tileHeight + spacing <= 0 ? 0 : Math.Max(0, (image.Height - 2 * margin + spacing) / (tileHeight + spacing));
        int tileCount = file.Int(e, "tilecount", columns * rows);
        if (columns < 0 || tileCount < 0)
            throw file.Fail(e, "columns and tilecount must not be negative");

        int offsetX = 0, offsetY = 0;
        if (e.Element("tileoffset") is { } offset)
        {
            offsetX = file.Int(offset, "x", 0);
            offsetY = file.Int(offset, "y", 0);
        }

        var set = new TmxTileset
        {
            FirstGid = firstGid,
            Source = source,
            SourcePath = sourcePath,
            Line = TmxSourceFile.LineOf(e),
            Name = TmxSourceFile.Attr(e, "name") ?? "",
            Class = TmxSourceFile.Attr(e, "class") ?? "",
            TileWidth = tileWidth,
            TileHeight = tileHeight,
            Spacing = spacing,
            Margin = margin,
            TileCount = tileCount,
            Columns = columns,
            TileOffsetX = offsetX,
            TileOffsetY = offsetY,
            Image = image,
            Properties = TmxPropertyParser.ReadChild(file, e),
        };

        foreach (XElement tileElement in e.Elements("tile"))
            set.AddTile(ReadTile(context, file, tileElement));
        return set;
    }

    private static TmxTile ReadTile(TmxParseContext context, TmxSourceFile file, XElement e)
    {
        int id = file.RequiredInt(e, "id");
        if (id < 0)
            throw file.Fail(e, $"tile id must not be negative, got {id}");

        var frames = new List<TmxFrame>();
        if (e.Element("animation") is { } animation)
        {
            foreach (XElement frame in animation.Elements("frame"))
            {
                int duration = file.RequiredInt(frame, "duration");
                if (duration < 0)
                    throw file.Fail(frame, $"frame duration must not be negative, got {duration}");
                frames.Add(new TmxFrame(file.RequiredInt(frame, "tileid"), duration));
            }
        }

        return new TmxTile
        {
            Id = id,
            Type = TmxSourceFile.Attr(e, "type") ?? TmxSourceFile.Attr(e, "class") ?? "",
            Probability = file.Float(e, "probability", 1f),
            Image = e.Element("image") is { } image ? ReadImage(file, image) : null,
            Animation = frames,
            CollisionShapes = e.Element("objectgroup") is { } shapes ? TmxLayerParser.ReadObjectGroup(context, file, shapes, null) : null,
            Properties = TmxPropertyParser.ReadChild(file, e),
        };
    }

    public static TmxImage ReadImage(TmxSourceFile file, XElement e)
    {
        string? source = TmxSourceFile.Attr(e, "source");
        if (source is null && e.Element("data") is null)
            throw file.Fail(e, "missing required attribute \"source\"");
        return new TmxImage
        {
            Source = source,
            Path = source is null ? null : file.Resolve(source),
            Width = file.Int(e, "width", 0),
            Height = file.Int(e, "height", 0),
            TransparentColor = file.Color(e, "trans"),
        };
    }
}
