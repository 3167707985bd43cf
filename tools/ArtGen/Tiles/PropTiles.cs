using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Tiles;

/// <summary>
/// Platforms, floating blocks, the pipe, water and spikes. Pictures that repeat sideways draw their repeating
/// details one period past each end, so a middle tile meets its neighbours without a seam.
/// </summary>
public static class PropTiles
{
    private const int Cell = TileRoles.TileSize;

    /// <summary>Top of the one-way plank is the top of its tile; it is this many pixels thick.</summary>
    public const float PlankThickness = 12f;

    /// <summary>A one-way plank across w pixels; closed ends only where asked, so a middle piece runs on.</summary>
    public static void Platform(SKCanvas c, int w, TileTheme t, bool closedLeft = true, bool closedRight = true)
    {
        float left = closedLeft ? 1.5f : -Cell, right = closedRight ? w - 1.5f : w + Cell;
        var rect = new SKRect(left, 1, right, PlankThickness);
        bool stone = t.Kind == ThemeKind.Castle;
        var colour = stone ? t.CastleStone : t.Plank;
        // little brackets under the ends hold the plank up
        if (closedLeft) Bracket(c, 7, colour);
        if (closedRight) Bracket(c, w - 7, colour);
        Ink.RoundRect(c, rect, 4, Palette.Lighter(colour, 0.2f), Palette.Darker(colour, 0.15f), 2f);
        c.Save();
        c.ClipRect(new SKRect(rect.Left + 2, rect.Top + 2, rect.Right - 2, rect.Bottom - 2));
        for (float x = -Cell; x <= w + Cell; x += Cell)
        {
            // joint where two planks (or slabs) meet, at every tile edge
            Ink.Line(c, x, 2, x, PlankThickness - 1, 1.5f, Palette.Darker(colour, 0.35f));
            if (stone)
            {
                Ink.Line(c, x + 16, 2, x + 16, PlankThickness - 1, 1.2f, Palette.Darker(colour, 0.25f));
                continue;
            }
            Ink.Line(c, x + 5, 6.5f, x + 15, 6.5f, 1f, Palette.Darker(colour, 0.2f));
            Ink.Line(c, x + 19, 8.5f, x + 28, 8.5f, 1f, Palette.Darker(colour, 0.2f));
            Ink.Dot(c, x + 3.5f, 6.5f, 1.1f, Palette.Outline);
            Ink.Dot(c, x + Cell - 3.5f, 6.5f, 1.1f, Palette.Outline);
        }
        c.Restore();
        Ink.Line(c, Math.Max(left + 4, -Cell), 3.2f, Math.Min(right - 4, w + Cell), 3.2f, 1.2f, Palette.White.WithAlpha(0x60));
        if (t.Kind == ThemeKind.RainForest)
            for (float x = -Cell; x <= w + Cell; x += Cell)
                Vine(c, x + 20, PlankThickness - 1, t.Leaf);
    }

    private static void Bracket(SKCanvas c, float x, SKColor colour)
    {
        using var path = Ink.Polygon(new SKPoint(x - 4, PlankThickness - 2), new SKPoint(x + 4, PlankThickness - 2), new SKPoint(x, PlankThickness + 7));
        Ink.Shape(c, path, Palette.Darker(colour, 0.2f), 1.6f);
    }

    private static void Vine(SKCanvas c, float x, float top, SKColor leaf)
    {
        using var stem = Ink.Svg($"M{x} {top} Q{x + 3} {top + 6} {x} {top + 12}");
        Ink.Stroke(c, stem, 2.6f, Palette.Outline);
        Ink.Stroke(c, stem, 1.2f, leaf);
        Ink.Ellipse(c, x + 2.5f, top + 6, 2.4f, 1.5f, leaf, 1f);
        Ink.Ellipse(c, x - 1, top + 11.5f, 2.2f, 1.4f, leaf, 1f);
    }

