/*
 * Computes an opaque square RGBA picture pixel by pixel from each pixel's distance and angle to
 * the centre, and wraps it in a texture.
 */
using Kesto.Engine;

namespace Kesto.Game.UI.Demo;

/// <summary>A picture made at run time, to show raw images: soft colour bands with a ring.</summary>
public static class DemoTextures
{
    public static Texture Swirl(int size)
    {
        var rgba = new byte[size * size * 4];
        float c = (size - 1) / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x - c) / c, dy = (y - c) / c;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                float a = MathF.Atan2(dy, dx);
                // Three bands circle the centre and twist with distance. The factor 3 must stay
                // whole, or a seam appears where Atan2 jumps from pi to -pi.
                float band = 0.5f + 0.5f * MathF.Sin(a * 3 + r * 6);
                bool ring = MathF.Abs(r - 0.7f) < 0.06f;
                int i = (y * size + x) * 4;
                rgba[i] = (byte)(ring ? 255 : 60 + 180 * band);
                rgba[i + 1] = (byte)(ring ? 240 : 90 + 120 * (1 - r * 0.7f));
                rgba[i + 2] = (byte)(ring ? 120 : 200 - 120 * band);
                rgba[i + 3] = 255;
            }
        }
        return Texture.FromPixels("demo_swirl", size, size, rgba);
    }
}
