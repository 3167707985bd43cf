using System.Text.Json;

namespace Kesto.Engine;

/// <summary>
/// Reading the content files the game cannot do without (sprite atlases, the player's rig, the
/// UI kit, the font): each failure, whatever its cause, becomes one <see cref="ContentFileException"/>
/// that names the file and says what is wrong with it.
/// </summary>
public static class ContentFile
{
    /// <summary>Largest content file read; the shipped ones are a few kilobytes.</summary>
    public const long MaxBytes = 16L << 20;

    /// <summary>
    /// Reads <paramref name="path"/> (a regular file of at most <see cref="MaxBytes"/>) and hands its
    /// text to <paramref name="parse"/>; a missing, refused, unreadable or malformed file throws a
    /// <see cref="ContentFileException"/> naming it. One thrown by <paramref name="parse"/> for
    /// another file (a texture the file names) comes through as it is.
    /// </summary>
    public static T Parse<T>(string path, Func<string, T> parse)
    {
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException && e is not ContentFileException)
        {
            throw Failure(path, e);
        }
        try
        {
            return parse(text);
        }
        catch (ContentFileException)
        {
            throw;
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or NotSupportedException or FormatException or ArgumentException)
        {
            throw Failure(path, e);
        }
    }

    /// <summary>The failure <paramref name="e"/> met while reading <paramref name="path"/>, as one line naming the file.</summary>
    public static ContentFileException Failure(string path, Exception e) => e switch
    {
        ContentFileException c => c,
        FileRefusedException refused => new ContentFileException(path, refused.Reason, e),
        FileNotFoundException or DirectoryNotFoundException => new ContentFileException(path, "is missing", e),
        JsonException => new ContentFileException(path, $"is not valid JSON ({e.Message})", e),
        _ => new ContentFileException(path, $"cannot be used: {e.Message}", e),
    };
}

/// <summary>
/// A content file the game needs is missing or damaged. The message is one line, "'PATH' what is
/// wrong"; hosts print it and stop instead of starting with half the game's pieces. An
/// <see cref="IOException"/>, so code that can do without a picture still just logs it.
/// </summary>
public sealed class ContentFileException : IOException
{
    public ContentFileException(string path, string reason, Exception? inner = null)
        : base($"'{path}' {reason}", inner)
    {
        FilePath = path;
        Reason = reason;
    }

    public string FilePath { get; }

    public string Reason { get; }
}
