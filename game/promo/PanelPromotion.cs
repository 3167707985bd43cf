namespace Kesto.Game.Promo;

/// <summary>The large promotion panel: an app's big picture and name with a button to get it, and a close button.</summary>
public sealed class PanelPromotion : PromotionPanel
{
    protected override IconFolder Folder => IconFolder.AppsPromotion;

    protected override string PictureOf(AppPromotionData data) => data.fullImage;

    protected override bool ButtonShows => true;

    /// <summary>Hides the panel.</summary>
    public void Close() => GameObject.SetActive(false);
}
