using System.Text.Json;
using System.Text.Json.Serialization;

namespace Kesto.Engine;

/// <summary>
/// Readers for the content folder's JSON files, generated at compile time: nothing is worked out
/// by reflection at start-up, and the ahead-of-time compiled game reads them too.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(SpriteAtlas.AtlasFile))]
[JsonSerializable(typeof(BitmapFont.FontFile))]
internal sealed partial class ContentJson : JsonSerializerContext;
