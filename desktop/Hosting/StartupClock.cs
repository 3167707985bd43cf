using System.Diagnostics;

namespace Kesto.Desktop.Hosting;

/// <summary>Time since the process started, for the start-up report.</summary>
public static class StartupClock
{
    private static readonly Stopwatch SinceMain = Stopwatch.StartNew();

    /// <summary>Touch it first thing in Main so its stopwatch starts there.</summary>
    public static void Begin() => _ = SinceMain.IsRunning;

    public static TimeSpan SinceMainEntered => SinceMain.Elapsed;

    public static TimeSpan SinceProcessStart
    {
        get
        {
            using var p = Process.GetCurrentProcess();
            return DateTime.Now - p.StartTime;
        }
    }
}
