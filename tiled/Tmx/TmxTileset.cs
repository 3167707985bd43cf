namespace Kesto.Tiled.Tmx;

/// <summary>A tile set, embedded in the map or loaded from a .tsx file.</summary>
public sealed class TmxTileset
{
    private readonly Dictionary<int, TmxTile> _tiles = [];

    /// <summary>The gid of local tile 0 in the map that uses this set.</summary>
    public uint FirstGid { get; internal set; }

    /// <summary>The "source" of an external set as written in the map, null for an embedded set.</summary>
    public string? Source { get; internal init; }

    /// <summary>Resolved path of the .tsx file, null for an embedded set.</summary>
    public string? SourcePath { get; internal init; }

    public bool IsEmbedded => Source is null;

    /// <summary>Line of the tile set's definition: in the map when embedded, in its own file otherwise.</summary>
    public int Line { get; internal init; }

    public string Name { get; internal init; } = "";
    public string Class { get; internal init; } = "";
    public int TileWidth { get; internal init; }
    public int TileHeight { get; internal init; }
    public int Spacing { get; internal init; }
    public int Margin { get; internal init; }
    public int TileCount { get; internal init; }

    /// <summary>Tiles per row of the sheet; 0 for an image-collection set.</summary>
    public int Columns { get; internal init; }

    /// <summary>Drawing offset of every tile, in pixels.</summary>
    public int TileOffsetX { get; internal init; }
    public int TileOffsetY { get; internal init; }

    /// <summary>The sheet picture; null for an image-collection set, whose tiles carry their own.</summary>
    public TmxImage? Image { get; internal init; }

    public bool IsImageCollection => Image is null;

    public TmxProperties Properties { get; internal init; } = TmxProperties.Empty;

    /// <summary>Tiles that carry extra data (image, animation, collision, type, properties), by local id.</summary>
    public IReadOnlyDictionary<int, TmxTile> Tiles => _tiles;

    private int _largestTileId = -1;

    /// <summary>How many gids the set occupies from <see cref="FirstGid"/> on.</summary>
    public int GidSpan => Math.Max(TileCount, _largestTileId == int.MaxValue ? int.MaxValue : _largestTileId + 1);

    public TmxTile? GetTile(int localId) => _tiles.GetValueOrDefault(localId);

    /// <summary>Local id of a gid of this set, with the flag bits ignored.</summary>
    public int LocalId(uint rawGid) => (int)(TmxGid.TileId(rawGid) - FirstGid);

    /// <summary>Where a tile of the sheet lies in <see cref="Image"/>, in pixels.</summary>
    public (int X, int Y, int Width, int Height) SourceRect(int localId)
    {
        if (Columns <= 0)
            return (0, 0, TileWidth, TileHeight);
        int column = localId % Columns;
        int row = localId / Columns;
        return (Margin + column * (TileWidth + Spacing), Margin + row * (TileHeight + Spacing), TileWidth, TileHeight);
    }

    internal void AddTile(TmxTile tile)
    {
        _tiles[tile.Id] = tile;
        _largestTileId = Math.Max(_largestTileId, tile.Id);
    }
}
