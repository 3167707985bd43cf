/*
 * Checks when GoogleAds asks the main network again after a load fails or a video is used up, and
 * when it gives up. FailingWorld supplies a scripted network whose loads succeed or fail as the
 * test says; a test makes the first request, runs simulated time and reads the recorded request
 * times. Gaps turns those times into waits, which may run over by up to one frame because retries
 * happen on frames. The last tests cover the child-directed tag and showing a video that was not
 * loaded.
 */
using Kesto.Game.Ads;
using Kesto.Game.Common;
using Kesto.Game.Data;

namespace Kesto.Tests.Ads;

public sealed class AdReloadTests
{
    /// <summary>Quarter-second frames: a minute of retries takes few frames, and every wait lands within one frame.</summary>
    private const double Frame = 0.25;

    /// <summary>
    /// The fills callback is asked at each load, so a test can change the answer between a failure
    /// and its retry.
    /// </summary>
    private static (AdWorld World, ScriptedAds Ads) FailingWorld(Func<string, bool> fills)
    {
        // Declared first because the network's clock needs the world and the world needs the
        // network; the lambda reads the variable only after it is set.
        AdWorld? world = null;
        var ads = new ScriptedAds(() => world!.Now) { Fills = fills };
        world = new AdWorld(new PlatformServices { MainAds = ads }, AdWorld.Game, Frame);
        return (world, ads);
    }

    /// <summary>
    /// Waits between neighbouring times: 0, 5, 15 gives 5, 10. After Skip(1), index i points at the
    /// element before x. One time or none gives an empty array.
    /// </summary>
    private static double[] Gaps(IEnumerable<double> times)
    {
        var t = times.ToArray();
        return t.Skip(1).Select((x, i) => x - t[i]).ToArray();
    }

    [Fact]
    public void Failed_video_loads_are_retried_after_5_seconds_ten_times_then_after_10()
    {
        var (world, ads) = FailingWorld(_ => false);
        GoogleAds.Instance.RequestRewardBasedVideo();

        // Ten waits of 5 s, two of 10 s and a spare second: 71 s, enough for the 12 gaps checked
        // below.
        world.RunSeconds(10 * 5 + 2 * 10 + 1);

        var gaps = Gaps(ads.Video.LoadTimes);
        Assert.True(gaps.Length >= 12, $"only {gaps.Length} retries");
        // The lower bound has no slack, so a retry that comes early fails; 1e-6 only absorbs
        // rounding.
        Assert.All(gaps.Take(10), g => Assert.InRange(g, 5.0, 5.0 + Frame + 1e-6));
        Assert.All(gaps.Skip(10), g => Assert.InRange(g, 10.0, 10.0 + Frame + 1e-6));
        Assert.Equal(10f, GoogleAds.Instance.timeRequest);
    }

    [Fact]
    public void A_watched_video_is_replaced_after_the_wait_without_counting_as_a_failure()
    {
        var (world, ads) = FailingWorld(_ => true);
        var google = GoogleAds.Instance;
        google.RequestRewardBasedVideo();
        ShowResult? outcome = null;
        google.ShowRewardBasedVideo(r => outcome = r);
        ads.Video.Reward();
        ads.Video.Close();
        world.Run(1);
        Assert.Equal(ShowResult.Finished, outcome);

        world.RunSeconds(5 + Frame);

        Assert.Equal(2, ads.Video.LoadTimes.Count);
        // Replacing a watched video leaves the failure counter at 0.
        Assert.Equal(0, google.numberRequestVideo);
        Assert.True(google.isVideoRewardReady());
    }

