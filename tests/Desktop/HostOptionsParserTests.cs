/*
 * Checks how HostOptionsParser turns command-line arguments into HostOptions. Accepted lines are
 * compared by value or by pattern, and rejected ones must throw HostOptionsException with a
 * message naming the problem. Some rules concern one option's value, others the combination of
 * several options.
 */
using Kesto.Desktop.Hosting;
using Kesto.Game.Common;

namespace Kesto.Tests.Desktop;

public class HostOptionsParserTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes "--name value" with "--name=value". Comparing the whole object also proves that
        // options not given keep their defaults.
        var o = HostOptionsParser.Parse(["--data-dir", "/tmp/d", "--scene=Demo", "--level", "7", "--frames=60", "--screenshot", "a.png", "--timing"]);
        Assert.Equal(new HostOptions
        {
            DataDirectory = "/tmp/d", Scene = "Demo", Level = 7, Frames = 60, ScreenshotPath = "a.png", Timing = true,
        }, o);
        Assert.True(HostOptionsParser.Parse(["--headless", "--frames", "3", "--no-touch-controls", "--no-camera-shake"])
            is { Headless: true, Frames: 3, TouchControls: TouchControlsMode.Hidden, NoCameraShake: true });
        Assert.Equal(TouchControlsMode.Shown, HostOptionsParser.Parse(["--touch-controls"]).TouchControls);
        Assert.True(HostOptionsParser.Parse(["--offline"]) is { Offline: true });
        // Watching is asked for, or comes with a level named on the command line, but never with a replay.
        Assert.True(HostOptionsParser.Parse(["--watch"]) is { Watch: true, WatchesMaps: true });
        Assert.True(HostOptionsParser.Parse(["--level", "2"]) is { Watch: false, WatchesMaps: true });
        Assert.True(HostOptionsParser.Parse(["--watch", "--replay", "r.replay"]) is { WatchesMaps: false });
        Assert.False(HostOptionsParser.Parse([]).WatchesMaps);
        Assert.True(HostOptionsParser.Parse(["--frames", "90", "--screenshot", "s.png", "--screenshot-strip=8"])
            is { Frames: 90, ScreenshotPath: "s.png", ScreenshotStrip: 8 });
        // Sits on two limits at once: 16 is the longest strip allowed, and it needs all 16 frames
        // of the run.
        Assert.True(HostOptionsParser.Parse(["--screenshot-strip", "16", "--frames", "16", "--screenshot", "s.png"]) is { ScreenshotStrip: 16 });
        Assert.Equal(new HostOptions(), HostOptionsParser.Parse([]));
    }

    /// <summary>
    /// The first string is a fragment of the expected message and the rest are the arguments. In
    /// the "--scene" row the following "--headless" must be read as an option, not as the scene's
    /// name. The "=-5" row gets a value with a leading dash as far as the number check. The strip
    /// rows go one over the maximum of 16, then ask for 8 frames out of a run of 5.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'", "--fast")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--scene needs a value", "--scene", "--headless")]
    [InlineData("--level needs a whole number of 1 or more, not '0'", "--level", "0")]
    [InlineData("--frames needs a whole number of 1 or more, not 'ten'", "--frames", "ten")]
    [InlineData("--frames needs a whole number of 1 or more, not '-5'", "--frames=-5")]
    [InlineData("--data-dir= needs a value", "--data-dir=")]
    [InlineData("--headless takes no value", "--headless=yes")]
    [InlineData("--offline takes no value", "--offline=1")]
    [InlineData("--watch takes no value", "--watch=yes")]
    [InlineData("--screenshot needs --frames N", "--screenshot", "x.png")]
    [InlineData("cannot be used with --headless", "--screenshot", "x.png", "--frames", "2", "--headless")]
    [InlineData("--screenshot-strip needs --screenshot PATH", "--frames", "10", "--screenshot-strip", "4")]
    [InlineData("--screenshot-strip takes at most 16 frames, not 17", "--frames", "100", "--screenshot", "x.png", "--screenshot-strip", "17")]
    [InlineData("--screenshot-strip 8 needs at least that many frames; --frames is 5", "--frames", "5", "--screenshot", "x.png", "--screenshot-strip", "8")]
    [InlineData("--screenshot-strip needs a whole number of 1 or more, not '0'", "--frames", "5", "--screenshot", "x.png", "--screenshot-strip", "0")]
    public void Bad_command_lines_say_what_is_wrong(string expected, params string[] args)
    {
        var e = Assert.Throws<HostOptionsException>(() => HostOptionsParser.Parse(args));
        Assert.Contains(expected, e.Message);
    }
}