    /// <summary>A solid floating block run across w pixels (closed ends as asked), one tile tall.</summary>
    public static void Blocks(SKCanvas c, int w, TileTheme t, bool closedLeft = true, bool closedRight = true)
    {
        float left = closedLeft ? 1 : -Cell, right = closedRight ? w - 1 : w + Cell;
        var colour = t.Block;
        Ink.RoundRect(c, new SKRect(left, 1, right, Cell - 1), 5, Palette.Lighter(colour, 0.2f), Palette.Darker(colour, 0.2f), 2f);
        c.Save();
        c.ClipRect(new SKRect(left + 2, 3, right - 2, Cell - 3));
        var seam = Palette.Darker(colour, 0.35f);
        for (float x = -Cell; x <= w + Cell; x += Cell)
        {
            Ink.Line(c, x, 2, x, Cell - 2, 1.6f, seam);
            switch (t.Kind)
            {
                case ThemeKind.Desert: // carved sandstone with a diamond
                    using (var d = Ink.Polygon(new SKPoint(x + 16, 9), new SKPoint(x + 23, 16), new SKPoint(x + 16, 23), new SKPoint(x + 9, 16)))
                        Ink.Shape(c, d, Palette.Darker(colour, 0.12f), Palette.Lighter(colour, 0.1f), 1.3f);
                    break;
                case ThemeKind.RainForest: // mossy stone
                    using (var moss = Ink.Svg($"M{x} 2 L{x + 32} 2 L{x + 32} 7 Q{x + 27} 11 {x + 24} 7 Q{x + 18} 12 {x + 13} 7 Q{x + 7} 11 {x} 7 Z"))
                        Ink.Shape(c, moss, Palette.Lime, t.Leaf, 0);
                    Ink.Dot(c, x + 10, 20, 1.4f, seam);
                    Ink.Dot(c, x + 22, 24, 1.1f, seam);
                    break;
                case ThemeKind.WildWest: // crate boards
                    Ink.Line(c, x + 2, 11, x + 30, 11, 1.3f, seam);
                    Ink.Line(c, x + 2, 21, x + 30, 21, 1.3f, seam);
                    Ink.Dot(c, x + 5, 6, 1.1f, Palette.Outline);
                    Ink.Dot(c, x + 27, 26, 1.1f, Palette.Outline);
                    break;
                default: // riveted stone
                    using (var panel = Ink.RoundRectPath(new SKRect(x + 6, 7, x + 26, 25), 2))
                        Ink.Shape(c, panel, Palette.Darker(colour, 0.08f), Palette.Lighter(colour, 0.08f), 1.2f);
                    foreach (var (px, py) in new[] { (5f, 5f), (27f, 5f), (5f, 27f), (27f, 27f) })
                        Ink.Dot(c, x + px, py, 1.3f, Palette.Darker(colour, 0.4f));
                    break;
            }
        }
        c.Restore();
        Ink.Line(c, Math.Max(left + 5, -Cell), 4, Math.Min(right - 5, w + Cell), 4, 1.5f, Palette.White.WithAlpha(0x60));
    }

