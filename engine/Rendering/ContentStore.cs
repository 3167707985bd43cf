namespace Kesto.Engine;

/// <summary>Where the game's generated content lives, and safe lookups inside it.</summary>
public static class ContentStore
{
    /// <summary>
    /// Joins a file name read from a content file to the folder that holds it. Names that
    /// would leave that folder (absolute paths, "..") are refused so that a damaged or
    /// hostile content file cannot point the loader at arbitrary files.
    /// </summary>
    public static string Combine(string directory, string relative)
    {
        if (string.IsNullOrWhiteSpace(relative) || Path.IsPathRooted(relative))
            throw new InvalidDataException($"'{relative}' is not a file name inside '{directory}'.");
        var root = Path.GetFullPath(directory);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var prefix = root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar;
        if (!full.StartsWith(prefix, StringComparison.Ordinal))
            throw new InvalidDataException($"'{relative}' points outside '{directory}'.");
        return full;
    }
}
