using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// Turns a sprite into quads: one for its natural or stretched size, nine for a nine-slice.
/// Corners go through the object's world matrix, so negative scales flip and rotations turn.
/// </summary>
public static class SpriteQuads
{
    /// <summary>Adds the sprite drawn over <paramref name="local"/> (world units around the pivot).</summary>
    public static void AddStretched(DrawList list, Sprite sprite, Rect local, in Matrix3x2 world, Color color, int layer, int order) =>
        AddPiece(list, sprite.Texture, sprite.Source, local, world, color, layer, order);

    /// <summary>
    /// Adds a nine-slice over <paramref name="local"/>: corners keep their size, edges stretch
    /// one way, the middle both. Borders shrink evenly when the area is smaller than they are.
    /// </summary>
    public static void AddNineSlice(DrawList list, Sprite sprite, Rect local, in Matrix3x2 world, Color color, int layer, int order)
    {
        var b = sprite.Border;
        var src = sprite.Source;
        float ppu = sprite.PixelsPerUnit;

        // Border sizes in world units, shrunk to fit.
        float left = b.Left / ppu, right = b.Right / ppu, top = b.Top / ppu, bottom = b.Bottom / ppu;
        float fitX = left + right > local.Width && left + right > 0 ? local.Width / (left + right) : 1f;
        float fitY = top + bottom > local.Height && top + bottom > 0 ? local.Height / (top + bottom) : 1f;
        left *= fitX; right *= fitX; top *= fitY; bottom *= fitY;

        // Columns and rows of the target (world, y up) and the source (pixels, y down).
        Span<float> xs = [local.X, local.X + left, local.XMax - right, local.XMax];
        Span<float> ys = [local.Y, local.Y + bottom, local.YMax - top, local.YMax];
        Span<int> sx = [src.X, src.X + b.Left, src.Right - b.Right, src.Right];
        Span<int> sy = [src.Bottom, src.Bottom - b.Bottom, src.Y + b.Top, src.Y];

        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                var target = new Rect(xs[col], ys[row], xs[col + 1] - xs[col], ys[row + 1] - ys[row]);
                var source = new PixelRect(sx[col], sy[row + 1], sx[col + 1] - sx[col], sy[row] - sy[row + 1]);
                if (target.Width <= 0 || target.Height <= 0 || source.Width <= 0 || source.Height <= 0) continue;
                AddPiece(list, sprite.Texture, source, target, world, color, layer, order);
            }
        }
    }

    private static void AddPiece(DrawList list, Texture texture, PixelRect source, Rect local, in Matrix3x2 world, Color color, int layer, int order)
    {
        ref var q = ref list.Add(layer, order);
        q.Texture = texture;
        q.Source = source;
        q.BottomLeft = Vector2.Transform(local.Min, world);
        q.BottomRight = Vector2.Transform(new Vector2(local.XMax, local.Y), world);
        q.TopRight = Vector2.Transform(local.Max, world);
        q.TopLeft = Vector2.Transform(new Vector2(local.X, local.YMax), world);
        q.Color = color;
    }
}
