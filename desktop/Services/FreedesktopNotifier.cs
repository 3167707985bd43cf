using Kesto.Engine;
using Tmds.DBus.Protocol;

namespace Kesto.Desktop.Services;

/// <summary>
/// Shows reminders through the desktop's notification service on the D-Bus session bus (the
/// org.freedesktop.Notifications "Notify" call). Without a session bus nothing is shown and the log
/// says so once; a bus or service that fails is one log line per reminder, never a crash, and the
/// connection is made again for the next one.
/// </summary>
public sealed class FreedesktopNotifier : IReminderNotifier, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Tavik Kesto's Adventure";

    /// <summary>The themed icon shown with the reminders.</summary>
    public const string IconName = "applications-games";

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly string? _address;
    private readonly TimeSpan _timeout;
    private readonly SemaphoreSlim _gate = new(1);
    private DBusConnection? _connection;
    private bool _noBusReported;

    /// <param name="address">The bus address; by default the session bus of the environment.</param>
    public FreedesktopNotifier(string? address = null, TimeSpan? timeout = null)
    {
        _address = address ?? Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        _timeout = timeout ?? DefaultTimeout;
    }

    public bool HasBus => !string.IsNullOrWhiteSpace(_address);

    public async Task<bool> ShowAsync(string title, string body)
    {
        if (!HasBus)
        {
            if (!_noBusReported) Log.Info("Reminders: there is no session bus, so a reminder that comes due is not shown.");
            _noBusReported = true;
            return false;
        }
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            var connection = _connection ??= new DBusConnection(_address!);
            await connection.ConnectAsync().AsTask().WaitAsync(_timeout).ConfigureAwait(false);
            await connection.CallMethodAsync(Notify(connection, title, body), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null)
                .WaitAsync(_timeout).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is DBusExceptionBase or TimeoutException
            or IOException or InvalidOperationException or ObjectDisposedException or System.Net.Sockets.SocketException
            or ArgumentException or NotSupportedException)
        {
            Log.Error($"Reminders: the desktop's notification service could not show a reminder: {e.Message}");
            _connection?.Dispose();
            _connection = null;
            return false;
        }
        finally
        {
            _gate.Release();
        }
    }

    private static MessageBuffer Notify(DBusConnection connection, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i");
        writer.WriteString(AppName);
        writer.WriteUInt32(0); // replaces no earlier notification
        writer.WriteString(IconName);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>()); // no actions
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1); // normal
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1); // the service's own display time
        return writer.CreateMessage();
    }

    public void Dispose()
    {
        _connection?.Dispose();
        _gate.Dispose();
    }
}
