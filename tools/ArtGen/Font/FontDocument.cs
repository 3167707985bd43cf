using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kesto.ArtGen.Font;

/// <summary>One glyph of the font description: its cell in the picture and how it sits on the line.</summary>
public sealed record FontGlyphEntry(
    [property: JsonPropertyName("c")] int C,
    [property: JsonPropertyName("x")] int X,
    [property: JsonPropertyName("y")] int Y,
    [property: JsonPropertyName("w")] int W,
    [property: JsonPropertyName("h")] int H,
    [property: JsonPropertyName("xoffset")] int XOffset,
    [property: JsonPropertyName("yoffset")] int YOffset,
    [property: JsonPropertyName("xadvance")] int XAdvance);

/// <summary>The bitmap font description that sits next to the font picture (the game's BitmapFont reads it).</summary>
public sealed record FontDocument(
    [property: JsonPropertyName("texture")] string Texture,
    [property: JsonPropertyName("size")] int Size,
    [property: JsonPropertyName("lineHeight")] int LineHeight,
    [property: JsonPropertyName("base")] int Base,
    [property: JsonPropertyName("glyphs")] IReadOnlyList<FontGlyphEntry> Glyphs)
{
    public static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public byte[] ToUtf8() => JsonSerializer.SerializeToUtf8Bytes(this, Options);
}
