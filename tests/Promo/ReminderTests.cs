/*
 * Follows reminders from the stored hour gap to the desktop. Context.Init schedules them through
 * NotificationController, DesktopNotificationService keeps them in a JSON file and hands due ones
 * to an IReminderNotifier, and FreedesktopNotifier sends them over the session bus. Tests replace
 * the end they do not examine with a recording double and move time by changing _now. The file is
 * read after Flush or after the service is disposed, so that pending writes have reached it.
 */
using System.Text;
using System.Text.Json;
using Kesto.Desktop.Services;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Promo;
using Kesto.Tests.Ads;
using Kesto.Tests.Storage;
using Kesto.Tests.Support;

namespace Kesto.Tests.Promo;

public sealed class ReminderTests : IDisposable
{
    private readonly TempDirectory _data = new();
    /// <summary>
    /// The services' clock. They get a lambda that reads this field on each call, so assigning it
    /// moves time for a service that is already running.
    /// </summary>
    private DateTimeOffset _now = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);

    public void Dispose() => _data.Dispose();

    private sealed class RecordingNotifier : IReminderNotifier
    {
        public List<(string Title, string Body)> Shown { get; } = new();

        public Task<bool> ShowAsync(string title, string body)
        {
            // The lock keeps the list whole if deliveries come from different threads.
            lock (Shown) Shown.Add((title, body));
            return Task.FromResult(true);
        }
    }

    /// <summary>
    /// Keeps records in memory exactly as handed over, for tests that check fields and need no file
    /// or clock.
    /// </summary>
    private sealed class CapturingService : INotificationService
    {
        public List<NotificationRecord> Scheduled { get; } = new();

        public void CancelAll() => Scheduled.Clear();

        public void Schedule(NotificationRecord notification) => Scheduled.Add(notification);
    }

    private DesktopNotificationService Service(IReminderNotifier? notifier = null) =>
        new(_data.Path, notifier ?? new RecordingNotifier(), () => _now);

    /// <summary>One start of the game with its reminders going to <paramref name="service"/>.</summary>
    private static AdWorld Start(INotificationService service, int? timeNoti = null)
    {
        var world = new AdWorld(new PlatformServices { Notifications = service });
        // The gap must be stored after the world is made and before Context.Init, which schedules
        // from it. With null, whatever gap is already set stays.
        if (timeNoti is { } hours) KestoDataManager.TimeNoti = hours;
        Context.Init();
        return world;
    }

    private JsonElement[] FileReminders()
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(_data.Path, DesktopNotificationService.FileName)));
        // Elements belong to the document, which is disposed on return; without Clone, reading
        // them afterwards would throw.
        return [.. document.RootElement.GetProperty("reminders").EnumerateArray().Select(e => e.Clone())];
    }

    [Fact]
    public void The_six_messages_and_the_title_are_exactly_these_characters()
    {
        string[] expected =
        [
            "Jump over mushrooms and save your Princess \u270A \u270A \u270A",
            "Kesto time now!!! \t\u270B \u270B \u270B",
            "\u270C A day with Tavik Kesto's Adventure. Enjoy it! \u270C",
            "Hello my dear \u2764. \nLet's play Tavik Kesto now!",
            "Milions people play Tavik Kesto before sleeping. Are you like them?",
            "Only 50% player can pass World 1-4 point in the first try.\nCan you pass them?",
        ];

        // Comparing UTF-8 bytes makes a look-alike character, a lost tab or an added variation
        // selector fail, even where the printed text looks the same.
        Assert.Equal(expected.Select(Encoding.UTF8.GetBytes), MessageManager.message.Select(Encoding.UTF8.GetBytes));
        Assert.Equal(Encoding.UTF8.GetBytes("\U0001F345 \U0001F345 \U0001F345 Tavik Kesto \U0001F345 \U0001F345 \U0001F345"),
            Encoding.UTF8.GetBytes(NotificationController.Title));
    }

    [Fact]
    public void A_reminder_carries_its_message_delay_and_the_fixed_fields_with_an_id_of_its_own()
    {
        var service = new CapturingService();
        // The instance is dropped on purpose: constructing it installs the service that the static
        // NotificationController then uses.
        _ = new AdWorld(new PlatformServices { Notifications = service });

        // Both calls take the same arguments, so the ids cannot differ merely because message or
        // delay does.
        NotificationController.SendMessage(3, 24);
        NotificationController.SendMessage(3, 24);

        var first = service.Scheduled[0];
        Assert.Equal(MessageManager.message[3], first.Message);
        Assert.Equal(TimeSpan.FromHours(24), first.Delay);
        Assert.Equal(NotificationController.Title, first.Title);
        Assert.Equal("Ticker", first.Ticker);
        Assert.True(first.Sound && first.Vibrate && first.Light);
        Assert.Equal(NotificationIcon.Heart, first.SmallIcon);
        Assert.Equal(3, (int)first.SmallIcon);
        Assert.Equal(new Color(0f, 0.5f, 0f, 1f), first.SmallIconColor);
        Assert.Equal("app_icon", first.LargeIcon);
        Assert.InRange(first.Id, 0, int.MaxValue - 1);
        // Two reminders of one start never share an id (a chance of one in two thousand million).
        Assert.NotEqual(first.Id, service.Scheduled[1].Id);
    }

    /// <summary>
    /// Valid message indexes are 0 to 5, so -1 and 6 sit just outside. A delay of int.MaxValue
    /// hours is beyond what a TimeSpan can hold (about 256 million hours), so converting it
    /// unchecked would throw.
    /// </summary>
    [Theory]
    [InlineData(-1, 24)]
    [InlineData(6, 24)]
    [InlineData(int.MaxValue, 24)]
    [InlineData(0, -1)]
    [InlineData(0, int.MaxValue)]
    public void An_unknown_message_or_a_delay_that_is_no_reminder_schedules_nothing(int id, int hours)
    {
        var service = new CapturingService();
        _ = new AdWorld(new PlatformServices { Notifications = service });

        NotificationController.SendMessage(id, hours);

        Assert.Empty(service.Scheduled);
    }

    /// <summary>
    /// Reminders fall on each multiple of the gap up to 24 hours: a gap of 6 gives 6, 12, 18 and
    /// 24, while 24 gives just one. A gap of zero or less gives none; stepping by it would never
    /// reach 24.
    /// </summary>
    [Theory]
    [InlineData(24, new[] { 24 })]
    [InlineData(6, new[] { 6, 12, 18, 24 })]
    [InlineData(0, new int[0])]
    [InlineData(-5, new int[0])]
    public void After_a_start_the_schedule_file_holds_the_reminders_of_the_stored_gap(int timeNoti, int[] hours)
    {
        using var service = Service();

        Start(service, timeNoti);
        service.Flush();

        var reminders = FileReminders();
        Assert.Equal(hours, reminders.Select(r => (int)r.GetProperty("delayHours").GetDouble()));
        Assert.Equal(hours.Select(h => _now.AddHours(h).UtcDateTime), reminders.Select(r => r.GetProperty("due").GetDateTime().ToUniversalTime()));
        // Only membership is checked, since which message a reminder gets is not fixed.
        Assert.All(reminders, r => Assert.Contains(r.GetProperty("message").GetString(), MessageManager.message));
        Assert.All(reminders, r => Assert.Equal(NotificationController.Title, r.GetProperty("title").GetString()));
    }

    [Fact]
    public void Cancel_all_empties_the_schedule_file_and_the_next_start_replaces_the_earlier_runs_reminders()
    {
        using (var first = Service())
        {
            Start(first, timeNoti: 6);
            first.Flush();
            Assert.Equal(4, FileReminders().Length);

            first.CancelAll();
            first.Flush();
            // Cancelling leaves a readable file with an empty list; it does not delete the file.
            Assert.Empty(FileReminders());
        }

        // No explicit Flush here: this run ends with Dispose alone, as a closing game would.
        using (var first = Service())
        {
            Start(first, timeNoti: 6);
        }
        // A later start of the game: the old reminders go, one new one stays.
        using var second = Service();
        // Shares the directory with the earlier run, so the four old reminders would still be
        // there if a start only added its own.
        Start(second, timeNoti: 24);
        second.Flush();

        Assert.Equal(24, (int)Assert.Single(FileReminders()).GetProperty("delayHours").GetDouble());
        // No temporary file may remain beside the schedule once it is written.
        Assert.False(File.Exists(Path.Combine(_data.Path, DesktopNotificationService.FileName + ".tmp")));
    }

    [Fact]
    public void A_reminder_whose_time_comes_while_the_game_runs_is_shown_once_and_leaves_the_schedule()
    {
        var notifier = new RecordingNotifier();
        using var service = Service(notifier);
        Start(service, timeNoti: 6);

        // 5.9 hours is just before the first reminder at 6, so nothing may be delivered yet.
        _now = _now.AddHours(5.9);
        service.DeliverDue();
        Assert.Empty(notifier.Shown);

        // The clock now stands at 5.9 + 6.2 = 12.1 hours, which makes the reminders at 6 and 12
        // due together and leaves 18 and 24.
        _now = _now.AddHours(6.2);
        service.DeliverDue();
        // The repeated call must find nothing, because a delivered reminder leaves the schedule at
        // once.
        service.DeliverDue();
        service.Flush();

        Assert.Equal(2, notifier.Shown.Count);
        Assert.All(notifier.Shown, s => Assert.Equal(NotificationController.Title, s.Title));
        Assert.All(notifier.Shown, s => Assert.Contains(s.Body, MessageManager.message));
        Assert.Equal([18, 24], FileReminders().Select(r => (int)r.GetProperty("delayHours").GetDouble()));
        // The list in memory must agree with the file just checked.
        Assert.Equal(2, service.Scheduled.Count);
    }

    [Fact]
    public async Task Without_a_session_bus_nothing_is_shown_and_the_log_says_so_once()
    {
        using var notifier = new FreedesktopNotifier(address: "");
        using var log = Log.Capture();

        // The time limit turns a hang into a failure. Two calls are made because the missing bus
        // is logged on the first one only, and as an ordinary line, not an error.
        Assert.False(await notifier.ShowAsync("title", "body").WaitAsync(TimeSpan.FromSeconds(5)));
        Assert.False(await notifier.ShowAsync("title", "body").WaitAsync(TimeSpan.FromSeconds(5)));

        Assert.Empty(log.Errors);
        Assert.Single(log.Lines, l => l.Contains("no session bus"));
    }

    [Fact]
    public async Task A_bus_address_where_nothing_listens_is_one_line_not_a_crash()
    {
        // The socket path lies in the test's own directory, where nothing creates it. The
        // notifier's limit of 2 seconds is well under the 10 allowed below, so it has time to give
        // up by itself and return false.
        using var notifier = new FreedesktopNotifier($"unix:path={Path.Combine(_data.Path, "no-bus")}", TimeSpan.FromSeconds(2));
        using var log = Log.Capture();

        Assert.False(await notifier.ShowAsync("title", "body").WaitAsync(TimeSpan.FromSeconds(10)));

        Assert.Contains("could not show a reminder", Assert.Single(log.Errors));
    }

    [SkippableFact]
    public async Task A_reminder_reaches_the_desktops_notification_service_over_the_session_bus_as_written()
    {
        // A private bus keeps test reminders off the real desktop. The fake service must be
        // listening before the notifier sends, and the using order closes the bus last.
        using var bus = PrivateSessionBus.TryStart();
        Skip.If(bus is null, "dbus-daemon is not installed");
        using var desktop = await FakeNotificationService.StartAsync(bus!.Address);
        using var notifier = new FreedesktopNotifier(bus.Address);

        // Messages 1 and 3 hold a tab, a line break and characters beyond ASCII, the parts most
        // easily changed on the way.
        Assert.True(await notifier.ShowAsync(NotificationController.Title, MessageManager.message[1]).WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.True(await notifier.ShowAsync(NotificationController.Title, MessageManager.message[3]).WaitAsync(TimeSpan.FromSeconds(10)));

        var calls = desktop.Calls.ToArray();
        Assert.Equal(2, calls.Length);
        Assert.All(calls, c => Assert.Equal(FreedesktopNotifier.AppName, c.AppName));
        Assert.All(calls, c => Assert.Equal(NotificationController.Title, c.Summary));
        Assert.Equal(MessageManager.message[1], calls[0].Body);
        Assert.Equal(MessageManager.message[3], calls[1].Body);
        // In the desktop notification protocol a replaces id of 0 means a new notification, so the
        // second does not overwrite the first, and a timeout of -1 leaves the display time to the
        // desktop.
        Assert.All(calls, c => Assert.Equal(0u, c.ReplacesId));
        Assert.All(calls, c => Assert.Empty(c.Actions));
        Assert.All(calls, c => Assert.Equal(-1, c.Timeout));
    }
}
