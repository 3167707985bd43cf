namespace Kesto.Engine;

/// <summary>One piece of a nine-slice: the part of the sprite and where it goes.</summary>
public readonly record struct SlicePiece(PixelRect Source, Rect Destination);

/// <summary>
/// Cuts a sprite into corners that keep their size, edges that stretch one way and a centre
/// that stretches both. Borders shrink evenly when the destination is smaller than they are.
/// </summary>
public static class NineSlice
{
    /// <summary>Writes up to nine pieces into <paramref name="pieces"/> (empty ones left out); returns how many.</summary>
    public static int Build(PixelRect source, SpriteBorder border, Rect destination, float borderScale, Span<SlicePiece> pieces)
    {
        // Source columns and rows; a border wider than the sprite is cut to fit.
        int l = Math.Clamp(border.Left, 0, source.Width), r = Math.Clamp(border.Right, 0, source.Width - l);
        int t = Math.Clamp(border.Top, 0, source.Height), b = Math.Clamp(border.Bottom, 0, source.Height - t);
        Span<int> sx = [source.X, source.X + l, source.Right - r, source.Right];
        Span<int> sy = [source.Y, source.Y + t, source.Bottom - b, source.Bottom];

        float w = destination.Width, h = destination.Height;
        if (w <= 0 || h <= 0) return 0;
        float dl = l * borderScale, dr = r * borderScale, dt = t * borderScale, db = b * borderScale;
        if (dl + dr > w && dl + dr > 0) { float k = w / (dl + dr); dl *= k; dr *= k; }
        if (dt + db > h && dt + db > 0) { float k = h / (dt + db); dt *= k; db *= k; }
        Span<float> dx = [destination.X, destination.X + dl, destination.X + w - dr, destination.X + w];
        Span<float> dy = [destination.Y, destination.Y + dt, destination.Y + h - db, destination.Y + h];

        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                int sw = sx[col + 1] - sx[col], sh = sy[row + 1] - sy[row];
                float pw = dx[col + 1] - dx[col], ph = dy[row + 1] - dy[row];
                if (sw <= 0 || sh <= 0 || pw <= 0 || ph <= 0) continue;
                pieces[n++] = new SlicePiece(new PixelRect(sx[col], sy[row], sw, sh), new Rect(dx[col], dy[row], pw, ph));
            }
        }
        return n;
    }
}
