using Kesto.Game.Data;

namespace Kesto.Bench.Level;

/// <summary>Analytics that go nowhere, so benchmarks measure the game and not the log.</summary>
internal sealed class SilentAnalytics : IAnalyticsLogger
{
    public void LogEvent(string name) { }

    public void LogEvent(string name, string parameter, int value) { }
}
