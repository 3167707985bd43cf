/*
 * Drives Context.Init with recording fakes in place of the platform services and checks what
 * start-up asks of each. Start builds the fakes, puts them into an AdWorld and hands them all
 * back; a test then calls Context.Init, runs the world where time has to pass, and reads the
 * recorded calls. Context is static, yet its "already started" mark belongs to the current game's
 * loop, so each test needs a Start before its Init.
 */
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Promo;
using Kesto.Tests.Ads;

namespace Kesto.Tests.Data;

public sealed class ContextTests
{
    private sealed class CountingConfig : IRemoteConfigService
    {
        public int Fetches { get; private set; }

        public Task FetchAsync(TimeSpan cacheExpiration)
        {
            Fetches++;
            // Checked at the call itself, so a start-up that asks for another cache time fails
            // here.
            Assert.Equal(TimeSpan.FromMinutes(1), cacheExpiration);
            return Task.CompletedTask;
        }

        /// <summary>
        /// With no successful fetch and no keys, the remote configuration has nothing to override.
        /// </summary>
        public bool LastFetchSucceeded => false;

        public void Activate() { }

        public IReadOnlyCollection<string> Keys => [];

        public bool TryGetValue(string key, out string value)
        {
            value = "";
            return false;
        }
    }

    private sealed class RecordingSocial(bool initialized) : ISocialSdk
    {
        public List<string> Calls { get; } = new();

        public bool IsInitialized { get; private set; } = initialized;

        public void Init()
        {
            Calls.Add("init");
            // Turns true on Init, as a real service would, so later start-up calls see it as
            // ready.
            IsInitialized = true;
        }

        public void ActivateApp() => Calls.Add("activate");
    }

    private sealed class RecordingReminders : INotificationService
    {
        public List<string> Calls { get; } = new();

        public List<(int Id, int Hours)> Scheduled { get; } = new();

        public void CancelAll()
        {
            Calls.Add("cancel");
            // Calls keeps the full order of events, while Scheduled holds only the reminders still
            // pending after the last cancel.
            Scheduled.Clear();
        }

        public void Schedule(NotificationRecord notification)
        {
            Calls.Add("schedule");
            // The reminder is identified by its text's place in MessageManager.message; an unknown
            // text gives -1, which the range check in the theory refuses.
            Scheduled.Add((Array.IndexOf(MessageManager.message, notification.Message), (int)notification.Delay.TotalHours));
        }
    }

    private static (AdWorld World, CountingConfig Config, RecordingSocial Social, RecordingReminders Reminders, ScriptedAds Ads)
        Start(bool socialReady = false, int? timeNoti = null)
    {
        var config = new CountingConfig();
        var social = new RecordingSocial(socialReady);
        var reminders = new RecordingReminders();
        AdWorld? world = null;
        // The ads need the world's clock and the world needs the ads, so the clock is read through
        // a lambda. It must not be called before the next line assigns world.
        var ads = new ScriptedAds(() => world!.Now);
        world = new AdWorld(new PlatformServices { RemoteConfig = config, Social = social, Notifications = reminders, MainAds = ads });
        // Set before the test calls Context.Init, because the reminders are planned there from
        // this value.
        if (timeNoti is { } hours) KestoDataManager.TimeNoti = hours;
        return (world, config, social, reminders, ads);
    }

    [Fact]
    public void The_start_up_runs_once_however_often_the_first_screen_opens()
    {
        var (world, config, social, reminders, ads) = Start();

        Context.Init();
        world.Run(2);
        Context.Init();
        Context.Init();
        world.Run(2);

        Assert.True(Context.IsInit);
        Assert.Equal(1, config.Fetches);
        Assert.Equal(["init"], social.Calls);
        Assert.Equal(["cancel", "schedule"], reminders.Calls);
        Assert.Equal(1, ads.Calls.Count(c => c.StartsWith("initialize", StringComparison.Ordinal)));
        Assert.Single(ads.Interstitials);
    }

    [Fact]
    public void A_social_service_already_started_reports_the_activation_itself()
    {
        var (_, _, social, _, _) = Start(socialReady: true);

        Context.Init();

        Assert.Equal(["activate"], social.Calls);
    }

    /// <summary>
    /// Reminders fall on multiples of the gap up to and including hour 24: a gap of 5 stops at 20,
    /// since 25 is past the day, and a gap of 25 gives none. Zero and negative gaps must also give
    /// none, not a loop that never advances.
    /// </summary>
    [Theory]
    [InlineData(24, new[] { 24 })]
    [InlineData(6, new[] { 6, 12, 18, 24 })]
    [InlineData(8, new[] { 8, 16, 24 })]
    [InlineData(5, new[] { 5, 10, 15, 20 })]
    [InlineData(25, new int[0])]
    [InlineData(0, new int[0])]
    [InlineData(-3, new int[0])]
    public void Reminders_come_every_gap_of_hours_up_to_a_day(int timeNoti, int[] hours)
    {
        var (_, _, _, reminders, _) = Start(timeNoti: timeNoti);

        Context.Init();

        Assert.Equal(hours, reminders.Scheduled.Select(r => r.Hours));
        Assert.All(reminders.Scheduled, r => Assert.InRange(r.Id, 0, NotificationController.MessageCount - 1));
        Assert.Equal("cancel", reminders.Calls[0]);
    }

    [Fact]
    public void Two_games_side_by_side_each_start_once()
    {
        var (first, firstConfig, _, _, _) = Start();
        Context.Init();
        var (second, secondConfig, _, _, _) = Start();
        // Acts on the second world, the latest one started; the first game's mark must not hold it
        // back.
        Context.Init();

        Assert.Equal(1, firstConfig.Fetches);
        Assert.Equal(1, secondConfig.Fetches);
        Assert.True(LoopServices.For(first.Loop).ContextIsInit);
        Assert.True(LoopServices.For(second.Loop).ContextIsInit);
    }
}
