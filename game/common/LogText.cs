namespace Kesto.Game.Common;

/// <summary>Outside text (feeds, links, server answers) made fit for one log line: cut short, control characters masked.</summary>
public static class LogText
{
    public static string Shorten(string? text, int maxLength)
    {
        if (text is null) return "";
        var cut = text.Length <= maxLength ? text : text[..maxLength] + "…";
        return string.Create(cut.Length, cut, static (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }
}
