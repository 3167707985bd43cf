/*
 * Adds platforms marked with their direction of travel, and the frames of a moving water surface,
 * to an atlas that the caller passes in. Marked and Zigzag let LevelPropArt.Platform paint the
 * slab and then lay white signs over it. Wave repeats the colours and curve of LevelPropArt.Water,
 * so a change to one needs the same change in the other to keep them alike.
 */
using Kesto.ArtGen.Atlas;
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>Platforms by kind and the water's moving surface.</summary>
public static class TrapArt
{
    public const int WaveFrames = 4;

    public static void AddTo(AtlasBuilder atlas)
    {
        // Each kind of moving platform has its own colour and a mark for its direction.
        atlas.Add("objects/platform/vertical", 96, 32, (c, w, h) => Marked(c, w, h, Palette.Green, vertical: true));
        atlas.Add("objects/platform/horizontal", 96, 32, (c, w, h) => Marked(c, w, h, Palette.Blue, vertical: false));
        atlas.Add("objects/platform/zigzag", 96, 32, (c, w, h) => Zigzag(c, w, h));
        atlas.AddFrames("objects/water/wave", WaveFrames, 32, 32, (c, w, h, f) => Wave(c, w, h, f));
    }

    private static void Marked(SKCanvas c, int w, int h, SKColor colour, bool vertical)
    {
        LevelPropArt.Platform(c, w, h, colour, false);
        // Middle of the slab that Platform draws from y 3 to h - 9: 13 for h 32.
        float cx = w / 2f, cy = (3 + h - 9) / 2f;
        // The first sign points up or left, the second down or right.
        using var arrows = vertical
            ? Ink.Polygon(new SKPoint(cx - 5, cy - 1), new SKPoint(cx, cy - 7), new SKPoint(cx + 5, cy - 1))
            : Ink.Polygon(new SKPoint(cx - 12, cy), new SKPoint(cx - 6, cy - 5), new SKPoint(cx - 6, cy + 5));
        Ink.Flat(c, arrows, Palette.White.WithAlpha(0xD0));
        using var back = vertical
            ? Ink.Polygon(new SKPoint(cx - 5, cy + 2), new SKPoint(cx, cy + 8), new SKPoint(cx + 5, cy + 2))
            : Ink.Polygon(new SKPoint(cx + 12, cy), new SKPoint(cx + 6, cy - 5), new SKPoint(cx + 6, cy + 5));
        Ink.Flat(c, back, Palette.White.WithAlpha(0xD0));
    }

    private static void Zigzag(SKCanvas c, int w, int h)
    {
        LevelPropArt.Platform(c, w, h, Palette.Purple, false);
        float cy = (3 + h - 9) / 2f;
        using var line = Ink.Svg($"M{w * 0.3f} {cy + 3} L{w * 0.4f} {cy - 3} L{w * 0.5f} {cy + 3} L{w * 0.6f} {cy - 3} L{w * 0.7f} {cy + 3}");
        Ink.Stroke(c, line, 2.4f, Palette.White.WithAlpha(0xD0));
    }

    /// <summary>A strip of the water's surface; the frames move the crest one quarter tile along.</summary>
    private static void Wave(SKCanvas c, int w, int h, int frame)
    {
        // For w 32 the shifts are 0, 8, 16 and 24; a fifth would be 32, one whole wave, which
        // looks like frame 0, so the loop has no jump.
        float shift = w * frame / (float)WaveFrames;
        using (var body = Ink.FillPaint(Palette.Sky))
        {
            body.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                new[] { new SKColor(0x5C, 0xC8, 0xF0, 0xA8), new SKColor(0x2A, 0x7C, 0xD0, 0xC0) }, null, SKShaderTileMode.Clamp);
            c.Save();
            c.Translate(-shift, 0);
            // The move leaves up to 24 px bare at the right, which the second copy fills: in frame
            // 3 the copies span -24 to 8 and 8 to 40.
            for (int copy = 0; copy < 2; copy++)
            {
                float x = copy * w;
                using var wave = Ink.Svg($"M{x} 6 Q{x + w / 4f} 2 {x + w / 2f} 6 Q{x + w * 0.75f} 10 {x + w} 6 L{x + w} {h} L{x} {h} Z");
                c.DrawPath(wave, body);
                using var crest = Ink.Svg($"M{x} 6 Q{x + w / 4f} 2 {x + w / 2f} 6 Q{x + w * 0.75f} 10 {x + w} 6");
                Ink.Stroke(c, crest, 2.2f, Palette.White.WithAlpha(0xD0));
            }
            c.Restore();
        }
    }
}
