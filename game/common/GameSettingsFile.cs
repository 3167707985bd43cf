using System.Text;
using System.Text.Json;
using Kesto.Engine;
using Kesto.Engine.Storage;

namespace Kesto.Game.Common;

/// <summary>
/// Reads and writes "settings.json" in the data directory. A missing file gives the defaults; a
/// file that cannot be used (not a regular file, over 1 MB, not a JSON object) is reported in one
/// line and the defaults are used; values of the wrong kind or out of range are reported together
/// in one line and keep their defaults. Writes replace the file whole. Never throws.
/// </summary>
public static class GameSettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>Largest file read: the settings are a few hundred bytes, a megabyte is a damaged or hostile file.</summary>
    public const long MaxFileBytes = 1 << 20;

    // The names in the file, as the player sees them.
    private const string MusicVolume = "musicVolume", EffectsVolume = "effectsVolume", FullScreen = "fullScreen", Vsync = "vsync",
        TouchButtons = "touchButtons", GameSpeed = "gameSpeed", NoTimeLimit = "noTimeLimit", Ghost = "ghost";

    public static string PathIn(string dataDirectory) => Path.Combine(dataDirectory, FileName);

    /// <summary>The settings in <paramref name="path"/>, or the defaults; the result writes its changes back there.</summary>
    public static GameSettings Load(string path, Action<string> log)
    {
        var settings = Read(path, log);
        settings.FilePath = path;
        return settings;
    }

    private static GameSettings Read(string path, Action<string> log)
    {
        var settings = new GameSettings();
        if (RegularFile.KindAt(path) == FileKind.Missing) return settings;
        JsonDocument document;
        try
        {
            var bytes = RegularFile.ReadAllBytes(path, MaxFileBytes);
            document = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings '{path}' could not be read ({FileRefusedException.ReasonOf(e)}); using the default settings.");
            return settings;
        }
        catch (JsonException e)
        {
            log($"Settings '{path}' are not valid JSON ({e.Message}); using the default settings.");
            return settings;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                log($"Settings '{path}' are not a JSON object; using the default settings.");
                return settings;
            }
            var bad = new List<string>();
            foreach (var p in document.RootElement.EnumerateObject())
            {
                if (!Apply(settings, p.Name, p.Value)) bad.Add(p.Name);
            }
            if (bad.Count > 0)
                log($"Settings '{path}': {(bad.Count == 1 ? "1 value is" : $"{bad.Count} values are")} unknown, of the wrong kind or out of range ({string.Join(", ", bad.Take(5))}{(bad.Count > 5 ? $" and {bad.Count - 5} more" : "")}); {(bad.Count == 1 ? "it keeps its" : "they keep their")} default.");
        }
        return settings;
    }

    /// <summary>Takes one value into <paramref name="s"/>; false when the name is unknown or the value unusable.</summary>
    private static bool Apply(GameSettings s, string name, JsonElement v)
    {
        switch (name)
        {
            case MusicVolume: return Volume(v, x => s.MusicVolume = x);
            case EffectsVolume: return Volume(v, x => s.EffectsVolume = x);
            case FullScreen: return Flag(v, x => s.FullScreen = x);
            case Vsync: return Flag(v, x => s.Vsync = x);
            case NoTimeLimit: return Flag(v, x => s.NoTimeLimit = x);
            case Ghost: return Flag(v, x => s.Ghost = x);
            case GameSpeed:
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int speed) || Array.IndexOf(GameSettings.GameSpeeds, speed) < 0) return false;
                s.GameSpeed = speed;
                return true;
            case TouchButtons:
                if (v.ValueKind != JsonValueKind.String || TouchMode(v.GetString()) is not { } mode) return false;
                s.TouchButtons = mode;
                return true;
            default:
                return false;
        }
    }

    private static bool Volume(JsonElement v, Action<int> set)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int x) || x is < 0 or > GameSettings.MaxVolume) return false;
        set(x);
        return true;
    }

    private static bool Flag(JsonElement v, Action<bool> set)
    {
        if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
        set(v.GetBoolean());
        return true;
    }

    private static TouchControlsMode? TouchMode(string? name) => name switch
    {
        "auto" => TouchControlsMode.Auto,
        "shown" => TouchControlsMode.Shown,
        "hidden" => TouchControlsMode.Hidden,
        _ => null,
    };

    private static string TouchName(TouchControlsMode mode) => mode switch
    {
        TouchControlsMode.Shown => "shown",
        TouchControlsMode.Hidden => "hidden",
        _ => "auto",
    };

    /// <summary>The file's text for <paramref name="s"/>.</summary>
    public static string ToJson(GameSettings s)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber(MusicVolume, s.MusicVolume);
            w.WriteNumber(EffectsVolume, s.EffectsVolume);
            w.WriteBoolean(FullScreen, s.FullScreen);
            w.WriteBoolean(Vsync, s.Vsync);
            w.WriteString(TouchButtons, TouchName(s.TouchButtons));
            w.WriteNumber(GameSpeed, s.GameSpeed);
            w.WriteBoolean(NoTimeLimit, s.NoTimeLimit);
            w.WriteBoolean(Ghost, s.Ghost);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }

    /// <summary>Replaces the file with <paramref name="s"/>; a failure is one log line and the settings stay as they are in the game.</summary>
    public static void Save(string path, GameSettings s, Action<string> log)
    {
        try
        {
            if (RegularFile.RefusalForWriting(path) is { } refusal)
            {
                log($"Settings '{path}' not written: it {refusal}.");
                return;
            }
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(ToJson(s)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log($"Settings '{path}' could not be written: {e.Message}");
        }
    }
}
