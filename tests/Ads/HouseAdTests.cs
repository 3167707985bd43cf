/*
 * Runs the house ad networks inside a headless game and checks what the player sees and can do:
 * banners, interstitials, the video screen and their clicks. World installs the networks with a
 * recording link opener and analytics logger; a test asks for an ad through GoogleAds or
 * AdController, runs frames until it has loaded, then clicks or presses a button. Results are read
 * from the ad objects, the opened links, the logged events and the loop's time scale. The settings
 * tests need no game: they load a settings file and compare it with the built-in values.
 */
using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Ads.House;
using Kesto.Game.Data;
using Kesto.Tests.Flow;
using Kesto.Tests.Storage;

namespace Kesto.Tests.Ads;

public sealed class HouseAdTests
{
    /// <summary>
    /// Fill rate 1, load time 0.5 s, failure rate 0: each load brings an ad after half a second,
    /// which is why tests wait 0.6 s or more before expecting one.
    /// </summary>
    private static readonly HouseNetworkSettings Fills = new(1f, 0.5f, 0f);
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the event list starts empty.
    /// </summary>
    private readonly RecordingAnalytics _analytics = new();
    private sealed class RecordingAnalytics : IAnalyticsLogger
    {
        public List<string> Events { get; } = new();

        public void LogEvent(string name) => Events.Add(name);

        /// <summary>
        /// Keeps the name only; the parameter and value are dropped, so tests compare plain event
        /// names.
        /// </summary>
        public void LogEvent(string name, string parameter, int value) => Events.Add(name);
    }

    /// <summary>
    /// Builds the game and installs the networks; this has to come before a test first uses
    /// GoogleAds or AdController. Passing main changes the main network only, while the video
    /// network keeps Fills.
    /// </summary>
    private (AdWorld World, HouseAds Ads, RecordingOpener Opener) World(string scene = AdWorld.Game, HouseNetworkSettings? main = null)
    {
        var world = new AdWorld(scene: scene);
        // The analytics sink is the world's own loop's.
        GameAnalytics.Logger = _analytics;
        var opener = new RecordingOpener();
        // Tests below count on these times: the close button comes after 2 s and a video lasts 4
        // s.
        var ads = world.InstallHouseAds(main ?? Fills, Fills, closeDelay: 2f, videoSeconds: 4f, opener: opener);
        // The switches go into the new world's own store, so they can only be set once it exists.
        KestoDataManager.ShowBanner = 1;
        KestoDataManager.ShowBannerIngame = 1;
        return (world, ads, opener);
    }

    /// <summary>A mouse click in the middle of <paramref name="element"/> as laid out on the screen now.</summary>
    private static void Click(AdWorld world, GameObject element)
    {
        var ui = world.Loop.ActiveScene.UI;
        var size = new System.Numerics.Vector2(1280, 720);
        // Drawn for the layout alone, and the draw list is thrown away: ScreenRect is read next
        // and must match what is on screen now.
        ui.Draw(new DrawList(), size);
        var at = element.RectTransform().ScreenRect.Center;
        // A press and a release at the same point make one click; the size must be the one used
        // for the layout.
        ui.HandlePointer(UIPointer.Mouse(at, true), size);
        ui.HandlePointer(UIPointer.Mouse(at, false), size);
    }

    [Fact]
    public void The_top_banner_appears_once_loaded_and_a_click_opens_its_app_and_counts_as_a_banner_click()
    {
        var (world, ads, opener) = World();
        GoogleAds.Instance.ShowBannerIngame();
        var banner = ads.Main.Banners.Single();
        // The banner object exists from the request on, but shows nothing until its 0.5 s load is
        // over.
        Assert.False(banner.IsVisible);

        world.RunSeconds(0.6);
        Assert.True(banner.IsVisible);
        Assert.Equal(AdPosition.Top, banner.Position);
        Click(world, banner.Strip!.GameObject.Transform.GetChild(0).GameObject);

        Assert.Equal([banner.Creative!.Link], opener.Opened);
        // The event name ends in the active scene's name.
        Assert.Equal(["ClickBannerAdIngame_" + AdWorld.Game], _analytics.Events);
        Assert.True(GoogleAds.Instance.IsShowBanner);
    }

