using System.Globalization;
using System.Text;

namespace Kesto.Engine;

/// <summary>
/// Reads files that come from outside the program (player data, replays, maps, settings) only
/// when they are regular files of a size their reader expects. A FIFO in place of the file would
/// block the open forever, and a link to an endless device would fill memory; both are refused
/// with a <see cref="FileRefusedException"/> instead. A symbolic link is followed only when it ends
/// at a regular file. The size cap is checked before anything is read, and again while reading,
/// for files that grow or that report no size.
/// </summary>
/// <remarks>
/// On Linux the file is opened without blocking and then examined, so nothing can be swapped in
/// between the check and the open. Elsewhere the path is examined first and an unseekable stream
/// (a pipe or a device) is refused right after opening.
/// </remarks>
public static class RegularFile
{
    /// <summary>A stream over the file that fails once more than <paramref name="maxBytes"/> have been read.</summary>
    public static Stream OpenRead(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        var stream = LinuxFiles.Supported ? OpenOnLinux(path, maxBytes) : OpenElsewhere(path, maxBytes);
        return new CappedReadStream(stream, path, maxBytes);
    }

    /// <summary>The whole file, at most <paramref name="maxBytes"/> long.</summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        long hint = stream.CanSeek ? Math.Min(stream.Length, Math.Min(maxBytes, Array.MaxLength)) : 0;
        // Straight into an array of the file's size (tile pictures and maps can be megabytes); a file that grew
        // since it was opened goes on through the general path, which still stops at the limit.
        var exact = new byte[hint];
        int read = stream.ReadAtLeast(exact, exact.Length, throwOnEndOfStream: false);
        if (read < exact.Length) return exact[..read];
        int next = stream.ReadByte();
        if (next < 0) return exact;
        using var memory = new MemoryStream();
        memory.Write(exact);
        memory.WriteByte((byte)next);
        stream.CopyTo(memory);
        return memory.ToArray();
    }

    /// <summary>The whole file as text (UTF-8 unless a byte-order mark says otherwise), at most <paramref name="maxBytes"/> long.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var stream = OpenRead(path, maxBytes);
        using var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>The whole file, or null when nothing is there (a dangling link included); refused like <see cref="ReadAllBytes"/>.</summary>
    public static byte[]? TryReadAllBytes(string path, long maxBytes)
    {
        try
        {
            return ReadAllBytes(path, maxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The whole file as text, or null when nothing is there (a dangling link included); refused like <see cref="ReadAllText"/>.</summary>
    public static string? TryReadAllText(string path, long maxBytes)
    {
        try
        {
            return ReadAllText(path, maxBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Up to <paramref name="count"/> bytes from the start of the file (a picture's header), however large it is.</summary>
    public static byte[] ReadHead(string path, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        using var stream = OpenRead(path, long.MaxValue);
        var buffer = new byte[count];
        int read = stream.ReadAtLeast(buffer, count, throwOnEndOfStream: false);
        return read == count ? buffer : buffer[..read];
    }

    /// <summary>
    /// Throws unless <paramref name="path"/> leads to a regular file, for code that hands the path on:
    /// <see cref="FileNotFoundException"/> when nothing is there, <see cref="FileRefusedException"/> for any other kind.
    /// </summary>
    public static void Require(string path)
    {
        using var stream = OpenRead(path, long.MaxValue);
    }

    /// <summary>
    /// Why a file about to be written at <paramref name="path"/> must not be opened, links followed
    /// ("is a named pipe (FIFO), not a regular file"), or null when it is a regular file or nothing
    /// is there yet. Opening a FIFO to write waits for a reader; a directory or device takes no lines.
    /// </summary>
    public static string? RefusalForWriting(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FileKind kind;
        if (LinuxFiles.Supported)
        {
            try
            {
                kind = LinuxFiles.KindAt(path, followLinks: true);
            }
            catch (FileRefusedException e)
            {
                return e.Reason;
            }
        }
        else
        {
            kind = Directory.Exists(path) ? FileKind.Directory
                : File.Exists(path) && (File.GetAttributes(path) & FileAttributes.Device) != 0 ? FileKind.CharacterDevice
                : FileKind.Regular;
        }
        return kind is FileKind.Regular or FileKind.Missing ? null : $"is {FileKindNames.Describe(kind)}, not a regular file";
    }

    /// <summary>
    /// <paramref name="path"/> with every symbolic link on the way resolved, to tell where it really
    /// leads; null when it leads nowhere. Where the system cannot say, the full path as given.
    /// </summary>
    public static string? RealPath(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (LinuxFiles.Supported) return LinuxFiles.RealPath(path);
        string full = Path.GetFullPath(path);
        return File.Exists(full) || Directory.Exists(full) ? full : null;
    }

    /// <summary>What the path itself names; a symbolic link is reported as a link, not followed.</summary>
    public static FileKind KindAt(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        if (LinuxFiles.Supported) return LinuxFiles.KindAt(path, followLinks: false);
        var info = new FileInfo(path);
        if (info.LinkTarget is not null) return FileKind.SymbolicLink;
        if (Directory.Exists(path)) return FileKind.Directory;
        if (!info.Exists) return FileKind.Missing;
        return (info.Attributes & FileAttributes.Device) != 0 ? FileKind.CharacterDevice : FileKind.Regular;
    }

    /// <summary>A byte count as a person reads it: "512 bytes", "64 KiB", "1.5 MiB".</summary>
    public static string DescribeSize(long bytes) => bytes switch
    {
        >= 1L << 30 => (bytes / (double)(1L << 30)).ToString("0.#", CultureInfo.InvariantCulture) + " GiB",
        >= 1L << 20 => (bytes / (double)(1L << 20)).ToString("0.#", CultureInfo.InvariantCulture) + " MiB",
        >= 1L << 10 => (bytes / (double)(1L << 10)).ToString("0.#", CultureInfo.InvariantCulture) + " KiB",
        1 => "1 byte",
        _ => bytes.ToString(CultureInfo.InvariantCulture) + " bytes",
    };

    internal static FileRefusedException TooLarge(string path, long maxBytes) =>
        new(path, $"is larger than {DescribeSize(maxBytes)}, the most this file may hold");

    private static FileRefusedException NotRegular(string path, FileKind kind) =>
        new(path, $"is {FileKindNames.Describe(kind)}, not a regular file");

    private static FileStream OpenOnLinux(string path, long maxBytes)
    {
        var handle = LinuxFiles.OpenIfRegular(path, out var kind, out long size) ?? throw NotRegular(path, kind);
        if (size > maxBytes)
        {
            handle.Dispose();
            throw TooLarge(path, maxBytes);
        }
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize: 4096);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    private static FileStream OpenElsewhere(string path, long maxBytes)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not null)
        {
            var target = info.ResolveLinkTarget(returnFinalTarget: true);
            if (target is null || !target.Exists) throw new FileNotFoundException($"Could not find file '{path}'.", path);
            if (target is DirectoryInfo) throw NotRegular(path, FileKind.Directory);
        }
        if (Directory.Exists(path)) throw NotRegular(path, FileKind.Directory);
        if (info.Exists && (info.Attributes & FileAttributes.Device) != 0) throw NotRegular(path, FileKind.CharacterDevice);
        var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 4096);
        try
        {
            if (!stream.CanSeek) throw NotRegular(path, FileKind.Other);
            if (stream.Length > maxBytes) throw TooLarge(path, maxBytes);
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }
}
