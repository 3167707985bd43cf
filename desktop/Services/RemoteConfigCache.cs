using System.Text.Json;
using Kesto.Engine;
using Kesto.Engine.Storage;

namespace Kesto.Desktop.Services;

/// <summary>
/// The last good remote configuration, kept in the data directory for later runs: its values,
/// where and when they were fetched, and the validators (ETag, Last-Modified) that let the next
/// run ask the server "has it changed?" in one small request.
/// </summary>
public sealed record RemoteConfigCache(
    string Url,
    DateTimeOffset FetchedAt,
    string? ETag,
    DateTimeOffset? LastModified,
    IReadOnlyDictionary<string, string> Values)
{
    public const string FileName = "remote-config.json";

    /// <summary>A cache larger than this was not written by the game; it is ignored.</summary>
    public const int MaxFileBytes = 2 * 1024 * 1024;

    /// <summary>Reads the cache file; null (with the reason) when there is none or it is unusable.</summary>
    public static RemoteConfigCache? Read(string path, out string? problem)
    {
        problem = null;
        byte[] bytes;
        try
        {
            // Anything but a regular file of at most MaxFileBytes is refused without being opened to read.
            var read = RegularFile.TryReadAllBytes(path, MaxFileBytes);
            if (read is null) return null;
            bytes = read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = FileRefusedException.ReasonOf(e);
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("url", out var url) || url.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("fetchedAt", out var at) || !at.TryGetDateTimeOffset(out var fetchedAt)
                || !root.TryGetProperty("values", out var valuesNode))
            {
                problem = "it lacks \"url\", \"fetchedAt\" or \"values\"";
                return null;
            }
            var values = RemoteConfigDocument.FromElement(valuesNode, out var error);
            if (values is null)
            {
                problem = error;
                return null;
            }
            string? etag = root.TryGetProperty("etag", out var e) && e.ValueKind == JsonValueKind.String ? e.GetString() : null;
            DateTimeOffset? lastModified = root.TryGetProperty("lastModified", out var m) && m.TryGetDateTimeOffset(out var lm) ? lm : null;
            return new RemoteConfigCache(url.GetString()!, fetchedAt, etag, lastModified, values);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            problem = "it is not valid JSON";
            return null;
        }
    }

    /// <summary>Writes the cache so that the file always holds either the old or the new one whole.</summary>
    public void Write(string path)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("url", Url);
            json.WriteString("fetchedAt", FetchedAt);
            if (ETag is not null) json.WriteString("etag", ETag);
            if (LastModified is { } lm) json.WriteString("lastModified", lm);
            json.WritePropertyName("values");
            RemoteConfigDocument.Write(json, Values);
            json.WriteEndObject();
        }
        AtomicFile.Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }
}
