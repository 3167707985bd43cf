using Kesto.Engine;
using Kesto.Game.Level.Tmx;

namespace Kesto.Game.Level;

/// <summary>
/// What each gid of one map draws: texture, source region, size, tile-set offset and animation.
/// Built once per map and shared by all its tile layers, so a texture used by several layers
/// is loaded once.
/// </summary>
public sealed class MapTileCatalog
{
    /// <summary>Index of "nothing to draw".</summary>
    public const int None = -1;

    private readonly List<MapTileVisual> _visuals = [];
    private readonly List<MapTileFrame> _frames = [];
    private readonly (TmxTileset Set, int Base)[] _sets;

    public MapTileCatalog(TmxMap map, Func<string, Texture> loadTexture)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(loadTexture);
        var textures = new Dictionary<string, Texture?>(StringComparer.Ordinal);
        Texture? Load(TmxImage? image)
        {
            string? path = image?.Path;
            if (path is null)
                return null;
            if (!textures.TryGetValue(path, out Texture? texture))
            {
                try
                {
                    texture = loadTexture(path);
                }
                catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
                {
                    // A missing picture leaves its tiles blank instead of failing the whole map.
                    Log.Error($"{map.SourceName}: tile picture '{image!.Source}' cannot be loaded: {ex.Message}");
                    texture = null;
                }
                textures[path] = texture;
            }
            return texture;
        }

        _sets = new (TmxTileset, int)[map.Tilesets.Count];
        for (int s = 0; s < map.Tilesets.Count; s++)
        {
            TmxTileset set = map.Tilesets[s];
            int first = _visuals.Count;
            _sets[s] = (set, first);
            Texture? sheet = set.IsImageCollection ? null : Load(set.Image);
            int span = set.GidSpan;
            for (int id = 0; id < span; id++)
                _visuals.Add(Describe(set, id, sheet, Load));
            // Animation frames refer to tiles of the same set, so they resolve once every tile is in.
            for (int id = 0; id < span; id++)
            {
                if (set.GetTile(id) is not { Animation.Count: > 0 } tile)
                    continue;
                int start = _frames.Count;
                int total = 0;
                foreach (TmxFrame frame in tile.Animation)
                {
                    if (frame.TileId < 0 || frame.TileId >= span || frame.DurationMs <= 0)
                        continue;
                    _frames.Add(new MapTileFrame(first + frame.TileId, frame.DurationMs));
                    total += frame.DurationMs;
                }
                if (total > 0)
                    _visuals[first + id] = _visuals[first + id] with { FrameStart = start, FrameCount = _frames.Count - start, CycleMs = total };
            }
        }
    }

    public int Count => _visuals.Count;

    public ref readonly MapTileVisual this[int index] => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_visuals)[index];

    public ReadOnlySpan<MapTileFrame> Frames => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_frames);

    /// <summary>The catalog index of a raw gid (flags ignored), or <see cref="None"/> for 0 and gids no set holds.</summary>
    public int IndexOf(TmxMap map, uint rawGid)
    {
        TmxTileset? set = map.FindTileset(rawGid);
        if (set is null)
            return None;
        foreach (var (s, first) in _sets)
        {
            if (!ReferenceEquals(s, set))
                continue;
            int local = set.LocalId(rawGid);
            return local >= 0 && local < set.GidSpan ? first + local : None;
        }
        return None;
    }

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
