/*
 * Paints the desert in two scenes, each built from back to front so that later shapes cover the
 * lower parts of earlier ones. Far fills the canvas with sky, then adds sun, clouds, pyramids and
 * three ridges. Near adds dunes, cacti and rocks but paints no sky, so whatever is already on the
 * canvas stays visible above them. Dune heights are functions of x, and Near uses one function
 * both to fill a dune and to place things on it.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Backgrounds;

/// <summary>The desert: a hot pale sky over far pyramids and dunes, and rolling near dunes with cacti.</summary>
public static class DesertBackdrop
{
    public static void Far(SKCanvas c, int w, int h)
    {
        Scenery.Sky(c, w, h, (0, new SKColor(0x58, 0xB4, 0xEE)), (0.5f, new SKColor(0xA6, 0xDA, 0xF2)), (0.72f, new SKColor(0xFF, 0xE8, 0xBA)), (1, new SKColor(0xFF, 0xD0, 0x92)));
        Scenery.Sun(c, w * 0.5f, h * 0.27f, 52, new SKColor(0xFF, 0xF2, 0xB0), new SKColor(0xFF, 0xFA, 0xE8, 0x90));
        Scenery.Cloud(c, w * 0.18f, h * 0.18f, 46, new SKColor(0xFF, 0xFA, 0xF0, 0xE0));
        Scenery.Cloud(c, w * 0.47f, h * 0.11f, 30, new SKColor(0xFF, 0xFA, 0xF0, 0xC8));
        float horizon = h * 0.66f;
        // The bases go 40 px below the horizon because the first ridge dips at most 14 * 1.4 =
        // 19.6 px below it, so its opaque fill covers them.
        foreach (var (x, s) in new[] { (w * 0.3f, 120f), (w * 0.38f, 80f), (w * 0.62f, 95f) })
            Pyramid(c, x, horizon + 40, s);
        Scenery.Ridge(c, w, h, x => Scenery.RidgeY(x, w, horizon, 14, [(3, 1, 0.3f), (7, 0.4f, 1.1f)]),
            new SKColor(0xF4, 0xCE, 0x98), new SKColor(0xEC, 0xB8, 0x80));
        Scenery.Haze(c, w, horizon - 40, horizon + 30, new SKColor(0xFF, 0xEE, 0xD0, 0x90));
        Scenery.Ridge(c, w, h, x => Scenery.RidgeY(x, w, h * 0.76f, 22, [(2, 1, 1.7f), (5, 0.5f, 0.2f), (9, 0.2f, 2)]),
            new SKColor(0xF2, 0xBE, 0x7C), new SKColor(0xE2, 0xA0, 0x60), rim: new SKColor(0xFF, 0xE0, 0xA8));
        Scenery.Ridge(c, w, h, x => Scenery.RidgeY(x, w, h * 0.88f, 20, [(3, 1, 0.9f), (4, 0.6f, 2.4f)]),
            new SKColor(0xEA, 0xAE, 0x66), new SKColor(0xD6, 0x90, 0x50), rim: new SKColor(0xFA, 0xD0, 0x90));
    }

    private static void Pyramid(SKCanvas c, float x, float bottom, float size)
    {
        // The two faces share the edge from the apex to a point right of centre. With size 120 the
        // base is 240 px wide, the apex 96 px up and that point 30 px right of x.
        using var lit = Ink.Polygon(new SKPoint(x - size, bottom), new SKPoint(x, bottom - size * 0.8f), new SKPoint(x + size * 0.25f, bottom));
        Ink.Flat(c, lit, new SKColor(0xF0, 0xC8, 0x98));
        using var shade = Ink.Polygon(new SKPoint(x + size * 0.25f, bottom), new SKPoint(x, bottom - size * 0.8f), new SKPoint(x + size, bottom));
        Ink.Flat(c, shade, new SKColor(0xDC, 0xAA, 0x80));
    }

    public static void Near(SKCanvas c, int w, int h)
    {
        Func<float, float> back = x => Scenery.RidgeY(x, w, h * 0.74f, 34, [(2, 1, 0.4f), (3, 0.5f, 2.2f), (7, 0.15f, 1)]);
        // the cacti stand behind the crest of the dune, so their feet are hidden in the sand
        foreach (var (fx, s) in new[] { (0.12f, 1.1f), (0.57f, 0.8f), (0.86f, 1.3f) })
            Saguaro(c, w * fx, back(w * fx) + 30, s);
        Scenery.Ridge(c, w, h, back, new SKColor(0xF8, 0xC8, 0x78), new SKColor(0xE0, 0x98, 0x50), 3, new SKColor(0xFF, 0xE4, 0xA8));
        // These must come before the front dune, which then covers any ripple running below its
        // crest.
        Ripples(c, w, back, 3);
        Func<float, float> front = x => Scenery.RidgeY(x, w, h * 0.9f, 26, [(1, 1, 2.9f), (4, 0.4f, 0.6f)]);
        Scenery.Ridge(c, w, h, front, new SKColor(0xF0, 0xB4, 0x62), new SKColor(0xD0, 0x86, 0x42), 3, new SKColor(0xFF, 0xD8, 0x96));
        Ripples(c, w, front, 4);
        foreach (var fx in new[] { 0.33f, 0.72f })
        {
            float x = w * fx, y = front(x);
            Ink.Ellipse(c, x, y + 4, 26, 14, new SKColor(0xC0, 0x84, 0x54), 3);
            Ink.Shine(c, x - 8, y - 3, 8, 4, 0x60);
        }
    }

    /// <summary>Wind lines across a dune, following its top.</summary>
    private static void Ripples(SKCanvas c, int w, Func<float, float> top, int count)
    {
        for (int i = 1; i <= count; i++)
        {
            using var path = new SKPath();
            // The fractional part scatters the starts: 0.37, 0.74, 0.11 and 0.48 of the width for
            // i = 1 to 4. A line spans 0.22 of the width, so even the one from 0.74 ends inside
            // the picture.
            float start = (i * 0.37f % 1) * w;
            for (float x = start; x < start + w * 0.22f; x += 6)
            {
                float y = top(x) + 18 * i + 4 * MathF.Sin(x / 40);
                // The exact comparison holds on the first pass, where x was just copied from
                // start.
                if (x == start) path.MoveTo(x, y); else path.LineTo(x, y);
            }
            Ink.Stroke(c, path, 2, new SKColor(0xC8, 0x84, 0x48, 0x70));
        }
    }

    public static void Saguaro(SKCanvas c, float x, float bottom, float s)
    {
        var green = new SKColor(0x5A, 0xA8, 0x4A);
        float tw = 11 * s, top = bottom - 120 * s;
        // The arms end 1 px inside the trunk's edge and are drawn first, so the trunk hides the
        // joints. At s = 1 this arm leaves the trunk 50 to 64 px up and rises to 96; the other
        // runs from 66 to 104.
        using (var arm = Ink.Svg($"M{x - tw + 1} {bottom - 50 * s} L{x - 30 * s} {bottom - 50 * s} Q{x - 38 * s} {bottom - 50 * s} {x - 38 * s} {bottom - 60 * s} L{x - 38 * s} {bottom - 88 * s} Q{x - 38 * s} {bottom - 96 * s} {x - 31 * s} {bottom - 96 * s} Q{x - 24 * s} {bottom - 96 * s} {x - 24 * s} {bottom - 88 * s} L{x - 24 * s} {bottom - 64 * s} L{x - tw + 1} {bottom - 64 * s} Z"))
            Ink.Shape(c, arm, Palette.Lighter(green, 0.2f), Palette.Darker(green, 0.2f), 3);
        using (var arm = Ink.Svg($"M{x + tw - 1} {bottom - 66 * s} L{x + 26 * s} {bottom - 66 * s} Q{x + 34 * s} {bottom - 66 * s} {x + 34 * s} {bottom - 76 * s} L{x + 34 * s} {bottom - 96 * s} Q{x + 34 * s} {bottom - 104 * s} {x + 27 * s} {bottom - 104 * s} Q{x + 20 * s} {bottom - 104 * s} {x + 20 * s} {bottom - 96 * s} L{x + 20 * s} {bottom - 80 * s} L{x + tw - 1} {bottom - 80 * s} Z"))
            Ink.Shape(c, arm, Palette.Lighter(green, 0.2f), Palette.Darker(green, 0.2f), 3);
        // A corner radius of half the width makes the top a half circle.
        Ink.RoundRect(c, new SKRect(x - tw, top, x + tw, bottom), tw, Palette.Lighter(green, 0.2f), Palette.Darker(green, 0.2f), 3);
        Ink.Line(c, x, top + 10 * s, x, bottom - 6, 2, Palette.Darker(green, 0.35f));
        Ink.Shine(c, x - tw * 0.45f, top + 24 * s, tw * 0.25f, 12 * s, 0x60);
    }
}
