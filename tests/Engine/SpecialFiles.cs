using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Kesto.Tests.Engine;

/// <summary>Makes the files a damaged or hostile data folder can hold in place of a plain file.</summary>
public static class SpecialFiles
{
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
