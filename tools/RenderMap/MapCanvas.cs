using Kesto.Tiled.Tmx;

namespace Kesto.RenderMap;

/// <summary>
/// The part of a map a picture of it shows, in map pixels, chosen the way the map editor's own
/// exporter chooses it: the map's grid (for an infinite map, every 16×16 block of cells holding a
/// tile, in any tile layer), widened on each side by the furthest any layer is offset that way.
/// Tiles reaching past that rectangle (tall tiles on the top row) are cut off, as in the editor.
/// </summary>
public readonly record struct MapCanvas(int Left, int Top, int Width, int Height)
{
    private const int Block = 16;

    public static MapCanvas Of(TmxMap map)
    {
        int tw = map.TileWidth, th = map.TileHeight;
        int x0, y0, x1, y1;
        if (!map.Infinite)
        {
            (x0, y0, x1, y1) = (0, 0, map.Width, map.Height);
        }
        else if (!TryUsedBlocks(map, out x0, out y0, out x1, out y1))
        {
            (x0, y0, x1, y1) = (0, 0, 1, 1);
        }

        int left = 0, top = 0, right = 0, bottom = 0;
        foreach (TmxLayer layer in map.AllLayers())
        {
            float ox = layer.EffectiveOffsetX, oy = layer.EffectiveOffsetY;
            left = Math.Max(left, (int)MathF.Ceiling(-ox));
            top = Math.Max(top, (int)MathF.Ceiling(-oy));
            right = Math.Max(right, (int)MathF.Ceiling(ox));
            bottom = Math.Max(bottom, (int)MathF.Ceiling(oy));
        }
        return new MapCanvas(x0 * tw - left, y0 * th - top, (x1 - x0) * tw + left + right, (y1 - y0) * th + top + bottom);
    }

    /// <summary>Cell range (end exclusive) of the 16-aligned blocks that hold at least one tile.</summary>
    private static bool TryUsedBlocks(TmxMap map, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = int.MaxValue;
        x1 = y1 = int.MinValue;
        foreach (TmxLayer l in map.AllLayers())
        {
            if (l is not TmxTileLayer layer)
                continue;
            for (int row = 0; row < layer.Height; row++)
            {
                for (int col = 0; col < layer.Width; col++)
                {
                    if (TmxGid.TileId(layer.Gids[row * layer.Width + col]) == 0)
                        continue;
                    int bx = FloorBlock(layer.OriginX + col), by = FloorBlock(layer.OriginY + row);
                    x0 = Math.Min(x0, bx);
                    y0 = Math.Min(y0, by);
                    x1 = Math.Max(x1, bx + Block);
                    y1 = Math.Max(y1, by + Block);
                }
            }
        }
        return x0 != int.MaxValue;
    }

    private static int FloorBlock(int cell) => (int)Math.Floor(cell / (double)Block) * Block;
}
