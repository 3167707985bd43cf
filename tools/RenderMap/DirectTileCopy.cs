using System.Numerics;
using System.Runtime.InteropServices;
using Kesto.Engine;
using Kesto.Tiled.Tmx;

namespace Kesto.RenderMap;

/// <summary>
/// The quick way to paint a map, for the common case where blending cannot change a colour: every
/// quad lands whole pixel on whole pixel at its own size (turned and flipped at most), is drawn
/// untinted and fully opaque, and every pixel of its picture is either opaque or clear. Then
/// drawing a tile is copying its opaque pixels, and the result is exactly what blending would give.
/// Any quad or picture outside that case declines the whole map (null), and the caller blends.
/// </summary>
public static class DirectTileCopy
{
    public static byte[]? TryPaint(ReadOnlySpan<DrawQuad> quads, Func<Vector2, Vector2> worldToPixel, int width, int height, TmxFileAccess files)
    {
        var pictures = new Dictionary<Texture, Picture?>();
        foreach (ref readonly DrawQuad q in quads)
        {
            if (q.Texture is null || pictures.ContainsKey(q.Texture))
                continue;
            Picture? picture = Picture.Of(q.Texture, files);
            if (picture is null)
                return null;
            pictures[q.Texture] = picture;
        }

        byte[] canvas = new byte[(long)width * height * 4];
        Span<uint> target = MemoryMarshal.Cast<byte, uint>(canvas.AsSpan());
        foreach (ref readonly DrawQuad q in quads)
        {
            if (q.Texture is null || q.Source.Width <= 0 || q.Source.Height <= 0)
                continue;
            if (q.Color != Color.White || !Copy(q, pictures[q.Texture]!, worldToPixel, target, width, height))
                return null;
        }
        return canvas;
    }

    /// <summary>Copies one quad's opaque pixels; false when the quad does not land whole pixel on whole pixel.</summary>
    private static bool Copy(in DrawQuad q, Picture picture, Func<Vector2, Vector2> worldToPixel, Span<uint> target, int width, int height)
    {
        PixelRect src = q.Source;
        if (src.X < 0 || src.Y < 0 || src.Right > picture.Width || src.Bottom > picture.Height)
            return false;
        Vector2 tl = worldToPixel(q.TopLeft), tr = worldToPixel(q.TopRight), bl = worldToPixel(q.BottomLeft);
        if (!WholePixels(ref tl) || !WholePixels(ref tr) || !WholePixels(ref bl))
            return false;
        // One step along the picture's rows (u) and down its columns (v), in canvas pixels.
        if (!UnitStep(tr - tl, src.Width, out int ux, out int uy) || !UnitStep(bl - tl, src.Height, out int vx, out int vy) || ux * vx + uy * vy != 0)
            return false;

        // The canvas pixel that source pixel (0, 0) covers: the corner of its square nearest the origin.
        int x0 = (int)tl.X + Math.Min(0, ux) + Math.Min(0, vx);
        int y0 = (int)tl.Y + Math.Min(0, uy) + Math.Min(0, vy);
        ReadOnlySpan<uint> pixels = picture.Pixels;
        for (int j = 0; j < src.Height; j++)
        {
            int rowX = x0 + j * vx, rowY = y0 + j * vy;
            ReadOnlySpan<uint> row = pixels.Slice((src.Y + j) * picture.Width + src.X, src.Width);
            if (ux == 1 && uy == 0)
            {
                CopyRow(row, target, rowX, rowY, width, height);
                continue;
            }
            for (int i = 0; i < row.Length; i++)
            {
                uint p = row[i];
                int x = rowX + i * ux, y = rowY + i * uy;
                if (p >= 0x0100_0000 && (uint)x < (uint)width && (uint)y < (uint)height)
                    target[y * width + x] = p;
            }
        }
        return true;
    }

    /// <summary>A row drawn left to right, cut to the canvas.</summary>
    private static void CopyRow(ReadOnlySpan<uint> row, Span<uint> target, int x, int y, int width, int height)
    {
        if ((uint)y >= (uint)height)
            return;
        int from = Math.Max(0, -x), to = Math.Min(row.Length, width - x);
        Span<uint> line = target.Slice(y * width, width);
        for (int i = from; i < to; i++)
        {
            uint p = row[i];
            if (p >= 0x0100_0000) // alpha is the top byte of little-endian RGBA
                line[x + i] = p;
        }
    }

    /// <summary>
    /// A corner within <see cref="Slack"/> of a whole pixel, rounded to it. Sampling at pixel centres
    /// stays half a pixel from every edge, so a corner that far off (tile sizes that are not a power
    /// of two leave such crumbs in the float arithmetic) picks the very same pixels.
    /// </summary>
    private static bool WholePixels(ref Vector2 p)
    {
        float x = MathF.Round(p.X), y = MathF.Round(p.Y);
        if (!(MathF.Abs(x) < 1 << 24 && MathF.Abs(y) < 1 << 24 && MathF.Abs(p.X - x) <= Slack && MathF.Abs(p.Y - y) <= Slack))
            return false;
        p = new Vector2(x, y);
        return true;
    }

    private const float Slack = 1f / 1024;

    /// <summary>An edge <paramref name="length"/> source pixels long that runs along one axis, one canvas pixel a source pixel.</summary>
    private static bool UnitStep(Vector2 edge, int length, out int dx, out int dy)
    {
        dx = (int)(edge.X / length);
        dy = (int)(edge.Y / length);
        return edge.X == dx * length && edge.Y == dy * length && Math.Abs(dx) + Math.Abs(dy) == 1;
    }

    /// <summary>
    /// Largest picture read here, 16 M pixels (a 4096 × 4096 sheet): its rows and its pixels are both held
    /// while it is read, so a larger one is left to the blending painter, which holds one copy.
    /// </summary>
    private const long MaxPicturePixels = 1L << 24;

    /// <summary>A picture's pixels as little-endian RGBA words, made only when each is opaque or clear.</summary>
    private sealed class Picture(int width, int height, byte[] rgba)
    {
        public int Width { get; } = width;
        public int Height { get; } = height;
        public ReadOnlySpan<uint> Pixels => MemoryMarshal.Cast<byte, uint>(rgba.AsSpan());

        public static Picture? Of(Texture texture, TmxFileAccess files)
        {
            if (!BitConverter.IsLittleEndian)
                return null;
            byte[]? rgba;
            int width = texture.Width, height = texture.Height;
            if (texture.Path is not { } path)
            {
                rgba = texture.Pixels.ToArray();
            }
            else
            {
                if ((long)width * height > MaxPicturePixels)
                    return null;
                // A file that cannot be read is left to the blending painter, which reports it.
                byte[]? file = PictureFile.Read(texture, path, files, out _);
                rgba = file is null ? null : PlainPng.TryDecode(file, TmxLimits.MaxPictureSide, out width, out height);
                if (rgba is null)
                    return null;
                texture.Key?.Apply(rgba);
            }
            for (int i = 3; i < rgba.Length; i += 4)
            {
                if (rgba[i] is not (0 or 255))
                    return null;
            }
            return new Picture(width, height, rgba);
        }
    }
}
