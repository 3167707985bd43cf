using System.Numerics;
using Kesto.Tiled.Tmx;

namespace Kesto.Tiled;

/// <summary>
/// Where the corners of one tile picture land, in map pixels (x right, y down), the way the map
/// editor draws them: the picture stands on the bottom-left corner of its cell (so tiles bigger than
/// the grid grow up and to the right), moved by the tile set's offset; a diagonal flip swaps the
/// picture's x and y first (a w×h picture then covers h×w, still from the bottom-left corner), then
/// the horizontal and vertical flips mirror it within that box.
/// </summary>
public static class TileQuadGeometry
{
    /// <summary>
    /// Corners of the source region in the order bottom-left, bottom-right, top-right, top-left.
    /// <paramref name="cellX"/>/<paramref name="cellY"/> are tile coordinates; <paramref name="originX"/>/<paramref name="originY"/>
    /// (pixels) is added to everything, e.g. a layer offset.
    /// </summary>
    public static void Corners(int cellX, int cellY, int gridWidth, int gridHeight, int pictureWidth, int pictureHeight,
        int offsetX, int offsetY, TmxFlip flip, float originX, float originY,
        out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        bool diagonal = (flip & TmxFlip.Diagonal) != 0;
        int w = pictureWidth, h = pictureHeight;
        // Size of the picture as drawn: a diagonal flip turns a w×h picture into an h×w one.
        int drawnW = diagonal ? h : w;
        int drawnH = diagonal ? w : h;
        // A turned picture stands on the cell's bottom-left corner too, with its sides swapped.
        float left = originX + (float)cellX * gridWidth + offsetX;
        float top = originY + (float)(cellY + 1) * gridHeight + offsetY - drawnH;
        bool h2 = (flip & TmxFlip.Horizontal) != 0;
        bool v2 = (flip & TmxFlip.Vertical) != 0;

        bottomLeft = Place(0, h);
        bottomRight = Place(w, h);
        topRight = Place(w, 0);
        topLeft = Place(0, 0);

        Vector2 Place(float u, float v)
        {
            if (diagonal)
                (u, v) = (v, u);
            if (h2)
                u = drawnW - u;
            if (v2)
                v = drawnH - v;
            return new Vector2(left + u, top + v);
        }
    }
}
