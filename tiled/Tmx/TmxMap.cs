namespace Kesto.Tiled.Tmx;

/// <summary>A loaded map. Built whole by <see cref="TmxReader"/>; never half-filled.</summary>
public sealed class TmxMap
{
    private TmxTileset[] _byFirstGid = [];

    /// <summary>Display name of the map file used in error messages.</summary>
    public string SourceName { get; internal init; } = "";

    /// <summary>Folder that map-relative files were resolved against (null when none was given).</summary>
    public string? BaseDirectory { get; internal init; }

    public string Version { get; internal init; } = "";
    public string TiledVersion { get; internal init; } = "";
    public string Class { get; internal init; } = "";
    public string Orientation { get; internal init; } = "orthogonal";
    public string RenderOrder { get; internal init; } = "right-down";
    public int Width { get; internal init; }
    public int Height { get; internal init; }
    public int TileWidth { get; internal init; }
    public int TileHeight { get; internal init; }
    public bool Infinite { get; internal init; }
    public TmxColor? BackgroundColor { get; internal init; }
    public int NextLayerId { get; internal init; }
    public int NextObjectId { get; internal init; }
    public float ParallaxOriginX { get; internal init; }
    public float ParallaxOriginY { get; internal init; }
    public TmxProperties Properties { get; internal init; } = TmxProperties.Empty;

    /// <summary>Tile sets in document order; sets pulled in by templates come last.</summary>
    public IReadOnlyList<TmxTileset> Tilesets { get; private set; } = [];

    /// <summary>Top-level layers in document order; groups hold their own children.</summary>
    public IReadOnlyList<TmxLayer> Layers { get; internal init; } = [];

    internal void SetTilesets(List<TmxTileset> tilesets)
    {
        Tilesets = tilesets;
        _byFirstGid = tilesets.ToArray();
        Array.Sort(_byFirstGid, (a, b) => a.FirstGid.CompareTo(b.FirstGid));
    }

    /// <summary>The tile set a raw gid belongs to (largest first gid ≤ tile id), or null for 0 / unknown gids.</summary>
    public TmxTileset? FindTileset(uint rawGid) => TmxGid.FindTileset(_byFirstGid, rawGid);

    /// <summary>Every layer, groups included, depth-first in document order.</summary>
    public IEnumerable<TmxLayer> AllLayers()
    {
        var stack = new Stack<IEnumerator<TmxLayer>>();
        stack.Push(Layers.GetEnumerator());
        while (stack.Count > 0)
        {
            IEnumerator<TmxLayer> top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            yield return top.Current;
            if (top.Current is TmxGroupLayer group)
                stack.Push(group.Layers.GetEnumerator());
        }
    }

    /// <summary>The first layer of that exact name anywhere in the tree, or null.</summary>
    public TmxLayer? FindLayer(string name) => FindLayer<TmxLayer>(name);

    public T? FindLayer<T>(string name) where T : TmxLayer
    {
        foreach (TmxLayer layer in AllLayers())
        {
            if (layer is T typed && layer.Name == name)
                return typed;
        }
        return null;
    }
}
