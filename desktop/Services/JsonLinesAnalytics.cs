using System.Text.Json;
using Kesto.Engine;
using Kesto.Game.Data;

namespace Kesto.Desktop.Services;

/// <summary>
/// The desktop's analytics logger: one JSON object per line in a file of the data directory,
/// {"time": ISO-8601 UTC, "event": name, "params": {name: value}}. A write that fails is
/// reported once in the log and the game goes on.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsLogger
{
    public const string FileName = "analytics.jsonl";

    private readonly string _path;
    private readonly Func<DateTime> _clock;
    private bool _failureReported;

    public JsonLinesAnalytics(string dataDirectory, Func<DateTime>? clock = null)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _clock = clock ?? (() => DateTime.UtcNow);
    }

    public string FilePath => _path;

    public void LogEvent(string name) => Append(name, null, 0);

    public void LogEvent(string name, string parameter, int value) => Append(name, parameter, value);

    private void Append(string name, string? parameter, int value)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _clock().ToUniversalTime().ToString("O"));
            json.WriteString("event", name);
            json.WriteStartObject("params");
            if (parameter is not null) json.WriteNumber(parameter, value);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        if (RegularFile.RefusalForWriting(_path) is { } reason)
        {
            // A FIFO would block the game until something read it; anything else but a file takes no lines.
            Report(reason);
            return;
        }
        try
        {
            using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            buffer.WriteTo(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(e.Message);
        }
    }

    private void Report(string why)
    {
        if (_failureReported) return;
        _failureReported = true;
        Log.Error($"Analytics events cannot be written to {_path}: {why}");
    }
}
