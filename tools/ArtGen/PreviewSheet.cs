/*
 * Writes pictures for checking generated art by eye, in two independent ways. WriteAll decodes
 * every PNG in the list, lets Enlarge put it on a checkerboard and saves the result.
 * WriteComposite instead assembles one picture from named atlas sprites, using the atlas JSON to
 * find each sprite's rectangle and pivot.
 */
using Kesto.ArtGen.Atlas;
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen;

/// <summary>Enlarged copies of generated pictures over a checkerboard, for looking at the art by eye.</summary>
public static class PreviewSheet
{
    public static void WriteAll(IReadOnlyList<GeneratedFile> files, string previewDir)
    {
        Directory.CreateDirectory(previewDir);
        foreach (var file in files.Where(f => f.RelativePath.EndsWith(".png", StringComparison.Ordinal)))
        {
            using var source = SKBitmap.Decode(file.Bytes);
            // Small pictures grow more: 256 wide becomes 1024, 400 becomes 800, and anything wider
            // than 512 keeps its size.
            int scale = source.Width <= 256 ? 4 : source.Width <= 512 ? 2 : 1;
            using var sheet = Enlarge(source, scale);
            // Flattens the path, so Sprites/player.png becomes Sprites_player.png and no subfolder
            // has to exist.
            string name = file.RelativePath.Replace('/', '_');
            File.WriteAllBytes(Path.Combine(previewDir, name), Png.Encode(sheet));
        }
    }

    /// <summary>Draws sprites of an atlas by name at given pixel positions (pivot placed on the point), enlarged.</summary>
    public static void WriteComposite(GeneratedFile png, GeneratedFile json, IEnumerable<(string Sprite, float X, float Y)> placements,
        int width, int height, int scale, string path)
    {
        var doc = AtlasDocument.Parse(json.Bytes);
        // Sprite names must be unique, as ToDictionary throws on a duplicate; a placement naming
        // an unknown sprite throws at the lookup below.
        var byName = doc.Sprites.ToDictionary(s => s.Name);
        using var atlas = SKBitmap.Decode(png.Bytes);
        using var image = SKImage.FromBitmap(atlas);
        using var target = Png.NewBitmap(width * scale, height * scale);
        using var canvas = new SKCanvas(target);
        canvas.Clear(new SKColor(0xD8, 0xEC, 0xFF));
        // Width, height and placements stay in unscaled pixels; the canvas does the enlarging.
        canvas.Scale(scale);
        foreach (var (sprite, x, y) in placements)
        {
            var s = byName[sprite];
            // PivotY counts upwards from the sprite's bottom while the canvas counts downwards,
            // hence 1 - PivotY. A 20 by 10 sprite with pivot (0.5, 0) placed at (24, 70) gets left
            // 14 and top 60, so its bottom edge rests on 70.
            float left = x - s.PivotX * s.W, top = y - (1 - s.PivotY) * s.H;
            canvas.DrawImage(image, new SKRect(s.X, s.Y, s.X + s.W, s.Y + s.H), new SKRect(left, top, left + s.W, top + s.H),
                new SKSamplingOptions(SKFilterMode.Linear));
        }
        canvas.Flush();
        File.WriteAllBytes(path, Png.Encode(target));
    }

    /// <summary>
    /// The caller owns the returned bitmap and has to dispose it.
    /// </summary>
    private static SKBitmap Enlarge(SKBitmap source, int scale)
    {
        var sheet = Png.NewBitmap(source.Width * scale, source.Height * scale);
        using var canvas = new SKCanvas(sheet);
        using var light = Ink.FillPaint(new SKColor(0xE8, 0xE8, 0xF0));
        using var dark = Ink.FillPaint(new SKColor(0xC8, 0xC8, 0xD4));
        // Squares cover 8 source pixels at any scale. As x and y are multiples of cell, the sum
        // counts squares: at scale 4, (32, 0) gives 1 and is dark, (32, 32) gives 2 and is light.
        int cell = 8 * scale;
        for (int y = 0; y < sheet.Height; y += cell)
            for (int x = 0; x < sheet.Width; x += cell)
                canvas.DrawRect(x, y, cell, cell, ((x + y) / cell) % 2 == 0 ? light : dark);
        using var image = SKImage.FromBitmap(source);
        canvas.DrawImage(image, new SKRect(0, 0, sheet.Width, sheet.Height), new SKSamplingOptions(SKFilterMode.Nearest));
        return sheet;
    }
}
