/*
 * Checks what a rewarded video pays and tells the player, from the request through to the popup.
 * Each test builds a world through ReadyWorld, which installs the house ad networks, asks for an
 * ad and lets a second pass. The test then calls Context.PlayVideoAd with a callback that counts
 * rewards, moves time on and compares the count, the popup and the ad on screen. ShownAd searches
 * the active scene of the current loop, so a world must exist before it is called. The last test
 * looks at the game around the ad instead: time scale, music volume and input.
 */
using Kesto.Engine;
using Kesto.Game.Common;
using Kesto.Game.Ads;
using Kesto.Game.Ads.House;
using Kesto.Game.Data;
using Kesto.Game.UI;

namespace Kesto.Tests.Ads;

public sealed class RewardedVideoTests
{
    /// <summary>
    /// The first number decides whether a load brings an ad and the last whether playing it fails:
    /// 1 makes it certain, 0 rules it out, so no test depends on chance.
    /// </summary>
    private static readonly HouseNetworkSettings Fills = new(1f, 0.5f, 0f);
    private static readonly HouseNetworkSettings NeverFills = new(0f, 0.5f, 0f);
    private static readonly HouseNetworkSettings FailsToPlay = new(1f, 0.5f, 1f);

    private const float VideoSeconds = 3f;
    private const float CloseDelay = 1f;

    public enum Network { Main, Second, None }

    public enum Viewer { WatchesToTheEnd, ClosesEarly }

    /// <summary>
    /// The settings in second count only when network is Second; for Main and None that argument is
    /// ignored and the second network never fills.
    /// </summary>
    private static AdWorld ReadyWorld(Network network, HouseNetworkSettings? second = null, bool reachable = true)
    {
        var world = new AdWorld(scene: AdWorld.Game);
        // At most one network fills, so a video that is ready can only have come from the one the
        // test names.
        world.InstallHouseAds(network == Network.Main ? Fills : NeverFills,
            network == Network.Second ? second ?? Fills : NeverFills, CloseDelay, VideoSeconds, new SwitchableReachability(reachable));
        AdController.Instance.LoadAd();
        // The load does not have to answer at once; this second lets it finish before the test
        // asks for a video.
        world.RunSeconds(1);
        return world;
    }

    private static FullScreenAd? ShownAd() => ActiveLoopScene().FindComponent<FullScreenAd>();

    private static Scene ActiveLoopScene() => Kesto.Game.Common.ActiveLoop.Current!.ActiveScene;

    [Theory]
    [InlineData(Network.Main, Viewer.WatchesToTheEnd, 1, null)]
    [InlineData(Network.Main, Viewer.ClosesEarly, 0, Context.SkippedMessage)]
    [InlineData(Network.Second, Viewer.WatchesToTheEnd, 1, null)]
    [InlineData(Network.Second, Viewer.ClosesEarly, 0, Context.SkippedMessage)]
    public void A_rewarded_video_pays_only_when_watched_to_the_end(Network network, Viewer viewer, int paid, string? message)
    {
        var world = ReadyWorld(network);
        Assert.True(Context.CanShowVideo());
        int rewards = 0;

        Context.PlayVideoAd(() => rewards++);
        var ad = Assert.IsType<FullScreenAd>(ShownAd());
        Assert.Equal(FullScreenAdKind.RewardedVideo, ad.Kind);
        if (viewer == Viewer.ClosesEarly)
        {
            // At 1.1 s the close button is due after its 1 s delay, while the 3 s video still has
            // 1.9 s to go, so Cancel ends it unfinished.
            world.RunSeconds(CloseDelay + 0.1);
            Assert.True(ad.CloseButtonShown);
            world.Press(NavigationButtons.Cancel);
        }
        else
        {
            // No button is pressed here: 3.1 s carries the video past its end, and the ad must go
            // away by itself.
            world.RunSeconds(VideoSeconds + 0.1);
        }
        world.Run(2);

        Assert.Null(ShownAd());
        Assert.Equal(paid, rewards);
        // With no popup the left side is null, which is what the fully watched rows expect.
        Assert.Equal(message, world.ShownPopup()?.Message);
        // A second report of the same video pays nothing more.
        Context.HandleVideoReward(ShowResult.Finished);
        Assert.Equal(paid, rewards);
    }

