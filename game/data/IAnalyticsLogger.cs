namespace Kesto.Game.Data;

/// <summary>The analytics event logger: named events, some with one integer parameter.</summary>
public interface IAnalyticsLogger
{
    void LogEvent(string name);

    void LogEvent(string name, string parameter, int value);
}
