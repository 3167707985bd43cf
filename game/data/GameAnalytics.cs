using Kesto.Engine;
using Kesto.Game.Common;

namespace Kesto.Game.Data;

/// <summary>
/// Where the game's analytics events go. Until the host installs its logger, events are written
/// to the engine log so that nothing is silently dropped.
/// </summary>
public static class GameAnalytics
{
    /// <summary>The logger in use before the host installs one.</summary>
    public static IAnalyticsLogger Fallback { get; } = new LogAnalytics();

    /// <summary>The running loop's logger (kept in its registry): levels run side by side headless each report to their own.</summary>
    public static IAnalyticsLogger Logger
    {
        get => LevelRegistry.Current.Analytics ?? Fallback;
        set => LevelRegistry.Current.Analytics = value ?? throw new ArgumentNullException(nameof(value));
    }

    private sealed class LogAnalytics : IAnalyticsLogger
    {
        public void LogEvent(string name) => Log.Info($"Analytics event \"{name}\"");

        public void LogEvent(string name, string parameter, int value) =>
            Log.Info($"Analytics event \"{name}\" {parameter}={value}");
    }
}
