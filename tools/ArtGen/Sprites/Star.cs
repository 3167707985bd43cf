/*
 * Builds a star from alternating outer and inner points, rounds its corners and inks it in two
 * tones; Path returns a new SKPath that the caller must dispose.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>The rounded five-pointed star used by the power-up, the HUD and the result screens.</summary>
public static class Star
{
    public static SKPath Path(float cx, float cy, float outer, float innerRatio = 0.5f)
    {
        var path = new SKPath();
        for (int i = 0; i < 10; i++)
        {
            float r = i % 2 == 0 ? outer : outer * innerRatio;
            // Starts at the top, as y grows downwards, and steps 36 degrees clockwise.
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    public static void Draw(SKCanvas c, float cx, float cy, float outer, SKColor color, float outline = Ink.Outline)
    {
        using var path = Path(cx, cy, outer);
        using var rounded = new SKPaint { IsAntialias = true, PathEffect = SKPathEffect.CreateCorner(outer * 0.18f) };
        using var soft = new SKPath();
        // GetFillPath bakes the corner effect into a new path, so fill and outline share the same
        // rounded shape.
        rounded.GetFillPath(path, soft);
        Ink.Shape(c, soft, Palette.Lighter(color, 0.3f), Palette.Darker(color, 0.15f), outline);
    }
}
