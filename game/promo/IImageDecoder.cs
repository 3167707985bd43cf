namespace Kesto.Game.Promo;

/// <summary>A picture decoded into RGBA bytes (straight alpha), row by row from the top-left.</summary>
public sealed record DecodedImage(int Width, int Height, byte[] Rgba);

/// <summary>
/// Decodes PNG and JPEG pictures from outside the game. The size is read from the header and
/// checked against the limits before any pixel is decoded, so a lying header costs nothing.
/// </summary>
public interface IImageDecoder
{
    /// <summary>The picture, or null with the reason when it is not a whole PNG or JPEG within the limits.</summary>
    DecodedImage? Decode(ReadOnlySpan<byte> bytes, int maxWidth, int maxHeight, out string? error);
}

/// <summary>A run that shows no outside pictures: nothing decodes.</summary>
public sealed class NoImageDecoder : IImageDecoder
{
    public static readonly NoImageDecoder Instance = new();

    private NoImageDecoder() { }

    public DecodedImage? Decode(ReadOnlySpan<byte> bytes, int maxWidth, int maxHeight, out string? error)
    {
        error = "pictures are not decoded in this run";
        return null;
    }
}
