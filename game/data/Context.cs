using Kesto.Game.Ads;

namespace Kesto.Game.Data;

/// <summary>The start-up routine and the rewarded-video entry point of the game.</summary>
public static class Context
{
    /// <summary>True when a rewarded video can be shown now.</summary>
    public static bool CanShowVideo() => AdController.HasInstance && AdController.Instance.CheckVideoRewardReady();
}
