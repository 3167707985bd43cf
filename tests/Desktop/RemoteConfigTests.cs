/*
 * Runs the remote configuration from HTTP request to stored game values, against a local server.
 * Run creates a service and a fresh game world, and FetchAndCopy starts a fetch and steps frames
 * until the log says that the copy is done; the tests then check KestoDataManager, the log and the
 * requests received. Runs within one test share a data directory, where the last good answer is
 * kept, and a clock that the tests move by hand. A log capture must be open before each fetch,
 * because its lines are how the end is noticed.
 */
using System.Diagnostics;
using System.Text;
using Kesto.Desktop.Services;
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Promo;
using Kesto.Tests.Ads;
using Kesto.Tests.Storage;
using Kesto.Tests.Support;
using Kesto.Tests.Engine;

namespace Kesto.Tests.Desktop;

/// <summary>
/// xUnit creates a new instance for each test, so the directory, the service list and the clock
/// start afresh every time.
/// </summary>
public sealed class RemoteConfigTests : IDisposable
{
    /// <summary>
    /// Numbers come both as strings and as plain numbers, and the promotion list is JSON inside a
    /// string. The values differ from the defaults where it matters, such as price 50 against 30,
    /// so a copied value can be told from an untouched one. ShowBanner is left out on purpose to
    /// exercise the default.
    /// </summary>
    private const string Good = """{"price_bullet":"50","QuellID":"q-77","AppPromotion":"[{\"name\":\"Gem Garden\",\"link\":\"https://example.com/g\",\"image\":\"https://example.com/g.png\",\"id\":\"gem\",\"package\":\"com.example.gem\",\"score\":\"2\",\"active\":\"true\"}]","ShowBannerAdIngame":0,"DelayFullBanner":"4.5","ShowCross":1}""";

