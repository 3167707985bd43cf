/*
 * Builds one sprite atlas in two stages: callers first register sprites, then Build packs, paints
 * and encodes them into a picture and its JSON description. Registering only stores the size,
 * pivot, border and a paint callback; no callback runs until Build knows each sprite's place.
 * Build then clips and moves the canvas for each painter, and afterwards copies edge pixels
 * outward directly in the bitmap's memory. The checks made while registering carry the later
 * steps: unique names let Pack restore the order, and the width limit lets each sprite fit a row.
 */
using Kesto.ArtGen.Drawing;
using SkiaSharp;

namespace Kesto.ArtGen.Atlas;

/// <summary>
/// Collects sprites, packs them into rows (tallest first) with padding, paints them and extrudes their edge
/// pixels into the padding so that filtered sampling never picks up a neighbour.
/// </summary>
public sealed class AtlasBuilder
{
    public const int PixelsPerUnit = 32;
    /// <summary>
    /// Gap in pixels around each sprite. Extrude writes one pixel on each side, so two neighbours
    /// need both: a sprite at x 2 of width 10 fills column 12, and the next one, at x 14, fills
    /// column 13.
    /// </summary>
    public const int Padding = 2;

    private readonly List<SpriteDef> _sprites = [];
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    public AtlasBuilder(string name, int width)
    {
        Name = name;
        Width = width;
    }

    public string Name { get; }
    public int Width { get; }
    /// <summary>
    /// A live view of the list, so sprites added later show up in it.
    /// </summary>
    public IReadOnlyList<SpriteDef> Sprites => _sprites;

    public AtlasBuilder Add(string name, int width, int height, float pivotX, float pivotY, SpritePainter paint, int[]? border = null)
    {
        if (!_names.Add(name))
            throw new InvalidOperationException($"sprite '{name}' added twice to atlas '{Name}'");
        // Both side paddings count, so a 64 wide atlas takes sprites up to 60 wide.
        if (width <= 0 || height <= 0 || width + 2 * Padding > Width)
            throw new ArgumentOutOfRangeException(nameof(width), $"sprite '{name}' is {width}x{height}, atlas '{Name}' is {Width} wide");
        _sprites.Add(new SpriteDef(name, width, height, pivotX, pivotY, border ?? SpriteDef.NoBorder, paint));
        return this;
    }

    /// <summary>Centre pivot shortcut.</summary>
    public AtlasBuilder Add(string name, int width, int height, SpritePainter paint) => Add(name, width, height, 0.5f, 0.5f, paint);

    /// <summary>Adds numbered animation frames "name/0", "name/1", ...; the painter gets the frame index.</summary>
    public AtlasBuilder AddFrames(string name, int frames, int width, int height, float pivotX, float pivotY, Action<SKCanvas, int, int, int> paint)
    {
        for (int i = 0; i < frames; i++)
        {
            // The painter runs later, in Build. Without this copy the lambdas would share the loop
            // variable and all paint with i equal to frames.
            int frame = i;
            Add($"{name}/{i}", width, height, pivotX, pivotY, (c, w, h) => paint(c, w, h, frame));
        }
        return this;
    }

    public AtlasBuilder AddFrames(string name, int frames, int width, int height, Action<SKCanvas, int, int, int> paint)
        => AddFrames(name, frames, width, height, 0.5f, 0.5f, paint);

    public (GeneratedFile Png, GeneratedFile Json) Build()
    {
        var placements = Pack(out int height);
        using var bitmap = Png.NewBitmap(Width, height);
        using (var canvas = new SKCanvas(bitmap))
        {
            foreach (var (sprite, x, y) in placements)
            {
                canvas.Save();
                // The clip is set before the origin moves, in atlas coordinates, so a painter that
                // draws past its size cannot touch the padding or a neighbour.
                canvas.ClipRect(new SKRect(x, y, x + sprite.Width, y + sprite.Height));
                canvas.Translate(x, y);
                sprite.Paint(canvas, sprite.Width, sprite.Height);
                canvas.Restore();
            }
            canvas.Flush();
        }
        // Runs only after the canvas is flushed, because Extrude reads finished pixels from the
        // bitmap.
        foreach (var (sprite, x, y) in placements)
            Extrude(bitmap, x, y, sprite.Width, sprite.Height);

        var entries = placements
            .Select(p => new AtlasSpriteEntry(p.Sprite.Name, p.X, p.Y, p.Sprite.Width, p.Sprite.Height, p.Sprite.PivotX, p.Sprite.PivotY, p.Sprite.Border))
            .ToList();
        var doc = new AtlasDocument(Name + ".png", PixelsPerUnit, entries);
        return (new GeneratedFile($"Sprites/{Name}.png", Png.Encode(bitmap)), new GeneratedFile($"Sprites/{Name}.json", doc.ToUtf8()));
    }

    /// <summary>Shelf packing in a fixed order (tallest first, then widest, then by name) so the layout never changes between runs.</summary>
    private List<(SpriteDef Sprite, int X, int Y)> Pack(out int height)
    {
        var ordered = _sprites
            .OrderByDescending(s => s.Height)
            .ThenByDescending(s => s.Width)
            .ThenBy(s => s.Name, StringComparer.Ordinal)
            .ToList();
        var places = ShelfPacker.Pack(ordered.ConvertAll(s => (s.Width, s.Height)), Width, Padding, out height);
        // Places come back in the order of the sizes passed in, so index i joins a sprite to its
        // position.
        var result = ordered.Select((s, i) => (s, places[i].X, places[i].Y)).ToList();
        // Restore the order the sprites were added in, so the description file reads like the source.
        var index = _sprites.Select((s, i) => (s, i)).ToDictionary(t => t.s.Name, t => t.i, StringComparer.Ordinal);
        result.Sort((a, b) => index[a.Item1.Name].CompareTo(index[b.Item1.Name]));
        return result;
    }

    /// <summary>Copies the outermost pixel rows and columns one pixel outward (corners included).</summary>
    private static unsafe void Extrude(SKBitmap bitmap, int x, int y, int w, int h)
    {
        uint* pixels = (uint*)bitmap.GetPixels();
        // Stride in pixels, not bytes; it comes from RowBytes because a row may be longer than
        // Width.
        int stride = bitmap.RowBytes / 4;
        int bw = bitmap.Width, bh = bitmap.Height;
        for (int row = y - 1; row <= y + h; row++)
        {
            if (row < 0 || row >= bh) continue;
            // Clamping finds the nearest pixel inside the sprite, so the corner at (x - 1, y - 1)
            // copies (x, y). Sources lie inside and targets outside, so the order of copying does
            // not matter.
            int srcRow = Math.Clamp(row, y, y + h - 1);
            for (int col = x - 1; col <= x + w; col++)
            {
                if (col < 0 || col >= bw) continue;
                bool inside = row >= y && row < y + h && col >= x && col < x + w;
                if (inside) continue;
                int srcCol = Math.Clamp(col, x, x + w - 1);
                pixels[row * stride + col] = pixels[srcRow * stride + srcCol];
            }
        }
    }
}
