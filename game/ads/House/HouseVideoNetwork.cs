using Kesto.Engine;

namespace Kesto.Game.Ads.House;

/// <summary>
/// The second video network on the desktop: each placement keeps one house video loaded, loading
/// the next after a show and trying again a while after a load brought nothing.
/// </summary>
public sealed class HouseVideoNetwork : IVideoAdNetwork
{
    /// <summary>Real seconds before a placement that got no video asks again.</summary>
    public const float RetrySeconds = 10f;

    /// <summary>The placement whose video plays as a skippable full-screen ad; every other one pays a reward.</summary>
    public const string FullScreenPlacement = "video";

    private readonly Dictionary<string, Placement> _placements = new(StringComparer.Ordinal);

    public HouseVideoNetwork(HouseAdNetwork network, float closeButtonDelay, float videoSeconds, params string[] placements)
    {
        Network = network;
        CloseButtonDelay = closeButtonDelay;
        VideoSeconds = videoSeconds;
        foreach (var id in placements.Length > 0 ? placements : [FullScreenPlacement, "rewardedVideo"]) _placements[id] = new Placement(network);
    }

    public HouseAdNetwork Network { get; }

    public float CloseButtonDelay { get; set; }

    public float VideoSeconds { get; set; }

    public bool IsInitialized { get; private set; }

    public string? GameId { get; private set; }

    /// <summary>The screen while a video plays.</summary>
    public FullScreenAd? Screen { get; private set; }

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        GameId = gameId;
        Log.Info($"House ads: video network started for game {gameId}{(testMode ? " in test mode" : "")}.");
        foreach (var placement in _placements.Values) Load(placement);
    }

    public bool IsReady(string placementId) =>
        IsInitialized && Screen is null && _placements.TryGetValue(placementId, out var p) && p.Ready is not null;

    public void Show(string placementId, Action<VideoShowResult> finished)
    {
        if (!IsReady(placementId))
        {
            Network.Later(() => finished(VideoShowResult.Failed));
            return;
        }
        var placement = _placements[placementId];
        var creative = placement.Ready!;
        placement.Ready = null;
        if (Network.ShowFails())
        {
            Network.Later(() => finished(VideoShowResult.Failed));
            Load(placement);
            return;
        }
        var kind = placementId == FullScreenPlacement ? FullScreenAdKind.Video : FullScreenAdKind.RewardedVideo;
        Screen = Network.Screens.ShowFullScreen(kind, creative, VideoSeconds, CloseButtonDelay,
            onClick: () => Network.OpenLink(creative),
            onEnded: null,
            onClosed: watched =>
            {
                Screen = null;
                Load(placement);
                finished(watched ? VideoShowResult.Finished : VideoShowResult.Skipped);
            });
    }

    private void Load(Placement placement)
    {
        placement.Retry?.Stop();
        placement.Retry = null;
        placement.Loader.Start(creative => placement.Ready = creative, _ => placement.Retry = Network.Run(Retry(placement)));
    }

    private IEnumerable<Wait> Retry(Placement placement)
    {
        yield return Wait.RealSeconds(RetrySeconds);
        placement.Retry = null;
        Load(placement);
    }

    private sealed class Placement(HouseAdNetwork network)
    {
        public AdLoader Loader { get; } = new(network);

        public HouseCreative? Ready { get; set; }

        /// <summary>The wait before asking again after a load brought nothing.</summary>
        public Sequence? Retry { get; set; }
    }
}
