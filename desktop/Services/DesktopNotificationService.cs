using System.Globalization;
using System.Text.Json;
using Kesto.Engine;
using Kesto.Engine.Storage;
using Kesto.Game.Promo;

namespace Kesto.Desktop.Services;

/// <summary>
/// The desktop's reminder service. The reminders scheduled in this run are kept in
/// "reminders.json" in the data directory, replaced whole at each change (so it always holds either
/// the old or the new schedule), written off the main thread. While the game runs, a reminder whose
/// time has come leaves the schedule and goes to the desktop's notification service. Each start
/// cancels the schedule and makes a new one, so the file only ever shows this run's reminders.
/// </summary>
public sealed class DesktopNotificationService : INotificationService, IDisposable
{
    public const string FileName = "reminders.json";

    /// <summary>How often the schedule is checked for reminders that have come due.</summary>
    public static readonly TimeSpan DefaultCheckInterval = TimeSpan.FromSeconds(30);

    private static readonly TimeSpan FlushTimeout = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly List<ScheduledReminder> _reminders = new();
    private readonly string _path;
    private readonly Func<DateTimeOffset> _clock;
    private readonly IReminderNotifier _notifier;
    private readonly Timer? _timer;
    private Task _writing = Task.CompletedTask;
    private bool _writeQueued;
    private bool _writeFailureReported;
    private bool _disposed;

    /// <param name="checkInterval">How often to look for due reminders; null checks only when <see cref="DeliverDue"/> is called.</param>
    public DesktopNotificationService(string dataDirectory, IReminderNotifier notifier, Func<DateTimeOffset>? clock = null,
        TimeSpan? checkInterval = null)
    {
        _path = Path.Combine(dataDirectory, FileName);
        _notifier = notifier;
        _clock = clock ?? (() => DateTimeOffset.UtcNow);
        if (checkInterval is { } every) _timer = new Timer(_ => DeliverDue(), null, every, every);
    }

    public string FilePath => _path;

    /// <summary>The reminders waiting, soonest first.</summary>
    public IReadOnlyList<ScheduledReminder> Scheduled
    {
        get
        {
            lock (_gate) return [.. _reminders.OrderBy(r => r.Due)];
        }
    }

    public void CancelAll()
    {
        lock (_gate) _reminders.Clear();
        QueueWrite();
    }

    public void Schedule(NotificationRecord notification)
    {
        var due = _clock() + notification.Delay;
        lock (_gate)
        {
            // A reminder with the id of a waiting one replaces it, as the service's ids promise.
            _reminders.RemoveAll(r => r.Notification.Id == notification.Id);
            _reminders.Add(new ScheduledReminder(due, notification));
        }
        QueueWrite();
    }

    /// <summary>Shows every reminder whose time has come and takes it off the schedule.</summary>
    public void DeliverDue()
    {
        var now = _clock();
        List<ScheduledReminder> due;
        lock (_gate)
        {
            if (_disposed) return;
            due = _reminders.FindAll(r => r.Due <= now);
            if (due.Count == 0) return;
            _reminders.RemoveAll(r => r.Due <= now);
        }
        QueueWrite();
        foreach (var reminder in due.OrderBy(r => r.Due))
            _ = _notifier.ShowAsync(reminder.Notification.Title, reminder.Notification.Message);
    }

    /// <summary>Waits until the schedule on disk matches the one in memory.</summary>
    public void Flush()
    {
        Task writing;
        lock (_gate) writing = _writing;
        writing.Wait(FlushTimeout);
    }

    public void Dispose()
    {
        _timer?.Dispose();
        Flush();
        lock (_gate) _disposed = true;
        (_notifier as IDisposable)?.Dispose();
    }

    /// <summary>Changes close together are written once: a queued write takes the latest schedule when it runs.</summary>
    private void QueueWrite()
    {
        lock (_gate)
        {
            if (_writeQueued) return;
            _writeQueued = true;
            _writing = _writing.ContinueWith(_ => Write(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private void Write()
    {
        ScheduledReminder[] snapshot;
        lock (_gate)
        {
            _writeQueued = false;
            snapshot = [.. _reminders.OrderBy(r => r.Due)];
        }
        try
        {
            AtomicFile.Write(_path, Serialize(snapshot));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            Log.Error($"Reminders: the schedule could not be written to '{_path}': {e.Message}");
        }
    }

    internal static byte[] Serialize(IEnumerable<ScheduledReminder> reminders)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteStartArray("reminders");
            foreach (var (due, n) in reminders)
            {
                json.WriteStartObject();
                json.WriteNumber("id", n.Id);
                json.WriteString("due", due.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
                json.WriteNumber("delayHours", n.Delay.TotalHours);
                json.WriteString("title", n.Title);
                json.WriteString("message", n.Message);
                json.WriteString("ticker", n.Ticker);
                json.WriteBoolean("sound", n.Sound);
                json.WriteBoolean("vibrate", n.Vibrate);
                json.WriteBoolean("light", n.Light);
                json.WriteString("smallIcon", n.SmallIcon.ToString());
                json.WriteStartArray("smallIconColor");
                foreach (var c in new[] { n.SmallIconColor.R, n.SmallIconColor.G, n.SmallIconColor.B, n.SmallIconColor.A }) json.WriteNumberValue(c);
                json.WriteEndArray();
                json.WriteString("largeIcon", n.LargeIcon);
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }
}

/// <summary>A reminder waiting for its time.</summary>
public sealed record ScheduledReminder(DateTimeOffset Due, NotificationRecord Notification);
