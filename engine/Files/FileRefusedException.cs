namespace Kesto.Engine;

/// <summary>
/// A file was not read because it is not a regular file or is larger than its reader allows.
/// An <see cref="IOException"/>, so every "cannot read the file" path handles it already.
/// </summary>
public sealed class FileRefusedException : IOException
{
    public FileRefusedException(string path, string reason) : base($"'{path}' {reason}")
    {
        FilePath = path;
        Reason = reason;
    }

    public string FilePath { get; }

    /// <summary>The reason alone, without the path ("is a named pipe (FIFO), not a regular file").</summary>
    public string Reason { get; }

    /// <summary>What went wrong, for a message that names the file itself: a refusal's reason alone, else the error's message.</summary>
    public static string ReasonOf(Exception e) => e is FileRefusedException refused ? refused.Reason : e.Message;
}
