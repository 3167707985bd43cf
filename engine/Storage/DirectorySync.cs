using System.Runtime.InteropServices;

namespace Kesto.Engine.Storage;

/// <summary>
/// Forces a directory's entries to disk, so a rename into it survives a power cut and not
/// only a crash. Only POSIX systems need (and allow) this; elsewhere it does nothing.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;

    public static void Flush(string directory)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())) return;
        int fd = Open(directory, ReadOnly);
        if (fd < 0) return; // best effort: the file itself is already on disk
        try { _ = FileSync(fd); }
        finally { _ = Close(fd); }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