    [Fact]
    public void Hiding_the_banners_takes_the_strip_away_and_the_close_mark_dismisses_it()
    {
        var (world, ads, _) = World(AdWorld.Home);
        var google = GoogleAds.Instance;
        google.ShowBanner();
        world.RunSeconds(0.6);
        var bottom = ads.Main.Banners.Single();
        Assert.True(bottom.IsVisible);

        google.HideBanner();
        Assert.False(bottom.IsVisible);
        Assert.False(google.IsShowBanner);
        google.ShowBanner();
        // Visible again without a frame run in between: the loaded banner is reused, not requested
        // anew.
        Assert.True(bottom.IsVisible);

        var strip = bottom.Strip!.GameObject.Transform.GetChild(0).GameObject;
        Click(world, strip.Transform.Find("CloseMark")!.GameObject);
        Assert.False(bottom.IsVisible);
        // Dismissing through the close mark must not count as an ad click.
        Assert.Empty(_analytics.Events);
    }

    [Fact]
    public void A_banner_that_is_hidden_before_it_loads_stays_hidden_until_a_screen_shows_it()
    {
        var (world, ads, _) = World();
        var google = GoogleAds.Instance;
        google.ShowBannerIngame();
        // Comes before the 0.5 s load ends. The ad still loads, as its creative shows, but the
        // hide outlasts the load.
        google.HideBanner();
        world.RunSeconds(1);

        var top = ads.Main.Banners.Single();
        Assert.NotNull(top.Creative);
        Assert.False(top.IsVisible);
        google.ShowBannerIngame();
        Assert.True(top.IsVisible);
    }

    [Fact]
    public void A_load_that_brings_no_ad_reports_no_fill()
    {
        // Fill rate 0 with failure rate 0: the load itself works but brings no ad, so the message
        // must be the no-fill one.
        var (world, ads, _) = World(main: new HouseNetworkSettings(0f, 0.5f, 0f));
        using var log = Log.Capture();
        GoogleAds.Instance.ShowBanner();
        world.RunSeconds(0.6);

        Assert.Contains("HandleFailedToReceiveAd event received with message: " + HouseAdNetwork.NoFillMessage, log.Lines);
        Assert.False(ads.Main.Banners.Single().IsVisible);
    }

    [Fact]
    public void The_interstitial_freezes_the_level_takes_the_keys_and_only_lets_go_once_its_close_button_shows()
    {
        var (world, ads, opener) = World();
        AdController.Instance.LoadAd();
        // Long enough for both the 0.5 s load and the 3 s gap that AdController keeps from the
        // start of the game.
        world.RunSeconds(3.5);
        // A known running speed, so the freeze to 0 and the return to 1 can both be seen.
        world.Loop.Time.TimeScale = 1f;

        AdController.Instance.ShowInterstitial(null);
        var shown = ads.Main.Interstitials.Single(i => i.IsShown);
        var screen = shown.Screen!;
        Assert.Equal(["ShowFullBanner_" + AdWorld.Game], _analytics.Events);
        Assert.Equal(0f, world.Loop.Time.TimeScale);

        // Press runs two frames, far less than the 2 s delay, so Cancel has to be swallowed
        // without closing the ad.
        world.Press(NavigationButtons.Cancel);
        Assert.False(screen.IsDestroyed);
        Assert.False(screen.CloseButtonShown);

        // A click on the creative opens its app and is counted.
        Click(world, screen.GameObject.Transform.Find("Card")!.GameObject);
        Assert.Equal([shown.Creative!.Link], opener.Opened);
        Assert.Contains("ClickFullBannerAd_" + AdWorld.Game, _analytics.Events);

        // With the frames already run this passes the 2 s delay, and the same Cancel press now
        // closes the screen.
        world.RunSeconds(2);
        Assert.True(screen.CloseButtonShown);
        world.Press(NavigationButtons.Cancel);

        Assert.Null(shown.Screen);
        Assert.Equal(1f, world.Loop.Time.TimeScale);
        // Closed: a fresh interstitial is on its way.
        Assert.Equal(2, ads.Main.Interstitials.Count);
    }

    [Fact]
    public void A_level_loaded_behind_an_interstitial_waits_under_it_and_runs_when_it_closes()
    {
        var (world, ads, _) = World();
        // Stands in for a level that sets normal speed as it loads.
        world.Loop.RegisterScene("Next", _ => world.Loop.Time.TimeScale = 1f);
        AdController.Instance.LoadAd();
        world.RunSeconds(3.5);
        // Frozen before the ad opens, so the 1 expected at the end can only come from the scene
        // loaded behind it, not from the speed the ad found.
        world.Loop.Time.TimeScale = 0f;

        AdController.Instance.ShowInterstitial(null);
        world.Loop.LoadScene("Next");
        // LoadScene takes effect on a later frame, so frames must run before the new scene is
        // active.
        world.Run(2);

        var screen = ads.Main.Interstitials.Single(i => i.IsShown).Screen!;
        Assert.Equal("Next", world.Loop.ActiveScene.Name);
        Assert.False(screen.IsDestroyed);
        // The new scene asked for 1 while loading, yet the game stays frozen as long as the ad
        // covers it.
        Assert.Equal(0f, world.Loop.Time.TimeScale);
        world.RunSeconds(2.1);
        screen.Close();
        Assert.Equal(1f, world.Loop.Time.TimeScale);
    }

