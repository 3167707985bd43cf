using Kesto.Game.Promo;
using SkiaSharp;

namespace Kesto.Desktop.Services;

/// <summary>
/// Decodes pictures from outside the game with the platform's image codecs: PNG and JPEG only, the
/// size taken from the header and checked before any pixel is decoded, and a picture that is cut
/// short or damaged refused whole.
/// </summary>
public sealed class SkiaImageDecoder : IImageDecoder
{
    public static readonly SkiaImageDecoder Instance = new();

    public DecodedImage? Decode(ReadOnlySpan<byte> bytes, int maxWidth, int maxHeight, out string? error)
    {
        error = null;
        if (!LooksLikePngOrJpeg(bytes))
        {
            error = "it is neither a PNG nor a JPEG";
            return null;
        }
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec is null)
        {
            error = "its header cannot be read";
            return null;
        }
        if (codec.EncodedFormat is not (SKEncodedImageFormat.Png or SKEncodedImageFormat.Jpeg))
        {
            error = $"it is a {codec.EncodedFormat} picture, not a PNG or JPEG";
            return null;
        }
        var size = codec.Info;
        if (size.Width <= 0 || size.Height <= 0 || size.Width > maxWidth || size.Height > maxHeight)
        {
            error = $"it is {size.Width}×{size.Height}, larger than {maxWidth}×{maxHeight}";
            return null;
        }
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var result = codec.GetPixels(info, out byte[] rgba);
        if (result != SKCodecResult.Success)
        {
            error = result == SKCodecResult.IncompleteInput ? "it is cut short" : $"it does not decode ({result})";
            return null;
        }
        return new DecodedImage(size.Width, size.Height, rgba);
    }

    private static bool LooksLikePngOrJpeg(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])
        || bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);
}
