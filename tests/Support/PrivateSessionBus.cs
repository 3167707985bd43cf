/*
 * Runs a throwaway dbus-daemon and a fake notification service on it, so a test can see which
 * "Notify" calls a client sends. TryStart launches the daemon and reads the address it prints; a
 * test passes that address to StartAsync, which connects, adds its handler and then takes the bus
 * name. HandleMethodAsync queues each matching call in Calls and replies with an id.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Kesto.Tests.Support;

/// <summary>
/// A session bus of the test's own: a dbus-daemon listening on a socket in a temporary folder,
/// ended with the test. <see cref="TryStart"/> gives null where dbus-daemon is not installed.
/// </summary>
public sealed class PrivateSessionBus : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(10);

    private readonly Process _daemon;
    private readonly string _folder;

    private PrivateSessionBus(Process daemon, string folder, string address)
    {
        _daemon = daemon;
        _folder = folder;
        Address = address;
    }

    public string Address { get; }

    public static PrivateSessionBus? TryStart()
    {
        var folder = Path.Combine(Path.GetTempPath(), "kesto-bus-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // With --nofork the daemon stays the very process started here, so Dispose can kill it;
        // --print-address=1 writes the address to standard output, descriptor 1.
        foreach (var arg in new[] { "--session", "--nofork", "--nopidfile", "--print-address=1", $"--address=unix:path={folder}/bus" })
            start.ArgumentList.Add(arg);
        Process daemon;
        try
        {
            daemon = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No instance will exist to own the folder, so it is removed here before null is
            // returned.
            Directory.Delete(folder, recursive: true);
            return null;
        }
        // Standard error is redirected, so it has to be drained: a full pipe would block the
        // daemon.
        daemon.ErrorDataReceived += (_, _) => { };
        daemon.BeginErrorReadLine();
        // The line arrives once the daemon has an address to offer, so it also serves as the ready
        // signal. Silence beyond StartLimit throws TimeoutException.
        var line = daemon.StandardOutput.ReadLineAsync().WaitAsync(StartLimit).GetAwaiter().GetResult();
        if (string.IsNullOrEmpty(line)) throw new InvalidOperationException("dbus-daemon started but printed no address");
        return new PrivateSessionBus(daemon, folder, line.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!_daemon.HasExited) _daemon.Kill();
            // Kill only requests the end; waiting up to five seconds lets the daemon go before its
            // folder is deleted.
            _daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        _daemon.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>One "Notify" call as the fake notification service received it.</summary>
public sealed record NotifyCall(string AppName, uint ReplacesId, string Icon, string Summary, string Body, string[] Actions, string[] HintNames, int Timeout);

/// <summary>Owns org.freedesktop.Notifications on a bus and records each "Notify" call, answering with a new id.</summary>
public sealed class FakeNotificationService : IDisposable, IPathMethodHandler
{
    private readonly DBusConnection _connection;
    /// <summary>
    /// Last id given out. Interlocked.Increment returns the raised value, so the first reply
    /// carries 1, the second 2.
    /// </summary>
    private uint _next;

    private FakeNotificationService(DBusConnection connection) => _connection = connection;

    public ConcurrentQueue<NotifyCall> Calls { get; } = new();

    public string Path => "/org/freedesktop/Notifications";

    public bool HandlesChildPaths => false;

    public static async Task<FakeNotificationService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync().AsTask().WaitAsync(TimeSpan.FromSeconds(10));
        var service = new FakeNotificationService(connection);
        // Added before the name is requested, so a client that finds the name owned also finds the
        // handler.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default).WaitAsync(TimeSpan.FromSeconds(10));
        return service;
    }

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        // The signature spells out the reads below: string, uint, three strings, string array,
        // dictionary of variants, int.
        if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify" || request.SignatureAsString != "susssasa{sv}i")
        {
            context.ReplyUnknownMethodError();
            return default;
        }
        var reader = request.GetBodyReader();
        // The reader moves forward through the body and C# evaluates arguments left to right, so
        // NotifyCall's parameters must keep the wire order. Of the hints only the names are kept.
        var call = new NotifyCall(reader.ReadString(), reader.ReadUInt32(), reader.ReadString(), reader.ReadString(), reader.ReadString(),
            reader.ReadArrayOfString(), [.. reader.ReadDictionaryOfStringToVariantValue().Keys], reader.ReadInt32());
        // Queued before the reply goes out, so a caller that has its id can already find the call
        // in Calls.
        Calls.Enqueue(call);
        using var writer = context.CreateReplyWriter("u");
        writer.WriteUInt32(Interlocked.Increment(ref _next));
        context.Reply(writer.CreateMessage());
        return default;
    }

    public void Dispose() => _connection.Dispose();
}
