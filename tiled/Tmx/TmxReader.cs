using System.Xml.Linq;
using Kesto.Engine;

namespace Kesto.Tiled.Tmx;

/// <summary>
/// Loads TMX maps. Either a whole <see cref="TmxMap"/> comes back or a <see cref="TmxFormatException"/>
/// naming file, line and element; no other exception type leaves these methods. The text is read
/// in one streaming pass, within <see cref="TmxLimits"/>.
/// </summary>
public static class TmxReader
{
    /// <summary>
    /// Loads a map file; tile sets, images and templates are resolved relative to it and read
    /// through <paramref name="files"/> (default: any regular file).
    /// </summary>
    public static TmxMap Load(string path, TmxFileAccess? files = null)
    {
        files ??= TmxFileAccess.Anywhere;
        string name = Path.GetFileName(path);
        string? text;
        try
        {
            text = files.ReadText(path);
        }
        catch (FileRefusedException ex)
        {
            throw new TmxFormatException(name, 0, null, $"map file {ex.Reason}, so it is not read", ex);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new TmxFormatException(name, 0, null, $"map file cannot be read: {ex.Message}", ex);
        }
        if (text is null)
            throw new TmxFormatException(name, 0, null, "map file cannot be read: there is no such file");
        return Parse(text, name, Path.GetDirectoryName(Path.GetFullPath(path)), files);
    }

    /// <summary>
    /// Parses map text. <paramref name="sourceName"/> names the map in error messages;
    /// <paramref name="baseDirectory"/> is the folder its relative paths start from;
    /// <paramref name="readFile"/> returns the text of an external .tsx/.tx file by resolved path,
    /// or null when there is none (default: the file system).
    /// </summary>
    public static TmxMap Parse(string text, string sourceName, string? baseDirectory, Func<string, string?>? readFile = null) =>
        Parse(text, sourceName, baseDirectory, readFile is null ? TmxFileAccess.Anywhere : TmxFileAccess.FromFunction(readFile));

    /// <summary>Parses map text, reading the files it names through <paramref name="files"/>.</summary>
    public static TmxMap Parse(string text, string sourceName, string? baseDirectory, TmxFileAccess files)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(sourceName);
        ArgumentNullException.ThrowIfNull(files);
        var context = new TmxParseContext(files);
        try
        {
            using TmxElementReader reader = context.Open(new TmxSourceFile(sourceName, baseDirectory), text);
            return ReadMap(context, reader);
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

    private static TmxMap ReadMap(TmxParseContext context, TmxElementReader r)
    {
        if (r.Name != "map")
            throw r.Fail($"expected a <map> root element, found <{r.Name}>");

        int width = r.RequiredNonNegativeInt("width");
        int height = r.RequiredNonNegativeInt("height");
        int tileWidth = r.RequiredNonNegativeInt("tilewidth");
        int tileHeight = r.RequiredNonNegativeInt("tileheight");
        bool infinite = r.Flag("infinite", false);
        string version = r.Attr("version") ?? "";
        string tiledVersion = r.Attr("tiledversion") ?? "";
        string className = r.Attr("class") ?? "";
        string orientation = r.Attr("orientation") ?? "orthogonal";
        string renderOrder = r.Attr("renderorder") ?? "right-down";
        TmxColor? background = r.Color("backgroundcolor");
        int nextLayerId = r.Int("nextlayerid", 0);
        int nextObjectId = r.Int("nextobjectid", 0);
        float parallaxOriginX = r.Float("parallaxoriginx", 0f);
        float parallaxOriginY = r.Float("parallaxoriginy", 0f);

        var layers = new List<TmxLayer>();
        TmxProperties properties = TmxLayerParser.ReadMapContent(context, r, infinite, layers);
        // Templates last: by now every tile set of the map is known, wherever it stood in the file.
        TmxObjectParser.ApplyTemplates(context);

        var map = new TmxMap
        {
            SourceName = r.File.DisplayName,
            BaseDirectory = r.File.Directory,
            Version = version,
            TiledVersion = tiledVersion,
            Class = className,
            Orientation = orientation,
            RenderOrder = renderOrder,
            Width = width,
            Height = height,
            TileWidth = tileWidth,
            TileHeight = tileHeight,
            Infinite = infinite,
            BackgroundColor = background,
            NextLayerId = nextLayerId,
            NextObjectId = nextObjectId,
            ParallaxOriginX = parallaxOriginX,
            ParallaxOriginY = parallaxOriginY,
            Properties = properties,
            Layers = layers,
        };
        map.SetTilesets(context.Tilesets);
        return map;
    }
}
