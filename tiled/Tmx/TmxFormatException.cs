namespace Kesto.Tiled.Tmx;

/// <summary>
/// The one error a map load can end in. The message always reads
/// "FILE:LINE: &lt;element&gt;: what is wrong" so a level designer can jump straight to the spot.
/// </summary>
public sealed class TmxFormatException : Exception
{
    public TmxFormatException(string fileName, int line, string? element, string reason, Exception? inner = null)
        : base(Format(fileName, line, element, OneLine(reason)), inner)
    {
        FileName = fileName;
        Line = line;
        Element = element;
        Reason = OneLine(reason);
    }

    /// <summary>Display name of the file that holds the fault (map, tile set or template).</summary>
    public string FileName { get; }

    /// <summary>1-based line of the faulty element, 0 when unknown.</summary>
    public int Line { get; }

    /// <summary>Name of the faulty element without angle brackets, or null for faults outside any element.</summary>
    public string? Element { get; }

    /// <summary>What is wrong, without the file and line prefix.</summary>
    public string Reason { get; }

    /// <summary>
    /// The reason with line breaks and other control characters written as escapes: a value quoted
    /// from the map (or the XML reader quoting the character it stumbled on) must not split the line.
    /// </summary>
    private static string OneLine(string reason)
    {
        if (!reason.Any(char.IsControl))
            return reason;
        var sb = new System.Text.StringBuilder(reason.Length + 8);
        foreach (char c in reason)
        {
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }
        return sb.ToString();
    }

    private static string Format(string fileName, int line, string? element, string reason) =>
        element is null ? $"{fileName}:{line}: {reason}" : $"{fileName}:{line}: <{element}>: {reason}";
}
