namespace Kesto.Tiled.Tmx;

/// <summary>
/// The one error a map load can end in. The message always reads
/// "FILE:LINE: &lt;element&gt;: what is wrong" so a level designer can jump straight to the spot.
/// </summary>
public sealed class TmxFormatException : Exception
{
    public TmxFormatException(string fileName, int line, string? element, string reason, Exception? inner = null)
        : base(Format(fileName, line, element, reason), inner)
    {
        FileName = fileName;
        Line = line;
        Element = element;
        Reason = reason;
    }

    /// <summary>Display name of the file that holds the fault (map, tile set or template).</summary>
    public string FileName { get; }

    /// <summary>1-based line of the faulty element, 0 when unknown.</summary>
    public int Line { get; }

    /// <summary>Name of the faulty element without angle brackets, or null for faults outside any element.</summary>
    public string? Element { get; }

    /// <summary>What is wrong, without the file and line prefix.</summary>
    public string Reason { get; }

    private static string Format(string fileName, int line, string? element, string reason) =>
        element is null ? $"{fileName}:{line}: {reason}" : $"{fileName}:{line}: <{element}>: {reason}";
}
