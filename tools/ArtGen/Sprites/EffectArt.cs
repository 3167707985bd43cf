using Kesto.ArtGen.Atlas;
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>
/// The "effects" atlas: the small pictures particles are made of. Puffs, sparks and drops are
/// drawn near white so one picture serves every tint (tan dust, grey smoke, gold sparkle, blue
/// splash); the stomp star keeps its own colours. Soft edges, no hard outline: they fly past fast.
/// </summary>
public static class EffectArt
{
    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("effects", 128);
        atlas.Add("effects/puff", 24, 24, (c, w, h) => Puff(c, w, h));
        atlas.Add("effects/spark", 16, 16, (c, w, h) => Spark(c, w, h));
        atlas.Add("effects/star", 16, 16, (c, w, h) => Star.Draw(c, w / 2f, h / 2f + 0.5f, w / 2f - 1.5f, Palette.Yellow, 1.2f));
        atlas.Add("effects/drop", 10, 14, (c, w, h) => Drop(c, w, h));
        return atlas;
    }

    /// <summary>Three overlapping round lobes with a lighter top, like a small cloud.</summary>
    private static void Puff(SKCanvas c, int w, int h)
    {
        using var left = Ink.EllipsePath(w * 0.36f, h * 0.58f, w * 0.26f, w * 0.26f);
        using var right = Ink.EllipsePath(w * 0.62f, h * 0.56f, w * 0.28f, w * 0.28f);
        using var top = Ink.EllipsePath(w * 0.5f, h * 0.36f, w * 0.26f, w * 0.26f);
        // One outline around the three lobes, not three circles.
        using var lower = left.Op(right, SKPathOp.Union)!;
        using var merged = lower.Op(top, SKPathOp.Union)!;
        Ink.Shape(c, merged, Palette.White, new SKColor(0xE4, 0xE4, 0xEA), 0f);
        using var rim = Ink.StrokePaint(new SKColor(0xC8, 0xC8, 0xD4, 0x90), 1.2f);
        c.DrawPath(merged, rim);
        Ink.Shine(c, w * 0.42f, h * 0.32f, w * 0.12f, h * 0.08f, 0xC0);
    }

    /// <summary>A four-pointed glint with a bright core.</summary>
    private static void Spark(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, cy = h / 2f, r = w / 2f - 0.5f, n = r * 0.22f;
        using var path = Ink.Polygon(
            new SKPoint(cx, cy - r), new SKPoint(cx + n, cy - n), new SKPoint(cx + r, cy), new SKPoint(cx + n, cy + n),
            new SKPoint(cx, cy + r), new SKPoint(cx - n, cy + n), new SKPoint(cx - r, cy), new SKPoint(cx - n, cy - n));
        Ink.Flat(c, path, new SKColor(0xFF, 0xFF, 0xF4, 0xE8));
        Ink.Dot(c, cx, cy, r * 0.3f, Palette.White);
    }

    /// <summary>A water drop, round at the bottom and pointed at the top.</summary>
    private static void Drop(SKCanvas c, int w, int h)
    {
        float cx = w / 2f, r = w / 2f - 1f, cy = h - r - 1f;
        using var path = new SKPath();
        path.MoveTo(cx, 1f);
        path.CubicTo(cx + r * 0.4f, cy - r * 1.2f, cx + r, cy - r * 0.4f, cx + r, cy);
        path.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 0, 180, false);
        path.CubicTo(cx - r, cy - r * 0.4f, cx - r * 0.4f, cy - r * 1.2f, cx, 1f);
        path.Close();
        Ink.Shape(c, path, Palette.White, new SKColor(0xD8, 0xEC, 0xFF), 0f);
        Ink.Shine(c, cx - r * 0.35f, cy - r * 0.2f, r * 0.25f, r * 0.35f, 0xD0);
    }
}
