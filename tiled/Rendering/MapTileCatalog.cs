using Kesto.Engine;
using Kesto.Tiled.Tmx;

namespace Kesto.Tiled;

/// <summary>
/// What each gid of one map draws: texture, source region, size, tile-set offset and animation.
/// Built once per map and shared by all its tile layers, so a texture used by several layers
/// is loaded once. Tiles are described the first time a layer asks for them, so the cost follows
/// the tiles a map really uses, never the tile count or tile ids a tile set claims.
/// </summary>
public sealed class MapTileCatalog
{
    /// <summary>Index of "nothing to draw".</summary>
    public const int None = -1;

    private readonly List<MapTileVisual> _visuals = [];
    private readonly List<MapTileFrame> _frames = [];
    private readonly TmxMap _map;
    private readonly Func<string, Texture> _loadTexture;
    private readonly Dictionary<(string Path, TmxColor? Key), Texture?> _textures = [];
    private readonly Dictionary<uint, int> _byGid = [];
    private readonly Dictionary<TmxTileset, int> _spans = new(ReferenceEqualityComparer.Instance);
    private readonly List<(int Index, TmxTileset Set, TmxTile Tile)> _pendingAnimations = [];

    public MapTileCatalog(TmxMap map, Func<string, Texture> loadTexture)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(loadTexture);
        _map = map;
        _loadTexture = loadTexture;
    }

    /// <summary>Tiles described so far.</summary>
    public int Count => _visuals.Count;

    public ref readonly MapTileVisual this[int index] => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_visuals)[index];

    public ReadOnlySpan<MapTileFrame> Frames => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_frames);

    /// <summary>The catalog index of a raw gid (flags ignored), or <see cref="None"/> for 0 and gids no set holds.</summary>
    public int IndexOf(TmxMap map, uint rawGid)
    {
        if (!ReferenceEquals(map, _map))
            throw new ArgumentException("The catalog belongs to another map.", nameof(map));
        int index = Resolve(TmxGid.TileId(rawGid));
        // Frames are resolved here, not while resolving, so a long chain of animated tiles never nests.
        while (_pendingAnimations.Count > 0)
        {
            var (animated, set, tile) = _pendingAnimations[^1];
            _pendingAnimations.RemoveAt(_pendingAnimations.Count - 1);
            AddAnimation(animated, set, tile);
        }
        return index;
    }

    private int Resolve(uint gid)
    {
        if (gid == 0)
            return None;
        if (_byGid.TryGetValue(gid, out int known))
            return known;
        int index = None;
        if (_map.FindTileset(gid) is { } set)
        {
            int local = set.LocalId(gid);
            if (local >= 0 && local < SpanOf(set))
            {
                index = _visuals.Count;
                _visuals.Add(Describe(set, local, set.IsImageCollection ? null : Load(set.Image, keyed: true), image => Load(image, keyed: false)));
                if (set.GetTile(local) is { Animation.Count: > 0 } tile)
                    _pendingAnimations.Add((index, set, tile));
            }
        }
        _byGid[gid] = index;
        return index;
    }

    private void AddAnimation(int index, TmxTileset set, TmxTile tile)
    {
        int start = _frames.Count;
        long total = 0;
        int span = SpanOf(set);
        foreach (TmxFrame frame in tile.Animation)
        {
            // Animation frames refer to tiles of the same set.
            if (frame.TileId < 0 || frame.TileId >= span || frame.DurationMs <= 0)
                continue;
            // A frame whose gid lands in another set (overlapping first gids) shows nothing of its own.
            long gid = set.FirstGid + (long)frame.TileId;
            int shown = gid <= ~TmxGid.FlagMask ? Resolve((uint)gid) : None;
            if (shown == None)
                continue;
            _frames.Add(new MapTileFrame(shown, frame.DurationMs));
            total += frame.DurationMs;
        }
        if (total > 0 && total <= int.MaxValue)
            _visuals[index] = _visuals[index] with { FrameStart = start, FrameCount = _frames.Count - start, CycleMs = (int)total };
        else
            _frames.RemoveRange(start, _frames.Count - start);
    }

    private int SpanOf(TmxTileset set)
    {
        if (!_spans.TryGetValue(set, out int span))
            _spans[set] = span = set.GidSpan;
        return span;
    }

    /// <summary>
    /// The picture of <paramref name="image"/>. Only a sheet takes its "trans" colour key: the map
    /// editor draws the pictures of an image-collection set as they are, and so do we.
    /// </summary>
    private Texture? Load(TmxImage? image, bool keyed)
    {
        string? path = image?.Path;
        if (path is null)
            return null;
        TmxColor? key = keyed ? image!.TransparentColor : null;
        if (!_textures.TryGetValue((path, key), out Texture? texture))
        {
            try
            {
                texture = _loadTexture(path);
                if (key is { } k)
                    texture = texture.WithColorKey(new ColorKey(k.R, k.G, k.B));
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                // A missing picture leaves its tiles blank instead of failing the whole map.
                Log.Error($"{_map.SourceName}: tile picture '{image!.Source}' cannot be loaded: {ex.Message}");
                texture = null;
            }
            _textures[(path, key)] = texture;
        }
        return texture;
    }

    /// <summary>The picture as the image element asks for it: its "trans" colour drawn transparent.</summary>
    internal static Texture WithColorKey(Texture texture, TmxImage image) =>
        image.TransparentColor is { } key ? texture.WithColorKey(new ColorKey(key.R, key.G, key.B)) : texture;

    /// <summary>The tile shown at <paramref name="timeMs"/>: the animation frame for animated tiles, the tile itself otherwise.</summary>
    public int FrameAt(int index, double timeMs)
    {
        ref readonly MapTileVisual v = ref this[index];
        if (v.FrameCount == 0)
            return index;
        double t = timeMs % v.CycleMs;
        if (t < 0)
            t += v.CycleMs;
        ReadOnlySpan<MapTileFrame> frames = Frames.Slice(v.FrameStart, v.FrameCount);
        for (int i = 0; i < frames.Length; i++)
        {
            t -= frames[i].DurationMs;
            if (t < 0)
                return frames[i].Tile;
        }
        return frames[^1].Tile;
    }

    private static MapTileVisual Describe(TmxTileset set, int id, Texture? sheet, Func<TmxImage?, Texture?> load)
    {
        Texture? texture;
        PixelRect source;
        if (set.IsImageCollection)
        {
            texture = load(set.GetTile(id)?.Image);
            if (texture is null)
                return default;
            source = new PixelRect(0, 0, texture.Width, texture.Height);
        }
        else
        {
            texture = sheet;
            if (texture is null || id >= set.TileCount)
                return default;
            var (x, y, w, h) = set.SourceRect(id);
            // A tile past the picture's edge (a sheet smaller than the set says) draws nothing.
            if (w <= 0 || h <= 0 || x < 0 || y < 0 || x + w > texture.Width || y + h > texture.Height)
                return default;
            source = new PixelRect(x, y, w, h);
        }
        return new MapTileVisual(texture, source, set.TileOffsetX, set.TileOffsetY, 0, 0, 0);
    }
}

/// <summary>One drawable tile: a region of a texture and the tile set's drawing offset (pixels).</summary>
public readonly record struct MapTileVisual(Texture? Texture, PixelRect Source, int OffsetX, int OffsetY, int FrameStart, int FrameCount, int CycleMs)
{
    public bool IsDrawable => Texture is not null;
    public bool IsAnimated => FrameCount > 0;
}

/// <summary>One animation frame: the catalog index shown and for how long.</summary>
public readonly record struct MapTileFrame(int Tile, int DurationMs);
