using Kesto.Engine;

namespace Kesto.Tests.Animation;

/// <summary>The lines this test logs that mention a marker (a unique object name).</summary>
public sealed class LogTap : IDisposable
{
    private readonly string _marker;
    private readonly LogCapture _capture = Log.Capture();

    public LogTap(string marker) => _marker = marker;

    public IReadOnlyList<string> Lines => _capture.Lines.Where(l => l.Contains(_marker, StringComparison.Ordinal)).ToList();

    public void Dispose() => _capture.Dispose();
}
