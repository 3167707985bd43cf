using System.Numerics;
using Kesto.Game.Ads.House;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Tests.Ads;

namespace Kesto.Tests.Flow;

/// <summary>
/// A real level with both house networks filling every request: a death with no life left takes
/// the revive branch because a video is ready, and the revive offer's video watched to the end
/// puts the player back at the checkpoint with one more life.
/// </summary>
public sealed class RewardedRespawnTests
{
    private const float VideoSeconds = 2f;
    private static readonly Vector3 CheckPoint = new(10f, -12f, 0f);

    private static FlowLevel LevelWithHouseAds() => new(1, setup: loop =>
    {
        var settings = HouseAdSettings.BuiltIn with
        {
            Main = new HouseNetworkSettings(1f, 0.5f, 0f),
            Video = new HouseNetworkSettings(1f, 0.5f, 0f),
            CloseButtonDelaySeconds = 1f,
            VideoSeconds = VideoSeconds,
        };
        var ads = HouseAds.Create(loop, settings, FlowLevel.Content, new RecordingOpener(), seed: 3);
        LoopServices.For(loop).Platform = new PlatformServices { MainAds = ads.Main, VideoAds = ads.Video };
    });

    [Fact]
    public void A_death_with_a_video_ready_offers_the_revive_and_a_watched_video_respawns_the_player_at_the_checkpoint()
    {
        var level = LevelWithHouseAds();
        level.RunSeconds(1);
        Assert.True(Context.CanShowVideo());
        level.Manager.currentCheckPoint = CheckPoint;

        level.Manager.KillPlayer();
        level.RunSeconds(1.05);
        // The revive branch opens its offer at once; a plain game over would wait another 0.6 s.
        Assert.Equal(ResultScreen.Revive, level.Hud.Showing);
        Assert.True(level.Player.BehaviorState.IsDead);

        level.Hud.retrievePanel!.GetComponent<ExtraLiveController>()!.OnClickExtraVideo();
        var video = level.Loop.ActiveScene.FindComponent<FullScreenAd>();
        Assert.NotNull(video);
        level.RunSeconds(VideoSeconds / 2);
        Assert.True(level.Player.BehaviorState.IsDead);

        level.RunSeconds(VideoSeconds / 2 + 0.2);

        Assert.Null(level.Loop.ActiveScene.FindComponent<FullScreenAd>());
        Assert.False(level.Player.BehaviorState.IsDead);
        Assert.Equal(ResultScreen.None, level.Hud.Showing);
        Assert.Equal(1, GameManager._heart);
        Assert.Equal(1, GameManager.numberRevive);
        Assert.InRange(Vector3.Distance(CheckPoint, level.Player.Transform.Position), 0f, 0.5f);
        // The next video is on its way for the next death.
        level.RunSeconds(6);
        Assert.True(Context.CanShowVideo());
    }
}
