namespace Kesto.Game.Data;

/// <summary>Analytics of a run nobody plays (a ghost, a benchmark): dropped.</summary>
public sealed class SilentAnalytics : IAnalyticsLogger
{
    public static readonly SilentAnalytics Instance = new();

    public void LogEvent(string name) { }

    public void LogEvent(string name, string parameter, int value) { }
}
