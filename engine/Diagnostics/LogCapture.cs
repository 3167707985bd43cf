namespace Kesto.Engine;

/// <summary>
/// Lines logged on the current flow of execution while the capture is open. Captures nest
/// and never see what other threads log, so parallel tests can each watch their own lines.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly LogCapture? _outer;
    private readonly List<(bool IsError, string Line)> _lines = new();
    private bool _closed;

    internal LogCapture(LogCapture? outer) => _outer = outer;

    public IReadOnlyList<string> Lines => _lines.ConvertAll(l => l.Line);

    public IReadOnlyList<string> Errors => _lines.FindAll(l => l.IsError).ConvertAll(l => l.Line);

    internal void Add(bool isError, string line)
    {
        if (!_closed) _lines.Add((isError, line));
        _outer?.Add(isError, line);
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        Log.EndCapture(this, _outer);
    }
}
