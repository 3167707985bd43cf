/*
 * Exercises the promotion panels in a simulated game. A test usually fills the shared app list
 * through GetAppPromotion.ConvertDataToAppData, then has PromoWorld create a panel, advances
 * frames or game seconds, and reads the pick, the recorded analytics events and the links opened.
 * Picture tests serve images from a local HTTP server and wait with RunUntil, since a download
 * takes an unknown number of frames. The order matters: a panel picks from whatever the list
 * holds, so only the late-feed test creates its panel first.
 */
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Promo;
using Kesto.Game.UI;
using Kesto.Tests.Flow;
using Kesto.Tests.Support;
using static Kesto.Tests.Promo.PromoFixtures;
using Kesto.Tests.Engine;

namespace Kesto.Tests.Promo;

public sealed class PromotionPanelTests : IDisposable
{
    /// <summary>
    /// xUnit constructs the class anew for each test case, so events, opened links and panels from
    /// one case do not reach the next.
    /// </summary>
    private readonly PromoWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>Offers apps whose pictures are never fetched (no address), so a test sees only the picks.</summary>
    private void Offer(params (string Id, int Score)[] apps)
    {
        GetAppPromotion.ConvertDataToAppData(Feed(apps.Select(a =>
        {
            var r = Record(a.Id, a.Score, name: "App " + a.Id);
            // Both picture fields are overwritten because the two panel types use different ones:
            // the picture tests feed PanelPromotion through full_image and AppPromotionController
            // through image.
            r["image"] = "";
            r["full_image"] = "";
            return (object)r;
        }).ToArray()));
    }

    [Fact]
    public void The_first_pick_follows_the_scores_over_many_seeded_runs()
    {
        // Only positive scores may carry weight. A plain sum would be 3 + 1 + 0 - 4 = 0 and leave
        // nothing to draw from. With weights 3 and 1, heavy is expected 400 × 3/4 = 300 times; one
        // standard deviation is √(400 × 0.75 × 0.25) ≈ 8.66, and five of them give the margin of
        // 43.
        Offer(("heavy", 3), ("light", 1), ("none", 0), ("negative", -4));
        var picks = new Dictionary<string, int>();
        // Fixed seeds make the counts repeatable, so the range check cannot fail by chance on some
        // runs only.
        for (ulong seed = 1; seed <= 400; seed++)
        {
            var panel = _world.Panel<PanelPromotion>(seed);
            var id = panel.appData!.id;
            picks[id] = picks.GetValueOrDefault(id) + 1;
            // The parent goes too, and a frame runs, before the next seed adds its panel;
            // otherwise panels would pile up in the one world.
            panel.GameObject.Transform.Parent!.GameObject.Destroy();
            _world.World.Run(1);
        }

        // 3 : 1, within five standard deviations of 300 and 100 for 400 draws.
        Assert.InRange(picks["heavy"], 257, 343);
        // The two counts must add up to all 400 draws, which leaves none for any other app.
        Assert.Equal(400 - picks["heavy"], picks["light"]);
        Assert.False(picks.ContainsKey("none"));
        Assert.False(picks.ContainsKey("negative"));
    }

    [Fact]
    public void Another_app_comes_every_30_seconds_of_game_time_never_the_same_twice_in_a_row_and_each_show_is_one_event()
    {
        Offer(("a", 1), ("b", 1), ("c", 1));
        var panel = _world.Panel<PanelPromotion>(seed: 9);
        // The first pick is a show as well, so it heads the list later compared with the events.
        var shown = new List<string> { panel.appData!.id };

        for (int rotation = 0; rotation < 6; rotation++)
        {
            // Each turn is counted from the one before.
            _world.World.RunSeconds(29.9);
            Assert.Equal(shown[^1], panel.appData!.id);
            int frames = 0;
            // Stepping single frames finds the change where it happens, so the next 29.9 seconds
            // start from it and no error builds up. If the same app came again, the id would not
            // change, the loop would stop at its cap of 60 and the range check would fail.
            while (panel.appData!.id == shown[^1] && frames < 60)
            {
                _world.World.Run(1);
                frames++;
            }
            Assert.InRange(frames, 1, 12);
            shown.Add(panel.appData!.id);
        }

        // Seven events are expected, one for the first pick and one for each of six turns, in the
        // order shown.
        Assert.Equal(shown.Select(id => "SHOW_App_" + id), _world.Analytics.Events);
        // Turning may reorder the shared list, so ids are sorted before comparing; the index must
        // still point at the app on show.
        Assert.Equal(["a", "b", "c"], _world.Apps.Select(a => a.id).Order());
        Assert.Equal(panel.appData, _world.Apps[panel.currentDataIndex]);
    }

