/*
 * Draws app icons in code and registers them as sprites of the "ads" atlas. Build adds one entry
 * per name in Apps, each with a callback into Draw, which chooses the painter by name. Every
 * painter first lays down the rounded background with Tile and then stacks its shapes from back to
 * front, so the order of the calls decides what covers what.
 */
using Kesto.ArtGen.Atlas;
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Sprites;

/// <summary>
/// Icons of the publisher's other apps, shown by the house ads when no promotion feed has arrived:
/// a gem puzzle, a rocket racer and a kart game, each a rounded tile in its own colour.
/// </summary>
public static class AdArt
{
    /// <summary>
    /// Tile follows this size, but the shapes on top use fixed coordinates laid out for 128, so a
    /// new value means redrawing them as well.
    /// </summary>
    public const int IconSize = 128;

    /// <summary>
    /// Each name needs a case in Draw, which throws for one it does not know, and becomes the last
    /// part of the sprite name, as in ads/app/gem_garden.
    /// </summary>
    public static readonly string[] Apps = ["gem_garden", "rocket_lane", "kesto_kart"];

    /// <summary>Draws the icon of <paramref name="app"/> (one of <see cref="Apps"/>) at <see cref="IconSize"/>.</summary>
    public static void Draw(string app, SKCanvas c)
    {
        switch (app)
        {
            case "gem_garden": GemGarden(c, IconSize); break;
            case "rocket_lane": RocketLane(c, IconSize); break;
            case "kesto_kart": KestoKart(c, IconSize); break;
            default: throw new ArgumentException($"no app '{app}'", nameof(app));
        }
    }

    public static AtlasBuilder Build()
    {
        var atlas = new AtlasBuilder("ads", 400);
        // The callback leaves w and h unused because Draw works at IconSize, the same size that is
        // registered here.
        foreach (var app in Apps) atlas.Add("ads/app/" + app, IconSize, IconSize, (c, w, h) => Draw(app, c));
        return atlas;
    }

    /// <summary>
    /// At size 128 the tile spans 3 to 125. The translucent lip lies 7 pixels further in with a
    /// smaller corner radius, so it runs roughly parallel to the edge.
    /// </summary>
    private static void Tile(SKCanvas c, int size, SKColor top, SKColor bottom)
    {
        Ink.RoundRect(c, new SKRect(3, 3, size - 3, size - 3), 26, top, bottom, 3f);
        using var lip = Ink.StrokePaint(Palette.White.WithAlpha(0x60), 3f);
        c.DrawRoundRect(new SKRect(10, 10, size - 10, size - 10), 20, 20, lip);
    }

    private static void GemGarden(SKCanvas c, int s)
    {
        Tile(c, s, Palette.Lighter(Palette.Teal, 0.25f), Palette.TealDark);
        // Leaves under three gems.
        using (var leaf = Ink.Svg("M30 100 C30 78 48 70 64 84 C80 70 98 78 98 100 Z")) Ink.Shape(c, leaf, Palette.Lime, Palette.GreenDark);
        Gem(c, 64, 52, 22, Palette.Red);
        Gem(c, 38, 76, 16, Palette.Purple);
        Gem(c, 90, 76, 16, Palette.Yellow);
    }

    /// <summary>
    /// Five corners around the centre: a flat top at cy - r, shoulders slightly above the middle
    /// and a point at cy + r. For the red gem (64, 52, 22) the top lies at y 30, the shoulders at
    /// 44.3 and the point at 74. The facet is a translucent white triangle inside the upper half.
    /// </summary>
    private static void Gem(SKCanvas c, float cx, float cy, float r, SKColor colour)
    {
        using var body = Ink.Polygon(new SKPoint(cx - r, cy - r * 0.35f), new SKPoint(cx - r * 0.55f, cy - r),
            new SKPoint(cx + r * 0.55f, cy - r), new SKPoint(cx + r, cy - r * 0.35f), new SKPoint(cx, cy + r));
        Ink.Shape(c, body, Palette.Lighter(colour, 0.35f), Palette.Darker(colour, 0.15f), 2.5f);
        using var facet = Ink.Polygon(new SKPoint(cx - r * 0.55f, cy - r * 0.35f), new SKPoint(cx, cy - r * 0.8f), new SKPoint(cx + r * 0.55f, cy - r * 0.35f));
        Ink.Flat(c, facet, Palette.White.WithAlpha(0x70));
    }

    private static void RocketLane(SKCanvas c, int s)
    {
        Tile(c, s, new SKColor(0x3A, 0x2E, 0x7A), new SKColor(0x16, 0x12, 0x3A));
        foreach (var (x, y, r) in new[] { (28f, 30f, 2.5f), (96f, 24f, 3f), (104f, 70f, 2f), (24f, 88f, 2f), (52f, 20f, 1.8f) })
            Ink.Dot(c, x, y, r, Palette.White);
        // The flame goes before the hull, which reaches down to y 94 and so hides the flame's
        // upper edge at 92.
        using (var flame = Ink.Svg("M52 92 C50 106 58 114 64 120 C70 114 78 106 76 92 Z")) Ink.Shape(c, flame, Palette.Yellow, Palette.Orange, 2f);
        using (var body = Ink.Svg("M64 18 C84 36 86 66 78 94 L50 94 C42 66 44 36 64 18 Z")) Ink.Shape(c, body, Palette.White, Palette.Grey);
        using (var finL = Ink.Svg("M50 70 L36 92 L50 92 Z")) Ink.Shape(c, finL, Palette.Red, Palette.RedDark, 2f);
        using (var finR = Ink.Svg("M78 70 L92 92 L78 92 Z")) Ink.Shape(c, finR, Palette.Red, Palette.RedDark, 2f);
        Ink.Ellipse(c, 64, 52, 9, 9, Palette.Sky, 2.5f);
        Ink.Shine(c, 61, 49, 3, 2, 0xC0);
    }

    private static void KestoKart(SKCanvas c, int s)
    {
        Tile(c, s, Palette.Lighter(Palette.Orange, 0.2f), Palette.OrangeDark);
        // A checkered finish strip behind the kart.
        using (var white = Ink.FillPaint(Palette.White.WithAlpha(0xB0)))
            for (int i = 0; i < 6; i++) c.DrawRect(SKRect.Create(16 + i * 16, 22 + (i % 2) * 8, 8, 8), white);
        // The body comes before the wheels, which span y 80 to 104 and cover its lower edge at 88.
        // The yellow head also overlaps the body's top, and the blue cap lies over the head.
        using (var body = Ink.Svg("M22 84 L30 62 L74 58 L92 70 L106 74 L106 88 L22 88 Z")) Ink.Shape(c, body, Palette.Red, Palette.RedDark);
        Ink.Ellipse(c, 56, 52, 10, 10, Palette.Yellow, 2.5f);
        Ink.RoundRect(c, new SKRect(50, 40, 62, 48), 3, Palette.Blue, 2f);
        Ink.Ellipse(c, 40, 92, 12, 12, new SKColor(0x33, 0x2A, 0x3A), 2.5f);
        Ink.Ellipse(c, 92, 92, 12, 12, new SKColor(0x33, 0x2A, 0x3A), 2.5f);
        Ink.Dot(c, 40, 92, 4, Palette.Grey);
        Ink.Dot(c, 92, 92, 4, Palette.Grey);
    }
}
