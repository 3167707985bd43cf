using SkiaSharp;

namespace Kesto.ArtGen.Atlas;

/// <summary>Draws one sprite onto a canvas whose origin is the sprite's top-left pixel.</summary>
public delegate void SpritePainter(SKCanvas canvas, int width, int height);

/// <summary>
/// One sprite of an atlas. Pivot is normalised with (0,0) at the sprite's bottom-left.
/// Border holds 9-slice insets (left, top, right, bottom) in pixels, all 0 for plain sprites.
/// </summary>
public sealed record SpriteDef(string Name, int Width, int Height, float PivotX, float PivotY, int[] Border, SpritePainter Paint)
{
    public static readonly int[] NoBorder = [0, 0, 0, 0];
}
