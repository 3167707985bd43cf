using System.Xml.Linq;

namespace Kesto.Tiled.Tmx;

/// <summary>Reads map objects and applies their templates (.tx files).</summary>
internal static class TmxObjectParser
{
    public static TmxObject Read(TmxParseContext context, TmxSourceFile file, XElement e)
    {
        string? template = TmxSourceFile.Attr(e, "template");
        TmxObject obj = template is null ? new TmxObject() : LoadTemplate(context, file, e, template).Clone();
        obj.Template = template;
        Apply(file, e, obj);
        obj.Line = TmxSourceFile.LineOf(e);
        return obj;
    }

    /// <summary>Overwrites what the element states; anything it leaves out keeps the template's value.</summary>
    private static void Apply(TmxSourceFile file, XElement e, TmxObject obj)
    {
        obj.Id = file.Int(e, "id", obj.Id);
        obj.Name = TmxSourceFile.Attr(e, "name") ?? obj.Name;
        obj.Type = TmxSourceFile.Attr(e, "type") ?? TmxSourceFile.Attr(e, "class") ?? obj.Type;
        obj.X = file.Float(e, "x", obj.X);
        obj.Y = file.Float(e, "y", obj.Y);
        obj.Width = file.Float(e, "width", obj.Width);
        obj.Height = file.Float(e, "height", obj.Height);
        obj.Rotation = file.Float(e, "rotation", obj.Rotation);
        obj.Gid = file.UInt(e, "gid", obj.Gid);
        obj.Visible = file.Flag(e, "visible", obj.Visible);

        foreach (XElement child in e.Elements())
        {
            switch (child.Name.LocalName)
            {
                case "ellipse":
                    SetShape(obj, TmxObjectShape.Ellipse);
                    break;
                case "point":
                    SetShape(obj, TmxObjectShape.Point);
                    break;
                case "polygon":
                    SetShape(obj, TmxObjectShape.Polygon);
                    obj.Points = ReadPoints(file, child);
                    break;
                case "polyline":
                    SetShape(obj, TmxObjectShape.Polyline);
                    obj.Points = ReadPoints(file, child);
                    break;
                case "text":
                    SetShape(obj, TmxObjectShape.Text);
                    obj.Text = ReadText(file, child);
                    break;
            }
        }
        obj.OwnProperties = TmxPropertyParser.ReadChild(file, e);
        obj.Properties = obj.Properties.MergedWith(obj.OwnProperties);
    }

    private static void SetShape(TmxObject obj, TmxObjectShape shape)
    {
        obj.Shape = shape;
        obj.Points = [];
        obj.Text = null;
    }

    private static TmxObject LoadTemplate(TmxParseContext context, TmxSourceFile file, XElement at, string reference)
    {
        string path = file.Resolve(reference);
        if (context.TryGetTemplate(path, out TmxObject cached))
            return cached;

        TmxSourceFile tx = context.ReadReferenced(file, at, reference, "template");
        if (tx.Root.Name.LocalName != "template")
            throw tx.Fail(tx.Root, $"expected a <template> root element, found <{tx.Root.Name.LocalName}>");
        XElement objectElement = tx.Root.Element("object") ?? throw tx.Fail(tx.Root, "template has no <object>");

        TmxTileset? set = null;
        uint templateFirstGid = 0;
        if (tx.Root.Element("tileset") is { } tilesetElement)
        {
            set = UseTemplateTileset(context, tx, tilesetElement);
            templateFirstGid = tx.UInt(tilesetElement, "firstgid", 0);
        }

        var template = new TmxObject();
        Apply(tx, objectElement, template);
        if (template.Gid != 0)
        {
            uint tileId = TmxGid.TileId(template.Gid);
            if (set is null || tileId < templateFirstGid)
                throw tx.Fail(objectElement, $"tile object gid {tileId} belongs to no <tileset> of the template");
            // The template numbers its tiles from its own first gid; move them into the map's numbering.
            template.Gid = (template.Gid & TmxGid.FlagMask) | (set.FirstGid + (tileId - templateFirstGid));
        }
        context.AddTemplate(path, template);
        return template;
    }

    /// <summary>The map's own copy of the template's tile set, added at the end of the map's sets when missing.</summary>
    private static TmxTileset UseTemplateTileset(TmxParseContext context, TmxSourceFile tx, XElement tilesetElement)
    {
        string? source = TmxSourceFile.Attr(tilesetElement, "source");
        if (source is not null && context.FindTilesetByPath(tx.Resolve(source)) is { } known)
            return known;
        uint firstGid = context.NextFreeGid();
        TmxTileset set = TmxTilesetParser.Read(context, tx, tilesetElement);
        set.FirstGid = firstGid;
        context.Tilesets.Add(set);
        return set;
    }

    private static TmxPoint[] ReadPoints(TmxSourceFile file, XElement e)
    {
        string text = file.Required(e, "points");
        string[] pairs = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var points = new TmxPoint[pairs.Length];
        for (int i = 0; i < pairs.Length; i++)
        {
            string pair = pairs[i];
            int comma = pair.IndexOf(',');
            if (comma < 0
                || !TmxSourceFile.TryParseFloat(pair.AsSpan(0, comma), out float x)
                || !TmxSourceFile.TryParseFloat(pair.AsSpan(comma + 1), out float y))
            {
                throw file.Fail(e, $"point \"{pair}\" is not \"x,y\"");
            }
            points[i] = new TmxPoint(x, y);
        }
        return points;
    }

    private static TmxText ReadText(TmxSourceFile file, XElement e) => new()
    {
        Content = e.Value,
        FontFamily = TmxSourceFile.Attr(e, "fontfamily") ?? "sans-serif",
        PixelSize = file.Int(e, "pixelsize", 16),
        Wrap = file.Flag(e, "wrap", false),
        Color = file.Color(e, "color") ?? new TmxColor(255, 0, 0, 0),
        Bold = file.Flag(e, "bold", false),
        Italic = file.Flag(e, "italic", false),
        Underline = file.Flag(e, "underline", false),
        Strikeout = file.Flag(e, "strikeout", false),
        Kerning = file.Flag(e, "kerning", true),
        HAlign = TmxSourceFile.Attr(e, "halign") ?? "left",
        VAlign = TmxSourceFile.Attr(e, "valign") ?? "top",
    };
}
