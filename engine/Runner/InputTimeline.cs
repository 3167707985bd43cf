using System.Globalization;
using System.Text;

namespace Kesto.Engine;

/// <summary>What is held in one frame of a scripted input timeline.</summary>
public readonly record struct InputSample(string[] Buttons, float Horizontal)
{
    public static readonly InputSample None = new(Array.Empty<string>(), 0f);
}

/// <summary>
/// A scripted input timeline: the buttons held and the horizontal move of every frame.
/// Frames past the end hold nothing. Also the replay format of the playtest bot.
/// </summary>
public sealed class InputTimeline : IInputSource
{
    private readonly List<InputSample> _frames;

    public InputTimeline() => _frames = new();

    /// <summary>A timeline with room for <paramref name="capacity"/> frames, so recording that many allocates nothing more.</summary>
    public InputTimeline(int capacity) => _frames = new(Math.Max(capacity, 0));

    /// <summary>The frame whose sample <see cref="Poll"/> hands out next.</summary>
    public int Cursor { get; set; }

    public int Length => _frames.Count;

    public InputSample this[int frame] => frame >= 0 && frame < _frames.Count ? _frames[frame] : InputSample.None;

    /// <summary>Appends <paramref name="frames"/> frames holding these buttons and this move.</summary>
    public InputTimeline Add(int frames, float horizontal = 0f, params string[] buttons)
    {
        var sample = new InputSample(buttons, horizontal);
        for (int i = 0; i < frames; i++) _frames.Add(sample);
        return this;
    }

    /// <summary>Appends frames holding nothing.</summary>
    public InputTimeline Idle(int frames) => Add(frames);

    public void Poll(InputFrame frame)
    {
        var s = this[Cursor++];
        frame.Horizontal = s.Horizontal;
        foreach (var b in s.Buttons) frame.Press(b);
    }

    /// <summary>Run-length text: one line per run, "frames horizontal button+button".</summary>
    public string ToText()
    {
        var sb = new StringBuilder();
        int i = 0;
        while (i < _frames.Count)
        {
            int j = i + 1;
            while (j < _frames.Count && SameSample(_frames[i], _frames[j])) j++;
            var s = _frames[i];
            sb.Append((j - i).ToString(CultureInfo.InvariantCulture)).Append(' ')
              .Append(s.Horizontal.ToString("R", CultureInfo.InvariantCulture)).Append(' ')
              .Append(s.Buttons.Length == 0 ? "-" : string.Join('+', s.Buttons)).Append('\n');
            i = j;
        }
        return sb.ToString();
    }

    /// <summary>Most frames a parsed timeline may hold: four hours at 60 frames a second.</summary>
    public const int MaxParsedFrames = 4 * 60 * 60 * 60;

    /// <summary>Largest timeline text read from a file: a line for every frame of the longest timeline fits.</summary>
    public const long MaxTextBytes = 32L << 20;

    /// <summary>Reads the text of <see cref="ToText"/>; a malformed line names its number.</summary>
    public static InputTimeline Parse(string text)
    {
        var t = new InputTimeline();
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length != 3
                || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) || n <= 0
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float h) || !float.IsFinite(h))
                throw new FormatException($"Input line {lineNo}: expected \"frames horizontal buttons\", got \"{line}\".");
            // Every frame is kept expanded, so a huge count in a hand-made file must not exhaust memory.
            if (n > MaxParsedFrames - t.Length)
                throw new FormatException($"Input line {lineNo}: the timeline would be longer than {MaxParsedFrames} frames.");
            var buttons = parts[2] == "-" ? Array.Empty<string>() : parts[2].Split('+');
            t.Add(n, Math.Clamp(h, -1f, 1f), buttons);
        }
        return t;
    }

    private static bool SameSample(InputSample a, InputSample b) =>
        a.Horizontal.Equals(b.Horizontal) && a.Buttons.AsSpan().SequenceEqual(b.Buttons);
}
