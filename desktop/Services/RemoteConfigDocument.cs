using System.Text.Json;

namespace Kesto.Desktop.Services;

/// <summary>
/// The remote configuration's wire format: one JSON object of key → value, each value a string
/// or a number, kept as text (a number keeps its exact spelling). Anything else is refused whole,
/// so a damaged answer never replaces a good one.
/// </summary>
public static class RemoteConfigDocument
{
    /// <summary>Keys and values are flat; deeper nesting is refused before it costs anything.</summary>
    private static readonly JsonDocumentOptions Options = new() { MaxDepth = 8 };

    /// <summary>Reads <paramref name="bytes"/>; returns null and the reason when it is not a flat object of texts and numbers.</summary>
    public static Dictionary<string, string>? Parse(ReadOnlyMemory<byte> bytes, out string? error)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes, Options);
            return FromElement(document.RootElement, out error);
        }
        catch (JsonException e)
        {
            error = "it is not JSON (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Reads an object of key → text or number.</summary>
    public static Dictionary<string, string>? FromElement(JsonElement root, out string? error)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            error = "it is not a JSON object";
            return null;
        }
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in root.EnumerateObject())
        {
            switch (property.Value.ValueKind)
            {
                case JsonValueKind.String:
                    values[property.Name] = property.Value.GetString()!;
                    break;
                case JsonValueKind.Number:
                    values[property.Name] = property.Value.GetRawText();
                    break;
                default:
                    error = $"the value of \"{Shorten(property.Name)}\" is {Describe(property.Value.ValueKind)}, not text or a number";
                    return null;
            }
        }
        error = null;
        return values;
    }

    public static void Write(Utf8JsonWriter json, IReadOnlyDictionary<string, string> values)
    {
        json.WriteStartObject();
        foreach (var (key, value) in values.OrderBy(p => p.Key, StringComparer.Ordinal)) json.WriteString(key, value);
        json.WriteEndObject();
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
}
