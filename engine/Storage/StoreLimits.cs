namespace Kesto.Engine.Storage;

/// <summary>
/// How big the store lets things get. The same limits guard writing and reading, so the store
/// never saves a file it would refuse to load: a value the JSON writer cannot take, or a file
/// larger than the loader reads, would otherwise fail every save, or every start, from then on.
/// </summary>
public static class StoreLimits
{
    /// <summary>Longest key, in UTF-16 characters. The game's keys are a few dozen at most.</summary>
    public const int MaxKeyLength = 1024;

    /// <summary>Longest string value, in UTF-16 characters: room for a large promotion feed, far below what the JSON writer refuses.</summary>
    public const int MaxStringLength = 1 << 20;

    /// <summary>Largest store file that is loaded or written.</summary>
    public const long MaxFileBytes = 32L << 20;

    /// <summary>Both fit; the check every write makes, kept to two comparisons.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    internal static bool Fit(string key, string? text) => key.Length <= MaxKeyLength && (text is null || text.Length <= MaxStringLength);

    /// <summary>Why <paramref name="key"/> or <paramref name="text"/> cannot be stored, or null when both fit.</summary>
    internal static string? Problem(string key, string? text)
    {
        if (key.Length > MaxKeyLength)
            return $"the key \"{Shorten(key)}\" is {key.Length} characters long, more than the {MaxKeyLength} a key may have";
        if (text is not null && text.Length > MaxStringLength)
            return $"the value of \"{Shorten(key)}\" is {text.Length} characters long, more than the {MaxStringLength} a value may have";
        return null;
    }

    /// <summary>A key short enough for a log line.</summary>
    internal static string Shorten(string key) => key.Length <= 60 ? key : key[..60] + "…";
}
