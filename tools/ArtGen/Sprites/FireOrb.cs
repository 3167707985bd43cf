/*
 * Paints a ball of fire as one closed outline of six tongues, then a plain core and a shine on
 * top, with the shape worked out anew from the frame number on each call.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>A ball of fire with flickering tongues; frames turn the tongues and change their length.</summary>
public static class FireOrb
{
    public static void Draw(SKCanvas c, float cx, float cy, float radius, int frame, SKColor? outer = null, SKColor? inner = null)
    {
        var outerColor = outer ?? Palette.Orange;
        var innerColor = inner ?? Palette.Yellow;
        using var flame = new SKPath();
        const int tongues = 6;
        // Each frame turns the ring by 15 degrees and, through the parity of i + frame, swaps
        // which tongues are long. With radius 10, long tips reach 10 and short ones 8.2, from
        // roots at 6.2. Frames two apart keep the same tongues long.
        float turn = frame * MathF.PI / 12;
        for (int i = 0; i < tongues; i++)
        {
            float a = turn + i * 2 * MathF.PI / tongues;
            float len = radius * (((i + frame) % 2 == 0) ? 1f : 0.82f);
            float baseR = radius * 0.62f;
            var tip = new SKPoint(cx + MathF.Cos(a) * len, cy + MathF.Sin(a) * len);
            var left = new SKPoint(cx + MathF.Cos(a - 0.55f) * baseR, cy + MathF.Sin(a - 0.55f) * baseR);
            var right = new SKPoint(cx + MathF.Cos(a + 0.55f) * baseR, cy + MathF.Sin(a + 0.55f) * baseR);
            if (i == 0) flame.MoveTo(left); else flame.LineTo(left);
            flame.QuadTo(new SKPoint(cx + MathF.Cos(a - 0.2f) * len * 0.95f, cy + MathF.Sin(a - 0.2f) * len * 0.95f), tip);
            flame.QuadTo(new SKPoint(cx + MathF.Cos(a + 0.2f) * len * 0.8f, cy + MathF.Sin(a + 0.2f) * len * 0.8f), right);
        }
        flame.Close();
        Ink.Shape(c, flame, Palette.Lighter(outerColor, 0.2f), Palette.Darker(outerColor, 0.2f), 1.5f);
        Ink.Ellipse(c, cx, cy, radius * 0.5f, radius * 0.5f, innerColor, 0);
        Ink.Shine(c, cx - radius * 0.18f, cy - radius * 0.2f, radius * 0.2f, radius * 0.15f, 0xD0);
    }
}
