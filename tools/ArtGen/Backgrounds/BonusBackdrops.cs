/*
 * Paints two opaque full-size scenes from back to front, so the order of the calls decides what
 * covers what. Each scene creates its own SeededRandom and shares no state with the other, which
 * keeps the result the same when pictures are rendered in parallel. Within a scene the generator
 * is one running sequence: adding, removing or reordering a draw changes everything placed after
 * it. Positions mostly scale with the picture size, while the sizes of details are in pixels.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Backgrounds;

/// <summary>The two bonus rooms: under the sea, and a crystal cave.</summary>
public static class BonusBackdrops
{
    public static void Sea(SKCanvas c, int w, int h)
    {
        Scenery.Sky(c, w, h, (0, new SKColor(0x46, 0xBE, 0xEC)), (0.5f, new SKColor(0x22, 0x7E, 0xC8)), (1, new SKColor(0x12, 0x3A, 0x86)));
        // sun rays through the surface
        for (int i = 0; i < 6; i++)
        {
            // Six rays, from 0.08 to 0.93 of the width.
            float x = w * (0.08f + i * 0.17f);
            // Each ray leans right and widens from 70 pixels at the top to 120 at the bottom. It
            // starts above the picture so that its upper edge is not seen.
            using var ray = Ink.Polygon(new SKPoint(x - 30, -10), new SKPoint(x + 40, -10), new SKPoint(x + 160, h * 0.85f), new SKPoint(x + 40, h * 0.85f));
            // The gradient reaches zero alpha exactly where the polygon ends, so the rays fade out
            // without a hard lower edge.
            using var paint = new SKPaint { IsAntialias = true, Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h * 0.85f), [Palette.White.WithAlpha(0x38), Palette.White.WithAlpha(0)], null, SKShaderTileMode.Clamp) };
            c.DrawPath(ray, paint);
        }
        var rng = new SeededRandom(0x5EA);
        for (int i = 0; i < 7; i++)
            Fish(c, rng.Range(60, w - 60), rng.Range(h * 0.2f, h * 0.6f), rng.Range(0.6f, 1.1f), rng.Next() < 0.5f);
        Scenery.Ridge(c, w, h, x => Scenery.RidgeY(x, w, h * 0.8f, 30, [(2, 1, 0.8f), (5, 0.4f, 2)]), new SKColor(0x2A, 0x66, 0x9A), new SKColor(0x1E, 0x4C, 0x80));
        // The weeds are rooted at 0.93 of the height and drawn before the sand, which is laid over
        // their feet.
        for (int i = 0; i < 9; i++)
            Seaweed(c, w * (0.04f + i * 0.115f) + rng.Range(-20, 20), h * 0.93f, rng.Range(120, 220), i);
        // Kept as a function because the corals below ask it for the height of the ground at their
        // own x.
        Func<float, float> sand = x => Scenery.RidgeY(x, w, h * 0.92f, 10, [(3, 1, 0.3f), (7, 0.5f, 1.2f)]);
        Scenery.Ridge(c, w, h, sand, new SKColor(0xF0, 0xD6, 0x98), new SKColor(0xC8, 0xA4, 0x6C), 3);
        foreach (var fx in new[] { 0.2f, 0.62f, 0.85f })
            Coral(c, w * fx, sand(w * fx) + 8);
        for (int i = 0; i < 26; i++)
        {
            float x = rng.Range(0, w), y = rng.Range(0, h * 0.85f), r = rng.Range(3, 10);
            using var ring = Ink.StrokePaint(Palette.White.WithAlpha(0x90), 2);
            c.DrawCircle(x, y, r, ring);
            Ink.Dot(c, x - r * 0.35f, y - r * 0.35f, r * 0.25f, Palette.White.WithAlpha(0xB0));
        }
    }

    /// <summary>
    /// The path faces right with its tail at negative x. A negative x scale mirrors it, and since
    /// the move comes first, the fish turns about its own centre instead of the canvas edge.
    /// </summary>
    private static void Fish(SKCanvas c, float x, float y, float s, bool left)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(left ? -s : s, s);
        var colour = new SKColor(0x1C, 0x5A, 0x9C, 0xA0);
        using var body = Ink.Svg("M-20 0 Q0 -14 20 0 Q0 14 -20 0 Z M-18 0 L-32 -10 L-30 0 L-32 10 Z");
        Ink.Flat(c, body, colour);
        c.Restore();
    }

    private static void Seaweed(SKCanvas c, float x, float bottom, float height, int seed)
    {
        using var path = new SKPath();
        path.MoveTo(x, bottom);
        // Ten points up the stem; the limit of 1.001 keeps the tip when the float steps add up to
        // slightly more than 1. The seed shifts the phase of the sway, so neighbours bend
        // differently: with seed 0 the tip ends about 9 pixels to the right.
        for (float t = 0.1f; t <= 1.001f; t += 0.1f)
            path.LineTo(x + 14 * MathF.Sin(t * 7 + seed), bottom - height * t);
        // The wide dark stroke goes first; the 8 pixel one on top leaves a 2 pixel outline on both
        // sides.
        Ink.Stroke(c, path, 12, Palette.Outline);
        Ink.Stroke(c, path, 8, seed % 2 == 0 ? new SKColor(0x4C, 0xC0, 0x6A) : new SKColor(0x2E, 0xA0, 0x86));
    }

    private static void Coral(SKCanvas c, float x, float bottom)
    {
        // A trunk 40 pixels high, a branch to each side starting below its top, and a tip reaching
        // 78 pixels, all in one path so that the outline stroke lies under all the coloured parts.
        using var coral = Ink.Svg($"M{x} {bottom} L{x} {bottom - 40} M{x} {bottom - 26} Q{x - 24} {bottom - 30} {x - 26} {bottom - 60} M{x} {bottom - 32} Q{x + 22} {bottom - 36} {x + 24} {bottom - 70} M{x} {bottom - 40} L{x + 2} {bottom - 78}");
        Ink.Stroke(c, coral, 13, Palette.Outline);
        Ink.Stroke(c, coral, 8, Palette.Pink);
    }

    public static void Cave(SKCanvas c, int w, int h)
    {
        Scenery.Sky(c, w, h, (0, new SKColor(0x2E, 0x22, 0x40)), (0.5f, new SKColor(0x44, 0x32, 0x58)), (1, new SKColor(0x22, 0x18, 0x30)));
        var rng = new SeededRandom(0xCA7E);
        // a far wall of rounded boulders
        for (int i = 0; i < 40; i++)
        {
            float x = rng.Range(0, w), y = rng.Range(h * 0.2f, h * 0.8f), r = rng.Range(30, 80);
            using var boulder = Ink.EllipsePath(x, y, r, r * 0.7f);
            Ink.Flat(c, boulder, new SKColor(0x56, 0x42, 0x6C, 0x50));
        }
        // a glow from the crystals
        foreach (var (fx, fy, col) in new[] { (0.2f, 0.85f, Palette.Teal), (0.7f, 0.8f, Palette.Purple), (0.5f, 0.15f, Palette.Pink) })
            using (var glow = new SKPaint { IsAntialias = true, Shader = SKShader.CreateRadialGradient(new SKPoint(w * fx, h * fy), 260, [col.WithAlpha(0x50), col.WithAlpha(0)], null, SKShaderTileMode.Clamp) })
                c.DrawCircle(w * fx, h * fy, 260, glow);
        // a far row of rock columns in the dusk of the cave
        var far = new SKColor(0x3A, 0x2A, 0x4E);
        // The far columns have deeper bands than the near rock (120 against 50 at the ceiling, 150
        // against 60 at the floor), so they still show behind it.
        using (var back = Spikes(w, 0, 120, 260, 14, down: true, rng))
            Ink.Flat(c, back, far);
        using (var back = Spikes(w, h, 150, 240, 12, down: false, rng))
            Ink.Flat(c, back, far);
        var rock = new SKColor(0xA0, 0x84, 0xB8);
        using (var ceiling = Spikes(w, 0, 50, 150, 22, down: true, rng))
            Ink.Shape(c, ceiling, Palette.Darker(rock, 0.45f), rock, 3);
        using (var floor = Spikes(w, h, 60, 110, 18, down: false, rng))
            Ink.Shape(c, floor, rock, Palette.Darker(rock, 0.45f), 3);
        // Drawn after the floor and rooted 30 pixels above the lower edge, within the floor's 60
        // pixel band, so the crystals stand on rock.
        foreach (var (fx, col) in new[] { (0.2f, Palette.Teal), (0.71f, Palette.Purple), (0.92f, Palette.Teal) })
            Crystals(c, w * fx, h - 30, col);
    }

    /// <summary>A rock edge along the top or bottom with icicle-like points (stalactites or stalagmites).</summary>
    private static SKPath Spikes(int w, float edge, float band, float maxLength, int count, bool down, SeededRandom rng)
    {
        // Turns "away from the edge" into a y direction, so one set of formulas serves ceiling and
        // floor.
        float dir = down ? 1 : -1;
        var path = new SKPath();
        path.MoveTo(-10, edge - dir * 10);
        path.LineTo(-10, edge + dir * band);
        // The shape runs from -10 to w + 10, which keeps its side outlines out of the picture. At
        // w 1280, 22 points are about 59 pixels apart.
        float step = (w + 20f) / count;
        for (int i = 0; i < count; i++)
        {
            // Takes two random values per point, the length here and the height of the following
            // valley below. With band 50 and maxLength 150 the tips hang 80 to 200 pixels from the
            // edge.
            float x0 = -10 + i * step, len = rng.Range(0.2f, 1f) * maxLength;
            path.QuadTo(x0 + step * 0.3f, edge + dir * band, x0 + step * 0.5f, edge + dir * (band + len));
            path.QuadTo(x0 + step * 0.7f, edge + dir * band, x0 + step, edge + dir * (band + rng.Range(-10, 10)));
        }
        path.LineTo(w + 10, edge - dir * 10);
        path.Close();
        return path;
    }

    private static void Crystals(SKCanvas c, float x, float bottom, SKColor colour)
    {
        // Offset, height and lean of each crystal. The lean moves the tip fully and the shoulders,
        // at 0.8 of the height, by 0.6 of it, so the base stays level.
        foreach (var (dx, hgt, tilt) in new[] { (-18f, 50f, -12f), (0f, 80f, 0f), (16f, 56f, 14f) })
        {
            using var crystal = Ink.Polygon(new SKPoint(x + dx - 9, bottom), new SKPoint(x + dx - 9 + tilt * 0.6f, bottom - hgt * 0.8f),
                new SKPoint(x + dx + tilt, bottom - hgt), new SKPoint(x + dx + 9 + tilt * 0.6f, bottom - hgt * 0.8f), new SKPoint(x + dx + 9, bottom));
            Ink.Shape(c, crystal, Palette.Lighter(colour, 0.45f), Palette.Darker(colour, 0.1f), 3);
            Ink.Line(c, x + dx - 3, bottom - 8, x + dx - 3 + tilt * 0.6f, bottom - hgt * 0.7f, 2.5f, Palette.White.WithAlpha(0x90));
        }
    }
}
