using Kesto.Engine;

namespace Kesto.Tiled.Tmx;

/// <summary>
/// State of one map load: the files it may read, what it has used of the limits, the map's tile
/// sets, the templates read so far and the objects still waiting for theirs.
/// </summary>
internal sealed class TmxParseContext
{
    private readonly Dictionary<string, TmxObject> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TmxTileset> _setsByPath = new(StringComparer.Ordinal);
    private readonly List<TmxTileset> _tilesets = [];
    private readonly Queue<TmxPendingTemplate> _pending = new();
    private uint _nextFreeGid = 1;

    public TmxParseContext(TmxFileAccess files) => Files = files;

    public TmxFileAccess Files { get; }

    public TmxLoadBudget Budget { get; } = new();

    /// <summary>The map's tile sets in the order they were added.</summary>
    public List<TmxTileset> Tilesets => _tilesets;

    public TmxElementReader Open(TmxSourceFile file, string text) => TmxElementReader.Open(file, text, Budget);

    /// <summary>Reads a file named in <paramref name="referrer"/> at <paramref name="at"/>, positioned on its root element.</summary>
    public TmxElementReader OpenReferenced(TmxSourceFile referrer, in TmxElementRef at, string reference, string what)
    {
        string path = referrer.Resolve(reference);
        string? text;
        try
        {
            text = Files.ReadText(path);
        }
        catch (FileRefusedException ex)
        {
            throw referrer.Fail(at, $"{what} file \"{reference}\" {ex.Reason}, so it is not read", ex);
        }
        catch (Exception ex)
        {
            throw referrer.Fail(at, $"{what} file \"{reference}\" cannot be read: {ex.Message}", ex);
        }
        if (text is null)
            throw referrer.Fail(at, $"{what} file \"{reference}\" not found");
        return Open(new TmxSourceFile(referrer.DisplayNameOf(reference), Path.GetDirectoryName(path)), text);
    }

    /// <summary>
    /// The size a picture states when the file naming it does not: older maps leave it out and the
    /// editor reads it from the picture itself. Null when the picture cannot tell.
    /// </summary>
    public (int Width, int Height)? PictureSize(string path) => Files.PictureSize(path);

    public void AddTileset(TmxTileset set)
    {
        _tilesets.Add(set);
        if (set.SourcePath is { } path)
            _setsByPath.TryAdd(path, set);
        _nextFreeGid = (uint)Math.Min(uint.MaxValue, Math.Max(_nextFreeGid, (long)set.FirstGid + set.GidSpan));
    }

    public TmxTileset? FindTilesetByPath(string path) => _setsByPath.GetValueOrDefault(path);

    /// <summary>First gid for a set appended after the sets already in the map.</summary>
    public uint NextFreeGid() => _nextFreeGid;

    public bool TryGetTemplate(string path, out TmxObject template) => _templates.TryGetValue(path, out template!);

    public void AddTemplate(string path, TmxObject template) => _templates[path] = template;

    /// <summary>
    /// An object whose template is applied once the whole map is read, when every tile set of the
    /// map is known. Templates met while applying templates wait in the same queue, so no chain or
    /// loop of templates ever nests.
    /// </summary>
    public void DeferTemplate(TmxPendingTemplate pending) => _pending.Enqueue(pending);

    public bool TryTakePending(out TmxPendingTemplate pending) => _pending.TryDequeue(out pending!);
}

/// <summary>An object read with a template reference: where it stands, what it stated itself, and where it was written.</summary>
internal sealed record TmxPendingTemplate(List<TmxObject> Owner, int Index, TmxObjectFields Fields, TmxSourceFile File, TmxElementRef At, string Reference);
