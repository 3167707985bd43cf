/*
 * Turns the store's dictionary of typed values into JSON bytes and back. Write emits a header
 * (format name and version) and then one object per key. Read parses the bytes, and ReadValues
 * checks that header before handing each entry to ReadValue, which accepts a value only if its
 * JSON kind fits the recorded type. Nothing partial is returned: the first bad entry ends the load
 * with an InvalidDataException.
 */
using System.Buffers;
using System.Globalization;
using System.Text.Json;

namespace Kesto.Engine.Storage;

/// <summary>
/// The on-disk shape of the store: a JSON object
/// <c>{"format":"kesto-store","version":1,"values":{"key":{"type":"int","value":3}, ...}}</c>.
/// Each value keeps its type. Floats are written in their shortest round-trip form, and the
/// non-finite ones (which JSON numbers cannot hold) as the strings "NaN", "Infinity", "-Infinity".
/// </summary>
internal static class StoreFileFormat
{
    public const string FormatName = "kesto-store";
    /// <summary>
    /// Read accepts exactly this number, so raising it makes files written with the earlier one
    /// unreadable unless Read learns to handle both.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// These three names are saved in files and matched exactly by ReadValue; renaming one makes
    /// existing entries of that type fail to load.
    /// </summary>
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";

    /// <summary>
    /// Entries must already be within StoreLimits: no check is made here, and Read refuses a file
    /// holding a longer key or text.
    /// </summary>
    public static void Write(IBufferWriter<byte> output, IReadOnlyDictionary<string, StoredValue> values)
    {
        using var writer = new Utf8JsonWriter(output, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteString("format", FormatName);
        writer.WriteNumber("version", Version);
        writer.WriteStartObject("values");

        // Sorted so the same contents always give the same bytes (easy to diff and to test).
        var keys = values.Keys.ToArray();
        Array.Sort(keys, StringComparer.Ordinal);
        foreach (var key in keys)
        {
            var value = values[key];
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case StoredValueKind.Int:
                    writer.WriteString("type", IntType);
                    writer.WriteNumber("value", value.IntValue);
                    break;
                case StoredValueKind.Float:
                    writer.WriteString("type", FloatType);
                    WriteFloat(writer, value.FloatValue);
                    break;
                // Covers String. The text must not be null: it would be written as a JSON null,
                // which ReadValue rejects.
                default:
                    writer.WriteString("type", StringType);
                    writer.WriteString("value", value.StringValue);
                    break;
            }
            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        writer.Flush();
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteNumber("value", value);
        }
        else
        {
            // The invariant culture yields exactly the three spellings TryParseNonFinite knows;
            // another culture may use a symbol for infinity, and the file would then fail to load.
            writer.WriteString("value", value.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>Reads a whole store file. Throws <see cref="InvalidDataException"/> naming what is wrong.</summary>
    public static Dictionary<string, StoredValue> Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
        {
            throw new InvalidDataException("the file is empty");
        }

        JsonDocument document;
        try
        {
            // The document keeps reading from the memory it was given, which a span cannot
            // provide, hence the copy.
            document = JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { AllowTrailingCommas = false });
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"not valid JSON ({e.Message})", e);
        }

        using (document)
        {
            try
            {
                return ReadValues(document.RootElement);
            }
            catch (InvalidOperationException e)
            {
                // The parser checks the structure; broken UTF-8 inside a text only shows when it is read.
                throw new InvalidDataException($"a key or text in it is not valid UTF-8 ({e.Message})", e);
            }
        }
    }

    private static Dictionary<string, StoredValue> ReadValues(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the top level is not an object");
        }
        // The kind is tested before the text is read because GetString throws
        // InvalidOperationException on, say, a number, which Read would then report as broken
        // UTF-8. The checks below follow the same order for the same reason.
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String
            || format.GetString() != FormatName)
        {
            throw new InvalidDataException($"it is not a \"{FormatName}\" file");
        }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out var versionNumber) || versionNumber != Version)
        {
            throw new InvalidDataException($"unsupported version (this build reads version {Version})");
        }
        if (!root.TryGetProperty("values", out var valuesElement) || valuesElement.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("the \"values\" object is missing");
        }

        var values = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        foreach (var property in valuesElement.EnumerateObject())
        {
            var value = ReadValue(property.Name, property.Value);
            // A value the store would refuse to hold is damage, not data: it could never be saved again.
            if (StoreLimits.Problem(property.Name, value.StringValue) is { } problem)
            {
                throw new InvalidDataException(problem);
            }
            // Enumeration yields repeated JSON keys one by one, so assigning through the indexer
            // would silently keep the last.
            if (!values.TryAdd(property.Name, value))
            {
                throw new InvalidDataException($"the key \"{property.Name}\" appears twice");
            }
        }
        return values;
    }

    private static StoredValue ReadValue(string key, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String
            || !entry.TryGetProperty("value", out var value))
        {
            throw new InvalidDataException($"the entry of \"{key}\" has no type or value");
        }

        // A failed guard falls through to the default case, as does an unknown type name. For
        // example, type "int" with 2147483648 or 2.5 fails TryGetInt32 and is refused rather than
        // rounded or wrapped.
        switch (type.GetString())
        {
            case IntType when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i):
                return StoredValue.FromInt(i);
            // A float of 3 is written as plain 3, so only the type name tells it from an int. The
            // finite check refuses a number too large for a float, such as 1e39, which can
            // otherwise parse as infinity.
            case FloatType when value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f):
                return StoredValue.FromFloat(f);
            case FloatType when value.ValueKind == JsonValueKind.String && TryParseNonFinite(value.GetString(), out var nonFinite):
                return StoredValue.FromFloat(nonFinite);
            case StringType when value.ValueKind == JsonValueKind.String:
                return StoredValue.FromString(value.GetString()!);
            default:
                throw new InvalidDataException($"the value of \"{key}\" does not match its type \"{type.GetString()}\"");
        }
    }

    /// <summary>
    /// Matches the exact spelling only: "nan" or "1.5" gives false, with value set to 0, so a
    /// finite float stored as text is refused.
    /// </summary>
    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
