using System.Text.Json;
using System.Text.Json.Serialization;
using Kesto.Engine;
using Kesto.Engine.Storage;

namespace Kesto.Desktop.Input;

/// <summary>
/// Reads "input.json" from the data directory. A missing file is written with the defaults
/// so the player can edit it; a broken one is left as it is, reported in one log line, and
/// the defaults are used. Never throws.
/// </summary>
public static class InputBindingsFile
{
    public const string FileName = "input.json";

    /// <summary>Largest file read: the defaults are 2 KB, so a megabyte is a damaged or hostile file.</summary>
    public const long MaxFileBytes = 1 << 20;

    public static InputBindings LoadOrCreate(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, FileName);
        if (!File.Exists(path))
        {
            var defaults = InputBindings.Defaults();
            Write(path, defaults);
            return defaults;
        }
        try
        {
            string text = RegularFile.ReadAllText(path, MaxFileBytes);
            var read = JsonSerializer.Deserialize(text, InputBindingsJson.Default.InputBindings)
                       ?? throw new JsonException("the file holds no settings");
            return read.WithDefaults(Log.Error);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Error($"Input settings '{path}' could not be read ({FileRefusedException.ReasonOf(e)}); using the default controls.");
            return InputBindings.Defaults();
        }
    }

    /// <summary>Replaces the file whole (the controls screen writes it while the game runs); a failure is one log line.</summary>
    public static void Write(string path, InputBindings bindings)
    {
        try
        {
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(bindings, InputBindingsJson.Default.InputBindings));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Input settings '{path}' could not be written: {e.Message}");
        }
    }
}

/// <summary>The reader and writer of "input.json", generated at compile time (no reflection at start-up).</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, WriteIndented = true)]
[JsonSerializable(typeof(InputBindings))]
internal sealed partial class InputBindingsJson : JsonSerializerContext;
