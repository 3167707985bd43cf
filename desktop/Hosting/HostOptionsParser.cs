/*
 * Turns the argument list into one immutable HostOptions, or throws HostOptionsException at the
 * first thing it cannot accept. Parse walks the arguments once, splits off an inline value, and
 * lets a switch copy the record with one property changed per option. Two local functions, Value
 * and NoValue, enforce whether an option takes a value, and PositiveInt checks the numbers. Rules
 * that tie several options together run only after the walk, so the order on the command line does
 * not matter to them.
 */
using System.Globalization;
using Kesto.Game.Common;

namespace Kesto.Desktop.Hosting;

/// <summary>Reads the command line ("--name value" or "--name=value"); refuses anything it does not know.</summary>
public static class HostOptionsParser
{
    /// <summary>
    /// The strip limit of 16 is plain text here, while Parse checks FrameStrip.MaxCount, so the two
    /// must change together. A new option needs a line here and a case in the switch.
    /// </summary>
    public const string Usage = """
        Usage: Kesto [options]
          --data-dir DIR       keep player data, settings and screenshots in DIR
          --scene NAME         open the scene NAME first
          --level N            the level to start (1 or more)
          --frames N           run N frames, then quit
          --screenshot PATH    save frame N (needs --frames) as a PNG at PATH, then quit
          --screenshot-strip K save frames N-K+1..N on one sheet at PATH instead (K up to 16)
          --headless           run without a window (for N frames with --frames)
          --timing             print the start-up time when the first frame is drawn and each scene's build time
          --touch-controls     show the on-screen buttons in a level from the start
          --no-touch-controls  never show the on-screen buttons, not even on a touch (keys still work)
          --no-camera-shake    heavy moments do not shake the view
          --replay FILE        play back a recorded run (a playtest bot replay) in its level
          --watch              rebuild the running level when its map or tile sets are saved (on with --level)
          --offline            act as if there were no network (no configuration fetch, no videos)
          --help               show this text
        """;

    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        // Each case replaces this record with a changed copy, so when an option is repeated the
        // last one wins; an empty argument list returns the defaults.
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so "--scene=a=b" gives the value "a=b". Requiring eq > 2
            // leaves "--=x" whole, and it ends as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            string Value()
            {
                if (inline is not null)
                {
                    if (inline.Length == 0) throw new HostOptionsException($"{name}= needs a value after the '='.");
                    return inline;
                }
                // A following "--" argument counts as the next option, so a value that starts that
                // way must be written inline. "-5" gets through here and is refused by
                // PositiveInt.
                if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new HostOptionsException($"{name} needs a value after it.");
                // Moves the loop's own index, so the value is not read again as an option; call
                // Value once per option.
                return args[++i];
            }

            void NoValue()
            {
                if (inline is not null) throw new HostOptionsException($"{name} takes no value.");
            }

            switch (name)
            {
                case "--data-dir": o = o with { DataDirectory = Value() }; break;
                case "--scene": o = o with { Scene = Value() }; break;
                case "--level": o = o with { Level = PositiveInt(name, Value()) }; break;
                case "--frames": o = o with { Frames = PositiveInt(name, Value()) }; break;
                case "--screenshot": o = o with { ScreenshotPath = Value() }; break;
                case "--screenshot-strip": o = o with { ScreenshotStrip = PositiveInt(name, Value()) }; break;
                case "--headless": NoValue(); o = o with { Headless = true }; break;
                case "--timing": NoValue(); o = o with { Timing = true }; break;
                case "--touch-controls": NoValue(); o = o with { TouchControls = TouchControlsMode.Shown }; break;
                case "--no-touch-controls": NoValue(); o = o with { TouchControls = TouchControlsMode.Hidden }; break;
                case "--no-camera-shake": NoValue(); o = o with { NoCameraShake = true }; break;
                case "--replay": o = o with { ReplayPath = Value() }; break;
                case "--watch": NoValue(); o = o with { Watch = true }; break;
                case "--offline": NoValue(); o = o with { Offline = true }; break;
                case "--help" or "-h": NoValue(); o = o with { ShowHelp = true }; break;
                default: throw new HostOptionsException($"Unknown option '{arg}'.");
            }
        }

        if (o.ScreenshotPath is not null && o.Frames is null)
            throw new HostOptionsException("--screenshot needs --frames N to say which frame to save.");
        if (o.ScreenshotPath is not null && o.Headless)
            throw new HostOptionsException("--screenshot needs a window; it cannot be used with --headless.");
        // Frames is set by the time k is compared with it, because a strip needs a path and a path
        // needs Frames. With --frames 10, a strip of 4 covers frames 7..10, while 11 would have to
        // start at frame 0.
        if (o.ScreenshotStrip is { } k)
        {
            if (o.ScreenshotPath is null)
                throw new HostOptionsException("--screenshot-strip needs --screenshot PATH to say where the sheet goes.");
            if (k > FrameStrip.MaxCount)
                throw new HostOptionsException($"--screenshot-strip takes at most {FrameStrip.MaxCount} frames, not {k}.");
            if (k > o.Frames)
                throw new HostOptionsException($"--screenshot-strip {k} needs at least that many frames; --frames is {o.Frames}.");
        }
        return o;
    }

    private static int PositiveInt(string name, string text)
    {
        // NumberStyles.None accepts digits alone, so "+5", " 5" and "1,000" fail, as does
        // 2147483648, which overflows an int.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
            throw new HostOptionsException($"{name} needs a whole number of 1 or more, not '{text}'.");
        return n;
    }
}
