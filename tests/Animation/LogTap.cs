using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Kesto.Engine;

namespace Kesto.Tests.Animation;

/// <summary>
/// Collects log lines that mention a marker (a unique object name), so a test sees its own
/// lines while other tests log in parallel. The tap is put in front of the log sink when
/// the test assembly loads, so tests that swap the sink and put it back keep it.
/// </summary>
public sealed class LogTap : IDisposable
{
    private static readonly ConcurrentDictionary<LogTap, byte> Open = new();

    [ModuleInitializer]
    internal static void Install()
    {
        var inner = Log.Sink;
        Log.Sink = (isError, line) =>
        {
            foreach (var tap in Open.Keys)
                if (line.Contains(tap._marker, StringComparison.Ordinal)) tap._lines.Enqueue(line);
            inner(isError, line);
        };
    }

    private readonly string _marker;
    private readonly ConcurrentQueue<string> _lines = new();

    public LogTap(string marker)
    {
        _marker = marker;
        Open[this] = 0;
    }

    public IReadOnlyList<string> Lines => _lines.ToArray();

    public void Dispose() => Open.TryRemove(this, out _);
}
