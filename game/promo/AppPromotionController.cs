using Kesto.Game.Data;

namespace Kesto.Game.Promo;

/// <summary>
/// The small promoted-app button of a screen: an app's icon and name, shown only while the remote
/// configuration's "ShowCross" is 1.
/// </summary>
public sealed class AppPromotionController : PromotionPanel
{
    protected override IconFolder Folder => IconFolder.Apps;

    protected override string PictureOf(AppPromotionData data) => data.image;

    protected override bool ButtonShows => KestoDataManager.ShowCross == 1;
}
