using System.Buffers.Binary;
using Kesto.Engine;

namespace Kesto.Tiled.Tmx;

/// <summary>
/// The files a map load may read, and the one place they are opened. A file is read only when it
/// is a regular file (never a FIFO, device or socket; a link only when it ends at one), only up to
/// a size cap, and for a confined access only when it lies inside the access's folder with every
/// link on the way followed.
/// </summary>
public class TmxFileAccess
{
    private readonly string? _prefix;
    private readonly string? _realPrefix;

    protected TmxFileAccess(string? root, string? rootDescription)
    {
        if (root is not null)
        {
            Root = Path.GetFullPath(root);
            _prefix = WithSeparator(Root);
            _realPrefix = WithSeparator(RegularFile.RealPath(Root) ?? Root);
        }
        RootDescription = rootDescription ?? (Root is null ? "" : $"the folder {Root}");
    }

    /// <summary>Any regular file the user can read.</summary>
    public static TmxFileAccess Anywhere { get; } = new(null, null);

    /// <summary>Only files inside <paramref name="folder"/>; <paramref name="description"/> names it in messages.</summary>
    public static TmxFileAccess Inside(string folder, string? description = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        return new TmxFileAccess(folder, description);
    }

    /// <summary>
    /// What a map tool may read for the map at <paramref name="mapPath"/>: the content folder the
    /// map lies in, or the map's own folder when it lies in none.
    /// </summary>
    public static TmxFileAccess ForMap(string mapPath)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(mapPath))!;
        if (ContentLibrary.FindRoot(folder) is { } content && IsUnder(Path.GetFullPath(content), folder))
            return Inside(content, ContentFolderDescription);
        return Inside(folder, "the map's folder");
    }

    /// <summary>How the game's content folder is named in messages.</summary>
    public const string ContentFolderDescription = "the content folder";

    /// <summary>The folder reads are kept inside; null when any file may be read.</summary>
    public string? Root { get; }

    /// <summary>The folder as messages name it ("the content folder").</summary>
    public string RootDescription { get; }

    /// <summary>
    /// The text of a file, or null when there is none. Throws <see cref="FileRefusedException"/> for a
    /// file this access does not read, <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when reading fails.
    /// </summary>
    public virtual string? ReadText(string path)
    {
        string? full = Confine(path);
        return full is null ? null : RegularFile.TryReadAllText(full, TmxLimits.MaxFileBytes);
    }

    /// <summary>The bytes of a file of at most <paramref name="maxBytes"/>, or null when there is none; throws like <see cref="ReadText"/>.</summary>
    public byte[]? ReadBytes(string path, long maxBytes)
    {
        string? full = Confine(path);
        return full is null ? null : RegularFile.TryReadAllBytes(full, maxBytes);
    }

    /// <summary>
    /// The full path of <paramref name="path"/> for code that opens the file itself (pictures): it lies
    /// where this access may read and is a regular file. Throws <see cref="FileNotFoundException"/>
    /// when there is none and <see cref="FileRefusedException"/> when it is refused.
    /// </summary>
    public string ReadablePath(string path)
    {
        string full = Confine(path) ?? throw new FileNotFoundException($"'{path}' does not exist.", path);
        RegularFile.Require(full);
        return full;
    }

    /// <summary>
    /// The size a picture file states in its header (PNG), or null when the file is missing, refused,
    /// unreadable or not a picture this reader knows.
    /// </summary>
    public virtual (int Width, int Height)? PictureSize(string path)
    {
        try
        {
            string? full = Confine(path);
            if (full is null)
                return null;
            return PngSize(RegularFile.ReadHead(full, 24));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// The full path of <paramref name="path"/> when this access may read it, null when no such file
    /// exists; throws <see cref="FileRefusedException"/> when it lies outside the folder.
    /// Without a folder the path is only made full: the read that follows finds out whether anything is there.
    /// </summary>
    public string? Confine(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        if (_prefix is null)
            return full;
        if (!full.StartsWith(_prefix, StringComparison.Ordinal))
            throw new FileRefusedException(full, $"is outside {RootDescription}");
        // A link inside the folder must not lead out of it.
        string? real = RegularFile.RealPath(full);
        if (real is null)
            return null;
        if (!real.StartsWith(_realPrefix!, StringComparison.Ordinal))
            throw new FileRefusedException(full, $"leads outside {RootDescription}");
        return full;
    }

    private static (int, int)? PngSize(ReadOnlySpan<byte> head)
    {
        ReadOnlySpan<byte> signature = [137, 80, 78, 71, 13, 10, 26, 10];
        if (head.Length < 24 || !head[..8].SequenceEqual(signature) || !head.Slice(12, 4).SequenceEqual("IHDR"u8))
            return null;
        int w = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4));
        int h = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        return w > 0 && h > 0 ? (w, h) : null;
    }

    private static bool IsUnder(string root, string path) => WithSeparator(path).StartsWith(WithSeparator(root), StringComparison.Ordinal);

    private static string WithSeparator(string path) => path.EndsWith(Path.DirectorySeparatorChar) ? path : path + Path.DirectorySeparatorChar;

    /// <summary>Reads through a caller's function (tests, in-memory maps); pictures are not looked at.</summary>
    internal static TmxFileAccess FromFunction(Func<string, string?> readText) => new Delegating(readText);

    private sealed class Delegating(Func<string, string?> readText) : TmxFileAccess(null, null)
    {
        public override string? ReadText(string path) => readText(path);

        public override (int Width, int Height)? PictureSize(string path) => null;
    }
}
