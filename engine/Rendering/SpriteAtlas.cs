using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kesto.Engine;

/// <summary>
/// A texture with named sprites, read from the art tool's JSON: texture file name,
/// pixels per unit, and per sprite its pixel rectangle, normalised pivot and nine-slice
/// border. Animation frames are named "&lt;name&gt;/0", "&lt;name&gt;/1"...
/// </summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    private SpriteAtlas(string name, Texture texture, Dictionary<string, Sprite> sprites, string source)
    {
        Source = source;
        Name = name;
        Texture = texture;
        _sprites = sprites;
    }

    public string Name { get; }

    /// <summary>The file the atlas was read from.</summary>
    public string Source { get; }

    public Texture Texture { get; }

    public int Count => _sprites.Count;

    public IEnumerable<string> Names => _sprites.Keys;

    /// <summary>Loads an atlas JSON; its texture is looked up beside it.</summary>
    /// <summary>
    /// Loads an atlas JSON; its texture is looked up beside it. A missing or damaged file (or
    /// texture) throws a <see cref="ContentFileException"/> naming it.
    /// </summary>
    public static SpriteAtlas Load(string jsonPath) => ContentFile.Parse(jsonPath, text =>
    {
        var doc = JsonSerializer.Deserialize(text, ContentJson.Default.AtlasFile) ?? throw new InvalidDataException("holds no atlas");
        if (string.IsNullOrEmpty(doc.Texture)) throw new InvalidDataException("names no texture");
        var dir = Path.GetDirectoryName(Path.GetFullPath(jsonPath))!;
        var texture = Texture.FromPng(ContentStore.Combine(dir, doc.Texture));
        return FromFile(Path.GetFileNameWithoutExtension(jsonPath), texture, doc, jsonPath);
    });

    private static SpriteAtlas FromFile(string name, Texture texture, AtlasFile doc, string where)
    {
        float ppu = doc.PixelsPerUnit > 0 ? doc.PixelsPerUnit : Sprite.DefaultPixelsPerUnit;
        var sprites = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (var s in doc.Sprites ?? [])
        {
            if (s is null || string.IsNullOrEmpty(s.Name)) throw new InvalidDataException("has a sprite without a name");
            if (s.W <= 0 || s.H <= 0 || s.X < 0 || s.Y < 0 || (long)s.X + s.W > texture.Width || (long)s.Y + s.H > texture.Height)
                throw new InvalidDataException($"has sprite '{s.Name}' lying outside its {texture.Width}x{texture.Height} texture");
            var b = s.Border is { Length: 4 } a ? new SpriteBorder(a[0], a[1], a[2], a[3]) : default;
            sprites[s.Name] = new Sprite(s.Name, texture, new PixelRect(s.X, s.Y, s.W, s.H), new Vector2(s.PivotX, s.PivotY), ppu, b);
        }
        return new SpriteAtlas(name, texture, sprites, where);
    }

    /// <summary>The sprite of that name; an atlas without it is damaged, so that is a <see cref="ContentFileException"/>.</summary>
    public Sprite Get(string name) =>
        _sprites.TryGetValue(name, out var s) ? s : throw new ContentFileException(Source, $"has no sprite '{name}'");

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>The frames "&lt;name&gt;/0", "&lt;name&gt;/1"... in number order; empty when there are none.</summary>
    public Sprite[] GetFrames(string name)
    {
        var frames = new List<(int, Sprite)>();
        string prefix = name + "/";
        foreach (var (key, sprite) in _sprites)
        {
            if (!key.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (int.TryParse(key.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, null, out int n)) frames.Add((n, sprite));
        }
        frames.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return frames.ConvertAll(static f => f.Item2).ToArray();
    }

    internal sealed class AtlasFile
    {
        public string? Texture { get; set; }
        public float PixelsPerUnit { get; set; }
        public List<AtlasSprite>? Sprites { get; set; }
    }

    internal sealed class AtlasSprite
    {
        public string? Name { get; set; }
        public int X { get; set; }
        public int Y { get; set; }
        public int W { get; set; }
        public int H { get; set; }
        public float PivotX { get; set; } = 0.5f;
        public float PivotY { get; set; } = 0.5f;
        [JsonPropertyName("border")] public int[]? Border { get; set; }
    }
}
