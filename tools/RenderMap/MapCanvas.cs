using Kesto.Tiled.Tmx;

namespace Kesto.RenderMap;

/// <summary>
/// The part of a map a picture of it shows, in map pixels, chosen the way the map editor's own
/// exporter chooses it: the map's grid (for an infinite map, every 16×16 block of cells holding a
/// tile, in any tile layer), widened on each side by the furthest any layer is offset that way.
/// Tiles reaching past that rectangle (tall tiles on the top row) are cut off, as in the editor.
/// Worked out in doubles, so no map can make it overflow; <see cref="PixelSize"/> says whether it can be drawn.
/// </summary>
public readonly record struct MapCanvas(double Left, double Top, double Width, double Height)
{
    private const int Block = 16;

    /// <summary>Widest and tallest picture drawn, in pixels.</summary>
    public const int MaxSide = 16384;

    /// <summary>Most pixels in one picture: 64 Mi pixels is 256 MB at 8 bits a channel, 512 MB while blending.</summary>
    public const long MaxPixels = 1L << 26;

    public static MapCanvas Of(TmxMap map)
    {
        double tw = map.TileWidth, th = map.TileHeight;
        double x0, y0, x1, y1;
        if (!map.Infinite)
        {
            (x0, y0, x1, y1) = (0, 0, map.Width, map.Height);
        }
        else if (!TryUsedBlocks(map, out x0, out y0, out x1, out y1))
        {
            (x0, y0, x1, y1) = (0, 0, 1, 1);
        }

        double left = 0, top = 0, right = 0, bottom = 0;
        foreach (TmxLayer layer in map.AllLayers())
        {
            double ox = layer.EffectiveOffsetX, oy = layer.EffectiveOffsetY;
            left = Math.Max(left, Math.Ceiling(-ox));
            top = Math.Max(top, Math.Ceiling(-oy));
            right = Math.Max(right, Math.Ceiling(ox));
            bottom = Math.Max(bottom, Math.Ceiling(oy));
        }
        return new MapCanvas(x0 * tw - left, y0 * th - top, (x1 - x0) * tw + left + right, (y1 - y0) * th + top + bottom);
    }

    /// <summary>
    /// The picture's size at <paramref name="scale"/>; throws <see cref="MapPictureException"/> with
    /// the numbers when it is over <see cref="MaxSide"/> on a side or <see cref="MaxPixels"/> in all.
    /// </summary>
    public (int Width, int Height) PixelSize(float scale)
    {
        double width = Math.Max(1, Math.Round(Width * scale)), height = Math.Max(1, Math.Round(Height * scale));
        if (!(width <= MaxSide && height <= MaxSide && width * height <= MaxPixels))
            throw new MapPictureException($"the picture would be {width:0}×{height:0} pixels; at most {MaxSide} on a side and {MaxPixels} in all are drawn (try a smaller --scale)");
        return ((int)width, (int)height);
    }

    /// <summary>Cell range (end exclusive) of the 16-aligned blocks that hold at least one tile.</summary>
    private static bool TryUsedBlocks(TmxMap map, out double x0, out double y0, out double x1, out double y1)
    {
        long bx0 = long.MaxValue, by0 = long.MaxValue, bx1 = long.MinValue, by1 = long.MinValue;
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
                    long bx = FloorBlock((long)layer.OriginX + col), by = FloorBlock((long)layer.OriginY + row);
                    bx0 = Math.Min(bx0, bx);
                    by0 = Math.Min(by0, by);
                    bx1 = Math.Max(bx1, bx + Block);
                    by1 = Math.Max(by1, by + Block);
                }
            }
        }
        (x0, y0, x1, y1) = (bx0, by0, bx1, by1);
        return bx0 != long.MaxValue;
    }

    private static long FloorBlock(long cell) => (long)Math.Floor(cell / (double)Block) * Block;
}

/// <summary>A map that cannot be drawn: the reason is one line for the user.</summary>
public sealed class MapPictureException(string message) : Exception(message);
