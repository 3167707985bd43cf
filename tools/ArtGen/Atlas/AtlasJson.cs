/*
 * Defines the JSON form of an atlas description, written by ToUtf8 and read back by Parse with the
 * same options.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kesto.ArtGen.Atlas;

/// <summary>
/// The attributes fix the JSON keys, so renaming a property here leaves the file format alone. X
/// and Y count from the picture's top-left, but the pivot is a fraction from the sprite's
/// bottom-left.
/// </summary>
public sealed record AtlasSpriteEntry(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("x")] int X,
    [property: JsonPropertyName("y")] int Y,
    [property: JsonPropertyName("w")] int W,
    [property: JsonPropertyName("h")] int H,
    [property: JsonPropertyName("pivotX")] float PivotX,
    [property: JsonPropertyName("pivotY")] float PivotY,
    [property: JsonPropertyName("border")] int[] Border);

/// <summary>The atlas description file that sits next to the atlas picture.</summary>
public sealed record AtlasDocument(
    [property: JsonPropertyName("texture")] string Texture,
    [property: JsonPropertyName("pixelsPerUnit")] int PixelsPerUnit,
    [property: JsonPropertyName("sprites")] IReadOnlyList<AtlasSpriteEntry> Sprites)
{
    public static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public byte[] ToUtf8() => JsonSerializer.SerializeToUtf8Bytes(this, Options);

    /// <summary>
    /// A JSON null gives InvalidDataException; empty or malformed input already fails in the
    /// serializer with JsonException.
    /// </summary>
    public static AtlasDocument Parse(byte[] utf8) =>
        JsonSerializer.Deserialize<AtlasDocument>(utf8, Options) ?? throw new InvalidDataException("empty atlas document");
}
