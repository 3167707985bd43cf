using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Tiles;

/// <summary>
/// The repeating pictures a ground is painted with: the inside (one tile, wraps both ways) and the surface band
/// (one tile wide, wraps sideways). Every feature is drawn at its wrapped copies too, so tiles meet without seams.
/// </summary>
public static class GroundMaterial
{
    public const int Size = TileRoles.TileSize;

    /// <summary>Height of the surface band picture; the band itself is about 9 pixels, the rest is its soft shadow.</summary>
    public const int LipHeight = 16;

    public static SKBitmap Fill(TileTheme theme, bool variant = false)
    {
        var bitmap = Png.NewBitmap(Size, Size);
        using var c = new SKCanvas(bitmap);
        // Castle bricks sit in dark mortar; the other insides start from their own colour.
        c.Clear(theme.Kind == ThemeKind.Castle ? theme.FillAccent : theme.Fill);
        Wrapped(c, cv => PaintFill(cv, theme));
        if (variant)
            PaintTreasure(c, theme);
        c.Flush();
        return bitmap;
    }

    /// <summary>The same inside, dark and flat: a wall seen behind the playfield.</summary>
    public static SKBitmap Backwall(TileTheme theme)
    {
        using var fill = Fill(theme);
        var bitmap = Png.NewBitmap(Size, Size);
        using var c = new SKCanvas(bitmap);
        using var image = SKImage.FromBitmap(fill);
        using var dim = new SKPaint { ColorFilter = SKColorFilter.CreateBlendMode(new SKColor(0x1E, 0x14, 0x30, 0x9A), SKBlendMode.SrcATop) };
        c.DrawImage(image, 0, 0, dim);
        c.Flush();
        return bitmap;
    }

    public static SKBitmap Lip(TileTheme theme)
    {
        var bitmap = Png.NewBitmap(Size, LipHeight);
        using var c = new SKCanvas(bitmap);
        PaintLip(c, theme);
        c.Flush();
        return bitmap;
    }

    /// <summary>Runs a painter at the tile and its neighbouring copies so anything crossing an edge comes back on the other side.</summary>
    private static void Wrapped(SKCanvas c, Action<SKCanvas> paint)
    {
        foreach (int dy in new[] { -Size, 0, Size })
            foreach (int dx in new[] { -Size, 0, Size })
            {
                c.Save();
                c.Translate(dx, dy);
                paint(c);
                c.Restore();
            }
    }

    private static void PaintFill(SKCanvas c, TileTheme t)
    {
        switch (t.Kind)
        {
            case ThemeKind.Desert: Sandstone(c, t); break;
            case ThemeKind.RainForest: Earth(c, t); break;
            case ThemeKind.WildWest: RedRock(c, t); break;
            default: Bricks(c, t); break;
        }
    }

    /// <summary>
    /// A band between two waves that repeat every tile width: strata and band edges. It runs a little past both
    /// sides, which is the same picture as its neighbour's, so it needs no wrapped copies.
    /// </summary>
    private static SKPath WaveBand(float y0, float amp0, float y1, float amp1, float phase, int bumps = 1)
    {
        var path = new SKPath();
        path.MoveTo(-4, y0 + amp0 * MathF.Sin(phase - bumps * 2 * MathF.PI * 4 / Size));
        for (int x = -3; x <= Size + 4; x++)
            path.LineTo(x, y0 + amp0 * MathF.Sin(phase + bumps * 2 * MathF.PI * x / Size));
        for (int x = Size + 4; x >= -4; x--)
            path.LineTo(x, y1 + amp1 * MathF.Sin(phase + 1.3f + bumps * 2 * MathF.PI * x / Size));
        path.Close();
        return path;
    }

    private static void Sandstone(SKCanvas c, TileTheme t)
    {
        using (var band = WaveBand(3, 1.2f, 9, 1.4f, 0.4f))
            Ink.Flat(c, band, Palette.Lighter(t.Fill, 0.16f));
        using (var band = WaveBand(18, 1.0f, 22, 1.2f, 2.1f))
            Ink.Flat(c, band, Palette.Darker(t.Fill, 0.1f));
        using (var line = WaveBand(27, 1.2f, 28.2f, 1.2f, 3.3f))
            Ink.Flat(c, line, Palette.Mix(t.Fill, t.FillAccent, 0.7f));
        foreach (var (x, y, r) in new[] { (6f, 14f, 1.1f), (21f, 12f, 0.9f), (27f, 20f, 1.2f), (12f, 25f, 0.8f), (16f, 5f, 0.8f) })
            Ink.Dot(c, x, y, r, t.FillAccent);
        using (var chip = Ink.EllipsePath(10, 17.5f, 3f, 1.6f))
            Ink.Flat(c, chip, Palette.Lighter(t.Fill, 0.28f));
    }

