using Kesto.Game.Common;

namespace Kesto.Game.Promo;

/// <summary>
/// The promoted-app feed. The remote configuration hands every non-empty feed text here; the
/// promotion panels and the house-ad creatives build their list of apps from <see cref="CurrentFeed"/>.
/// </summary>
public static class GetAppPromotion
{
    /// <summary>The feed text received last in this run, or null before the first.</summary>
    public static string? CurrentFeed => LoopServices.Current.PromotionFeed;

    /// <summary>Takes <paramref name="data"/> as this run's feed of promoted apps.</summary>
    public static void ConvertDataToAppData(string data) => LoopServices.Current.PromotionFeed = data;
}
