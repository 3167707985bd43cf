using System.Xml.Linq;

namespace Kesto.Tiled.Tmx;

/// <summary>Reads the layer tree: tile layers, object groups, image layers and groups, in document order.</summary>
internal static class TmxLayerParser
{
    // A layer above this many cells is refused before allocating: 64 Mi tiles is 256 MB of gids.
    private const long MaxTiles = 1L << 26;

    public static void ReadLayers(TmxParseContext context, TmxSourceFile file, XElement container, TmxGroupLayer? parent, bool infinite, List<TmxLayer> into)
    {
        foreach (XElement e in container.Elements())
        {
            switch (e.Name.LocalName)
            {
                case "layer":
                    into.Add(ReadTileLayer(file, e, parent, infinite));
                    break;
                case "objectgroup":
                    into.Add(ReadObjectGroup(context, file, e, parent));
                    break;
                case "imagelayer":
                    into.Add(ReadImageLayer(file, e, parent));
                    break;
                case "group":
                    var group = new TmxGroupLayer();
                    ReadCommon(file, e, group, parent);
                    ReadLayers(context, file, e, group, infinite, group.Children);
                    into.Add(group);
                    break;
            }
        }
    }

    private static void ReadCommon(TmxSourceFile file, XElement e, TmxLayer layer, TmxGroupLayer? parent)
    {
        layer.Id = file.Int(e, "id", 0);
        layer.Name = TmxSourceFile.Attr(e, "name") ?? "";
        layer.Class = TmxSourceFile.Attr(e, "class") ?? "";
        layer.Line = TmxSourceFile.LineOf(e);
        layer.OffsetX = file.Float(e, "offsetx", 0f);
        layer.OffsetY = file.Float(e, "offsety", 0f);
        layer.Opacity = file.Float(e, "opacity", 1f);
        layer.Visible = file.Flag(e, "visible", true);
        layer.TintColor = file.Color(e, "tintcolor");
        layer.ParallaxX = file.Float(e, "parallaxx", 1f);
        layer.ParallaxY = file.Float(e, "parallaxy", 1f);
        layer.Properties = TmxPropertyParser.ReadChild(file, e);
        layer.Parent = parent;
    }

    private static TmxTileLayer ReadTileLayer(TmxSourceFile file, XElement e, TmxGroupLayer? parent, bool infinite)
    {
        var layer = new TmxTileLayer();
        ReadCommon(file, e, layer, parent);
        string what = $"layer \"{layer.Name}\"";
        XElement? data = e.Element("data");

        if (infinite)
        {
            if (data is null)
                return layer;
            ReadChunks(file, data, layer, what);
            return layer;
        }

        int width = file.RequiredNonNegativeInt(e, "width");
        int height = file.RequiredNonNegativeInt(e, "height");
        if ((long)width * height > MaxTiles)
            throw file.Fail(e, $"{what} is {width}×{height} tiles, more than the {MaxTiles} a layer may hold");
        if (data is null)
            throw file.Fail(e, $"{what} has no <data> element");
        var gids = new uint[width * height];
        TmxTileDataDecoder.Decode(file, data, TmxSourceFile.Attr(data, "encoding"), TmxSourceFile.Attr(data, "compression"), gids, what, width, height);
        layer.Width = width;
        layer.Height = height;
        layer.Gids = gids;
        return layer;
    }

    /// <summary>Infinite maps store tiles in chunks; the layer becomes their bounding rectangle.</summary>
    private static void ReadChunks(TmxSourceFile file, XElement data, TmxTileLayer layer, string what)
    {
        string? encoding = TmxSourceFile.Attr(data, "encoding");
        string? compression = TmxSourceFile.Attr(data, "compression");
        var chunks = new List<(XElement Element, int X, int Y, int Width, int Height)>();
        long minX = long.MaxValue, minY = long.MaxValue, maxX = long.MinValue, maxY = long.MinValue;
        int largest = 0;
        foreach (XElement c in data.Elements("chunk"))
        {
            int x = file.RequiredInt(c, "x");
            int y = file.RequiredInt(c, "y");
            int w = file.RequiredNonNegativeInt(c, "width");
            int h = file.RequiredNonNegativeInt(c, "height");
            if ((long)w * h > MaxTiles)
                throw file.Fail(c, $"chunk of {what} is {w}×{h} tiles, more than the {MaxTiles} a layer may hold");
            chunks.Add((c, x, y, w, h));
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, (long)x + w);
            maxY = Math.Max(maxY, (long)y + h);
            largest = Math.Max(largest, w * h);
        }
        if (chunks.Count == 0)
            return;
        long width = maxX - minX, height = maxY - minY;
        if (width * height > MaxTiles)
            throw file.Fail(data, $"the chunks of {what} span {width}×{height} tiles, more than the {MaxTiles} a layer may hold");

        var gids = new uint[width * height];
        var scratch = new uint[largest];
        foreach (var (element, x, y, w, h) in chunks)
        {
            Span<uint> cells = scratch.AsSpan(0, w * h);
            TmxTileDataDecoder.Decode(file, element, encoding, compression, cells, $"chunk ({x}, {y}) of {what}", w, h);
            for (int row = 0; row < h; row++)
                cells.Slice(row * w, w).CopyTo(gids.AsSpan((int)((y - minY + row) * width + (x - minX)), w));
        }
        layer.OriginX = (int)minX;
        layer.OriginY = (int)minY;
        layer.Width = (int)width;
        layer.Height = (int)height;
        layer.Gids = gids;
    }

    public static TmxObjectGroup ReadObjectGroup(TmxParseContext context, TmxSourceFile file, XElement e, TmxGroupLayer? parent)
    {
        var objects = new List<TmxObject>();
        foreach (XElement o in e.Elements("object"))
            objects.Add(TmxObjectParser.Read(context, file, o));
        var group = new TmxObjectGroup
        {
            Color = file.Color(e, "color"),
            DrawOrder = TmxSourceFile.Attr(e, "draworder") ?? "topdown",
            Objects = objects,
        };
        ReadCommon(file, e, group, parent);
        return group;
    }

    private static TmxImageLayer ReadImageLayer(TmxSourceFile file, XElement e, TmxGroupLayer? parent)
    {
        var layer = new TmxImageLayer
        {
            Image = e.Element("image") is { } image ? TmxTilesetParser.ReadImage(file, image) : null,
            RepeatX = file.Flag(e, "repeatx", false),
            RepeatY = file.Flag(e, "repeaty", false),
        };
        ReadCommon(file, e, layer, parent);
        return layer;
    }
}
