/*
 * Paints the coin, heart, stars and clock straight onto the caller's canvas, each placed by a
 * centre and a radius, with later shapes covering earlier ones.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>Small coloured symbols shared by the HUD and the world (the coin face is reused by the spinning coin).</summary>
public static class HudIcons
{
    /// <summary>A gold coin; squash (0..1] narrows it horizontally for the spin frames.</summary>
    public static void Coin(SKCanvas c, float cx, float cy, float r, float squash = 1f)
    {
        // The floor of 1.6 keeps a coin seen edge-on visible: r = 10 with squash 0.1 would be only
        // 1 pixel wide to each side.
        float rx = MathF.Max(r * squash, 1.6f);
        Ink.Ellipse(c, cx, cy, rx, r, Palette.Yellow);
        // A narrower coin has no room for the inner ring and the mark, so it keeps just its disc
        // and shine.
        if (squash > 0.35f)
        {
            using var inner = Ink.StrokePaint(Palette.YellowDark, MathF.Max(1f, r * 0.14f));
            c.DrawOval(new SKRect(cx - rx * 0.62f, cy - r * 0.62f, cx + rx * 0.62f, cy + r * 0.62f), inner);
            Ink.Line(c, cx, cy - r * 0.32f, cx, cy + r * 0.32f, MathF.Max(1.4f, r * 0.22f * squash), Palette.YellowDark);
        }
        Ink.Shine(c, cx - rx * 0.35f, cy - r * 0.45f, MathF.Max(0.8f, rx * 0.22f), r * 0.16f, 0xD0);
    }

    public static void Heart(SKCanvas c, float cx, float cy, float r, SKColor color)
    {
        using var path = Ink.Svg("M0 -0.35 C0 -0.95 -0.95 -1.05 -0.95 -0.3 C-0.95 0.25 -0.4 0.6 0 0.95 C0.4 0.6 0.95 0.25 0.95 -0.3 C0.95 -1.05 0 -0.95 0 -0.35 Z");
        // The path is written for a radius of 1, then scaled and moved. Scaling the points and not
        // the canvas keeps r from thickening the outline.
        path.Transform(SKMatrix.CreateScaleTranslation(r, r, cx, cy + r * 0.05f));
        Ink.Shape(c, path, color);
        Ink.Shine(c, cx - r * 0.45f, cy - r * 0.35f, r * 0.22f, r * 0.15f, 0xC0);
    }

    public static void StarFilled(SKCanvas c, float cx, float cy, float r)
    {
        Star.Draw(c, cx, cy, r, Palette.Yellow);
        Ink.Shine(c, cx - r * 0.25f, cy - r * 0.3f, r * 0.16f, r * 0.11f, 0xD0);
    }

    public static void StarEmpty(SKCanvas c, float cx, float cy, float r)
        => Star.Draw(c, cx, cy, r, new SKColor(0x6E, 0x64, 0x82));

    public static void Clock(SKCanvas c, float cx, float cy, float r)
    {
        // The button comes first, so the red case covers its lower end: it reaches down to 0.7 r
        // above the centre, while the case starts at 0.8 r.
        Ink.RoundRect(c, new SKRect(cx - r * 0.25f, cy - r * 1.05f, cx + r * 0.25f, cy - r * 0.7f), 1, Palette.Red, 1.4f);
        Ink.Ellipse(c, cx, cy + r * 0.08f, r * 0.88f, r * 0.88f, Palette.Red);
        Ink.Ellipse(c, cx, cy + r * 0.08f, r * 0.64f, r * 0.64f, Palette.Cream, 1.4f);
        Ink.Line(c, cx, cy + r * 0.08f, cx, cy - r * 0.38f, 1.8f, Palette.Outline);
        Ink.Line(c, cx, cy + r * 0.08f, cx + r * 0.3f, cy + r * 0.25f, 1.8f, Palette.Outline);
    }
}
