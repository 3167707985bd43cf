using System.Runtime.InteropServices;

namespace Kesto.Engine;

/// <summary>
/// Opens files that come from outside the program (maps, content files, settings) only when they
/// are regular files, and reads them only up to a cap. Opening a FIFO would wait for a writer
/// forever and a device can be endless, so the file's type is asked first (links followed: a link
/// to a regular file is fine, a link to a device is not).
/// </summary>
public static class CheckedFile
{
    /// <summary>True when something is at <paramref name="path"/> (any type; a link counts only when it leads somewhere).</summary>
    public static bool Exists(string path) => Kind(path) is { } kind ? kind.Type != FileType.Missing : File.Exists(path) || Directory.Exists(path);

    /// <summary>
    /// Why <paramref name="path"/> must not be opened ("is a FIFO, not a regular file"), or null when
    /// it is a regular file or nothing is there. For writers: opening a FIFO to write waits for a reader.
    /// </summary>
    public static string? NotRegularReason(string path)
    {
        if (Kind(path) is { } kind)
            return kind.Type is FileType.Regular or FileType.Missing ? null : $"is {Describe(kind.Type)}, not a regular file";
        return Directory.Exists(path) ? "is a folder, not a regular file" : null;
    }

    /// <summary>The whole file, or null when it does not exist; refused when it is not regular or larger than <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadAllBytes(string path, long maxBytes)
    {
        long? size = CheckRegular(path);
        if (size is null)
            return null;
        if (size > maxBytes)
            throw new RefusedFileException($"is {size} bytes, more than the {maxBytes} allowed");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[Math.Min(size.Value, maxBytes) + 1];
        int read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
        if (read < buffer.Length)
            return buffer[..read];
        // The file holds more than it said (it grew, or it is one that reports no size): read on, never past the cap.
        using var more = new MemoryStream();
        more.Write(buffer, 0, read);
        var chunk = new byte[64 * 1024];
        int n;
        while (more.Length <= maxBytes && (n = stream.Read(chunk)) > 0)
            more.Write(chunk, 0, (int)Math.Min(n, maxBytes + 1 - more.Length));
        if (more.Length > maxBytes)
            throw new RefusedFileException($"is more than the {maxBytes} bytes allowed");
        return more.ToArray();
    }

    /// <summary>Throws unless <paramref name="path"/> is a regular file (or a link to one).</summary>
    public static void Require(string path)
    {
        if (CheckRegular(path) is null)
            throw new FileNotFoundException($"'{path}' does not exist.", path);
    }

    /// <summary>The whole file as text (UTF-8 unless a byte-order mark says otherwise), or null when it does not exist.</summary>
    public static string? ReadAllText(string path, long maxBytes)
    {
        byte[]? bytes = ReadAllBytes(path, maxBytes);
        if (bytes is null)
            return null;
        using var reader = new StreamReader(new MemoryStream(bytes), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>Up to <paramref name="count"/> bytes from the start of a regular file.</summary>
    public static byte[] ReadHead(string path, int count)
    {
        Require(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1);
        var buffer = new byte[count];
        int read = stream.ReadAtLeast(buffer, count, throwOnEndOfStream: false);
        return read == count ? buffer : buffer[..read];
    }

    /// <summary>The size of a regular file, null when nothing is there; throws for any other kind of file.</summary>
    private static long? CheckRegular(string path)
    {
        if (Kind(path) is { } kind)
        {
            if (kind.Type == FileType.Missing)
                return null;
            if (kind.Type != FileType.Regular)
                throw new RefusedFileException($"is {Describe(kind.Type)}, not a regular file");
            return kind.Size;
        }
        if (Directory.Exists(path))
            throw new RefusedFileException("is a folder, not a regular file");
        var info = new FileInfo(path);
        return info.Exists ? info.Length : null;
    }

    private static string Describe(FileType type) => type switch
    {
        FileType.Directory => "a folder",
        FileType.Fifo => "a FIFO",
        FileType.CharacterDevice or FileType.BlockDevice => "a device",
        FileType.Socket => "a socket",
        FileType.LinkLoop => "a loop of links",
        _ => "a special file",
    };

    /// <summary>Every link of <paramref name="path"/> resolved; null when it does not exist. Without the system call, the path as given.</summary>
    public static string? RealPath(string path)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
            return File.Exists(path) || Directory.Exists(path) ? path : null;
        try
        {
            IntPtr resolved = NativeRealPath(path, IntPtr.Zero);
            if (resolved == IntPtr.Zero)
                return null;
            try
            {
                return Marshal.PtrToStringUTF8(resolved);
            }
            finally
            {
                NativeFree(resolved);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return File.Exists(path) || Directory.Exists(path) ? path : null;
        }
    }

    private enum FileType { Missing, Regular, Directory, Fifo, CharacterDevice, BlockDevice, Socket, LinkLoop, Other }

    /// <summary>Type and size of what <paramref name="path"/> leads to (links followed); null when the system cannot say.</summary>
    private static (FileType Type, long Size)? Kind(string path)
    {
        if (!OperatingSystem.IsLinux())
            return null;
        try
        {
            var buffer = new byte[StatxBufferBytes];
            if (Statx(AtCurrentDirectory, path, 0, StatxTypeMask | StatxSizeMask, buffer) != 0)
            {
                return Marshal.GetLastPInvokeError() switch
                {
                    NoSuchFile or NotADirectory => (FileType.Missing, 0),
                    TooManyLinks => (FileType.LinkLoop, 0),
                    _ => null, // no permission and the like: opening the file says why
                };
            }
            int mode = BitConverter.ToUInt16(buffer, 28) & 0xF000;
            long size = (long)BitConverter.ToUInt64(buffer, 40);
            FileType type = mode switch
            {
                0x8000 => FileType.Regular,
                0x4000 => FileType.Directory,
                0x1000 => FileType.Fifo,
                0x2000 => FileType.CharacterDevice,
                0x6000 => FileType.BlockDevice,
                0xC000 => FileType.Socket,
                _ => FileType.Other,
            };
            return (type, size);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const int AtCurrentDirectory = -100;
    private const int NoSuchFile = 2, NotADirectory = 20, TooManyLinks = 40;
    private const uint StatxTypeMask = 0x1, StatxSizeMask = 0x200;
    private const int StatxBufferBytes = 256;

    // statx keeps one layout on every Linux architecture: stx_mode at byte 28, stx_size at byte 40.
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", EntryPoint = "realpath", SetLastError = true)]
    private static extern IntPtr NativeRealPath([MarshalAs(UnmanagedType.LPUTF8Str)] string path, IntPtr resolved);

    [DllImport("libc", EntryPoint = "free")]
    private static extern void NativeFree(IntPtr pointer);
}

/// <summary>
/// A file that is not read: not a regular file, too large, or outside the folder its reader keeps
/// to. The message is the reason alone ("is a FIFO, not a regular file"), for the reader to say
/// which file it wanted.
/// </summary>
public sealed class RefusedFileException(string reason) : IOException(reason);
