/*
 * Paints the rain forest from back to front: Far covers the canvas with sky, mountains, a
 * waterfall and two tree-top ridges with haze between, and Near adds large trees, a fern bank and
 * flowers without a sky of its own. The ridge functions are also used to place things, so the
 * waterfall and the ferns follow their ridge if its waves change. The trees in Near share one
 * seeded generator, which makes their shapes depend on the order of the draws.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Backgrounds;

/// <summary>The rain forest: misty green mountains with a waterfall far off, and big jungle trees with vines near by.</summary>
public static class RainForestBackdrop
{
    public static void Far(SKCanvas c, int w, int h)
    {
        Scenery.Sky(c, w, h, (0, new SKColor(0x52, 0xC4, 0xEE)), (0.55f, new SKColor(0xA8, 0xE6, 0xEC)), (1, new SKColor(0xD4, 0xF4, 0xD8)));
        Scenery.Sun(c, w * 0.5f, h * 0.31f, 44, new SKColor(0xFF, 0xFA, 0xD8), new SKColor(0xFF, 0xFF, 0xE0, 0x80));
        Scenery.Cloud(c, w * 0.62f, h * 0.14f, 50, new SKColor(0xFF, 0xFF, 0xFF, 0xE0));
        Scenery.Cloud(c, w * 0.9f, h * 0.24f, 32, new SKColor(0xFF, 0xFF, 0xFF, 0xC0));
        Func<float, float> peaks = x => Scenery.RidgeY(x, w, h * 0.52f, 80, [(2, 0.7f, 0.6f), (5, 0.35f, 2.1f), (11, 0.12f, 0.4f)]);
        Scenery.Ridge(c, w, h, peaks, new SKColor(0x86, 0xC6, 0xC4), new SKColor(0xA4, 0xDA, 0xCE));
        // The fall starts 24 px under the mountain's crest line. At this x the tree-top ridge
        // drawn next rises about 7 px above h * 0.7, so it hides the foot of the fall and leaves
        // part of the foam showing.
        Waterfall(c, w * 0.58f, peaks(w * 0.58f) + 24, h * 0.7f);
        Scenery.Haze(c, w, h * 0.5f, h * 0.7f, new SKColor(0xE8, 0xFA, 0xF0, 0xB0));
        // Canopy adds half a sine wave per crown, so 38 crowns give 38 bumps of up to 14 px. The
        // count must be whole for the left and right edges to meet.
        Scenery.Ridge(c, w, h, Canopy(w, h * 0.7f, 26, 38, 1.3f), new SKColor(0x5E, 0xB2, 0x8A), new SKColor(0x4C, 0x9C, 0x78));
        Scenery.Haze(c, w, h * 0.68f, h * 0.82f, new SKColor(0xE0, 0xF6, 0xE8, 0x80));
        Scenery.Ridge(c, w, h, Canopy(w, h * 0.84f, 20, 28, 0.4f), new SKColor(0x3E, 0x98, 0x66), new SKColor(0x2C, 0x7C, 0x54), rim: new SKColor(0x6C, 0xC4, 0x84));
    }

    /// <summary>A tree-top skyline: gentle hills with a round bump for every crown.</summary>
    private static Func<float, float> Canopy(int w, float baseY, float hill, int crowns, float phase) => x =>
        Scenery.RidgeY(x, w, baseY, hill, [(3, 1, phase), (7, 0.4f, phase * 2)]) - 14 * MathF.Abs(MathF.Sin(MathF.PI * crowns * x / w + phase));

    private static void Waterfall(SKCanvas c, float x, float top, float bottom)
    {
        // The fall widens from 12 px at the top to 24 px after 30 px, then to 36 px at the foot.
        using var fall = Ink.Svg($"M{x - 6} {top} Q{x - 12} {top + 10} {x - 12} {top + 30} L{x - 18} {bottom} L{x + 18} {bottom} L{x + 12} {top + 30} Q{x + 12} {top + 10} {x + 6} {top} Z");
        using (var paint = Ink.GradientPaint(new SKRect(x - 18, top, x + 18, bottom), new SKColor(0xE8, 0xFA, 0xFF, 0xD0), new SKColor(0xFF, 0xFF, 0xFF, 0x70)))
            c.DrawPath(fall, paint);
        for (int i = -1; i <= 1; i++)
            Ink.Line(c, x + i * 5, top + 14, x + i * 8, bottom - 16, 1.5f, new SKColor(0x9C, 0xD8, 0xF0, 0x90));
        foreach (var (dx, r) in new[] { (-16f, 14f), (0f, 18f), (16f, 14f) })
            Ink.Dot(c, x + dx, bottom, r, new SKColor(0xFF, 0xFF, 0xFF, 0x90));
    }

    public static void Near(SKCanvas c, int w, int h)
    {
        // The fixed seed repeats the same trees on each run. A tree takes 33 numbers, 3 for each
        // of 9 leaf clumps and 2 for each of 3 vines, so adding or moving a draw changes what
        // follows, later trees included.
        var rng = new SeededRandom(0x7A1F);
        foreach (var (fx, width, lean) in new[] { (0.06f, 58f, -12f), (0.33f, 40f, 8f), (0.8f, 64f, 10f), (0.97f, 44f, -6f) })
            Tree(c, w * fx, h, width, lean, rng);
        Func<float, float> ferns = x => Scenery.RidgeY(x, w, h * 0.9f, 12, [(5, 1, 0.2f), (13, 0.5f, 1.4f)]) - 16 * MathF.Abs(MathF.Sin(MathF.PI * 52 * x / w));
        Scenery.Ridge(c, w, h, ferns, new SKColor(0x3A, 0xA0, 0x52), new SKColor(0x1E, 0x6E, 0x3C), 3, new SKColor(0x70, 0xD0, 0x6A));
        // The roots lie 16 px below the crest and are drawn after the bank, so the fronds grow out
        // of it rather than from behind.
        foreach (var fx in new[] { 0.18f, 0.5f, 0.66f })
            Fern(c, w * fx, ferns(w * fx) + 16, 1.1f);
        foreach (var fx in new[] { 0.24f, 0.58f, 0.9f })
        {
            float x = w * fx, y = ferns(x) + 4;
            foreach (var (dx, col) in new[] { (-9f, Palette.Pink), (10f, Palette.Yellow) })
                Sprites.Flower.Draw(c, x + dx, y - 6, 9, col, Palette.Orange, 2);
        }
    }

    private static void Tree(SKCanvas c, float x, int h, float width, float lean, SeededRandom rng)
    {
        var bark = new SKColor(0x8A, 0x5A, 0x38);
        // Only the upper part shifts by lean; the foot stays centred on x. The trunk narrows to
        // 0.6 of width at the top.
        using (var trunk = Ink.Svg($"M{x - width / 2} {h + 4} Q{x - width / 2 + lean} {h * 0.5f} {x - width * 0.3f + lean} {h * 0.12f} L{x + width * 0.3f + lean} {h * 0.12f} Q{x + width / 2 + lean} {h * 0.5f} {x + width / 2} {h + 4} Z"))
        {
            Ink.Shape(c, trunk, Palette.Lighter(bark, 0.15f), Palette.Darker(bark, 0.25f), 3);
            // The bark lines run wider than the trunk, so the clip trims them to its shape.
            // Restore has to come before the crown, or the leaves would be cut to the trunk as
            // well.
            c.Save();
            c.ClipPath(trunk, SKClipOperation.Intersect, true);
            for (float y = h * 0.2f; y < h; y += 46)
                Ink.Line(c, x - width, y, x + width, y + 14, 2, Palette.Darker(bark, 0.3f));
            Ink.Line(c, x - width * 0.2f + lean * 0.5f, h * 0.2f, x - width * 0.25f, h, 5, Palette.White.WithAlpha(0x30));
            c.Restore();
        }
        // the crown: a heap of leaf clumps, then vines hanging from it
        float cy = h * 0.1f;
        var leaf = new SKColor(0x2E, 0x9A, 0x4A);
        for (int i = 0; i < 9; i++)
        {
            // Nine clumps sit 40 degrees apart on a flattened ring, and the large ellipse drawn
            // after them fills the middle.
            float a = i * MathF.PI * 2 / 9;
            float bx = x + lean + MathF.Cos(a) * width * 1.5f, by = cy + MathF.Sin(a) * 44;
            Ink.Ellipse(c, bx, by, rng.Range(48, 66), rng.Range(34, 44), Palette.Mix(leaf, Palette.GreenDark, rng.Range(0, 0.5f)), 3);
        }
        Ink.Ellipse(c, x + lean, cy, width * 1.4f, 50, leaf, 3);
        Ink.Shine(c, x + lean - width * 0.6f, cy - 20, 26, 10, 0x40);
        for (int i = 0; i < 3; i++)
        {
            float vx = x + lean + (i - 1) * width * 1.2f + rng.Range(-10, 10), len = rng.Range(120, 260);
            using var vine = Ink.Svg($"M{vx} {cy + 30} Q{vx + 18} {cy + 30 + len * 0.5f} {vx - 4} {cy + 30 + len}");
            // The 3 px green stroke over the 6 px dark one leaves a 1.5 px outline on either side.
            Ink.Stroke(c, vine, 6, Palette.Outline);
            Ink.Stroke(c, vine, 3, Palette.Green);
            // A step of 0.25 is exact in a float, so t stops cleanly at 1 after three leaves.
            for (float t = 0.25f; t < 1; t += 0.25f)
                Ink.Ellipse(c, vx + 6 + 6 * MathF.Sin(t * 6), cy + 30 + len * t, 7, 4, Palette.Lime, 2);
        }
    }

    private static void Fern(SKCanvas c, float x, float bottom, float s)
    {
        foreach (var (angle, len) in new[] { (-150f, 70f), (-120f, 90f), (-90f, 96f), (-60f, 88f), (-30f, 68f) })
        {
            // The angles are negative because y grows downward: -90 points straight up.
            float a = angle * MathF.PI / 180;
            float ex = x + MathF.Cos(a) * len * s, ey = bottom + MathF.Sin(a) * len * s;
            // Two curves to the tip and back bulge to opposite sides. For the upright frond the
            // control points lie 14 px left and right, which makes the leaf about 14 px wide, as a
            // quadratic curve goes halfway to its control point.
            using var frond = Ink.Svg($"M{x} {bottom} Q{(x + ex) / 2 + 14 * MathF.Sin(a)} {(bottom + ey) / 2 - 14} {ex} {ey} Q{(x + ex) / 2 - 14 * MathF.Sin(a)} {(bottom + ey) / 2 + 6} {x} {bottom} Z");
            Ink.Shape(c, frond, new SKColor(0x5C, 0xC0, 0x5A), new SKColor(0x2A, 0x86, 0x40), 2.5f);
        }
    }
}
