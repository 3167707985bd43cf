using System.Globalization;
using System.Text;
using Kesto.Engine;

namespace Kesto.Game.Scenes;

/// <summary>
/// A clear of a level as the ghost replays it: the input of every frame up to the frame the
/// player went through the gate, in the replay format ("# level N" and the timeline), with the
/// frame count, the screen the level was framed on and the store values the level starts from
/// on "# ghost" lines, which a plain replay reader skips.
/// </summary>
public sealed record GhostRecording(int Level, int Frames, int ScreenWidth, int ScreenHeight, IReadOnlyDictionary<string, int> StartValues, InputTimeline Input)
{
    public const string GhostHeader = "# ghost ";

    /// <summary>Largest ghost file read: an hour's clear at one change of input a frame fits many times over.</summary>
    public const long MaxFileBytes = 8L << 20;

    /// <summary>Seconds of play to the gate.</summary>
    public double Seconds => Frames * Replay.FrameSeconds;

    public string ToText()
    {
        var sb = new StringBuilder();
        sb.Append(Replay.LevelHeader).Append(Level.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append(GhostHeader).Append("frames ").Append(Frames.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append(GhostHeader).Append("screen ").Append(ScreenWidth.ToString(CultureInfo.InvariantCulture))
          .Append(' ').Append(ScreenHeight.ToString(CultureInfo.InvariantCulture)).Append('\n');
        foreach (var (key, value) in StartValues.OrderBy(p => p.Key, StringComparer.Ordinal))
            sb.Append(GhostHeader).Append("store ").Append(key).Append(' ').Append(value.ToString(CultureInfo.InvariantCulture)).Append('\n');
        sb.Append(Input.ToText());
        return sb.ToString();
    }

    /// <summary>Reads <see cref="ToText"/>; anything missing or out of range throws a <see cref="FormatException"/> saying what.</summary>
    public static GhostRecording Parse(string text)
    {
        var replay = Replay.Parse(text);
        int frames = -1, width = 0, height = 0;
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var raw in text.Split('\n'))
        {
            if (!raw.StartsWith(GhostHeader, StringComparison.Ordinal)) continue;
            var parts = raw[GhostHeader.Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
            bool ok = parts switch
            {
                ["frames", var n] => Number(n, out frames),
                ["screen", var w, var h] => Number(w, out width) && Number(h, out height) && width > 0 && height > 0,
                ["store", var key, var v] => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && values.TryAdd(key, value),
                _ => false,
            };
            if (!ok) throw new FormatException($"Ghost: \"{raw.Trim()}\" is not a ghost line this game writes.");
        }
        if (frames < 1) throw new FormatException("Ghost: no \"# ghost frames N\" line.");
        if (width < 1) throw new FormatException("Ghost: no \"# ghost screen W H\" line.");
        if (frames > replay.Input.Length) throw new FormatException($"Ghost: the clear takes {frames} frames but only {replay.Input.Length} are recorded.");
        return new GhostRecording(replay.Level, frames, width, height, values, replay.Input);
    }

    private static bool Number(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0 && value <= InputTimeline.MaxParsedFrames;
}
