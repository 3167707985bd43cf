namespace Kesto.Engine;

/// <summary>
/// The game's log: plain lines and error lines, nothing more. Process-wide because
/// static game code (settings, store) logs before any scene exists.
/// </summary>
public static class Log
{
    /// <summary>Receives every line; replace it to capture or redirect the log.</summary>
    public static Action<bool, string> Sink { get; set; } = WriteToConsole;

    public static void Info(string line) => Sink(false, line);

    public static void Error(string line) => Sink(true, line);

    public static void WriteToConsole(bool isError, string line)
    {
        if (isError) Console.Error.WriteLine(line);
        else Console.WriteLine(line);
    }
}