    [Fact]
    public void A_frozen_game_holds_the_rotation()
    {
        Offer(("a", 1), ("b", 1));
        var panel = _world.Panel<PanelPromotion>();
        var first = panel.appData;

        _world.World.Loop.Time.TimeScale = 0f;
        // Sixty seconds is twice the rotation interval, long enough for a turn to come if the
        // panel ignored the time scale.
        _world.World.RunSeconds(60);

        Assert.Same(first, panel.appData);
    }

    [Fact]
    public void With_one_app_the_panel_shows_it_and_never_rotates()
    {
        Offer(("only", 2));
        var panel = _world.Panel<AppPromotionController>();

        // 95 seconds spans three intervals. The single event below proves that the lone app is not
        // counted as shown again at each of them.
        _world.World.RunSeconds(95);

        Assert.Equal("only", panel.appData!.id);
        Assert.Equal(["SHOW_App_only"], _world.Analytics.Events);
    }

    [Fact]
    public void Two_panels_turning_the_shared_list_never_lose_or_repeat_an_app()
    {
        Offer(("a", 1), ("b", 2), ("c", 1), ("d", 3));
        var first = _world.Panel<PanelPromotion>(seed: 1);
        // The offset of 7 seconds keeps the two panels from turning in the same frame, so their
        // changes to the one list interleave over the five intervals that follow.
        _world.World.RunSeconds(7);
        var second = _world.Panel<AppPromotionController>(seed: 2);

        _world.World.RunSeconds(5 * 30);

        Assert.Equal(["a", "b", "c", "d"], _world.Apps.Select(a => a.id).Order());
        Assert.Contains(first.appData, _world.Apps);
        Assert.Contains(second.appData, _world.Apps);
    }

    [Fact]
    public void A_panel_shown_before_the_feed_arrived_picks_an_app_once_it_does()
    {
        var panel = _world.Panel<PanelPromotion>();
        _world.World.Run(3);
        Assert.Null(panel.appData);

        Offer(("late", 1), ("later", 5));
        _world.World.Run(1);

        Assert.NotNull(panel.appData);
        // The list length is the sum of the scores, 1 + 5, not the number of apps.
        Assert.Equal(6, panel.listAppID.Count);
    }

    [Fact]
    public void A_click_counts_once_and_opens_the_app_link()
    {
        GetAppPromotion.ConvertDataToAppData(Feed(Record("gem", name: "Gem Garden")));
        var panel = _world.Panel<PanelPromotion>();

        panel.OnClick();

        Assert.Equal(["https://example.com/apps/gem"], _world.Opener.Opened);
        // Spaces in the app name become underscores in the event name.
        Assert.Equal(["SHOW_Gem_Garden", "CLICK_Gem_Garden"], _world.Analytics.Events);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("smb://server/share")]
    [InlineData("https://example.com/a;`reboot`|sh")]
    [InlineData("https://example.com/\"$(rm -rf ~)\"")]
    [InlineData("--new-window")]
    public void A_link_that_is_not_a_plain_web_address_is_never_opened(string link)
    {
        var record = Record("app");
        record["link"] = link;
        GetAppPromotion.ConvertDataToAppData(Feed(record));
        var panel = _world.Panel<AppPromotionController>();
        // Capture starts after the panel exists, so the single expected error can only come from
        // the click.
        using var log = Log.Capture();

        panel.OnClick();

        Assert.Empty(_world.Opener.Opened);
        Assert.Contains("only http and https links are opened", Assert.Single(log.Errors));
        // A refused link still counts as a click.
        Assert.Equal(["SHOW_App_app", "CLICK_App_app"], _world.Analytics.Events);
    }

