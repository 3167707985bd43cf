using Kesto.Engine;

namespace Kesto.Tests.Content;

/// <summary>Collects the log lines written while it is alive; tests using it must not run in parallel with other loggers.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly Action<bool, string> _previous;
    private readonly List<string> _lines = new();

    public LogCapture()
    {
        _previous = Log.Sink;
        Log.Sink = (_, line) =>
        {
            lock (_lines) _lines.Add(line);
        };
    }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines) return _lines.ToArray();
        }
    }

    public void Dispose() => Log.Sink = _previous;
}

/// <summary>Tests that swap the process-wide log run on their own, never beside other tests.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GlobalLogCollection
{
    public const string Name = "Global log";
}
