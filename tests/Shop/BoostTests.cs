using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Flow;
using Kesto.Game.Player;
using Kesto.Game.Shop;
using Kesto.Game.UI;
using Kesto.Tests.Flow;

namespace Kesto.Tests.Shop;

/// <summary>The start-of-level boost offer in a shipped level.</summary>
public sealed class BoostTests
{
    /// <summary>Scaled seconds from the level's start until the intro has gone.</summary>
    private const double IntroSeconds = 2 * OpenGame.HoldSeconds + OpenGame.SlideSeconds + 0.1;

    private static PanelBoost2Controller Offer(HudFixture f) => f.Hud.panelBoost!.GetComponent<PanelBoost2Controller>()!;

    /// <summary>Watches the video of <paramref name="slot"/> with <paramref name="result"/>; a ready video is queued first.</summary>
    private static void Watch(HudFixture f, FrameItemBoost slot, VideoShowResult result)
    {
        if (f.Videos.Ready.Count == 0) f.Videos.Ready.Add(HudFixture.VideoPlacement);
        slot.buttonUse!.OnClick.Invoke();
        f.EndVideo(result);
        if (result != VideoShowResult.Finished) BasePopup.CloseCurrentPopup();
    }

    [Fact]
    public void A_boost_powers_the_player_up_for_the_first_frame_of_play_and_never_again_after_a_respawn()
    {
        var f = new HudFixture(offersBoosts: true);
        var offer = Offer(f);
        var player = f.Level.Player;
        f.Level.RunSeconds(IntroSeconds);
        Assert.True(offer.GameObject.ActiveSelf);
        Assert.Equal(0f, f.Level.Loop.Time.TimeScale);
        var (big, flower, shield) = (offer.items[0], offer.items[1], offer.items[2]);
        // The slots open one after another, each a second of real time after its turn.
        Assert.False(big.Shown);
        f.Level.RunSeconds(FrameItemBoost.RevealSeconds + 0.05);
        Assert.True(big.Shown);
        Assert.False(flower.Shown);

        // A skipped video gives nothing: the slot stays open and the next stays hidden.
        Watch(f, big, VideoShowResult.Skipped);
        f.Level.RunSeconds(FrameItemBoost.RevealSeconds + 0.05);
        Assert.Equal(STATE.NORMAL, player.currentState);
        Assert.True(big.Shown);
        Assert.False(big.Taken);
        Assert.False(flower.Shown);

        Watch(f, big, VideoShowResult.Finished);
        Assert.True(big.Taken);
        Assert.True(big.panelCheck!.ActiveSelf);
        Assert.False(big.buttonUse!.GameObject.ActiveSelf);
        Assert.Equal(STATE.MUSHROOM, player.currentState);
        f.Level.RunSeconds(FrameItemBoost.RevealSeconds + 0.05);
        Assert.True(flower.Shown);
        Watch(f, flower, VideoShowResult.Finished);
        Assert.Equal(STATE.FLOWER, player.currentState);
        Assert.False(shield.Taken);
        // Boosts go to the player, never to the stored stock.
        Assert.Equal(0, f.Store.GetInt("Mushroom"));
        Assert.Equal(0, f.Store.GetInt("Bullet"));

        offer.buttonStart!.OnClick.Invoke();
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.Equal(1f, f.Level.Loop.Time.TimeScale);
        f.Level.Run(1);
        Assert.Equal(STATE.FLOWER, player.currentState);

        // The level's one life goes; a revive puts the player back small, and the boost does not come again.
        f.Level.Manager.KillPlayer();
        f.Level.RunSeconds(LevelManager.RespawnDelay + 0.1);
        Assert.Equal(ResultScreen.Revive, f.Hud.Showing);
        f.Videos.Ready.Add(HudFixture.VideoPlacement);
        f.Revive.OnClickExtraVideo();
        f.EndVideo(VideoShowResult.Finished);
        f.Level.RunSeconds(2.5);
        Assert.False(player.BehaviorState.IsDead);
        Assert.Equal(STATE.NORMAL, player.currentState);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.All(offer.items, slot => Assert.False(slot.Shown));
    }

    [Theory]
    // A scripted level (a replay, a headless run, the bot) never stops for the offer, video or not.
    [InlineData(false, true)]
    // A player at the window with no video ready plays at once.
    [InlineData(true, false)]
    public void The_offer_shows_only_to_a_player_at_the_window_with_a_video_ready(bool offersBoosts, bool videoReady)
    {
        var f = new HudFixture(videoReady: videoReady, offersBoosts: offersBoosts);
        f.Level.RunSeconds(IntroSeconds + 0.5);
        Assert.False(f.Hud.panelBoost!.ActiveSelf);
        Assert.Equal(1f, f.Level.Loop.Time.TimeScale);
    }

    [Fact]
    public void Play_after_the_offer_runs_at_the_speed_assist()
    {
        var f = new HudFixture(offersBoosts: true, gameSpeed: 75);
        var offer = Offer(f);
        f.Level.RunSeconds(IntroSeconds / 0.75);
        Assert.True(offer.GameObject.ActiveSelf);

        offer.buttonStart!.OnClick.Invoke();

        Assert.Equal(0.75f, f.Level.Loop.Time.TimeScale);
    }
}
