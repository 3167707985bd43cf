using System.Diagnostics;

namespace Kesto.Tests.EndToEnd;

/// <summary>
/// An X display for window tests: the one in DISPLAY, or a private Xvfb server started for
/// the test run and stopped afterwards. When neither exists, <see cref="SkipReason"/> says so.
/// </summary>
public sealed class DisplayFixture : IDisposable
{
    private readonly Process? _server;

    public DisplayFixture()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }
        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            SkipReason = "No X display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb).";
            return;
        }
        for (int n = 90; n < 130 && Display is null; n++)
        {
            if (XDisplayLock.IsHeld(XDisplayLock.PathOf(n))) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb, [$":{n}", "-screen", "0", "1280x720x24", "-nolisten", "tcp"])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            p.ErrorDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            // The lock naming our server (not a stale socket of a dead one) says it is up.
            while (DateTime.UtcNow < deadline && !p.HasExited && !OwnsLock(n, p)) Thread.Sleep(50);
            if (p.HasExited || !OwnsLock(n, p))
            {
                if (!p.HasExited) p.Kill();
                p.Dispose();
                continue;
            }
            _server = p;
            Display = $":{n}";
        }
        if (Display is null) SkipReason = "Xvfb is installed but no display could be started on :90-:129.";
    }

    /// <summary>The DISPLAY value for child processes; null when there is none.</summary>
    public string? Display { get; }

    public string? SkipReason { get; }

    public void Dispose()
    {
        if (_server is null) return;
        try
        {
            if (!_server.HasExited)
            {
                // A terminated server removes its lock and socket; a killed one leaves them behind.
                if (kill(_server.Id, SigTerm) != 0 || !_server.WaitForExit(5000))
                {
                    _server.Kill();
                    _server.WaitForExit(5000);
                }
            }
        }
        catch (InvalidOperationException)
        {
        }
        _server.Dispose();
    }

    private const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int sig);

    private static bool OwnsLock(int display, Process server)
    {
        try
        {
            var text = File.ReadAllText(XDisplayLock.PathOf(display)).Trim();
            var socket = $"/tmp/.X11-unix/X{display}";
            // A dead server's socket may still be there until ours replaces it.
            return text == server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)
                && File.Exists(socket)
                && File.GetLastWriteTimeUtc(socket) >= server.StartTime.ToUniversalTime().AddSeconds(-1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
