namespace Kesto.Game.Ads;

/// <summary>How the second network says a shown video ended.</summary>
public enum VideoShowResult
{
    Failed,
    Skipped,
    Finished,
}

/// <summary>The second video network: named placements that are ready or not, shown with a finish callback.</summary>
public interface IVideoAdNetwork
{
    bool IsInitialized { get; }

    void Initialize(string gameId, bool testMode);

    bool IsReady(string placementId);

    /// <summary>Shows the placement's video; <paramref name="finished"/> gets its outcome (Failed when nothing could be shown).</summary>
    void Show(string placementId, Action<VideoShowResult> finished);
}
