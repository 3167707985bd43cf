using System.Globalization;
using System.Text;
using Kesto.Engine;
using Kesto.Engine.Storage;

namespace Kesto.Game.Scenes;

/// <summary>
/// The fastest clear of each level, one small file per level under "Ghosts" in the data
/// directory. A damaged file is skipped with one line in the log, as if there were none.
/// </summary>
public static class GhostRecords
{
    public const string Folder = "Ghosts";

    public static string PathOf(string dataDirectory, int level) =>
        Path.Combine(dataDirectory, Folder, "Level" + level.ToString(CultureInfo.InvariantCulture) + ".ghost");

    /// <summary>The recorded best clear of <paramref name="level"/>, or null when there is none or it is damaged (logged).</summary>
    public static GhostRecording? Load(string dataDirectory, int level)
    {
        string path = PathOf(dataDirectory, level);
        if (!File.Exists(path) && !Directory.Exists(path)) return null;
        try
        {
            var recording = GhostRecording.Parse(RegularFile.ReadAllText(path, GhostRecording.MaxFileBytes));
            if (recording.Level != level) throw new FormatException($"it holds a clear of level {recording.Level}");
            return recording;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
        {
            Log.Error($"The ghost of level {level} is skipped: '{path}' {FileRefusedException.ReasonOf(e).ReplaceLineEndings(" ")}");
            return null;
        }
    }

    /// <summary>Writes <paramref name="clear"/> as the level's kept clear (the caller has checked it beats the kept one); false when it cannot be written.</summary>
    public static bool Keep(string dataDirectory, GhostRecording clear)
    {
        string path = PathOf(dataDirectory, clear.Level);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(clear.ToText()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The ghost of level {clear.Level} could not be kept in '{path}': {e.Message}");
            return false;
        }
    }
}
