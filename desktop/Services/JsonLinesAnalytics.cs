using System.Text.Json;
using Kesto.Engine;
using Kesto.Game.Data;

namespace Kesto.Desktop.Services;

/// <summary>
/// The desktop's analytics logger: one JSON object per line in a file of the data directory,
/// {"time": ISO-8601 UTC, "event": name, "params": {name: value}}. When the file reaches its size
/// cap it becomes "analytics.jsonl.1" (replacing the older one) and a new file starts, so the log
/// never takes more than twice the cap. A write that fails is reported once in the log and the game goes on.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsLogger
{
    public const string FileName = "analytics.jsonl";

    /// <summary>Size at which the log starts a new file.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;

    private readonly string _path;
    private readonly Func<DateTime> _clock;
    private readonly long _maxBytes;
    private bool _failureReported;

    public JsonLinesAnalytics(string dataDirectory, Func<DateTime>? clock = null, long maxBytes = DefaultMaxBytes)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _clock = clock ?? (() => DateTime.UtcNow);
        _maxBytes = Math.Max(1, maxBytes);
    }

    public string FilePath => _path;

    /// <summary>Where the previous file goes when the log starts a new one.</summary>
    public string RotatedPath => _path + ".1";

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
            var existing = new FileInfo(_path);
            if (existing.Exists && existing.Length > 0 && existing.Length + buffer.Length > _maxBytes)
                File.Move(_path, RotatedPath, overwrite: true);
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
