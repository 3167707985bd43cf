using Kesto.Engine;
using Kesto.Game.Ads;
using Kesto.Game.Common;
using Kesto.Game.Data;
using Kesto.Game.Flow;
using Kesto.Tests.Ads;
using Kesto.Tests.Level;

namespace Kesto.Tests.Flow;

/// <summary>
/// A shipped level whose rewarded videos come from a scripted network: a video is ready when the
/// test says, and its outcome is whatever the test reports. Analytics events are recorded.
/// </summary>
internal sealed class HudFixture
{
    public const string VideoPlacement = "rewardedVideo";

    /// <param name="fill">Writes the store before the level starts.</param>
    /// <param name="offersBoosts">The level start may offer boosts, as for a player at the window.</param>
    /// <param name="gameSpeed">The speed assist, in per cent.</param>
    public HudFixture(int level = 1, InputTimeline? input = null, bool videoReady = true, Action<Kesto.Engine.Storage.KeyValueStore>? fill = null, bool offersBoosts = false, int gameSpeed = 100)
    {
        if (videoReady) Videos.Ready.Add(VideoPlacement);
        Level = new FlowLevel(level, input, loop =>
        {
            LoopServices.For(loop).Platform = new PlatformServices { VideoAds = Videos };
            LevelRegistry.Of(loop).Analytics = Analytics;
            LevelRegistry.Of(loop).OffersBoosts = offersBoosts;
            LevelRegistry.Of(loop).Settings.GameSpeed = gameSpeed;
            fill?.Invoke(LevelRegistry.Of(loop).Store);
        });
    }

    public FlowLevel Level { get; }

    public ScriptedVideoNetwork Videos { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public UIManager Hud => Level.Hud;

    public ExtraLiveController Revive => Hud.retrievePanel!.GetComponent<ExtraLiveController>()!;

    public Kesto.Engine.Storage.KeyValueStore Store => Level.Registry.Store;

    /// <summary>Ends the video the game asked for last with <paramref name="result"/>.</summary>
    public void EndVideo(VideoShowResult result)
    {
        var finish = Videos.LastFinish ?? throw new InvalidOperationException("No video was asked for.");
        finish(result);
    }

    /// <summary>The message of the confirmation popup on top, or null.</summary>
    public string? PopupMessage => Game.UI.BasePopup.CurrentPopup is Game.UI.ConfirmPopup p ? p.textMessage?.Text : null;

    /// <summary>Runs until the level-clear panel shows, after calling the level clear now.</summary>
    public void ClearLevel()
    {
        Hud.LevelClear();
        Level.RunSeconds(UIManager.LevelClearDelay + 0.1);
        Assert.Equal(ResultScreen.LevelClear, Hud.Showing);
    }
}
