/*
 * Creates transparent RGBA bitmaps with premultiplied alpha to draw on, and encodes bitmaps as
 * PNG, copying the bytes out before the native data is disposed.
 */
using SkiaSharp;

namespace Kesto.ArtGen.Drawing;

public static class Png
{
    public static byte[] Encode(SKBitmap bitmap)
    {
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    public static SKBitmap NewBitmap(int width, int height)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        return bitmap;
    }
}
