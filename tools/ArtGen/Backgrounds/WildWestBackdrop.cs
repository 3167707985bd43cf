/*
 * Paints the wild west from back to front. Far covers the canvas with sky, sun, clouds and birds,
 * then two rows of mesas with haze between them and a low ridge. Near adds buttes, hoodoos,
 * ground, cacti and boulders without painting a sky. Butte and Hoodoo only build outlines and pass
 * them to Rock, which gives them the same layers and shading, and the cacti are borrowed from the
 * desert scene.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Backgrounds;

/// <summary>The wild west: a warm evening sky over hazy mesas, and red rock buttes, hoodoos and cacti near by.</summary>
public static class WildWestBackdrop
{
    public static void Far(SKCanvas c, int w, int h)
    {
        Scenery.Sky(c, w, h, (0, new SKColor(0x4C, 0x9E, 0xE4)), (0.45f, new SKColor(0x9C, 0xCC, 0xEA)), (0.7f, new SKColor(0xFC, 0xD0, 0x98)), (1, new SKColor(0xF8, 0xA4, 0x6C)));
        // The middle mesa is drawn later and its top, at h * 0.48, is above the sun's centre, so
        // the sun appears to sink behind it. With w = 1000 that plateau spans 330 to 590 and the
        // disc 436 to 564.
        Scenery.Sun(c, w * 0.5f, h * 0.5f, 64, new SKColor(0xFF, 0xD8, 0x80), new SKColor(0xFF, 0xC8, 0x70, 0xA0));
        Scenery.Cloud(c, w * 0.7f, h * 0.16f, 40, new SKColor(0xFF, 0xF0, 0xE4, 0xD0));
        Scenery.Cloud(c, w * 0.1f, h * 0.1f, 28, new SKColor(0xFF, 0xF0, 0xE4, 0xB0));
        foreach (var (x, y) in new[] { (0.55f, 0.22f), (0.6f, 0.26f), (0.52f, 0.28f) })
            Bird(c, w * x, h * y);
        Scenery.Ridge(c, w, h, Scenery.Mesas(w, h * 0.68f, [(w * 0.12f, 70, h * 0.52f), (w * 0.46f, 130, h * 0.48f), (w * 0.8f, 90, h * 0.55f)], 30),
            new SKColor(0xD8, 0x9C, 0xA0), new SKColor(0xE4, 0xAC, 0x98));
        Scenery.Haze(c, w, h * 0.6f, h * 0.74f, new SKColor(0xFF, 0xD8, 0xB8, 0x90));
        // The last mesa can run past the right edge, and Mesas repeats it one width to the left.
        // With w = 1000 it reaches 1100, so its flat top also covers 0 to 100.
        Scenery.Ridge(c, w, h, Scenery.Mesas(w, h * 0.8f, [(w * 0.3f, 110, h * 0.6f), (w * 0.66f, 60, h * 0.64f), (w * 0.95f, 150, h * 0.66f)], 24),
            new SKColor(0xD4, 0x7C, 0x5C), new SKColor(0xC0, 0x66, 0x4A), rim: new SKColor(0xF0, 0xA0, 0x70));
        Scenery.Ridge(c, w, h, x => Scenery.RidgeY(x, w, h * 0.86f, 8, [(3, 1, 0.5f), (8, 0.5f, 2)]),
            new SKColor(0xE0, 0x98, 0x62), new SKColor(0xCC, 0x80, 0x50));
    }

    private static void Bird(SKCanvas c, float x, float y)
    {
        using var bird = Ink.Svg($"M{x - 10} {y} Q{x - 5} {y - 6} {x} {y} Q{x + 5} {y - 6} {x + 10} {y}");
        Ink.Stroke(c, bird, 2.2f, new SKColor(0x5A, 0x3A, 0x48, 0xC0));
    }

    public static void Near(SKCanvas c, int w, int h)
    {
        Butte(c, w * 0.08f, h, 150, h * 0.46f);
        Butte(c, w * 0.88f, h, 110, h * 0.54f);
        Hoodoo(c, w * 0.28f, h * 0.86f, 1f);
        Hoodoo(c, w * 0.66f, h * 0.88f, 0.8f);
        Func<float, float> ground = x => Scenery.RidgeY(x, w, h * 0.9f, 12, [(2, 1, 1.1f), (6, 0.4f, 0.3f)]);
        Scenery.Ridge(c, w, h, ground, new SKColor(0xE6, 0x92, 0x58), new SKColor(0xC0, 0x68, 0x3E), 3, new SKColor(0xF8, 0xBC, 0x80));
        // These cacti are drawn after the ground, unlike those in the desert, so their feet show,
        // 10 px below the crest.
        foreach (var (fx, s) in new[] { (0.44f, 0.9f), (0.76f, 0.7f) })
            DesertBackdrop.Saguaro(c, w * fx, ground(w * fx) + 10, s);
        foreach (var fx in new[] { 0.18f, 0.54f, 0.95f })
        {
            float x = w * fx, y = ground(x);
            Ink.Ellipse(c, x, y + 2, 22, 12, new SKColor(0xA8, 0x58, 0x3C), 3);
            Ink.Shine(c, x - 7, y - 3, 7, 3, 0x60);
        }
    }

    /// <summary>A flat-topped rock tower with horizontal strata.</summary>
    private static void Butte(SKCanvas c, float x, int h, float half, float top)
    {
        using var path = Ink.Svg($"M{x - half - 40} {h + 4} L{x - half} {top + 40} L{x - half + 10} {top} L{x + half - 14} {top} L{x + half} {top + 50} L{x + half + 36} {h + 4} Z");
        Rock(c, path, new SKColor(0xD0, 0x66, 0x40));
    }

    /// <summary>A thin rock pillar with a cap stone balanced on top.</summary>
    private static void Hoodoo(SKCanvas c, float x, float bottom, float s)
    {
        using var pillar = Ink.Svg($"M{x - 34 * s} {bottom + 20} Q{x - 16 * s} {bottom - 90 * s} {x - 14 * s} {bottom - 170 * s} L{x + 14 * s} {bottom - 170 * s} Q{x + 18 * s} {bottom - 90 * s} {x + 36 * s} {bottom + 20} Z");
        Rock(c, pillar, new SKColor(0xE0, 0x7C, 0x4C));
        // The cap goes on after the pillar and overlaps its top by 2 * s, which hides the pillar's
        // upper edge.
        using var cap = Ink.Svg($"M{x - 32 * s} {bottom - 168 * s} Q{x - 30 * s} {bottom - 196 * s} {x} {bottom - 198 * s} Q{x + 32 * s} {bottom - 196 * s} {x + 34 * s} {bottom - 168 * s} Z");
        Rock(c, cap, new SKColor(0xB8, 0x5A, 0x3E));
    }

    private static void Rock(SKCanvas c, SKPath path, SKColor colour)
    {
        // The outline is left out here and stroked after Restore. Drawn now, the strata would
        // cross it; drawn inside the clip, it would lose its outer half.
        Ink.Shape(c, path, Palette.Lighter(colour, 0.12f), Palette.Darker(colour, 0.2f), 0);
        c.Save();
        c.ClipPath(path, SKClipOperation.Intersect, true);
        var b = path.Bounds;
        // Layers start 18 px down and repeat every 26 px, so a hoodoo's cap, 30 px high at s = 1,
        // gets just one. Their ends overshoot the bounds by 10 px and are clipped.
        for (float y = b.Top + 18; y < b.Bottom; y += 26)
        {
            using var band = new SKPath();
            band.MoveTo(b.Left - 10, y);
            band.QuadTo(b.MidX, y + 8, b.Right + 10, y - 2);
            Ink.Stroke(c, band, 3, Palette.Darker(colour, 0.25f).WithAlpha(0xA0));
        }
        // A faint white on the left fades out at 0.45 of the width and turns to shadow on the
        // right.
        using (var shade = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(b.Left, 0), new SKPoint(b.Right, 0), [Palette.White.WithAlpha(0x30), Palette.Black(0), Palette.Black(0x40)], [0, 0.45f, 1], SKShaderTileMode.Clamp) })
            c.DrawRect(b, shade);
        c.Restore();
        Ink.Stroke(c, path, 3, Palette.Outline);
    }
}
