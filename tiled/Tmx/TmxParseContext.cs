namespace Kesto.Tiled.Tmx;

/// <summary>State of one map load: the file reader, the map's tile sets and the templates read so far.</summary>
internal sealed class TmxParseContext
{
    private readonly Func<string, string?> _readFile;
    private readonly Dictionary<string, TmxObject> _templates = new(StringComparer.Ordinal);

    public TmxParseContext(Func<string, string?> readFile) => _readFile = readFile;

    public List<TmxTileset> Tilesets { get; } = [];

    /// <summary>Reads a file named in <paramref name="referrer"/> and parses it as XML.</summary>
    public TmxSourceFile ReadReferenced(TmxSourceFile referrer, System.Xml.Linq.XElement at, string reference, string what)
    {
        string path = referrer.Resolve(reference);
        string? text;
        try
        {
            text = _readFile(path);
        }
        catch (Exception ex)
        {
            throw referrer.Fail(at, $"{what} file \"{reference}\" cannot be read: {ex.Message}", ex);
        }
        if (text is null)
            throw referrer.Fail(at, $"{what} file \"{reference}\" not found");
        return TmxSourceFile.Parse(text, referrer.DisplayNameOf(reference), Path.GetDirectoryName(path));
    }

    public TmxTileset? FindTilesetByPath(string path)
    {
        foreach (TmxTileset set in Tilesets)
        {
            if (set.SourcePath == path)
                return set;
        }
        return null;
    }

    /// <summary>First gid for a set appended after the sets already in the map.</summary>
    public uint NextFreeGid()
    {
        uint next = 1;
        foreach (TmxTileset set in Tilesets)
            next = Math.Max(next, set.FirstGid + (uint)set.GidSpan);
        return next;
    }

    public bool TryGetTemplate(string path, out TmxObject template) => _templates.TryGetValue(path, out template!);

    public void AddTemplate(string path, TmxObject template) => _templates[path] = template;

    public static string? DefaultReadFile(string path) => File.Exists(path) ? File.ReadAllText(path) : null;
}
