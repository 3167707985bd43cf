using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Kesto.Engine;

/// <summary>
/// The Linux calls behind <see cref="RegularFile"/>: an open that returns at once even on a FIFO
/// with no writer, and the type and size of an open descriptor or of a path itself. statx is
/// used because its record has the same layout on every Linux architecture (stat's does not).
/// </summary>
internal static unsafe partial class LinuxFiles
{
    private const int OpenReadOnly = 0, OpenNoControllingTerminal = 0x100, OpenNonBlocking = 0x800, OpenCloseOnExec = 0x80000;
    private const int GetFlags = 3, SetFlags = 4;
    private const int CurrentDirectory = -100, DontFollowLinks = 0x100, EmptyPath = 0x1000;
    private const uint WantType = 0x1, WantSize = 0x200;
    private const int RecordBytes = 256, ModeOffset = 28, SizeOffset = 40;

    private const int NoSuchFile = 2, Interrupted = 4, NoDevice = 6, Denied = 13, NotPermitted = 1, NotADirectory = 20, LinkLoop = 40;

    /// <summary>True where the flag values above hold (the architectures that share the generic Linux ABI).</summary>
    public static bool Supported { get; } = OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is
        Architecture.X64 or Architecture.X86 or Architecture.Arm or Architecture.Arm64 or Architecture.RiscV64 or Architecture.LoongArch64;

    /// <summary>
    /// Opens <paramref name="path"/> (following links) without blocking and reports what it is.
    /// The handle is returned only for a regular file, already switched back to blocking reads.
    /// </summary>
    public static SafeFileHandle? OpenIfRegular(string path, out FileKind kind, out long size)
    {
        int fd;
        do fd = Open(path, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec | OpenNoControllingTerminal);
        while (fd < 0 && Marshal.GetLastPInvokeError() == Interrupted);
        if (fd < 0) throw OpenFailure(path, Marshal.GetLastPInvokeError());

        var handle = new SafeFileHandle(fd, ownsHandle: true);
        try
        {
            byte* record = stackalloc byte[RecordBytes];
            if (Statx(fd, "", EmptyPath, WantType | WantSize, record) != 0)
                throw new IOException($"'{path}' cannot be examined: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
            kind = KindOf(*(ushort*)(record + ModeOffset));
            size = (long)Math.Min(*(ulong*)(record + SizeOffset), long.MaxValue);
            if (kind != FileKind.Regular)
            {
                handle.Dispose();
                return null;
            }
            int flags = Fcntl(fd, GetFlags, 0);
            if (flags >= 0) _ = Fcntl(fd, SetFlags, flags & ~OpenNonBlocking);
            return handle;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>
    /// What <paramref name="path"/> is: without <paramref name="followLinks"/> a symbolic link is
    /// reported as one; following them, a dangling link is missing and a loop of links is refused.
    /// </summary>
    public static FileKind KindAt(string path, bool followLinks)
    {
        byte* record = stackalloc byte[RecordBytes];
        if (Statx(CurrentDirectory, path, followLinks ? 0 : DontFollowLinks, WantType, record) != 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno is NoSuchFile or NotADirectory) return FileKind.Missing;
            if (errno == LinkLoop) throw LoopOfLinks(path);
            throw new IOException($"'{path}' cannot be examined: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
        return KindOf(*(ushort*)(record + ModeOffset));
    }

    /// <summary>The path with every link resolved; null when it leads nowhere (missing, dangling, a loop).</summary>
    public static string? RealPath(string path)
    {
        IntPtr resolved = NativeRealPath(path, IntPtr.Zero);
        if (resolved == IntPtr.Zero) return null;
        try
        {
            return Marshal.PtrToStringUTF8(resolved);
        }
        finally
        {
            Free(resolved);
        }
    }

    private static FileRefusedException LoopOfLinks(string path) => new(path, "is a loop of symbolic links, not a regular file");

    private static FileKind KindOf(ushort mode) => (mode & 0xF000) switch
    {
        0x8000 => FileKind.Regular,
        0x4000 => FileKind.Directory,
        0xA000 => FileKind.SymbolicLink,
        0x1000 => FileKind.Fifo,
        0xC000 => FileKind.Socket,
        0x2000 => FileKind.CharacterDevice,
        0x6000 => FileKind.BlockDevice,
        _ => FileKind.Other,
    };

    private static Exception OpenFailure(string path, int errno)
    {
        switch (errno)
        {
            case NoSuchFile:
                return new FileNotFoundException($"Could not find file '{path}'.", path);
            case NotADirectory:
                return new DirectoryNotFoundException($"Could not find a part of the path '{path}'.");
            case Denied or NotPermitted:
                return new UnauthorizedAccessException($"Access to the path '{path}' is denied.");
            case LinkLoop:
                return LoopOfLinks(path);
            case NoDevice:
                // A socket, or a device with no driver behind it: say which when the path tells.
                var kind = FileKind.Other;
                try { kind = KindAt(path, followLinks: true); }
                catch (IOException) { }
                return new FileRefusedException(path, $"is {FileKindNames.Describe(kind)}, not a regular file");
            default:
                return new IOException($"'{path}' cannot be opened: {Marshal.GetPInvokeErrorMessage(errno)}");
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int directory, string path, int flags, uint mask, byte* record);

    [LibraryImport("libc", EntryPoint = "fcntl", SetLastError = true)]
    private static partial int Fcntl(int fd, int command, int argument);

    [LibraryImport("libc", EntryPoint = "realpath", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial IntPtr NativeRealPath(string path, IntPtr resolved);

    [LibraryImport("libc", EntryPoint = "free")]
    private static partial void Free(IntPtr pointer);
}
