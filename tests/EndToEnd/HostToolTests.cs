/*
 * Runs the host as a child process for jobs that need no window and checks its exit code, its
 * output and the files it leaves. Each test goes through Run, which silences the sound, logs the
 * output and fails on a timeout. The data folder is a temporary one, so saved progress does not
 * carry over between runs.
 */
using Kesto.Tests.Content;
using Kesto.Tests.Storage;
using Xunit.Abstractions;

namespace Kesto.Tests.EndToEnd;

/// <summary>The host's command-line tools tell the truth: they end, and they fail when they cannot do the job.</summary>
public sealed class HostToolTests(ITestOutputHelper output)
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private HostProcess.Result Run(IEnumerable<string> args, Dictionary<string, string> env)
    {
        // Selects the audio library's null output, so no sound device is needed. This changes the
        // caller's dictionary.
        env["ALSOFT_DRIVERS"] = "null";
        var result = HostProcess.Run(args, env, Timeout);
        // Logged before the assertion, so a run that timed out still shows what it printed.
        output.WriteLine(result.Output);
        Assert.False(result.TimedOut, $"The host did not finish within {Timeout.TotalSeconds} s.");
        return result;
    }

    [Fact]
    public void A_headless_replay_without_a_frame_count_ends_soon_after_its_level_is_cleared()
    {
        using var dir = new TempDirectory();
        var replay = Path.Combine(RepositoryPaths.Root, "tools", "PlaytestBot", "replays", "Level1.replay");
        // No --frames is passed, so the host has to end by itself; if it kept running, the time
        // limit in Run would fail the test.
        var result = Run(["--data-dir", dir.Path, "--headless", "--replay", replay], new Dictionary<string, string>());
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("LEVEL CLEAR after", result.Output);
        Assert.Matches(@"Ran \d+ frames without a window", result.Output);
    }

    /// <summary>
    /// The first row has no display at all. The second names one but picks SDL's offscreen driver,
    /// which shows nothing on it.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData(":0", "offscreen")]
    public void A_screenshot_without_a_display_fails_with_one_line_and_writes_nothing(string display, string videoDriver)
    {
        using var dir = new TempDirectory();
        var shot = dir.File("shot.png");
        // WAYLAND_DISPLAY is emptied because a value inherited from the desktop session could
        // still offer a display.
        var env = new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "", ["SDL_VIDEODRIVER"] = videoDriver };
        var result = Run(["--data-dir", dir.Path, "--level", "1", "--frames", "10", "--screenshot", shot], env);
        Assert.Equal(1, result.ExitCode);
        // Dropping empty entries removes the piece after the final line break. Output holds both
        // streams, so this allows one line across the two.
        Assert.Single(result.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--screenshot needs a display", result.Output);
        Assert.False(File.Exists(shot));
    }
}