    [Fact]
    public void A_video_that_fails_to_play_pays_nothing_and_says_so()
    {
        // The main network never fills here, so the request must go to the second one, which has a
        // video ready but fails to play it.
        var world = ReadyWorld(Network.Second, FailsToPlay);
        int rewards = 0;

        Context.PlayVideoAd(() => rewards++);
        world.Run(2);

        Assert.Equal(0, rewards);
        Assert.Equal((Context.FailedTitle, Context.FailedMessage, Context.OkText), world.ShownPopup());
    }

    [Fact]
    public void With_no_video_ready_the_player_is_told_to_try_again_later()
    {
        var world = ReadyWorld(Network.None);
        int rewards = 0;

        Assert.False(Context.CanShowVideo());
        Context.PlayVideoAd(() => rewards++);
        world.Run(1);

        // This popup keeps the default button text, whereas the failure and no-connection popups
        // use Context.OkText.
        Assert.Equal((Context.NoticeTitle, Context.VideoNotAvailableMessage, ConfirmPopup.DefaultYes), world.ShownPopup());
        Assert.Null(ShownAd());
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void Without_a_network_no_video_is_asked_for_and_the_player_is_told_to_connect()
    {
        var world = ReadyWorld(Network.Main, reachable: false);
        int rewards = 0;

        Context.PlayVideoAd(() => rewards++);
        // Four seconds is longer than the whole video, so one started by mistake would have had
        // time to finish and pay.
        world.RunSeconds(VideoSeconds + 1);

        Assert.Equal((Context.NoticeTitle, Context.NoInternetMessage, Context.OkText), world.ShownPopup());
        Assert.Null(ShownAd());
        // The video is still ready, which shows that the missing connection stopped it and not a
        // lack of ads.
        Assert.True(GoogleAds.Instance.isVideoRewardReady());
        Assert.Equal(0, rewards);
    }

    [Fact]
    public void While_a_video_plays_the_level_stands_still_the_music_is_soft_and_the_game_buttons_do_nothing()
    {
        var world = ReadyWorld(Network.Main);
        var music = world.Loop.Audio.CreateChannel("music");
        world.Loop.ActiveScene.CreateObject("Audio").AddComponent<Kesto.Game.Flow.AudioManager>(a => a.mainMusic = music);
        music.Volume = 0.8f;
        world.Loop.Time.TimeScale = 1f;

        Context.PlayVideoAd(null);
        // Input is fed in while the ad is up, so the released button and zero axis below come from
        // the restriction and not from an idle player.
        world.Input.Add(1, 1f, Kesto.Game.Common.GameButtons.Jump);
        world.Run(1);

        Assert.Equal(0f, world.Loop.Time.TimeScale);
        // The duck is a factor on the volume the music had, not a fixed level, which is why the
        // end of the test expects exactly 0.8 again.
        Assert.Equal(0.8f * AdFreeze.MusicDuck, music.Volume, 4);
        Assert.False(world.Loop.Input.GetButton(Kesto.Game.Common.GameButtons.Jump));
        Assert.Equal(0f, world.Loop.Input.Horizontal);

        // The time scale is 0 during these 3.1 s, so the video can only end if it runs on time
        // that ignores the scale.
        world.RunSeconds(VideoSeconds + 0.1);

        Assert.Equal(1f, world.Loop.Time.TimeScale);
        Assert.Equal(0.8f, music.Volume, 4);
        Assert.False(world.Loop.Input.IsRestricted);
    }
}
