using System.Text.Json;
using Kesto.Engine;

namespace Kesto.Game.Common;

/// <summary>Reads the small JSON settings files shipped in the content folder.</summary>
public static class SettingsFile
{
    /// <summary>Largest settings file read; they are a few hundred bytes.</summary>
    public const int MaxBytes = 256 * 1024;

    /// <summary>
    /// The file's JSON object, or null after one log line saying why (missing, too large,
    /// unreadable, not JSON, not an object) and that the built-in values are used.
    /// </summary>
    public static JsonDocument? ReadObject(string path, string what, Action<string> log)
    {
        byte[] bytes;
        try
        {
            // Anything but a regular file of at most MaxBytes (a FIFO, a device, a folder) is refused at once.
            bytes = RegularFile.ReadAllBytes(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"{what} '{path}' could not be read ({FileRefusedException.ReasonOf(e)}); using the built-in values.");
            return null;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            log($"{what} '{path}' are not valid JSON ({e.Message}); using the built-in values.");
            return null;
        }
        if (document.RootElement.ValueKind == JsonValueKind.Object) return document;
        document.Dispose();
        log($"{what} '{path}' are not a JSON object; using the built-in values.");
        return null;
    }
}
