namespace Kesto.Tiled.Tmx;

/// <summary>An image reference of a tile set, a tile or an image layer.</summary>
public sealed class TmxImage
{
    /// <summary>The "source" attribute exactly as written (null only for an image embedded as data).</summary>
    public string? Source { get; internal init; }

    /// <summary>
    /// <see cref="Source"/> resolved against the file that declared the image: the .tsx file for
    /// an external tile set, the map (or template) otherwise.
    /// </summary>
    public string? Path { get; internal init; }

    /// <summary>Size in pixels as written; 0 when the map does not say.</summary>
    public int Width { get; internal init; }
    public int Height { get; internal init; }

    /// <summary>The colour drawn as transparent ("trans"), if any.</summary>
    public TmxColor? TransparentColor { get; internal init; }
}
