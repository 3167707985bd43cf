using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Kesto.Tests.Engine;

/// <summary>Makes the files a damaged or hostile data folder can hold in place of a plain file.</summary>
public static class SpecialFiles
{
    /// <summary>
    /// Puts an entry of the named kind at <paramref name="path"/>: "fifo", "socket", "empty directory",
    /// "link to a fifo", "link to an endless device", "link to a directory", "link loop" or "dangling link".
    /// Returns what must stay open for the entry to last (a socket), or null.
    /// </summary>
    public static IDisposable? Place(string kind, string path)
    {
        switch (kind)
        {
            case "fifo": Fifo(path); return null;
            case "socket": return Socket(path);
            case "empty directory": Directory.CreateDirectory(path); return null;
            case "link to a fifo":
                Fifo(path + ".target");
                File.CreateSymbolicLink(path, path + ".target");
                return null;
            case "link to an endless device": File.CreateSymbolicLink(path, "/dev/zero"); return null;
            case "link to a directory": File.CreateSymbolicLink(path, System.IO.Path.GetDirectoryName(path)!); return null;
            case "link loop":
                File.CreateSymbolicLink(path, path + ".other");
                File.CreateSymbolicLink(path + ".other", path);
                return null;
            case "dangling link": File.CreateSymbolicLink(path, path + ".nowhere"); return null;
            default: throw new ArgumentException($"No special file of the kind '{kind}'.", nameof(kind));
        }
    }

    /// <summary>How long a refusal may take before the test calls it a hang.</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(10);

    public static void Fifo(string path)
    {
        if (MakeFifo(path, 0x1B6) != 0)
            throw new IOException($"mkfifo '{path}' failed: {Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError())}");
    }

    /// <summary>A bound Unix socket file; it lasts as long as the socket (disposing it removes the file).</summary>
    public static Socket Socket(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        return socket;
    }

    /// <summary>
    /// Runs <paramref name="action"/> and fails if it is still busy after the hang limit. A reader
    /// stuck opening a FIFO is then let go (by opening the FIFO's other end) so the test run ends.
    /// </summary>
    public static T WithoutHanging<T>(Func<T> action, string? fifoToRelease = null)
    {
        var task = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        if (!((IAsyncResult)task).AsyncWaitHandle.WaitOne(HangLimit))
        {
            if (fifoToRelease is not null)
            {
                int fd = Open(fifoToRelease, 0x1 | 0x800);
                if (fd >= 0) Close(fd);
            }
            Assert.Fail($"Still busy after {HangLimit.TotalSeconds} s: the call hangs.");
        }
        return task.GetAwaiter().GetResult();
    }

    public static void WithoutHanging(Action action, string? fifoToRelease = null) =>
        WithoutHanging(() => { action(); return 0; }, fifoToRelease);

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MakeFifo(string path, uint mode);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(string path, int flags);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
