using Kesto.Engine;
using SkiaSharp;

namespace Kesto.UiPreview;

/// <summary>
/// Paints a screen-space draw list on the CPU the way the game's window does: quads in list
/// order, each a texture region stretched between its corners, tinted by multiplying.
/// Quads are taken as axis-aligned rectangles (all the UI makes); mirrored ones are flipped.
/// </summary>
public sealed class DrawListRasterizer : IDisposable
{
    private readonly Dictionary<Texture, (SKImage Image, int Version)> _images = new();

    public void Paint(SKCanvas canvas, DrawList list)
    {
        foreach (ref readonly var q in list.Quads)
        {
            var image = ImageOf(q.Texture);
            var src = new SKRect(q.Source.X, q.Source.Y, q.Source.Right, q.Source.Bottom);
            float x0 = q.TopLeft.X, y0 = q.TopLeft.Y, x1 = q.BottomRight.X, y1 = q.BottomRight.Y;
            // No edge antialiasing, as on the GPU: neighbouring nine-slice pieces must meet without a seam.
            using var paint = new SKPaint { IsAntialias = false };
            var c = q.Color;
            paint.ColorFilter = SKColorFilter.CreateBlendMode(
                new SKColor(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A)), SKBlendMode.Modulate);
            canvas.Save();
            // Mirror about the quad's centre when its corners run right-to-left or bottom-to-top.
            if (x1 < x0 || y1 < y0)
            {
                canvas.Translate((x0 + x1) / 2, (y0 + y1) / 2);
                canvas.Scale(x1 < x0 ? -1 : 1, y1 < y0 ? -1 : 1);
                canvas.Translate(-(x0 + x1) / 2, -(y0 + y1) / 2);
            }
            var dst = new SKRect(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Max(x0, x1), MathF.Max(y0, y1));
            canvas.DrawImage(image, src, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
            canvas.Restore();
        }
    }

    private SKImage ImageOf(Texture texture)
    {
        if (_images.TryGetValue(texture, out var cached) && cached.Version == texture.Version) return cached.Image;
        cached.Image?.Dispose();
        SKImage image;
        if (texture.IsRuntime)
        {
            var info = new SKImageInfo(texture.Width, texture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var data = SKData.CreateCopy(texture.Pixels);
            image = SKImage.FromPixels(info, data, info.RowBytes);
        }
        else
        {
            using var bitmap = SKBitmap.Decode(texture.Path) ?? throw new InvalidDataException($"'{texture.Path}' could not be decoded.");
            image = SKImage.FromBitmap(bitmap);
        }
        _images[texture] = (image, texture.Version);
        return image;
    }

    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var (image, _) in _images.Values) image.Dispose();
        _images.Clear();
    }
}
