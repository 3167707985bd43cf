using System.Diagnostics;
using BenchmarkDotNet.Attributes;

namespace Kesto.Bench.Rendering;

/// <summary>
/// Start-up of the real window to its first drawn frame: runs the built host for one frame
/// (it prints its own first-frame time with --timing) and measures the whole run, exit
/// included. Needs a display (DISPLAY, e.g. Xvfb) and the desktop host built in Release.
/// Goal: first frame within 1.5 s.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 1)]
public class HostStartupBenchmarks
{
    private string _host = null!;
    private string _dataDir = null!;

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("Set DISPLAY (for example start Xvfb :99 and DISPLAY=:99) to measure the window's start-up.");
        _host = FindHost() ?? throw new FileNotFoundException("Build the desktop host first: dotnet build -c Release desktop");
        _dataDir = Path.Combine(Path.GetTempPath(), "kesto-startup-bench");
        Directory.CreateDirectory(_dataDir);
    }

    [Benchmark]
    public void FirstFrame()
    {
        var info = new ProcessStartInfo("dotnet", [_host, "--data-dir", _dataDir, "--frames", "1", "--timing"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["ALSOFT_DRIVERS"] = "null";
        using var p = Process.Start(info)!;
        var text = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"The host exited with {p.ExitCode}: {text}");
        Console.WriteLine(text.Trim());
    }

    private static string? FindHost()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            foreach (var config in new[] { "Release", "Debug" })
            {
                var candidate = Path.Combine(dir.FullName, "desktop", "bin", config, "net10.0", "Kesto.dll");
                if (File.Exists(candidate)) return candidate;
            }
        }
        return null;
    }
}