    [Fact]
    public void The_video_screen_counts_down_in_real_time_with_its_progress()
    {
        var (world, ads, _) = World();
        AdController.Instance.LoadAd();
        // Enough for the 0.5 s load. A rewarded video does not wait for the 3 s gap between
        // interstitials.
        world.RunSeconds(1);

        AdController.Instance.ShowVideoReward(null);
        world.RunSeconds(1.5);
        var screen = ads.Main.Video.Screen!;
        var bar = screen.GameObject.Transform.Find("Progress")!.Find("Fill")!.GameObject.GetComponent<UIImage>()!;
        var left = screen.GameObject.Transform.Find("TimeLeft")!.GameObject.GetComponent<UIText>()!;

        // 1.5 s of 4 s is 0.375; the range leaves room for a frame or so.
        Assert.InRange(bar.FillAmount, 0.35f, 0.4f);
        // 2.5 s remain and the label rounds up to 3.
        Assert.Equal("0:03", left.Text);
        Assert.False(screen.CloseButtonShown);
        // 2.1 s in total, just past the 2 s close delay.
        world.RunSeconds(0.6);
        Assert.True(screen.CloseButtonShown);
    }

    [Fact]
    public void The_shipped_settings_read_cleanly_and_match_the_built_in_ones()
    {
        var log = new List<string>();
        var shipped = HouseAdSettings.Load(FlowLevel.Content.Root, log.Add);

        // Without this check the comparisons below could pass on a broken file, since unusable
        // values fall back to the built-in ones.
        Assert.Empty(log);
        Assert.Equal(HouseAdSettings.BuiltIn.Main, shipped.Main);
        Assert.Equal(HouseAdSettings.BuiltIn.Video, shipped.Video);
        Assert.Equal(HouseAdSettings.BuiltIn.CloseButtonDelaySeconds, shipped.CloseButtonDelaySeconds);
        Assert.Equal(HouseAdSettings.BuiltIn.VideoSeconds, shipped.VideoSeconds);
        Assert.Equal(HouseAdSettings.BuiltIn.Creatives, shipped.Creatives);
        var atlas = SpriteAtlas.Load(Path.Combine(FlowLevel.Content.Root, "Sprites", "ads.json"));
        // Each creative's icon must be in the ads atlas; the last argument names the one that is
        // missing.
        Assert.All(shipped.Creatives, c => Assert.True(atlas.TryGet(c.Icon, out _), c.Icon));
        Assert.All(shipped.Creatives, c => Assert.True(Kesto.Game.Common.WebLink.IsOpenable(c.Link), c.Link));
    }

    /// <summary>
    /// The line counts differ by how much can be read: text that is not JSON, or whose top level is
    /// not an object, gives one line for the whole file, while an object is checked value by value.
    /// </summary>
    [Theory]
    [InlineData("""{"mainNetwork":{"fillRate":2,"loadLatencySeconds":-1,"failureRate":"x"}}""", 7)]
    [InlineData("""{"creatives":[{"name":"A"}, 5]}""", 7)]
    [InlineData("""[1,2]""", 1)]
    [InlineData("""{ broken""", 1)]
    public void Unusable_settings_fall_back_value_by_value_with_a_line_each(string json, int lines)
    {
        using var dir = new TempDirectory();
        // WriteAllText does not create folders, so the one in the settings path has to be there
        // first.
        Directory.CreateDirectory(Path.Combine(dir.Path, "Settings"));
        File.WriteAllText(Path.Combine(dir.Path, HouseAdSettings.RelativePath), json);
        var log = new List<string>();

        var settings = HouseAdSettings.Load(dir.Path, log.Add);

        Assert.Equal(HouseAdSettings.BuiltIn.Main, settings.Main);
        // A list with unusable entries is not kept in part: the whole built-in list takes its
        // place.
        Assert.Equal(HouseAdSettings.BuiltIn.Creatives, settings.Creatives);
        Assert.Equal(lines, log.Count);
    }
}
