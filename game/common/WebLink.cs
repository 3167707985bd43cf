namespace Kesto.Game.Common;

/// <summary>Which links the game may hand to the system: absolute http and https addresses only.</summary>
public static class WebLink
{
    /// <summary>Longest link accepted; nothing sensible is longer.</summary>
    public const int MaxLength = 2048;

    /// <summary>
    /// True for an absolute http(s) address with a host, written only in the characters an address
    /// may hold (letters, digits, "-._~:/?#[]@!$&amp;'()*+,;=" and "%" escapes). Anything else (file:,
    /// javascript:, a relative path, an option-looking "-x", spaces, quotes, backquotes, pipes, angle
    /// brackets, control characters) is refused, since the opener would act on it.
    /// </summary>
    public static bool IsOpenable(string? url)
    {
        if (string.IsNullOrEmpty(url) || url.Length > MaxLength) return false;
        foreach (char c in url)
            if (!IsAddressChar(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && uri.Host.Length > 0
            && url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase);
    }

    private static bool IsAddressChar(char c) =>
        char.IsAsciiLetterOrDigit(c) || "-._~:/?#[]@!$&'()*+,;=%".Contains(c);
}