    private static void Earth(SKCanvas c, TileTheme t)
    {
        using (var blot = Ink.EllipsePath(22, 22, 9, 5))
            Ink.Flat(c, blot, t.FillAccent.WithAlpha(0x70));
        using (var blot = Ink.EllipsePath(6, 8, 6, 3.5f))
            Ink.Flat(c, blot, t.FillAccent.WithAlpha(0x60));
        using (var root = Ink.Svg("M-2 15 Q6 12 11 16 T24 15"))
            Ink.Stroke(c, root, 1.3f, Palette.Lighter(t.Fill, 0.25f).WithAlpha(0xA0));
        Pebble(c, 24, 8, 3.2f, 2.4f, t.Rock);
        Pebble(c, 9.5f, 25.5f, 2.2f, 1.7f, Palette.Mix(t.Rock, t.Fill, 0.35f));
        foreach (var (x, y) in new[] { (15f, 5f), (3f, 20f), (19f, 27f), (30f, 16f) })
            Ink.Dot(c, x, y, 0.9f, t.FillAccent);
    }

    private static void RedRock(SKCanvas c, TileTheme t)
    {
        using (var band = WaveBand(3, 0.8f, 8, 0.8f, 0.2f))
            Ink.Flat(c, band, Palette.Lighter(t.Fill, 0.14f));
        using (var band = WaveBand(13, 0.8f, 16, 0.8f, 1.7f))
            Ink.Flat(c, band, t.FillAccent);
        using (var band = WaveBand(21, 0.6f, 27, 0.8f, 2.9f))
            Ink.Flat(c, band, Palette.Mix(t.Fill, Palette.Orange, 0.25f));
        using (var crack = Ink.Svg("M7 6 L9 10 L8 13 M24 17 L22 21"))
            Ink.Stroke(c, crack, 1.1f, t.FillAccent);
        foreach (var (x, y) in new[] { (18f, 9f), (3f, 19f), (28f, 4f), (13f, 29f) })
            Ink.Dot(c, x, y, 0.9f, t.FillAccent);
    }

    private static void Bricks(SKCanvas c, TileTheme t) => Bricks(c, t.Fill, t.FillAccent);

    /// <summary>Two rows of staggered 16-pixel bricks in one tile, to be drawn at wrapped copies.</summary>
    private static void Bricks(SKCanvas c, SKColor stone, SKColor mortar)
    {
        for (int row = 0; row < 2; row++)
        {
            float off = row == 0 ? 0 : -8;
            for (int i = 0; i < 3; i++)
            {
                var r = new SKRect(off + i * 16 + 0.75f, row * 16 + 0.75f, off + i * 16 + 15.25f, row * 16 + 15.25f);
                var tone = (row * 3 + i) % 3 == 1 ? Palette.Darker(stone, 0.06f) : stone;
                using (var brick = Ink.RoundRectPath(r, 2.2f))
                    Ink.Shape(c, brick, Palette.Lighter(tone, 0.14f), Palette.Darker(tone, 0.1f), 0);
                Ink.Line(c, r.Left + 2.5f, r.Top + 1.6f, r.Right - 2.5f, r.Top + 1.6f, 1f, Palette.White.WithAlpha(0x40));
            }
        }
        Ink.Dot(c, 5, 9, 0.8f, mortar);
        Ink.Dot(c, 20, 24, 0.8f, mortar);
    }

    /// <summary>A brick wall tile in the given stone, for castles built from tiles.</summary>
    public static SKBitmap BrickWall(SKColor stone)
    {
        var mortar = Palette.Darker(stone, 0.4f);
        var bitmap = Png.NewBitmap(Size, Size);
        using var c = new SKCanvas(bitmap);
        c.Clear(mortar);
        Wrapped(c, cv => Bricks(cv, stone, mortar));
        c.Flush();
        return bitmap;
    }

    /// <summary>A small stone sunk in the ground: soft rim instead of the full outline, so a wide ground does not look dotted.</summary>
    private static void Pebble(SKCanvas c, float x, float y, float rx, float ry, SKColor colour)
    {
        using (var path = Ink.EllipsePath(x, y, rx, ry))
        {
            Ink.Shape(c, path, Palette.Lighter(colour, 0.15f), Palette.Darker(colour, 0.15f), 0);
            Ink.Stroke(c, path, 1f, Palette.Darker(colour, 0.45f).WithAlpha(0xC0));
        }
        Ink.Shine(c, x - rx * 0.35f, y - ry * 0.35f, rx * 0.35f, ry * 0.3f, 0x70);
    }