    [Fact]
    public void A_top_banner_that_keeps_failing_is_retried_five_times_15_seconds_apart_and_then_left_alone()
    {
        var (world, ads) = FailingWorld(_ => false);
        KestoDataManager.ShowBannerIngame = 1;
        GoogleAds.Instance.ShowBannerIngame();

        // 150 s has room for ten waits of 15 s, so stopping at six banners, the first and five
        // retries, comes from the limit and not from the clock.
        world.RunSeconds(6 * 15 + 60);

        var top = ads.Banners.Where(b => b.Position == AdPosition.Top).ToList();
        Assert.Equal(6, top.Count);
        Assert.All(Gaps(top.Select(b => b.CreatedAt)), g => Assert.InRange(g, 15.0, 15.0 + Frame + 1e-6));
        // Each retry destroys the banner it replaces; the sixth has no successor and stays.
        Assert.All(top.Take(5), b => Assert.True(b.Destroyed));
        Assert.False(top[5].Destroyed);
        Assert.Equal(5, KestoContext.numberRequestAd);
    }

    [Fact]
    public void A_top_banner_that_loads_clears_the_failure_count()
    {
        bool fill = false;
        var (world, ads) = FailingWorld(_ => fill);
        KestoDataManager.ShowBannerIngame = 1;
        GoogleAds.Instance.ShowBannerIngame();
        world.RunSeconds(1);
        Assert.Equal(1, KestoContext.numberRequestAd);

        fill = true;
        // The first load failed near 0 s, so its retry falls due near 15 s, inside this run to 16
        // s, and now fills.
        world.RunSeconds(15);

        Assert.Equal(2, ads.Banners.Count);
        Assert.Equal(0, KestoContext.numberRequestAd);
        // Four more waits go by without a third banner: a loaded one is not requested again.
        world.RunSeconds(60);
        Assert.Equal(2, ads.Banners.Count);
    }

    [Fact]
    public void The_bottom_banner_is_never_retried()
    {
        var (world, ads) = FailingWorld(_ => false);
        KestoDataManager.ShowBanner = 1;
        GoogleAds.Instance.ShowBanner();

        world.RunSeconds(60);

        Assert.Single(ads.Banners);
        Assert.Equal(0, KestoContext.numberRequestAd);
    }

    [Fact]
    public void A_failed_interstitial_is_asked_for_again_every_15_seconds_without_limit()
    {
        var (world, ads) = FailingWorld(_ => false);
        GoogleAds.Instance.RequestInterstitialAds();

        // Requests at 0, 15, and so on up to 120 s make nine, more than the top banner's limit
        // would allow.
        world.RunSeconds(8 * 15 + 1);

        Assert.Equal(9, ads.Interstitials.Count);
        Assert.All(Gaps(ads.Interstitials.Select(i => i.RequestedAt)), g => Assert.InRange(g, 15.0, 15.0 + Frame + 1e-6));
        Assert.All(ads.Interstitials.Take(8), i => Assert.True(i.Destroyed));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Every_request_carries_the_child_directed_tag_of_the_store(int adChildren, bool tagged)
    {
        var (_, ads) = FailingWorld(_ => true);
        // Set before the first request, since the tag is checked on the requests made below.
        KestoDataManager.AdChildren = adChildren;
        KestoDataManager.ShowBanner = 1;
        var google = GoogleAds.Instance;
        google.ShowBanner();
        google.RequestInterstitialAds();
        google.RequestRewardBasedVideo();

        Assert.Equal(tagged, ads.Banners.Single().Request!.TagForChildDirectedTreatment);
        Assert.Equal(tagged, ads.Video.Request!.TagForChildDirectedTreatment);
    }

    [Fact]
    public void Showing_a_video_that_is_not_loaded_reports_a_failure_at_once()
    {
        // Built only for its effect: it installs the network that GoogleAds.Instance will use. No
        // video is requested, so none is loaded.
        var (_, _) = FailingWorld(_ => false);
        ShowResult? outcome = null;
        using var log = Kesto.Engine.Log.Capture();

        GoogleAds.Instance.ShowRewardBasedVideo(r => outcome = r);

        // No frame has run since the call, so the failure was reported within it.
        Assert.Equal(ShowResult.Failed, outcome);
        Assert.Contains("Reward based video ad is not ready yet", log.Lines);
    }
}