    /// <summary>A vertical pipe two tiles wide: rim in the first row, body below running on down the picture.</summary>
    public static void Pipe(SKCanvas c, int w, int h, TileTheme t)
    {
        var colour = t.Pipe;
        SKShader Across(float x0, float x1) => SKShader.CreateLinearGradient(new SKPoint(x0, 0), new SKPoint(x1, 0),
            [Palette.Darker(colour, 0.1f), Palette.Lighter(colour, 0.45f), colour, Palette.Darker(colour, 0.35f)],
            [0f, 0.22f, 0.55f, 1f], SKShaderTileMode.Clamp);
        var body = new SKRect(5, 20, w - 5, h + 20);
        using (var paint = new SKPaint { IsAntialias = true, Shader = Across(body.Left, body.Right) })
            c.DrawRect(body, paint);
        using (var stroke = Ink.StrokePaint(Palette.Outline, 2f))
        {
            c.DrawLine(body.Left, body.Top, body.Left, body.Bottom, stroke);
            c.DrawLine(body.Right, body.Top, body.Right, body.Bottom, stroke);
        }
        Ink.Line(c, 15, 34, 15, h + 20, 2.4f, Palette.White.WithAlpha(0x70));
        // shadow of the rim on the body
        using (var shade = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 29), new SKPoint(0, 32), [Palette.Black(0x60), Palette.Black(0)], null, SKShaderTileMode.Clamp) })
            c.DrawRect(new SKRect(6, 29, w - 6, 32), shade);
        var rim = new SKRect(1.5f, 2, w - 1.5f, 28.5f);
        using (var rimPath = Ink.RoundRectPath(rim, 4))
        using (var paint = new SKPaint { IsAntialias = true, Shader = Across(rim.Left, rim.Right) })
        {
            c.DrawPath(rimPath, paint);
            Ink.Stroke(c, rimPath, 2f, Palette.Outline);
        }
        Ink.Line(c, 11, 6, 11, 24.5f, 2.4f, Palette.White.WithAlpha(0x80));
        Ink.Line(c, 6, 5.5f, w - 6, 5.5f, 1.4f, Palette.White.WithAlpha(0x50));
    }

    /// <summary>Water one tile wide, w × h: a wavy surface in the first row, the same see-through blue below.</summary>
    public static void Water(SKCanvas c, int w, int h, TileTheme t)
    {
        var body = t.Kind == ThemeKind.Castle ? new SKColor(0x2C, 0x5C, 0xA8, 0xB8) : new SKColor(0x3C, 0xA8, 0xEC, 0xA8);
        const float level = 7, amp = 2;
        using var surface = new SKPath();
        surface.MoveTo(-2, h);
        for (int x = -2; x <= w + 2; x++)
            surface.LineTo(x, level + amp * MathF.Sin(2 * MathF.PI * x / Cell));
        surface.LineTo(w + 2, h);
        surface.Close();
        Ink.Flat(c, surface, body);
        using var crest = new SKPath();
        for (int x = -2; x <= w + 2; x++)
        {
            var p = new SKPoint(x, level + amp * MathF.Sin(2 * MathF.PI * x / Cell));
            if (x == -2) crest.MoveTo(p); else crest.LineTo(p);
        }
        Ink.Stroke(c, crest, 2.2f, Palette.White.WithAlpha(0xD8));
        for (int row = 0; row * Cell < h; row++)
        {
            float y = row * Cell;
            Ink.Line(c, 6, y + (row == 0 ? 19 : 12), 12, y + (row == 0 ? 19 : 12), 1.5f, Palette.White.WithAlpha(0x50));
            Ink.Line(c, 19, y + 26, 26, y + 26, 1.5f, Palette.White.WithAlpha(0x40));
        }
    }

    /// <summary>
    /// A strip of metal spikes pointing up (or down when flipped) from a plain base block. The block is the
    /// lower half of the tile, exactly the trap box the levels give a spike strip: its top is the deadly face,
    /// where the points stand, and its ends are the low, harmless wall a player walking into the strip stops at.
    /// </summary>
    public static void Spikes(SKCanvas c, int w, TileTheme t, bool down)
    {
        if (down)
        {
            c.Save();
            c.Scale(1, -1, 0, Cell / 2f);
        }
        const float baseTop = Cell / 2f;
        for (float x = -8; x < w + 8; x += 8)
        {
            using var spike = Ink.Polygon(new SKPoint(x + 0.5f, baseTop + 1), new SKPoint(x + 4, 2), new SKPoint(x + 7.5f, baseTop + 1));
            Ink.Shape(c, spike, Palette.Lighter(t.Metal, 0.3f), Palette.Darker(t.Metal, 0.25f), 1.6f);
            Ink.Line(c, x + 3.4f, 7, x + 2.2f, baseTop - 1, 1f, Palette.White.WithAlpha(0x90));
            Ink.Dot(c, x + 4, 3.5f, 1f, Palette.Red);
        }
        var block = new SKRect(-4, baseTop, w + 4, Cell);
        Ink.RoundRect(c, block, 0, Palette.Lighter(Palette.StoneDark, 0.15f), Palette.Darker(Palette.StoneDark, 0.2f), 2f);
        Ink.Line(c, -4, baseTop + 2.5f, w + 4, baseTop + 2.5f, 1.2f, Palette.White.WithAlpha(0x38));
        for (float x = 8; x < w; x += 16)
            Ink.Dot(c, x, baseTop + 9, 1.6f, Palette.Darker(Palette.StoneDark, 0.45f));
        if (down)
            c.Restore();
    }
}
