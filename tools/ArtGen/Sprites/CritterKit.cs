using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>Body bits shared by the enemies: feet that step with the frame, mean brows, teeth, spikes.</summary>
public static class CritterKit
{
    /// <summary>Alternating feet along the bottom; odd frames swap which foot is forward.</summary>
    public static void Feet(SKCanvas c, float[] xs, float y, float r, int frame, SKColor colour)
    {
        for (int i = 0; i < xs.Length; i++)
        {
            float lift = ((i + frame) % 2 == 0) ? 0 : 1.5f;
            float step = ((i + frame) % 2 == 0) ? -1f : 1f;
            Ink.Ellipse(c, xs[i] + step, y - lift, r * 1.2f, r * 0.8f, colour, 1.4f);
        }
    }

    public static void AngryEye(SKCanvas c, float cx, float cy, float r, bool browDownToRight)
    {
        Ink.Eye(c, cx, cy, r, -0.6f, 0.2f);
        float dy = browDownToRight ? 1 : -1;
        Ink.Brow(c, cx - r * 1.1f, cy - r * 1.3f - dy, cx + r * 1.1f, cy - r * 1.3f + dy, MathF.Max(1.4f, r * 0.5f));
    }

    public static void Fang(SKCanvas c, float x, float y, float size)
    {
        using var tooth = Ink.Polygon(new SKPoint(x - size, y), new SKPoint(x + size, y), new SKPoint(x, y + size * 1.6f));
        Ink.Shape(c, tooth, Palette.White, 1f);
    }

    /// <summary>A row of spikes along an arc from angle a0 to a1 (radians) around a centre.</summary>
    public static void SpikeArc(SKCanvas c, float cx, float cy, float rx, float ry, float a0, float a1, int count, float length, SKColor colour)
    {
        using var path = new SKPath();
        for (int i = 0; i < count; i++)
        {
            float a = a0 + (a1 - a0) * (i + 0.5f) / count;
            float da = (a1 - a0) / count * 0.5f;
            var b0 = new SKPoint(cx + MathF.Cos(a - da) * rx, cy + MathF.Sin(a - da) * ry);
            var b1 = new SKPoint(cx + MathF.Cos(a + da) * rx, cy + MathF.Sin(a + da) * ry);
            var tip = new SKPoint(cx + MathF.Cos(a) * (rx + length), cy + MathF.Sin(a) * (ry + length));
            path.MoveTo(b0);
            path.LineTo(tip);
            path.LineTo(b1);
            path.Close();
        }
        Ink.Shape(c, path, colour, 1.4f);
    }

    /// <summary>A simple flapping wing; frame 0 up, frame 1 down.</summary>
    public static void Wing(SKCanvas c, float x, float y, float size, int frame, SKColor colour)
    {
        string d = frame % 2 == 0
            ? $"M{x} {y} Q{x + size * 0.2f} {y - size} {x + size} {y - size * 0.9f} Q{x + size * 0.7f} {y - size * 0.2f} {x} {y} Z"
            : $"M{x} {y} Q{x + size * 0.3f} {y + size * 0.9f} {x + size} {y + size * 0.7f} Q{x + size * 0.6f} {y + size * 0.1f} {x} {y} Z";
        using var wing = Ink.Svg(d);
        Ink.Shape(c, wing, colour, 1.5f);
    }
}
