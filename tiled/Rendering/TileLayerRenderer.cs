using System.Numerics;
using Kesto.Engine;
using Kesto.Tiled.Tmx;

namespace Kesto.Tiled;

/// <summary>
/// Draws one tile layer of a map: one tile per world unit, map rows going down as world y goes up,
/// so with the object at the origin map row r covers world y from −(r + 1) to −r. Layer and group
/// offsets, opacities, tint and visibility are folded in; parallax is not (the camera only scrolls
/// a flat strip). Tiles are bucketed into chunks of <see cref="ChunkSize"/>² cells once, so a frame
/// only walks the chunks the view touches.
/// </summary>
public sealed class TileLayerRenderer : Renderer
{
    public const int ChunkSize = 16;

    private static readonly Cell[] NoCells = [];

    private TmxTileLayer? _layer;
    private MapTileCatalog? _catalog;
    private Cell[] _cells = NoCells;
    // Cells of chunk i are _cells[_chunkStart[i] .. _chunkStart[i + 1]).
    private int[] _chunkStart = [0];
    private Rect[] _chunkBounds = [];
    private int _chunkColumns, _chunkRows;
    // How many chunks beyond the view a big or offset tile can reach in from.
    private int _chunkReachX, _chunkReachY;
    private float _gridWidth = 1, _gridHeight = 1;
    private float _offsetX, _offsetY;
    private Rect _localBounds;
    private bool _hasBounds;

    public TmxTileLayer? Layer => _layer;

    /// <summary>Tint times opacity of the layer and every group above it.</summary>
    public Color LayerColor { get; private set; } = Color.White;

    /// <summary>False for a layer hidden in the map (itself or through a group): nothing is drawn.</summary>
    public bool LayerVisible { get; private set; }

    /// <summary>Cells that hold a tile.</summary>
    public int TileCount => _cells.Length;

    /// <summary>Tiles added by the last <see cref="Draw"/>.</summary>
    public int LastDrawnCount { get; private set; }

