/*
 * Paints castle pieces onto a canvas the caller supplies, with the piece's top-left corner at the
 * canvas origin. Brickwork takes one route: a stone colour goes to BrickPaint, directly or through
 * Wall, and comes back as a shader repeating one seamless tile from GroundMaterial.BrickWall.
 * Window, Slit and Gate lay the wall first and paint their opening over it, so draw order decides
 * what stays visible. Nothing is kept between calls, and the fixed coordinates assume 32-pixel
 * tiles.
 */
using Kesto.ArtGen.Drawing;
using Kesto.ArtGen.Sprites;
using SkiaSharp;

namespace Kesto.ArtGen.Tiles;

/// <summary>The castle at the end of a level, built from tiles: walls, battlements, windows, the gate and a tower roof.</summary>
public static class CastleTiles
{
    private const int Cell = TileRoles.TileSize;

    /// <summary>
    /// The shader repeats from the canvas origin, so pieces placed on tile corners show matching
    /// brick courses. The caller disposes both results, and keep only after drawing, since it owns
    /// the bitmap and image the shader was made from.
    /// </summary>
    private static SKPaint BrickPaint(SKColor stone, out IDisposable keep)
    {
        var bitmap = GroundMaterial.BrickWall(stone);
        var image = SKImage.FromBitmap(bitmap);
        var paint = new SKPaint { IsAntialias = true, Shader = image.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat) };
        keep = new Owned(bitmap, image);
        return paint;
    }

    private sealed class Owned(params IDisposable[] items) : IDisposable
    {
        public void Dispose() { foreach (var i in items) i.Dispose(); }
    }

    public static void Wall(SKCanvas c, int w, int h, SKColor stone)
    {
        using var paint = BrickPaint(stone, out var keep);
        using (keep)
            c.DrawRect(0, 0, w, h, paint);
    }

    /// <summary>Wall topped by one merlon per tile; the gaps between merlons fall on the tile edges.</summary>
    public static void Battlement(SKCanvas c, TileTheme t)
    {
        // The shape runs 4 pixels past the left, right and bottom of the tile, so the outline
        // stroked last falls outside there and shows along the stepped top alone. With the merlon
        // from x 4 to 28, two neighbours leave an 8-pixel gap.
        using var path = Ink.Polygon(new SKPoint(-4, 16), new SKPoint(4, 16), new SKPoint(4, 3), new SKPoint(28, 3),
            new SKPoint(28, 16), new SKPoint(36, 16), new SKPoint(36, 40), new SKPoint(-4, 40));
        using (var paint = BrickPaint(t.CastleStone, out var keep))
        using (keep)
            c.DrawPath(path, paint);
        Ink.Line(c, 7, 5.5f, 25, 5.5f, 1.4f, Palette.White.WithAlpha(0x60));
        Ink.Stroke(c, path, 2f, Palette.Outline);
    }

    public static void Window(SKCanvas c, TileTheme t)
    {
        Wall(c, Cell, Cell, t.CastleStone);
        using var frame = Ink.Svg("M8 28 L8 13 A8 8 0 0 1 24 13 L24 28 Z");
        Ink.Shape(c, frame, Palette.Lighter(t.CastleStone, 0.25f), 1.6f);
        // Radius 5 inside the frame's radius 8, both centred on x 16, leaves 3 pixels of frame at
        // each side; resize them together.
        using var glass = Ink.Svg("M11 26 L11 13.5 A5 5 0 0 1 21 13.5 L21 26 Z");
        Ink.Shape(c, glass, Palette.Yellow, Palette.Orange, 1.4f);
        Ink.Line(c, 16, 9, 16, 26, 1.4f, Palette.Outline);
        Ink.Line(c, 11, 18, 21, 18, 1.4f, Palette.Outline);
    }

    public static void Slit(SKCanvas c, TileTheme t)
    {
        Wall(c, Cell, Cell, t.CastleStone);
        using var slit = Ink.Svg("M14 27 L14 8 Q16 5 18 8 L18 27 Z");
        Ink.Shape(c, slit, new SKColor(0x2A, 0x1C, 0x34), new SKColor(0x12, 0x0C, 0x1A), 1.6f);
        Ink.Line(c, 11, 17, 21, 17, 2.5f, Palette.Outline);
        Ink.Line(c, 12, 17, 20, 17, 1f, new SKColor(0x2A, 0x1C, 0x34));
    }

    public static void DarkWall(SKCanvas c, TileTheme t)
    {
        Wall(c, Cell, Cell, Palette.Mix(t.CastleStone, new SKColor(0x24, 0x1A, 0x36), 0.6f));
    }

    /// <summary>The gate, two tiles wide and two high: an arched dark opening in the wall.</summary>
    public static void Gate(SKCanvas c, int w, int h, TileTheme t)
    {
        Wall(c, w, h, t.CastleStone);
        float cx = w / 2f, r = 21, spring = 32;
        using var arch = Ink.Svg($"M{cx - r} {h + 4} L{cx - r} {spring} A{r} {r} 0 0 1 {cx + r} {spring} L{cx + r} {h + 4} Z");
        // The stroke is centred on the arch, so 4 of its 8 pixels fall inside and are covered when
        // the opening is painted; the outer 4 end where ringEdge runs, at r + 4.
        using (var ring = Ink.StrokePaint(Palette.Lighter(t.CastleStone, 0.25f), 8f))
            c.DrawPath(arch, ring);
        using (var ringEdge = Ink.Svg($"M{cx - r - 4} {h + 4} L{cx - r - 4} {spring} A{r + 4} {r + 4} 0 0 1 {cx + r + 4} {spring} L{cx + r + 4} {h + 4}"))
            Ink.Stroke(c, ringEdge, 1.6f, Palette.Outline);
        for (int i = 0; i <= 6; i++)
        {
            // Angles go from π to 2π in 30-degree steps, which is the upper half circle because y
            // grows downward. For i = 3 the joint is at the crown, from (cx, 11) to (cx, 7).
            float a = MathF.PI + i * MathF.PI / 6;
            Ink.Line(c, cx + r * MathF.Cos(a), spring + r * MathF.Sin(a), cx + (r + 4) * MathF.Cos(a), spring + (r + 4) * MathF.Sin(a), 1.2f, Palette.Darker(t.CastleStone, 0.3f));
        }
        Ink.Shape(c, arch, new SKColor(0x3A, 0x28, 0x46), new SKColor(0x10, 0x0A, 0x18), 2f);
        // the portcullis, pulled up into the arch
        c.Save();
        // The bars start at y 0, above the arch, and rely on this clip to end at its curve.
        c.ClipPath(arch, SKClipOperation.Intersect, true);
        for (float x = cx - 15; x <= cx + 15; x += 7.5f)
            Ink.Line(c, x, 0, x, 22, 2f, t.Metal);
        Ink.Line(c, cx - r, 19, cx + r, 19, 2f, t.Metal);
        for (float x = cx - 15; x <= cx + 15; x += 7.5f)
            using (var tip = Ink.Polygon(new SKPoint(x - 2, 22), new SKPoint(x, 26), new SKPoint(x + 2, 22)))
                Ink.Shape(c, tip, t.Metal, 1f);
        c.Restore();
    }

    /// <summary>A pennant on a pole standing on the roof apex, which is the shared edge of the two tiles.</summary>
    public static void Flag(SKCanvas c, int w, int h)
    {
        float x = w / 2f;
        // The pole runs 4 pixels past the bottom to meet the stub of equal width and colours that
        // Roof starts at y -6.
        Ink.RoundRect(c, new SKRect(x - 1.6f, 6, x + 1.6f, h + 4), 1.5f, Palette.Grey, Palette.GreyDark, 1.4f);
        Ink.Ellipse(c, x, 5, 3, 3, Palette.Yellow, 1.4f);
        using var pennant = Ink.Svg($"M{x + 1.5f} 9 Q{x + 12} 10 {x + 24} 14 Q{x + 12} 17 {x + 1.5f} 21 Z");
        Ink.Shape(c, pennant, Palette.Yellow, Palette.Orange, 1.6f);
        Star.Draw(c, x + 8, 15, 3, Palette.White, 0.8f);
    }

    /// <summary>A pointed tower roof two tiles wide, resting on castle wall tiles below it.</summary>
    public static void Roof(SKCanvas c, int w, int h, TileTheme t)
    {
        float x = w / 2f;
        Ink.RoundRect(c, new SKRect(x - 1.6f, -6, x + 1.6f, 6), 1.5f, Palette.Grey, Palette.GreyDark, 1.4f);
        using var roof = Ink.Polygon(new SKPoint(1, h - 3), new SKPoint(x, 2), new SKPoint(w - 1, h - 3));
        Ink.Shape(c, roof, Palette.Lighter(t.Roof, 0.2f), Palette.Darker(t.Roof, 0.15f));
        c.Save();
        c.ClipPath(roof, SKClipOperation.Intersect, true);
        for (float y = 10; y < h; y += 6)
            Ink.Line(c, 0, y, w, y, 1f, Palette.Darker(t.Roof, 0.3f));
        Ink.Line(c, x - 6, 10, x - 18, 24, 1.6f, Palette.White.WithAlpha(0x50));
        c.Restore();
        Ink.RoundRect(c, new SKRect(0, h - 5, w, h + 2), 1.5f, Palette.Darker(t.Roof, 0.25f), 1.6f);
    }
}