    [Fact]
    public void A_good_picture_is_shown_kept_and_on_the_next_show_read_from_the_cache_without_a_request()
    {
        var bytes = Png(48, 32);
        using var server = new LocalHttpServer(_ => Picture(bytes), maxRequests: 5);
        var record = Record("gem");
        record["full_image"] = server.Url("/full/gem.png");
        GetAppPromotion.ConvertDataToAppData(Feed(record));
        var panel = _world.Panel<PanelPromotion>();

        // The button becomes active once the picture is there, so waiting for it also waits for
        // the download.
        _world.RunUntil(() => panel.button!.ActiveSelf);
        Assert.Equal((48, 32), (panel.icon!.Texture!.Width, panel.icon.Texture.Height));
        Assert.Equal(bytes, File.ReadAllBytes(_world.CachePath(IconFolder.AppsPromotion, "gem")));
        // Counted before the panel is hidden, to tell the first show's requests from those of the
        // second.
        int requests = server.Requests.Count(r => r.Path == "/full/gem.png");

        panel.GameObject.SetActive(false);
        // Clearing the texture makes the next wait meaningful: a non-null texture can then only
        // come from a new load.
        panel.icon.Texture = null;
        panel.GameObject.SetActive(true);
        _world.RunUntil(() => panel.icon.Texture is not null);

        Assert.Equal(48, panel.icon.Texture!.Width);
        Assert.Equal(1, requests);
        Assert.Equal(1, server.Requests.Count(r => r.Path == "/full/gem.png"));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void The_small_button_shows_with_its_icon_only_while_the_remote_switch_is_on(int showCross, bool shows)
    {
        using var server = new LocalHttpServer(_ => Picture(Png(16, 16)), maxRequests: 5);
        var record = Record("kart");
        record["image"] = server.Url("/icons/kart.png");
        GetAppPromotion.ConvertDataToAppData(Feed(record));
        KestoDataManager.ShowCross = showCross;
        var button = _world.Panel<AppPromotionController>();

        // Waits for the icon and not the button, because with the switch at 0 the button stays
        // hidden and the wait could not succeed.
        _world.RunUntil(() => button.icon!.Texture is not null);

        Assert.Equal(16, button.icon!.Texture!.Width);
        Assert.Equal(shows, button.button!.ActiveSelf);
    }

    [Fact]
    public void A_broken_picture_shows_the_placeholder_and_the_panel_goes_on_rotating()
    {
        using var server = new LocalHttpServer(r => r.Path.Contains("broken") ? HttpReply.Text(404, "") : Picture(Png(20, 20)), maxRequests: 10);
        var broken = Record("broken");
        broken["full_image"] = server.Url("/full/broken.png");
        // A score of 0 keeps this app out of the first weighted pick, so the broken one is sure to
        // come first; rotation still reaches it.
        var good = Record("good", score: 0);
        good["full_image"] = server.Url("/full/good.png");
        GetAppPromotion.ConvertDataToAppData(Feed(broken, good));
        using var log = Log.Capture();
        var panel = _world.Panel<PanelPromotion>();

        _world.RunUntil(() => log.Errors.Any(e => e.Contains("404")));
        Assert.Same(PromotionPanels.Placeholder, panel.icon!.Texture);
        Assert.False(panel.button!.ActiveSelf);
        // A failed download must leave no file, or the next show would take it for a cached
        // picture.
        Assert.False(File.Exists(_world.CachePath(IconFolder.AppsPromotion, "broken")));

        _world.World.RunSeconds(30.1);
        _world.RunUntil(() => panel.button.ActiveSelf);
        Assert.Equal("good", panel.appData!.id);
        Assert.Equal(20, panel.icon.Texture!.Width);
    }

    [SkippableFact]
    public void A_fifo_in_place_of_a_cached_picture_is_refused_and_shows_the_placeholder_while_the_game_runs_on()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "FIFOs are only made on Linux here");
        var record = Record("fifo");
        GetAppPromotion.ConvertDataToAppData(Feed(record));
        var path = _world.CachePath(IconFolder.AppsPromotion, "fifo");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The pipe must be in place before the panel looks in the cache. Opening a FIFO for
        // reading blocks until a writer appears, so a plain file read would hang here.
        SpecialFiles.Fifo(path);
        using var log = Log.Capture();

        var panel = _world.Panel<PanelPromotion>();
        _world.RunUntil(() => log.Errors.Any(e => e.Contains(path)), seconds: 15);

        Assert.Contains("is a named pipe (FIFO), not a regular file", Assert.Single(log.Errors, e => e.Contains(path)));
        Assert.Same(PromotionPanels.Placeholder, panel.icon!.Texture);
    }

    [Fact]
    public void The_large_panel_opens_after_its_delay_with_a_fresh_pick_and_its_close_button_hides_it()
    {
        Offer(("a", 1), ("b", 1));
        var kit = UiKit.Load(FlowLevel.Content);
        var scene = _world.World.Loop.ActiveScene;
        var panel = PromotionPanels.Panel(scene, kit);
        var reveal = scene.CreateObject("Reveal").AddComponent<LoadAppController>(l =>
        {
            l.app = panel.GameObject;
            l.timeToShowAppPromotion = 2f;
        });

        // 1.9 seconds stays just short of the 2 second delay, and the 0.2 added later crosses it.
        // No app is picked while the panel is hidden.
        _world.World.RunSeconds(1.9);
        Assert.False(panel.GameObject.ActiveSelf);
        Assert.Null(panel.appData);

        _world.World.RunSeconds(0.2);
        Assert.True(reveal.isLoadApp);
        Assert.True(panel.GameObject.ActiveSelf);
        Assert.NotNull(panel.appData);
        Assert.Equal(panel.appData!.name, panel.textName!.Text);

        panel.Close();
        Assert.False(panel.GameObject.ActiveSelf);
        // Waiting longer than the whole delay shows that the reveal fires once and does not reopen
        // a closed panel.
        _world.World.RunSeconds(3);
        Assert.False(panel.GameObject.ActiveSelf);
    }
}
