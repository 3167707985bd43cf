namespace Kesto.Engine;

/// <summary>
/// Lines logged on the current flow of execution while the capture is open. Captures nest
/// and never see what other threads log, so parallel tests can each watch their own lines.
/// Work the flow starts on other threads (a fetch) logs into it too, so it takes lines from any thread.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogCapture? _outer;
    private readonly List<(bool IsError, string Line)> _lines = new();
    private bool _closed;

    internal LogCapture(LogCapture? outer) => _outer = outer;

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines) return _lines.ConvertAll(l => l.Line);
        }
    }

    public IReadOnlyList<string> Errors
    {
        get
        {
            lock (_lines) return _lines.FindAll(l => l.IsError).ConvertAll(l => l.Line);
        }
    }

    internal void Add(bool isError, string line)
    {
        lock (_lines)
        {
            if (!_closed) _lines.Add((isError, line));
        }
        _outer?.Add(isError, line);
    }

    public void Dispose()
    {
        lock (_lines)
        {
            if (_closed) return;
            _closed = true;
        }
        Log.EndCapture(this, _outer);
    }
}
