namespace Kesto.Tiled.Tmx;

/// <summary>
/// Reads map objects and applies their templates (.tx files). Templates are applied once the whole
/// map is read (<see cref="ApplyTemplates"/>), so every tile set of the map is known by then and a
/// template met inside a template's own files waits its turn instead of nesting.
/// </summary>
internal static class TmxObjectParser
{
    /// <summary>Reads the &lt;object&gt; the reader is on and adds it to <paramref name="into"/>.</summary>
    public static void Read(TmxParseContext context, TmxElementReader r, List<TmxObject> into)
    {
        TmxElementRef at = r.Here;
        string? template = r.Attr("template");
        TmxObjectFields fields = ReadFields(r);
        if (template is not null)
        {
            // A stand-in keeps the object's place until its template is applied.
            into.Add(new TmxObject { Template = template, Line = at.Line });
            context.DeferTemplate(new TmxPendingTemplate(into, into.Count - 1, fields, r.File, at, template));
            return;
        }
        var obj = new TmxObject();
        fields.ApplyTo(obj);
        obj.Line = at.Line;
        into.Add(obj);
    }

    /// <summary>Gives every object read with a template its template's values under its own.</summary>
    public static void ApplyTemplates(TmxParseContext context)
    {
        while (context.TryTakePending(out TmxPendingTemplate pending))
        {
            TmxObject template = LoadTemplate(context, pending.File, pending.At, pending.Reference);
            context.Budget.ChargeMerge(pending.File, pending.At, template.Properties.Count, pending.Fields.Properties.Count);
            TmxObject obj = template.Clone();
            obj.Template = pending.Reference;
            pending.Fields.ApplyTo(obj);
            obj.Line = pending.At.Line;
            pending.Owner[pending.Index] = obj;
        }
    }

    /// <summary>The attributes and child elements of the &lt;object&gt; the reader is on, read to its end.</summary>
    private static TmxObjectFields ReadFields(TmxElementReader r)
    {
        var fields = new TmxObjectFields
        {
            Id = r.OptionalInt("id"),
            Name = r.Attr("name"),
            Type = r.Attr("type") ?? r.Attr("class"),
            X = r.OptionalFloat("x"),
            Y = r.OptionalFloat("y"),
            Width = r.OptionalFloat("width"),
            Height = r.OptionalFloat("height"),
            Rotation = r.OptionalFloat("rotation"),
            Gid = r.OptionalUInt("gid"),
            Visible = r.OptionalFlag("visible"),
            Points = [],
            Properties = TmxProperties.Empty,
        };
        bool hasProperties = false;
        int depth = r.Enter();
        while (r.NextChild(depth))
        {
            switch (r.Name)
            {
                case "ellipse":
                    fields.SetShape(TmxObjectShape.Ellipse);
                    break;
                case "point":
                    fields.SetShape(TmxObjectShape.Point);
                    break;
                case "polygon":
                    fields.SetShape(TmxObjectShape.Polygon, ReadPoints(r));
                    break;
                case "polyline":
                    fields.SetShape(TmxObjectShape.Polyline, ReadPoints(r));
                    break;
                case "text":
                    fields.SetShape(TmxObjectShape.Text, text: ReadText(r));
                    break;
                case "properties" when !hasProperties:
                    hasProperties = true;
                    fields.Properties = TmxPropertyParser.Read(r);
                    break;
            }
        }
        return fields;
    }

    private static TmxObject LoadTemplate(TmxParseContext context, TmxSourceFile file, in TmxElementRef at, string reference)
    {
        string path = file.Resolve(reference);
        if (context.TryGetTemplate(path, out TmxObject cached))
            return cached;

        using TmxElementReader tx = context.OpenReferenced(file, at, reference, "template");
        if (tx.Name != "template")
            throw tx.Fail($"expected a <template> root element, found <{tx.Name}>");
        TmxElementRef root = tx.Here;
        TmxTileset? set = null;
        uint templateFirstGid = 0;
        TmxObjectFields? fields = null;
        TmxElementRef objectAt = root;
        int depth = tx.Enter();
        while (tx.NextChild(depth))
        {
            switch (tx.Name)
            {
                case "tileset" when set is null:
                    templateFirstGid = tx.UInt("firstgid", 0);
                    set = UseTemplateTileset(context, tx);
                    break;
                case "object" when fields is null:
                    objectAt = tx.Here;
                    fields = ReadFields(tx);
                    break;
            }
        }
        if (fields is null)
            throw tx.Fail(root, "template has no <object>");

        var template = new TmxObject();
        fields.Value.ApplyTo(template);
        if (template.Gid != 0)
        {
            uint tileId = TmxGid.TileId(template.Gid);
            if (set is null || tileId < templateFirstGid)
                throw tx.Fail(objectAt, $"tile object gid {tileId} belongs to no <tileset> of the template");
            // The template numbers its tiles from its own first gid; move them into the map's numbering.
            template.Gid = (template.Gid & TmxGid.FlagMask) | (set.FirstGid + (tileId - templateFirstGid));
        }
        context.AddTemplate(path, template);
        return template;
    }

    /// <summary>The map's own copy of the template's tile set, added at the end of the map's sets when missing.</summary>
    private static TmxTileset UseTemplateTileset(TmxParseContext context, TmxElementReader tx)
    {
        string? source = tx.Attr("source");
        if (source is not null && context.FindTilesetByPath(tx.File.Resolve(source)) is { } known)
            return known;
        uint firstGid = context.NextFreeGid();
        TmxTileset set = TmxTilesetParser.Read(context, tx);
        set.FirstGid = firstGid;
        context.AddTileset(set);
        return set;
    }

    private static TmxPoint[] ReadPoints(TmxElementReader r)
    {
        string text = r.Required("points");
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
                throw r.Fail($"point \"{pair}\" is not \"x,y\"");
            }
            points[i] = new TmxPoint(x, y);
        }
        return points;
    }

    private static TmxText ReadText(TmxElementReader r) => new()
    {
        FontFamily = r.Attr("fontfamily") ?? "sans-serif",
        PixelSize = r.Int("pixelsize", 16),
        Wrap = r.Flag("wrap", false),
        Color = r.Color("color") ?? new TmxColor(255, 0, 0, 0),
        Bold = r.Flag("bold", false),
        Italic = r.Flag("italic", false),
        Underline = r.Flag("underline", false),
        Strikeout = r.Flag("strikeout", false),
        Kerning = r.Flag("kerning", true),
        HAlign = r.Attr("halign") ?? "left",
        VAlign = r.Attr("valign") ?? "top",
        // Read last: the text is the element's content, and reading it moves past the attributes.
        Content = r.ReadText(),
    };
}
