using Kesto.ArtGen.Atlas;
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Font;

/// <summary>
/// Traces the game's bitmap font: each glyph is filled white (so the game can tint it), ringed with the
/// house's dark rounded outline and dropped onto a soft shadow, so text reads on sky, panels and buttons alike.
/// Glyph cells are packed in code-point order, which keeps the picture identical from run to run.
/// </summary>
public static class FontAtlasBuilder
{
    public const string Name = "kesto_font";
    public const int Size = 48;
    public const int AtlasWidth = 1024;
    public const float Outline = 3.5f;
    public const float ShadowX = 1f;
    public const float ShadowY = 3f;
    /// <summary>Extra advance so neighbouring outlines touch instead of eating into each other's fill.</summary>
    public const int LetterSpacing = 2;
    private const int CellPadding = 2;

    /// <summary>Printable ASCII plus the few symbols the menus use; symbols the face lacks are left out.</summary>
    public static IEnumerable<int> CodePoints()
    {
        for (int c = 32; c <= 126; c++) yield return c;
        yield return 0x00D7; // ×
        yield return 0x00A9; // ©
        yield return 0x2605; // ★
    }

    public static (GeneratedFile Png, GeneratedFile Json) Build()
    {
        using var typeface = FontFace.Load();
        using var font = new SKFont(typeface, Size) { Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None, Subpixel = true };
        var metrics = font.Metrics;
        int lineHeight = (int)MathF.Round(Size * 1.2f);
        float capHeight = metrics.CapHeight > 0 ? metrics.CapHeight : Size * 0.72f;
        // Capitals sit centred on the line, which centres labels on buttons without per-label nudging.
        int baseLine = (int)MathF.Round((lineHeight + capHeight) / 2f);

        var cells = new List<Cell>();
        foreach (int cp in CodePoints())
        {
            ushort id = font.GetGlyph(cp);
            if (id == 0) continue;
            float advance = font.GetGlyphWidths([id], out _)[0];
            var path = font.GetGlyphPath(id);
            if (path == null || path.IsEmpty)
            {
                path?.Dispose();
                cells.Add(new Cell(cp, null, 0, 0, 0, 0, (int)MathF.Round(advance) + LetterSpacing));
                continue;
            }
            var b = path.TightBounds;
            float pad = Outline + 1;
            int left = (int)MathF.Floor(b.Left - pad), top = (int)MathF.Floor(b.Top - pad);
            int right = (int)MathF.Ceiling(b.Right + pad + ShadowX), bottom = (int)MathF.Ceiling(b.Bottom + pad + ShadowY);
            cells.Add(new Cell(cp, path, left, top, right - left, bottom - top, (int)MathF.Round(advance) + LetterSpacing));
        }

        var placed = Pack(cells, out int height);
        using var bitmap = Png.NewBitmap(AtlasWidth, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            foreach (var (cell, x, y) in placed)
                if (cell.Path != null) PaintGlyph(canvas, cell, x, y);
            canvas.Flush();
        }

        var glyphs = placed
            .Select(p => p.Cell.Path == null
                ? new FontGlyphEntry(p.Cell.CodePoint, 0, 0, 0, 0, 0, 0, p.Cell.Advance)
                : new FontGlyphEntry(p.Cell.CodePoint, p.X, p.Y, p.Cell.Width, p.Cell.Height, p.Cell.Left, baseLine + p.Cell.Top, p.Cell.Advance))
            .ToList();
        foreach (var cell in cells) cell.Path?.Dispose();

        var doc = new FontDocument(Name + ".png", Size, lineHeight, baseLine, glyphs);
        return (new GeneratedFile($"Fonts/{Name}.png", Png.Encode(bitmap)), new GeneratedFile($"Fonts/{Name}.json", doc.ToUtf8()));
    }

    private static void PaintGlyph(SKCanvas canvas, Cell cell, int x, int y)
    {
        var path = cell.Path!;
        canvas.Save();
        // Glyph paths have their origin on the baseline at the pen position.
        canvas.Translate(x - cell.Left, y - cell.Top);
        using (var shadow = Ink.StrokePaint(Palette.Outline.WithAlpha(0x70), Outline * 2))
        {
            shadow.Style = SKPaintStyle.StrokeAndFill;
            canvas.Save();
            canvas.Translate(ShadowX, ShadowY);
            canvas.DrawPath(path, shadow);
            canvas.Restore();
        }
        using (var ring = Ink.StrokePaint(Palette.Outline, Outline * 2))
        {
            ring.Style = SKPaintStyle.StrokeAndFill;
            canvas.DrawPath(path, ring);
        }
        var b = path.TightBounds;
        using (var fill = Ink.GradientPaint(new SKRect(b.Left, -Size * 0.75f, b.Right, 0), Palette.White, new SKColor(0xE2, 0xE0, 0xEC)))
            canvas.DrawPath(path, fill);
        canvas.Restore();
    }

    /// <summary>Rows of cells left to right in code-point order; the height is rounded up to a power of two.</summary>
    private static List<(Cell Cell, int X, int Y)> Pack(List<Cell> cells, out int height)
    {
        // Glyphs with nothing to draw (the space) take no room and sit at the origin.
        var drawn = cells.Where(c => c.Path != null).ToList();
        var places = ShelfPacker.Pack(drawn.ConvertAll(c => (c.Width, c.Height)), AtlasWidth, CellPadding, out height);
        var at = new Dictionary<Cell, (int X, int Y)>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < drawn.Count; i++) at[drawn[i]] = places[i];
        return cells.ConvertAll(c => at.TryGetValue(c, out var p) ? (c, p.X, p.Y) : (c, 0, 0));
    }

    /// <summary>A glyph's outline and its cell relative to the pen on the baseline.</summary>
    private sealed record Cell(int CodePoint, SKPath? Path, int Left, int Top, int Width, int Height, int Advance);
}
