using System.Text.Json;

namespace Kesto.Engine;

/// <summary>One character of a bitmap font, in pixels of the font's texture.</summary>
public readonly record struct Glyph(int Char, int X, int Y, int Width, int Height, int XOffset, int YOffset, int XAdvance);

/// <summary>The game's bitmap font: a texture of glyphs drawn at <see cref="Size"/> pixels.</summary>
public sealed class BitmapFont
{
    private readonly Dictionary<int, Glyph> _glyphs;

    public BitmapFont(string name, Texture texture, int size, int lineHeight, int baseLine, IEnumerable<Glyph> glyphs)
    {
        Name = name;
        Texture = texture;
        Size = size > 0 ? size : 32;
        LineHeight = lineHeight > 0 ? lineHeight : Size;
        Base = baseLine;
        _glyphs = new Dictionary<int, Glyph>();
        foreach (var g in glyphs) _glyphs[g.Char] = g;
        // Unknown characters fall back to '?' and then to a space-wide gap.
        _glyphs.TryGetValue('?', out var q);
        Fallback = q.XAdvance > 0 ? q : new Glyph('?', 0, 0, 0, 0, 0, 0, Size / 2);
    }

    public string Name { get; }

    public Texture Texture { get; }

    /// <summary>The pixel size the glyphs were drawn at.</summary>
    public int Size { get; }

    public int LineHeight { get; }

    /// <summary>Distance from the top of a line to the baseline, in pixels.</summary>
    public int Base { get; }

    public Glyph Fallback { get; }

    public int GlyphCount => _glyphs.Count;

    public Glyph GetGlyph(int c)
    {
        if (_glyphs.TryGetValue(c, out var g)) return g;
        return c == ' ' ? new Glyph(' ', 0, 0, 0, 0, 0, 0, Size / 3) : Fallback;
    }

    public bool HasGlyph(int c) => _glyphs.ContainsKey(c);

    /// <summary>Width of one line of text at the font's own size, in pixels.</summary>
    public float MeasureLine(ReadOnlySpan<char> line)
    {
        float w = 0;
        foreach (char c in line) w += GetGlyph(c).XAdvance;
        return w;
    }

    /// <summary>Loads a font JSON and its texture; a missing or damaged file throws a <see cref="ContentFileException"/> naming it.</summary>
    public static BitmapFont Load(string jsonPath) => ContentFile.Parse(jsonPath, text =>
    {
        var doc = JsonSerializer.Deserialize(text, ContentJson.Default.FontFile) ?? throw new InvalidDataException("holds no font");
        if (string.IsNullOrEmpty(doc.Texture)) throw new InvalidDataException("names no texture");
        var dir = Path.GetDirectoryName(Path.GetFullPath(jsonPath))!;
        var texture = Texture.FromPng(ContentStore.Combine(dir, doc.Texture));
        var glyphs = (doc.Glyphs ?? []).Where(g => g is not null).Select(g => new Glyph(g.C, g.X, g.Y, g.W, g.H, g.XOffset, g.YOffset, g.XAdvance));
        return new BitmapFont(Path.GetFileNameWithoutExtension(jsonPath), texture, doc.Size, doc.LineHeight, doc.Base, glyphs);
    });

    internal sealed class FontFile
    {
        public string? Texture { get; set; }
        public int Size { get; set; }
        public int LineHeight { get; set; }
        public int Base { get; set; }
        public List<FontGlyph>? Glyphs { get; set; }
    }

    internal sealed class FontGlyph
    {
        public int C { get; set; }
        public int X { get; set; }
        public int Y { get; set; }
        public int W { get; set; }
        public int H { get; set; }
        public int XOffset { get; set; }
        public int YOffset { get; set; }
        public int XAdvance { get; set; }
    }
}