    /// <summary>Something buried in the variant inside tile, kept clear of the edges so it never needs wrapping.</summary>
    private static void PaintTreasure(SKCanvas c, TileTheme t)
    {
        switch (t.Kind)
        {
            case ThemeKind.Desert:
                using (var shell = Ink.Svg("M9 21 A7 7 0 1 1 23 21 Z"))
                    Ink.Shape(c, shell, Palette.Bone, 1.4f);
                for (int i = 0; i < 5; i++)
                {
                    float a = MathF.PI * (1.1f + i * 0.2f);
                    Ink.Line(c, 16, 20, 16 + 6 * MathF.Cos(a), 20 + 6 * MathF.Sin(a), 1f, Palette.BoneDark);
                }
                break;
            case ThemeKind.RainForest:
                using (var bone = Ink.Svg("M8 20 L22 13"))
                {
                    Ink.Stroke(c, bone, 4.5f, Palette.Outline);
                    Ink.Stroke(c, bone, 2.5f, Palette.Bone);
                }
                foreach (var (x, y) in new[] { (7f, 19f), (8.5f, 22f), (21f, 11.5f), (23.5f, 14f) })
                    Ink.Ellipse(c, x, y, 2f, 2f, Palette.Bone, 1.2f);
                break;
            case ThemeKind.WildWest:
                using (var nugget = Ink.Svg("M11 18 L15 13 L21 14 L23 19 L18 22 L12 21 Z"))
                    Ink.Shape(c, nugget, Palette.Yellow, Palette.YellowDark, 1.4f);
                Ink.Shine(c, 16, 16, 2, 1.2f, 0xC0);
                break;
            default:
                using (var grate = Ink.RoundRectPath(new SKRect(8, 9, 24, 23), 2))
                    Ink.Shape(c, grate, new SKColor(0x2A, 0x22, 0x36), new SKColor(0x18, 0x12, 0x22), 1.6f);
                for (float x = 11.5f; x < 24; x += 3.5f)
                    Ink.Line(c, x, 10, x, 22, 1.4f, t.Metal);
                break;
        }
    }

    private static void PaintLip(SKCanvas c, TileTheme t)
    {
        // Soft shadow under the band, then the band with its own wavy lower edge.
        switch (t.Kind)
        {
            case ThemeKind.Desert:
                Band(c, 8.5f, 1.3f, 2, t.Lip, Palette.Mix(t.Lip, t.Fill, 0.45f));
                Ink.Line(c, -2, 3, Size + 2, 3, 1.2f, t.LipAccent.WithAlpha(0xC0));
                foreach (var x in new[] { 5f, 17f, 26f })
                    Ink.Dot(c, x, 6, 0.8f, Palette.Darker(t.Lip, 0.15f));
                break;
            case ThemeKind.RainForest:
                Band(c, 9.5f, 2.4f, 3, Palette.Lighter(t.Lip, 0.05f), Palette.Darker(t.Lip, 0.12f));
                Ink.Line(c, -2, 2.8f, Size + 2, 2.8f, 1.4f, t.LipAccent.WithAlpha(0xD0));
                foreach (var x in new[] { 4f, 12f, 21f, 28f })
                    Ink.Line(c, x, 4.5f, x + 1.5f, 7f, 1f, Palette.Darker(t.Lip, 0.2f));
                break;
            case ThemeKind.WildWest:
                Band(c, 6.5f, 1.2f, 4, t.Lip, Palette.Mix(t.Lip, t.Fill, 0.35f));
                Ink.Line(c, -2, 2.6f, Size + 2, 2.6f, 1.1f, t.LipAccent.WithAlpha(0xC0));
                Ink.Dot(c, 9, 5, 0.9f, t.FillAccent);
                Ink.Dot(c, 23, 4.5f, 0.8f, t.FillAccent);
                break;
            default:
                Band(c, 8f, 0f, 1, Palette.Lighter(t.Lip, 0.08f), Palette.Darker(t.Lip, 0.1f));
                Ink.Line(c, -2, 2.4f, Size + 2, 2.4f, 1.2f, t.LipAccent.WithAlpha(0xC0));
                foreach (var x in new[] { 0f, 16f })
                    Ink.Line(c, x, 1, x, 7.5f, 1.2f, t.FillAccent);
                break;
        }
    }

    /// <summary>The surface band from the top down to a wave of the given depth and height, with a shadow under it.</summary>
    private static void Band(SKCanvas c, float depth, float wave, int bumps, SKColor top, SKColor bottom)
    {
        using (var shadow = WaveBand(0, 0, depth + 3, wave, 0.5f, bumps))
            Ink.Flat(c, shadow, Palette.Black(0x30));
        using var band = WaveBand(0, 0, depth, wave, 0.5f, bumps);
        using (var fill = Ink.GradientPaint(new SKRect(0, 0, Size, depth + wave), top, bottom))
            c.DrawPath(band, fill);
        using (var edge = WaveBandEdge(depth, wave, bumps))
            Ink.Stroke(c, edge, 1.1f, Palette.Darker(bottom, 0.3f));
    }

    private static SKPath WaveBandEdge(float depth, float wave, int bumps)
    {
        var path = new SKPath();
        for (int x = -4; x <= Size + 4; x++)
        {
            float y = depth + wave * MathF.Sin(0.5f + 1.3f + bumps * 2 * MathF.PI * x / Size);
            if (x == -4) path.MoveTo(x, y); else path.LineTo(x, y);
        }
        return path;
    }
}
