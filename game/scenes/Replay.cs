using System.Globalization;
using Kesto.Engine;

namespace Kesto.Game.Scenes;

/// <summary>
/// A recorded run: the level and the buttons of every frame, as the input timeline's text after
/// a "# level N" line. The game plays it back in its window with --replay FILE. A run the
/// playtest bot saved also says on which frame it reached the castle gate ("# cleared at frame N"),
/// so a test can hold the replay to it and the level checker can weigh the level's time limit.
/// </summary>
public sealed record Replay(int Level, InputTimeline Input, int? ClearFrame = null)
{
    /// <summary>The window's fixed frame: a sixtieth of a second in whole clock ticks, so headless and windowed runs agree.</summary>
    public static readonly double FrameSeconds = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60).TotalSeconds;

    /// <summary>The random seed of every recorded run.</summary>
    public const ulong Seed = 1;

    public const string LevelHeader = "# level ";

    public const string ClearHeader = "# cleared at frame ";

    public string ToText() => LevelHeader + Level.ToString(CultureInfo.InvariantCulture) + "\n" +
        (ClearFrame is { } frame ? ClearHeader + frame.ToString(CultureInfo.InvariantCulture) + "\n" : "") + Input.ToText();

    /// <summary>
    /// Reads a replay file. Anything but a regular file of a sane size is refused at once with a
    /// <see cref="FileRefusedException"/>; a FIFO must not hang the start.
    /// </summary>
    public static Replay Load(string path) => Parse(RegularFile.ReadAllText(path, InputTimeline.MaxTextBytes));

    public static Replay Parse(string text)
    {
        int level = 0;
        int? clear = null;
        foreach (var line in text.Split('\n'))
        {
            if (level < 1 && line.StartsWith(LevelHeader, StringComparison.Ordinal))
            {
                if (!int.TryParse(line.AsSpan(LevelHeader.Length).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out level) || level < 1)
                    throw new FormatException($"Replay: \"{line.Trim()}\" does not name a level.");
            }
            else if (clear is null && line.StartsWith(ClearHeader, StringComparison.Ordinal))
            {
                if (!int.TryParse(line.AsSpan(ClearHeader.Length).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int frame) || frame < 1)
                    throw new FormatException($"Replay: \"{line.Trim()}\" does not name a frame.");
                clear = frame;
            }
        }
        if (level < 1) throw new FormatException("Replay: no \"# level N\" line.");
        return new Replay(level, InputTimeline.Parse(text), clear);
    }
}