    /// <summary>Prepares the layer for drawing; call once, before the first frame draws.</summary>
    public void Setup(TmxMap map, TmxTileLayer layer, MapTileCatalog catalog)
    {
        ArgumentNullException.ThrowIfNull(map);
        ArgumentNullException.ThrowIfNull(layer);
        ArgumentNullException.ThrowIfNull(catalog);
        _layer = layer;
        _catalog = catalog;
        _gridWidth = Math.Max(1, map.TileWidth);
        _gridHeight = Math.Max(1, map.TileHeight);
        _offsetX = layer.EffectiveOffsetX;
        _offsetY = layer.EffectiveOffsetY;
        LayerVisible = layer.EffectiveVisible;
        LayerColor = LayerTint.Of(layer);
        BuildChunks(map, layer, catalog);
    }

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        if (!LayerVisible || !_hasBounds)
        {
            bounds = default;
            return false;
        }
        bounds = _localBounds.Transformed(Transform.LocalToWorld);
        return true;
    }

    public override void Draw(DrawList list, Rect view)
    {
        LastDrawnCount = 0;
        if (!LayerVisible || _catalog is null || _cells.Length == 0)
            return;
        Matrix3x2 toWorld = Transform.LocalToWorld;
        if (!Matrix3x2.Invert(toWorld, out Matrix3x2 toLocal))
            return;
        Rect local = view.Transformed(toLocal);

        // The view in cell units relative to the layer grid's top-left cell.
        TmxTileLayer layer = _layer!;
        float cellLeft = local.XMin - _offsetX / _gridWidth - layer.OriginX;
        float cellRight = local.XMax - _offsetX / _gridWidth - layer.OriginX;
        float cellTop = -local.YMax - _offsetY / _gridHeight - layer.OriginY;
        float cellBottom = -local.YMin - _offsetY / _gridHeight - layer.OriginY;
        int cx0 = Math.Max(0, FloorDiv(cellLeft) - _chunkReachX);
        int cx1 = Math.Min(_chunkColumns - 1, FloorDiv(cellRight) + _chunkReachX);
        int cy0 = Math.Max(0, FloorDiv(cellTop) - _chunkReachY);
        int cy1 = Math.Min(_chunkRows - 1, FloorDiv(cellBottom) + _chunkReachY);

        double timeMs = Time.FrameTime * 1000.0;
        Color color = LayerColor * Color;
        int drawn = 0;
        for (int cy = cy0; cy <= cy1; cy++)
        {
            for (int cx = cx0; cx <= cx1; cx++)
            {
                int chunk = cy * _chunkColumns + cx;
                int start = _chunkStart[chunk], end = _chunkStart[chunk + 1];
                if (start == end || !_chunkBounds[chunk].Overlaps(local))
                    continue;
                for (int i = start; i < end; i++)
                {
                    ref readonly Cell cell = ref _cells[i];
                    int tile = _catalog.FrameAt(cell.Tile, timeMs);
                    ref readonly MapTileVisual visual = ref _catalog[tile];
                    if (visual.Texture is null)
                        continue;
                    ref DrawQuad q = ref list.Add();
                    q.Texture = visual.Texture;
                    q.Source = visual.Source;
                    q.Color = color;
                    // Chunks are walked for culling, but tiles overlap in the map's own render order.
                    q.SortKey = DrawList.MakeSortKey(SortingLayer, SortingOrder, cell.Order);
                    CornersInLocal(cell, visual, out Vector2 bl, out Vector2 br, out Vector2 tr, out Vector2 tl);
                    q.BottomLeft = Vector2.Transform(bl, toWorld);
                    q.BottomRight = Vector2.Transform(br, toWorld);
                    q.TopRight = Vector2.Transform(tr, toWorld);
                    q.TopLeft = Vector2.Transform(tl, toWorld);
                    drawn++;
                }
            }
        }
        LastDrawnCount = drawn;
    }

    private static int FloorDiv(float cells) => (int)MathF.Floor(Math.Clamp(cells, -1e9f, 1e9f) / ChunkSize);

    private void CornersInLocal(in Cell cell, in MapTileVisual visual, out Vector2 bl, out Vector2 br, out Vector2 tr, out Vector2 tl)
    {
        TileQuadGeometry.Corners(cell.X, cell.Y, (int)_gridWidth, (int)_gridHeight, visual.Source.Width, visual.Source.Height,
            visual.OffsetX, visual.OffsetY, cell.Flip, _offsetX, _offsetY, out bl, out br, out tr, out tl);
        bl = ToLocal(bl);
        br = ToLocal(br);
        tr = ToLocal(tr);
        tl = ToLocal(tl);
    }

    /// <summary>Map pixels (y down) to this object's local world units (y up).</summary>
    private Vector2 ToLocal(Vector2 pixel) => new(pixel.X / _gridWidth, -pixel.Y / _gridHeight);

    private void BuildChunks(TmxMap map, TmxTileLayer layer, MapTileCatalog catalog)
    {
        _chunkColumns = (layer.Width + ChunkSize - 1) / ChunkSize;
        _chunkRows = (layer.Height + ChunkSize - 1) / ChunkSize;
        int chunks = _chunkColumns * _chunkRows;
        var counts = new int[chunks + 1];
        var resolved = new int[layer.Gids.Length];
        for (int row = 0; row < layer.Height; row++)
        {
            for (int col = 0; col < layer.Width; col++)
            {
                int at = row * layer.Width + col;
                int tile = catalog.IndexOf(map, layer.Gids[at]);
                resolved[at] = tile;
                if (tile != MapTileCatalog.None && CanDraw(catalog, tile))
                    counts[(row / ChunkSize) * _chunkColumns + col / ChunkSize]++;
            }
        }

        _chunkStart = new int[chunks + 1];
        for (int i = 0; i < chunks; i++)
            _chunkStart[i + 1] = _chunkStart[i] + counts[i];
        _cells = _chunkStart[chunks] == 0 ? NoCells : new Cell[_chunkStart[chunks]];
        _chunkBounds = new Rect[chunks];
        var filled = new int[chunks];
        var hasChunkBounds = new bool[chunks];
        float reachX = 0, reachY = 0;
        _hasBounds = false;

        for (int row = 0; row < layer.Height; row++)
        {
            for (int col = 0; col < layer.Width; col++)
            {
                int at = row * layer.Width + col;
                int tile = resolved[at];
                if (tile == MapTileCatalog.None || !CanDraw(catalog, tile))
                    continue;
                int chunk = (row / ChunkSize) * _chunkColumns + col / ChunkSize;
                var cell = new Cell(layer.OriginX + col, layer.OriginY + row, tile, TmxGid.Flags(layer.Gids[at]), PaintOrder(map.RenderOrder, layer, row, col));
                _cells[_chunkStart[chunk] + filled[chunk]++] = cell;

                Rect bounds = CellBounds(cell, catalog);
                _chunkBounds[chunk] = hasChunkBounds[chunk] ? _chunkBounds[chunk].Union(bounds) : bounds;
                hasChunkBounds[chunk] = true;
                _localBounds = _hasBounds ? _localBounds.Union(bounds) : bounds;
                _hasBounds = true;

                // How far outside its own cell the picture reaches, in cells.
                float cellX = bounds.XMin - _offsetX / _gridWidth, cellTop = -bounds.YMax - _offsetY / _gridHeight;
                float cellRight = bounds.XMax - _offsetX / _gridWidth, cellBottom = -bounds.YMin - _offsetY / _gridHeight;
                reachX = Math.Max(reachX, Math.Max(cell.X - cellX, cellRight - (cell.X + 1)));
                reachY = Math.Max(reachY, Math.Max(cell.Y - cellTop, cellBottom - (cell.Y + 1)));
            }
        }
        _chunkReachX = (int)MathF.Ceiling(reachX / ChunkSize);
        _chunkReachY = (int)MathF.Ceiling(reachY / ChunkSize);
    }

    /// <summary>Local bounds of a cell over every picture it can show.</summary>
    private Rect CellBounds(Cell cell, MapTileCatalog catalog)
    {
        ref readonly MapTileVisual own = ref catalog[cell.Tile];
        Rect bounds = default;
        bool any = false;
        if (own.IsAnimated)
        {
            foreach (MapTileFrame frame in catalog.Frames.Slice(own.FrameStart, own.FrameCount))
                Add(in catalog[frame.Tile]);
        }
        else
        {
            Add(in own);
        }
        return bounds;

        void Add(in MapTileVisual v)
        {
            if (v.Texture is null)
                return;
            CornersInLocal(cell, v, out Vector2 bl, out Vector2 br, out Vector2 tr, out Vector2 tl);
            Rect r = Rect.Around(bl, br, tr, tl);
            bounds = any ? bounds.Union(r) : r;
            any = true;
        }
    }

    private static bool CanDraw(MapTileCatalog catalog, int tile)
    {
        ref readonly MapTileVisual v = ref catalog[tile];
        if (v.Texture is not null)
            return true;
        if (!v.IsAnimated)
            return false;
        foreach (MapTileFrame frame in catalog.Frames.Slice(v.FrameStart, v.FrameCount))
        {
            if (catalog[frame.Tile].Texture is not null)
                return true;
        }
        return false;
    }

    /// <summary>Where a cell comes in the map's render order ("right-down" unless the map says otherwise).</summary>
    private static uint PaintOrder(string renderOrder, TmxTileLayer layer, int row, int col)
    {
        int r = renderOrder is "right-up" or "left-up" ? layer.Height - 1 - row : row;
        int c = renderOrder is "left-down" or "left-up" ? layer.Width - 1 - col : col;
        return (uint)((long)r * layer.Width + c);
    }

    private readonly record struct Cell(int X, int Y, int Tile, TmxFlip Flip, uint Order);
}
