/*
 * Checks which ad network, if any, answers a request for an interstitial or a rewarded video,
 * given the ShowAd switch, the time since the last ad and what each network has ready. A Setup
 * puts two scripted networks into a fresh AdWorld, stores the switch and calls LoadAd. The tests
 * then run simulated seconds, ask AdController or GoogleAds for an ad and read the outcome from
 * the networks' own records. The callback count and KestoContext.timeStartAds show whether the
 * caller was let through and whether the gap restarted.
 */
using Kesto.Game.Ads;
using Kesto.Game.Common;
using Kesto.Game.Data;

namespace Kesto.Tests.Ads;

public sealed class AdPolicyTests
{
    private sealed class Setup
    {
        public Setup(int showAd, bool mainReady, bool secondReady, string scene = AdWorld.Game)
        {
            // The network must exist before the world that installs it, so its clock is a lambda
            // that looks World up only when called, after the constructor has set it.
            Main = new ScriptedAds(() => World!.Now) { Fills = _ => mainReady };
            if (secondReady) Second.Ready.Add("video");
            World = new AdWorld(new PlatformServices { MainAds = Main, VideoAds = Second }, scene);
            // Stored after the world is built, because a new loop brings its own empty store, and
            // before LoadAd, which asks the main network for nothing when the switch is 0.
            KestoDataManager.ShowAd = showAd;
            AdController.Instance.LoadAd();
        }

        public AdWorld World { get; }

        public ScriptedAds Main { get; }

        public ScriptedVideoNetwork Second { get; } = new();

        public bool MainShown => Main.Interstitials.Any(i => i.Shown);
    }

    [Theory]
    // ShowAd, seconds since start (gap 3), main network ready, second ready → what shows
    [InlineData(0, 2.0, false, false, "callback")]
    [InlineData(0, 2.0, true, false, "callback")]
    [InlineData(0, 2.0, false, true, "callback")]
    [InlineData(0, 2.0, true, true, "callback")]
    [InlineData(0, 3.5, false, false, "callback")]
    [InlineData(0, 3.5, true, false, "callback")]
    [InlineData(0, 3.5, false, true, "callback")]
    [InlineData(0, 3.5, true, true, "callback")]
    [InlineData(1, 2.0, false, false, "callback")]
    [InlineData(1, 2.0, true, false, "callback")]
    [InlineData(1, 2.0, false, true, "callback")]
    [InlineData(1, 2.0, true, true, "callback")]
    [InlineData(1, 3.5, false, false, "callback")]
    [InlineData(1, 3.5, true, false, "main")]
    [InlineData(1, 3.5, false, true, "second")]
    [InlineData(1, 3.5, true, true, "main")]
    public void An_interstitial_comes_from_the_first_ready_network_once_the_switch_and_the_gap_allow(
        int showAd, double secondsSinceStart, bool mainReady, bool secondReady, string expected)
    {
        var s = new Setup(showAd, mainReady, secondReady);
        // The gap counts from time 0 here, as no ad has been shown: 2.0 s is inside the 3 s gap
        // and 3.5 s is past it.
        s.World.RunSeconds(secondsSinceStart);
        int calls = 0;

        AdController.Instance.ShowInterstitial(() => calls++);

        Assert.Equal(expected == "main", s.MainShown);
        Assert.Equal(expected == "second" ? ["video"] : Array.Empty<string>(), s.Second.Shown);
        if (expected == "callback")
        {
            Assert.Equal(1, calls);
            // A request that shows nothing must not restart the gap, so the time stays at 0.
            Assert.Equal(0f, KestoContext.timeStartAds);
            return;
        }
        // Shown: the callback waits for the close, and the gap starts now.
        Assert.Equal(0, calls);
        Assert.Equal((float)s.World.Now, KestoContext.timeStartAds);
        // Either network's close has to release the caller, and a skipped video counts as a close
        // too.
        if (expected == "main") s.Main.Interstitials.Single(i => i.Shown).Close();
        else s.Second.LastFinish!(VideoShowResult.Skipped);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Two_level_ends_within_the_gap_show_one_interstitial_and_the_next_waits_its_full_gap_from_the_first()
    {
        var s = new Setup(showAd: 1, mainReady: true, secondReady: false);
        s.World.RunSeconds(4);
        AdController.Instance.ShowInterstitial(null);
        s.Main.Interstitials.Single(i => i.Shown).Close();
        // Closing the first interstitial asks for its replacement at once, so the list holds the
        // used one and a waiting one.
        Assert.Equal(2, s.Main.Interstitials.Count);

        // First shown at 4 s, asked again at 6 s: 2 s is within the gap, so the callback runs at
        // once and the waiting ad stays unshown.
        s.World.RunSeconds(2);
        int calls = 0;
        AdController.Instance.ShowInterstitial(() => calls++);
        Assert.Equal(1, calls);
        Assert.False(s.Main.Interstitials[1].Shown);

        // Now 3.1 s after the first ad but only 1.1 s after the refused request, so this passes
        // only if refusals leave the gap alone.
        s.World.RunSeconds(1.1);
        AdController.Instance.ShowInterstitial(() => calls++);
        Assert.True(s.Main.Interstitials[1].Shown);
        // Still 1, since the second callback waits for its ad to close.
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(AdWorld.Home, true)]
    [InlineData(AdWorld.Game, false)]
    public void An_interstitial_closed_outside_a_level_brings_the_bottom_banner_back(string scene, bool bannerBack)
    {
        var s = new Setup(showAd: 1, mainReady: true, secondReady: false, scene);
        KestoDataManager.ShowBanner = 1;
        s.World.RunSeconds(4);
        AdController.Instance.ShowInterstitial(null);

        s.Main.Interstitials.Single(i => i.Shown).Close();

        Assert.Equal(bannerBack, s.Main.Banners.Any(b => b.Position == AdPosition.Bottom));
    }

    [Fact]
    public void With_the_switch_off_nothing_of_the_main_network_is_asked_for_but_the_second_network_still_serves_videos()
    {
        var s = new Setup(showAd: 0, mainReady: true, secondReady: false);
        // Setup fills only the "video" placement; rewarded videos have their own.
        s.Second.Ready.Add("rewardedVideo");
        var google = GoogleAds.Instance;
        google.ShowBanner();
        google.ShowBannerIngame();

        Assert.Empty(s.Main.Banners);
        Assert.Empty(s.Main.Interstitials);
        Assert.Empty(s.Main.Video.LoadTimes);
        Assert.True(s.Second.IsInitialized);
        Assert.True(Context.CanShowVideo());
        ShowResult? outcome = null;
        AdController.Instance.ShowVideoReward(r => outcome = r);
        s.Second.LastFinish!(VideoShowResult.Finished);
        Assert.Equal(ShowResult.Finished, outcome);
    }

    [Fact]
    public void Loading_starts_the_main_network_with_the_app_id_then_asks_for_an_interstitial_and_a_video()
    {
        var s = new Setup(showAd: 1, mainReady: true, secondReady: false);

        // Compares the whole sequence, so mediation has to be set up before the network is
        // initialized.
        Assert.Equal(["mediation", "initialize " + GameConfig.ADMOB_APP_ID], s.Main.Calls);
        Assert.Single(s.Main.Interstitials);
        Assert.Single(s.Main.Video.LoadTimes);
        Assert.Equal(KestoDataManager.QuellID, s.Second.GameId);
        Assert.True(AdController.Instance.CheckInterstitial());
        Assert.True(AdController.Instance.CheckVideoRewardReady());
    }
}
