using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>A five-petal blossom, used by the flower power-up and the flower look's cap.</summary>
public static class Flower
{
    public static void Draw(SKCanvas c, float cx, float cy, float radius, SKColor petal, SKColor centre, float outline = 1.2f)
    {
        for (int i = 0; i < 5; i++)
        {
            float a = -MathF.PI / 2 + i * 2 * MathF.PI / 5;
            Ink.Ellipse(c, cx + MathF.Cos(a) * radius * 0.62f, cy + MathF.Sin(a) * radius * 0.62f, radius * 0.45f, radius * 0.45f, petal, outline);
        }
        Ink.Ellipse(c, cx, cy, radius * 0.42f, radius * 0.42f, centre, outline);
    }
}
