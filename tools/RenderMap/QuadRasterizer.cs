using System.Numerics;
using Kesto.Engine;
using Kesto.Tiled.Tmx;
using SkiaSharp;

namespace Kesto.RenderMap;

/// <summary>
/// Paints draw-list quads onto a bitmap: nearest-pixel sampling, source-over blending, the quad's
/// colour multiplied in. World units become pixels through <paramref name="worldToPixel"/>.
/// </summary>
public sealed class QuadRasterizer(TmxFileAccess files) : IDisposable
{
    private readonly Dictionary<Texture, SKImage?> _images = [];

    public QuadRasterizer() : this(TmxFileAccess.Anywhere) { }

    /// <summary>Paints all the quads (the pose sheets draw this way).</summary>
    public void Paint(SKCanvas canvas, ReadOnlySpan<DrawQuad> quads, Func<Vector2, Vector2> worldToPixel)
    {
        Preload(quads);
        Paint(canvas, quads, worldToPixel, null);
    }

    /// <summary>
    /// Decodes every picture the quads use, once and in order (so the warnings come in draw
    /// order); after it, painting only reads the cache and several canvases may paint at once.
    /// </summary>
    public void Preload(ReadOnlySpan<DrawQuad> quads)
    {
        foreach (ref readonly DrawQuad q in quads)
            ImageOf(q.Texture);
    }

    /// <summary>
    /// Paints the quads touching <paramref name="bounds"/> (in pixels, before the canvas's own
    /// matrix; null paints them all). Only reads the picture cache, so call <see cref="Preload"/> first.
    /// </summary>
    public void Paint(SKCanvas canvas, ReadOnlySpan<DrawQuad> quads, Func<Vector2, Vector2> worldToPixel, SKRect? bounds)
    {
        using var paint = new SKPaint { BlendMode = SKBlendMode.SrcOver, IsAntialias = false };
        var sampling = new SKSamplingOptions(SKFilterMode.Nearest, SKMipmapMode.None);
        foreach (ref readonly DrawQuad q in quads)
        {
            SKImage? image = q.Texture is null ? null : _images.GetValueOrDefault(q.Texture);
            if (image is null || q.Source.Width <= 0 || q.Source.Height <= 0)
                continue;
            Vector2 tl = worldToPixel(q.TopLeft), tr = worldToPixel(q.TopRight), bl = worldToPixel(q.BottomLeft);
            if (bounds is { } reach && !Touches(reach, tl, tr, bl, tr + bl - tl))
                continue;
            float sx = q.Source.X, sy = q.Source.Y, sw = q.Source.Width, sh = q.Source.Height;
            // The affine map taking the source region's top-left, top-right and bottom-left to their corners.
            float a = (tr.X - tl.X) / sw, b = (bl.X - tl.X) / sh;
            float c = (tr.Y - tl.Y) / sw, d = (bl.Y - tl.Y) / sh;
            var m = new SKMatrix(a, b, tl.X - a * sx - b * sy, c, d, tl.Y - c * sx - d * sy, 0, 0, 1);

            paint.Color = new SKColor(255, 255, 255, OpacityByte(q.Color.A));
            paint.ColorFilter?.Dispose();
            paint.ColorFilter = q.Color.R < 1 || q.Color.G < 1 || q.Color.B < 1
                ? SKColorFilter.CreateBlendMode(new SKColor(ToByte(q.Color.R), ToByte(q.Color.G), ToByte(q.Color.B)), SKBlendMode.Modulate)
                : null;

            canvas.Save();
            canvas.Concat(in m);
            var src = new SKRect(sx, sy, sx + sw, sy + sh);
            canvas.DrawImage(image, src, src, sampling, paint);
            canvas.Restore();
        }
        paint.ColorFilter?.Dispose();
    }

    private static bool Touches(SKRect bounds, Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)) >= bounds.Left
        && MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)) <= bounds.Right
        && MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)) >= bounds.Top
        && MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)) <= bounds.Bottom;

    private SKImage? ImageOf(Texture? texture)
    {
        if (texture is null)
            return null;
        if (_images.TryGetValue(texture, out SKImage? image))
            return image;
        image = texture.Path is { } path ? Decode(texture, path) : FromPixels(texture);
        _images[texture] = image;
        return image;
    }

    /// <summary>The picture of a file texture, or null (and a warning) when it cannot be used.</summary>
    private SKImage? Decode(Texture texture, string path)
    {
        byte[]? bytes = PictureFile.Read(texture, path, files, out string? problem);
        if (bytes is null)
        {
            Console.Error.WriteLine($"warning: '{path}' {problem}; its tiles are left out");
            return null;
        }
        using SKBitmap? bitmap = texture.Key is { } key ? DecodeKeyed(bytes, key) : SKBitmap.Decode(bytes);
        if (bitmap is not null)
            return SKImage.FromBitmap(bitmap);
        Console.Error.WriteLine($"warning: '{path}' is not a readable picture; its tiles are left out");
        return null;
    }

    /// <summary>Decodes to straight-alpha RGBA, so the colour key is matched on the colours as stored.</summary>
    private static SKBitmap? DecodeKeyed(byte[] bytes, ColorKey key)
    {
        using var codec = SKCodec.Create(new SKMemoryStream(bytes));
        if (codec is null)
            return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var bitmap = new SKBitmap(info);
        SKCodecResult result = codec.GetPixels(info, bitmap.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
        {
            bitmap.Dispose();
            return null;
        }
        key.Apply(bitmap.GetPixelSpan());
        return bitmap;
    }

    private static SKImage FromPixels(Texture texture)
    {
        var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKImage.FromPixelCopy(info, texture.Pixels.ToArray());
    }

    /// <summary>
    /// Opacity as the editor's exporter applies it: cut to 1/256 steps, then scaled to a byte
    /// (0.6 becomes 152, not 153). Doing the same keeps translucent layers byte for byte alike.
    /// </summary>
    public static byte OpacityByte(float opacity) => (byte)((255 * (int)(Math.Clamp(opacity, 0f, 1f) * 256f)) >> 8);

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (SKImage? image in _images.Values)
            image?.Dispose();
        _images.Clear();
    }
}
