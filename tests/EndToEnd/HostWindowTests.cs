/*
 * Runs the host in a real window and judges it from outside, by its screenshot, its recorded sound
 * and its printed text. DisplayFixture is shared by the tests of this class, so a private X server
 * is started once and serves them all. Each test first skips if there is no display, then builds
 * the child's variables with Environment and starts the host through Run, which demands a clean
 * exit in time.
 */
using Kesto.Tests.Storage;
using SkiaSharp;
using Xunit.Abstractions;

namespace Kesto.Tests.EndToEnd;

/// <summary>Starts the real game window (under Xvfb when there is no display) and checks what it drew and played.</summary>
public sealed class HostWindowTests(DisplayFixture display, ITestOutputHelper output) : IClassFixture<DisplayFixture>
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90);

    /// <summary>
    /// Call this only after the skip check: Display is null exactly when SkipReason is set. A null
    /// argument leaves that variable as inherited, and the default driver keeps the run silent.
    /// </summary>
    private Dictionary<string, string> Environment(string? soundDriver = "null", string? alsoftConf = null)
    {
        var env = new Dictionary<string, string> { ["DISPLAY"] = display.Display! };
        if (soundDriver is not null) env["ALSOFT_DRIVERS"] = soundDriver;
        if (alsoftConf is not null) env["ALSOFT_CONF"] = alsoftConf;
        return env;
    }

    private HostProcess.Result Run(IEnumerable<string> args, Dictionary<string, string> env)
    {
        var result = HostProcess.Run(args, env, Timeout);
        output.WriteLine(result.Output);
        Assert.False(result.TimedOut, $"The host did not finish within {Timeout.TotalSeconds} s.");
        // The message carries the whole output, so a failed start can be understood from the test
        // report alone.
        Assert.True(result.ExitCode == 0, $"The host exited with {result.ExitCode}:\n{result.Output}");
        return result;
    }

    [SkippableTheory]
    [MemberData(nameof(ScenePictures.Names), MemberType = typeof(ScenePictures))]
    public void The_sixtieth_frame_of_a_scene_is_saved_and_shows_the_scene(string scene)
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        using var dir = new TempDirectory();
        var shot = dir.File("shot.png");

        var result = Run(["--data-dir", dir.Path, "--scene", scene, "--frames", "60", "--screenshot", shot, "--timing"], Environment());

        Assert.Contains("First frame drawn", result.Output);
        using var bitmap = SKBitmap.Decode(shot) ?? throw new InvalidDataException($"'{shot}' is not a PNG.");
        // The probes are fixed pixel positions for this size, so a picture of another size would
        // make them meaningless.
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));

        var counts = new Dictionary<SKColor, int>();
        // Samples every second pixel both ways, 640 x 360 = 230,400 in all, which is enough to
        // judge the spread of colours. The most frequent colour must then stay below 207,360
        // samples.
        for (int y = 0; y < bitmap.Height; y += 2)
            for (int x = 0; x < bitmap.Width; x += 2)
                counts[bitmap.GetPixel(x, y)] = counts.GetValueOrDefault(bitmap.GetPixel(x, y)) + 1;
        int total = counts.Values.Sum();
        Assert.True(counts.Count > 50, $"Only {counts.Count} colours: the picture is nearly blank.");
        Assert.True(counts.Values.Max() < total * 0.9, "One colour covers more than 90% of the picture.");

        // Gathers all the misses before asserting, so one failure lists each wrong spot with the
        // colour found there. The scene names come from the keys of Probes, so the lookup finds
        // its entry.
        var misses = ScenePictures.Probes[scene]
            .Select(p => (p, c: bitmap.GetPixel(p.X, p.Y)))
            .Where(t => !t.p.Matches(t.c))
            .Select(t => $"{t.p.What} at ({t.p.X}, {t.p.Y}) is {t.c}")
            .ToList();
        Assert.True(misses.Count == 0, string.Join("\n", misses));
    }

    [SkippableFact]
    public void The_sound_played_at_start_reaches_the_audio_output()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        using var dir = new TempDirectory();
        var wave = dir.File("out.wav");
        var conf = dir.File("alsoft.conf");
        // Makes the audio library's wave output write to our file. The int16 type is required,
        // since WaveCapture throws on samples that are not 16 bits wide.
        File.WriteAllText(conf, $"[general]\nsample-type = int16\nchannels = stereo\n\n[wave]\nfile = {wave}\n");

        Run(["--data-dir", dir.Path, "--scene", "Sprites", "--frames", "60"], Environment("wave", conf));

        Assert.True(File.Exists(wave), "The audio output wrote no file: the host opened no sound device.");
        var samples = WaveCapture.ReadSamples(wave);
        // The cast to int matters: Math.Abs on a short throws for -32768, which a sample at full
        // volume can reach. Left and right values are counted separately.
        int loud = samples.Count(s => Math.Abs((int)s) > 500);
        int peak = samples.Max(s => Math.Abs((int)s));
        output.WriteLine($"{samples.Length} samples, {loud} above 500, peak {peak}");
        // Needs both many loud samples and a high peak, so neither a single click nor a long faint
        // noise passes.
        Assert.True(loud > 1000 && peak > 2000, $"The output is nearly silent: {loud} loud samples, peak {peak}.");
    }

    [SkippableFact]
    public void A_machine_without_sound_runs_silent_and_says_so()
    {
        Skip.If(display.SkipReason is not null, display.SkipReason);
        using var dir = new TempDirectory();

        // A driver name that does not exist leaves the audio library with no output at all.
        var result = Run(["--data-dir", dir.Path, "--scene", "Sprites", "--frames", "10"], Environment("none-such"));

        // Run has already demanded exit code 0, so the missing sound must not stop the game, only
        // be reported.
        Assert.Contains("without sound", result.Output);
    }
}
