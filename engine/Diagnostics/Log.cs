namespace Kesto.Engine;

/// <summary>
/// The game's log: plain lines and error lines, nothing more. Process-wide because
/// static game code (settings, store) logs before any scene exists.
/// </summary>
public static class Log
{
    /// <summary>Receives every line; replace it to capture or redirect the log.</summary>
    public static Action<bool, string> Sink { get; set; } = WriteToConsole;

    private static readonly AsyncLocal<LogCapture?> CurrentCapture = new();

    public static void Info(string line) => Write(false, line);

    public static void Error(string line) => Write(true, line);

    /// <summary>Starts recording the lines logged on this flow of execution until disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value);
        CurrentCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture, LogCapture? outer)
    {
        if (ReferenceEquals(CurrentCapture.Value, capture)) CurrentCapture.Value = outer;
    }

    private static void Write(bool isError, string line)
    {
        CurrentCapture.Value?.Add(isError, line);
        Sink(isError, line);
    }

    public static void WriteToConsole(bool isError, string line)
    {
        if (isError) Console.Error.WriteLine(line);
        else Console.WriteLine(line);
    }
}
