using System.Xml.Linq;

namespace Kesto.Tiled.Tmx;

/// <summary>
/// Loads TMX maps. Either a whole <see cref="TmxMap"/> comes back or a <see cref="TmxFormatException"/>
/// naming file, line and element; no other exception type leaves these methods.
/// </summary>
public static class TmxReader
{
    /// <summary>Loads a map file; tile sets, images and templates are resolved relative to it.</summary>
    public static TmxMap Load(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception ex)
        {
            throw new TmxFormatException(name, 0, null, $"map file cannot be read: {ex.Message}", ex);
        }
        return Parse(text, name, Path.GetDirectoryName(Path.GetFullPath(path)));
    }

    /// <summary>
    /// Parses map text. <paramref name="sourceName"/> names the map in error messages;
    /// <paramref name="baseDirectory"/> is the folder its relative paths start from;
    /// <paramref name="readFile"/> returns the text of an external .tsx/.tx file by resolved path,
    /// or null when there is none (default: the file system).
    /// </summary>
    public static TmxMap Parse(string text, string sourceName, string? baseDirectory, Func<string, string?>? readFile = null)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(sourceName);
        var context = new TmxParseContext(readFile ?? TmxParseContext.DefaultReadFile);
        try
        {
            TmxSourceFile file = TmxSourceFile.Parse(text, sourceName, baseDirectory);
            return ReadMap(context, file);
        }
        catch (TmxFormatException)
        {
            throw;
        }
        catch (Exception ex) when (ex is not OutOfMemoryException)
        {
            // A last line of defence: whatever slipped past the checks still reaches the caller as a map fault.
            throw new TmxFormatException(sourceName, 0, null, $"map cannot be read: {ex.Message}", ex);
        }
    }

    /// <summary>
    /// The map text as a plain XML tree with line numbers, read as safely as <see cref="Parse"/>
    /// reads it (no DTDs, no outside entities); for callers that walk the map's elements themselves.
    /// Throws <see cref="TmxFormatException"/> when the text is no XML.
    /// </summary>
    public static XElement ParseXml(string text, string sourceName) => TmxSourceFile.Parse(text, sourceName, null).Root;

    /// <summary>The line of an element or attribute of a tree from <see cref="ParseXml"/>; 0 when unknown.</summary>
    public static int LineOf(XObject node) => TmxSourceFile.LineOf(node);

    private static TmxMap ReadMap(TmxParseContext context, TmxSourceFile file)
    {
        XElement root = file.Root;
        if (root.Name.LocalName != "map")
            throw file.Fail(root, $"expected a <map> root element, found <{root.Name.LocalName}>");

        int width = file.RequiredNonNegativeInt(root, "width");
        int height = file.RequiredNonNegativeInt(root, "height");
        int tileWidth = file.RequiredNonNegativeInt(root, "tilewidth");
        int tileHeight = file.RequiredNonNegativeInt(root, "tileheight");
        bool infinite = file.Flag(root, "infinite", false);

        // Tile sets first, whatever their place in the file, so that templates met in the layers can find them.
        foreach (XElement e in root.Elements("tileset"))
            context.Tilesets.Add(TmxTilesetParser.Read(context, file, e));

        var layers = new List<TmxLayer>();
        TmxLayerParser.ReadLayers(context, file, root, null, infinite, layers);

        var map = new TmxMap
        {
            SourceName = file.DisplayName,
            BaseDirectory = file.Directory,
            Version = TmxSourceFile.Attr(root, "version") ?? "",
            TiledVersion = TmxSourceFile.Attr(root, "tiledversion") ?? "",
            Class = TmxSourceFile.Attr(root, "class") ?? "",
            Orientation = TmxSourceFile.Attr(root, "orientation") ?? "orthogonal",
            RenderOrder = TmxSourceFile.Attr(root, "renderorder") ?? "right-down",
            Width = width,
            Height = height,
            TileWidth = tileWidth,
            TileHeight = tileHeight,
            Infinite = infinite,
            BackgroundColor = file.Color(root, "backgroundcolor"),
            NextLayerId = file.Int(root, "nextlayerid", 0),
            NextObjectId = file.Int(root, "nextobjectid", 0),
            ParallaxOriginX = file.Float(root, "parallaxoriginx", 0f),
            ParallaxOriginY = file.Float(root, "parallaxoriginy", 0f),
            Properties = TmxPropertyParser.ReadChild(file, root),
            Layers = layers,
        };
        map.SetTilesets(context.Tilesets);
        return map;
    }
}