    private readonly TempDirectory _data = new();
    private readonly List<HttpRemoteConfigService> _services = [];
    /// <summary>
    /// Tests move this forward to pass the one-minute limit between requests without waiting.
    /// </summary>
    private DateTimeOffset _now = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);

    public void Dispose()
    {
        // The services go first because they use the directory that is deleted next.
        foreach (var s in _services) s.Dispose();
        _data.Dispose();
    }

    /// <summary>A fresh run of the game (its own store) whose configuration comes from <paramref name="url"/>.</summary>
    private (AdWorld World, HttpRemoteConfigService Service) Run(string? url, double timeoutSeconds = 5)
    {
        // The lambda reads the field at each call, so a later change of _now also reaches services
        // already created.
        var service = new HttpRemoteConfigService(url, _data.Path, timeout: TimeSpan.FromSeconds(timeoutSeconds), clock: () => _now);
        _services.Add(service);
        // The new world puts the stored values back to their starting state: after a second Run
        // the price reads 30 again.
        return (new AdWorld(new PlatformServices { RemoteConfig = service }), service);
    }

    /// <summary>Starts the fetch and runs frames (a few milliseconds apart) until the values were copied.</summary>
    private static int FetchAndCopy(AdWorld world, LogCapture log)
    {
        // The capture passed in must belong to this fetch alone. An older completion line in it
        // would end the loop before a single frame ran.
        RemoteConfigController.FetchData();
        var clock = Stopwatch.StartNew();
        int frames = 0;
        // This line is also logged after a failed fetch, so it marks the end of the attempt and
        // not its success.
        while (!log.Lines.Contains("Completed Fetch Data"))
        {
            // The limit uses real time, not _now, because the request really goes over a socket.
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "the configuration was never copied");
            world.Run(1);
            frames++;
            // The pause gives the request, which runs beside the frames, time to finish.
            Thread.Sleep(2);
        }
        return frames;
    }

    /// <summary>
    /// Everything is turned into text so that two snapshots compare in one assertion. A stored
    /// value missing here could change after a bad answer without the fault test noticing.
    /// </summary>
    private static string[] StoreValues() =>
    [
        $"{KestoDataManager.PriceBullet}", KestoDataManager.QuellID, KestoDataManager.AppPromotionData, $"{KestoDataManager.ShowCross}",
        $"{KestoDataManager.DelayFullBanner}", $"{KestoDataManager.PercentShowStart}", $"{KestoDataManager.PercentShowCross}",
        $"{KestoDataManager.AdChildren}", $"{KestoDataManager.ShowAd}", $"{KestoDataManager.ShowBannerIngame}", $"{KestoDataManager.ShowBanner}",
    ];

    [Fact]
    public void A_good_answer_reaches_the_store_under_its_store_names_with_the_defaults_for_what_it_lacks()
    {
        using var server = new LocalHttpServer(_ => HttpReply.Text(200, Good));
        var (world, _) = Run(server.Url());
        using var log = Log.Capture();

        FetchAndCopy(world, log);

        Assert.Empty(log.Errors);
        Assert.Equal(50, KestoDataManager.PriceBullet);
        Assert.Equal("q-77", KestoDataManager.QuellID);
        // The answer calls this ShowBannerAdIngame, while the store uses a different name. The 0
        // shows that the value was mapped, since the default is 1.
        Assert.Equal(0, KestoDataManager.ShowBannerIngame);
        // Missing from the answer: the default of the configuration, although the store's own is 0.
        Assert.Equal(1, KestoDataManager.ShowBanner);
        Assert.Equal(4.5f, KestoDataManager.DelayFullBanner);
        Assert.Equal(1, KestoDataManager.ShowCross);
        Assert.Equal(1, KestoDataManager.AdChildren);
        Assert.Contains("\"id\":\"gem\"", KestoDataManager.AppPromotionData);
        Assert.Equal(["Gem Garden"], GetAppPromotion.listAppData.Select(a => a.name));
        Assert.Contains("<color=green>Fetch Completed</color>", log.Lines);
        Assert.Contains("Active", log.Lines);
        // The good answer is also kept on disk for later runs.
        Assert.True(File.Exists(Path.Combine(_data.Path, RemoteConfigCache.FileName)));
    }

    [Fact]
    public void A_later_run_revalidates_the_kept_answer_with_one_small_request()
    {
        int served = 0;
        using var server = new LocalHttpServer(request =>
        {
            served++;
            // The 304 has no body, so whatever values the second run ends up with must come from
            // the kept answer.
            if (request.Headers.TryGetValue("if-none-match", out var tag) && tag == "\"v1\"") return new HttpReply(304, []);
            return HttpReply.Text(200, Good) with
            {
                Headers = new Dictionary<string, string> { ["ETag"] = "\"v1\"", ["Last-Modified"] = "Wed, 23 Dec 2026 10:00:00 GMT" },
            };
        });
        var (first, _) = Run(server.Url());
        using (var log = Log.Capture()) FetchAndCopy(first, log);

        // Five minutes is past the limit of one minute, so the second run has to ask the server
        // again.
        _now += TimeSpan.FromMinutes(5);
        var (second, service) = Run(server.Url());
        // The fresh store is back at the default, so the 50 checked below must have been copied by
        // the second fetch.
        Assert.Equal(30, KestoDataManager.PriceBullet);
        using (var log = Log.Capture())
        {
            FetchAndCopy(second, log);
            Assert.Empty(log.Errors);
        }

        Assert.Equal(2, served);
        var revalidation = server.Requests[1];
        Assert.Equal("\"v1\"", revalidation.Headers["if-none-match"]);
        // Both validators of the first answer, the tag and the modification date, are sent back.
        Assert.True(revalidation.Headers.ContainsKey("if-modified-since"));
        // Not modified counts as a successful fetch.
        Assert.True(service.LastFetchSucceeded);
        Assert.Equal(50, KestoDataManager.PriceBullet);
        Assert.Equal(0, KestoDataManager.ShowBannerIngame);
    }

    [Fact]
    public void Within_a_minute_of_the_last_fetch_the_kept_answer_serves_without_a_request()
    {
        using var server = new LocalHttpServer(_ => HttpReply.Text(200, Good));
        var (first, _) = Run(server.Url());
        using (var log = Log.Capture()) FetchAndCopy(first, log);

        // Thirty seconds is inside the minute, so this run must not send a request.
        _now += TimeSpan.FromSeconds(30);
        var (second, _) = Run(server.Url());
        using (var log = Log.Capture()) FetchAndCopy(second, log);

        // One request over both runs means that the second took its 50 from the kept answer.
        Assert.Single(server.Requests);
        Assert.Equal(50, KestoDataManager.PriceBullet);
    }

    /// <summary>Each fault and a piece of the one line that must name it; only the stall runs into the (short) timeout.</summary>
    public static TheoryData<string, HttpReply> Faults => new()
    {
        { "answered 500", HttpReply.Text(500, "oops") },
        { "answered 404", HttpReply.Text(404, "") },
        { "is not JSON", HttpReply.Text(200, "<html>not json {") },
        { "not a JSON object", HttpReply.Text(200, "[1, 2, 3]") },
        { "\"ShowAd\" is an object", HttpReply.Text(200, """{"ShowAd":{"on":1},"price_bullet":"99"}""") },
        { "\"price_bullet\" is null", HttpReply.Text(200, """{"price_bullet":null}""") },
        { "is true or false", HttpReply.Text(200, """{"ShowAd":true}""") },
        { "depth", HttpReply.Text(200, "{\"a\":" + new string('[', 500) + new string(']', 500) + "}") },
        { "bytes, more than 1048576", HttpReply.Text(200, "{\"price_bullet\":\"99\",\"pad\":\"" + new string('x', 2 * HttpRemoteConfigService.MaxBodyBytes - 11) + "\"}") },
        { "sent more than 1048576", HttpReply.Text(200, "{\"pad\":\"" + new string('x', 2 * HttpRemoteConfigService.MaxBodyBytes) + "\"}") with { NoLength = true } },
        { "did not answer within", HttpReply.Text(200, Good.Replace("50", "99")) with { Stall = true } },
    };

    /// <summary>
    /// Several faulty answers carry price 99, so applying even part of one would show up against
    /// the stored 50.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_answer_leaves_every_stored_value_as_it_was_and_says_so_once(string reason, HttpReply reply)
    {
        // The handler reads this flag at each request, so one server gives the good answer first
        // and the fault afterwards.
        bool bad = false;
        using var server = new LocalHttpServer(_ => bad ? reply : HttpReply.Text(200, Good));
        // Only the stalled row has to wait for its timeout, so it gets one second to keep the test
        // short.
        var (world, service) = Run(server.Url(), timeoutSeconds: reply.Stall ? 1 : 5);
        using (var log = Log.Capture()) FetchAndCopy(world, log);
        var before = StoreValues();

        bad = true;
        // Without this step the kept answer would serve and the faulty reply would never be
        // requested.
        _now += TimeSpan.FromMinutes(2);
        using var faultLog = Log.Capture();
        FetchAndCopy(world, faultLog);

        Assert.False(service.LastFetchSucceeded);
        Assert.Equal(before, StoreValues());
        // Single both checks that there is exactly one error and returns it for the checks on its
        // text.
        var line = Assert.Single(faultLog.Errors);
        Assert.StartsWith("Remote configuration:", line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_number_that_is_not_one_keeps_its_stored_value_while_the_rest_of_the_answer_applies()
    {
        string body = Good;
        // The handler captures the variable, so assigning a new body below changes the next reply.
        using var server = new LocalHttpServer(_ => HttpReply.Text(200, body));
        var (world, _) = Run(server.Url());
        using (var log = Log.Capture()) FetchAndCopy(world, log);

        // NaN parses as a float in .NET, so it takes more than a parse check to refuse it. ShowAd
        // is valid and shows that the rest still applies.
        body = """{"price_bullet":"lots","DelayFullBanner":"NaN","ShowAd":"0"}""";
        _now += TimeSpan.FromMinutes(2);
        using var second = Log.Capture();
        FetchAndCopy(world, second);

        Assert.Equal(50, KestoDataManager.PriceBullet);
        Assert.Equal(4.5f, KestoDataManager.DelayFullBanner);
        Assert.Equal(0, KestoDataManager.ShowAd);
        // Each refused number gets its own error line, here price_bullet and DelayFullBanner.
        Assert.Equal(2, second.Errors.Count);
        Assert.Contains(second.Errors, e => e.Contains("\"price_bullet\""));
    }

    /// <summary>
    /// The first three rows give no web address to ask: none at all, then two other schemes. The
    /// last is well formed but fails when connecting.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://example.com/config.json")]
    [InlineData("http://127.0.0.1:1/refused.json")]
    public void Without_a_usable_server_a_first_run_starts_from_the_defaults_and_says_why_once(string? url)
    {
        var (world, _) = Run(url);
        using var log = Log.Capture();

        FetchAndCopy(world, log);

        Assert.Single(log.Errors);
        Assert.Equal(1, KestoDataManager.ShowBanner);
        // This is the configuration's default, applied although no answer ever arrived.
        Assert.Equal(1, KestoDataManager.ShowBannerIngame);
        Assert.Equal(30, KestoDataManager.PriceBullet);
        Assert.Equal("", KestoDataManager.AppPromotionData);
        Assert.Empty(GetAppPromotion.listAppData);
    }

    [Fact]
    public void The_game_keeps_running_its_frames_while_the_server_stalls()
    {
        // Thirty frames with pauses of 10 ms take about a third of a second, well under the
        // 10-second timeout, so the fetch is still pending when they end.
        using var server = new LocalHttpServer(_ => HttpReply.Text(200, Good) with { Stall = true });
        var (world, _) = Run(server.Url(), timeoutSeconds: 10);
        using var log = Log.Capture();

        RemoteConfigController.FetchData();
        // The server holds its answer until released, so frames that end now cannot have waited for it.
        for (int i = 0; i < 30; i++)
        {
            world.Run(1);
            Thread.Sleep(10);
        }
        Assert.DoesNotContain("Completed Fetch Data", log.Lines);
        // Until the answer arrives the store keeps its starting price.
        Assert.Equal(30, KestoDataManager.PriceBullet);

        var clock = Stopwatch.StartNew();
        // The fetch that was already waiting now completes; no second one is started.
        server.Release();
        while (!log.Lines.Contains("Completed Fetch Data"))
        {
            Assert.True(clock.Elapsed < TimeSpan.FromSeconds(15), "the configuration never arrived");
            world.Run(1);
            Thread.Sleep(2);
        }
        Assert.Equal(50, KestoDataManager.PriceBullet);
    }

    [Fact]
    public void A_damaged_kept_answer_is_set_aside_with_one_line_and_the_fetch_goes_on()
    {
        // The JSON breaks off in the middle and has a number as its url. It is written before Run
        // so that the service finds it from the start.
        File.WriteAllText(Path.Combine(_data.Path, RemoteConfigCache.FileName), "{\"url\": 5, \"values\": [");
        using var server = new LocalHttpServer(_ => HttpReply.Text(200, Good));
        var (world, _) = Run(server.Url());
        using var log = Log.Capture();

        FetchAndCopy(world, log);

        Assert.Single(log.Errors);
        Assert.Contains("kept answer", log.Errors[0]);
        // The damaged file must not stop the new answer from being applied.
        Assert.Equal(50, KestoDataManager.PriceBullet);
    }

    [SkippableFact]
    public void A_kept_answer_that_is_a_fifo_is_given_up_on_instead_of_waited_for()
    {
        var fifo = Path.Combine(_data.Path, RemoteConfigCache.FileName);
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are only made on Linux here");
        // Nothing ever writes to this pipe, so a plain open for reading would block. It is created
        // before the service that will look for it.
        SpecialFiles.Fifo(fifo);
        using var server = new LocalHttpServer(_ => HttpReply.Text(200, Good));
        var (world, _) = Run(server.Url(), timeoutSeconds: 1.5);
        using var log = Log.Capture();

        FetchAndCopy(world, log);

        var line = Assert.Single(log.Errors);
        Assert.Contains("kept answer", line);
        // The line must name the kind of file found, so that the cause can be told from damaged
        // content.
        Assert.Contains("is a named pipe (FIFO), not a regular file", line);
        Assert.Equal(50, KestoDataManager.PriceBullet);
    }
}
