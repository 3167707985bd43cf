using Kesto.Engine;
using Kesto.Game.UI;

namespace Kesto.Game.Flow;

/// <summary>
/// Places the level's heads-up display: the top strip (hearts, coins, timer, pause) and the
/// hidden panels behind their dimming mask (pause, revive offer, game over, level clear).
/// </summary>
public static class HudSetup
{
    public const string CanvasName = "HUD";

    /// <summary>Above the on-screen controls, below the popups and the ads.</summary>
    public const int SortOrder = 20;


    /// <param name="itemPicture">The pictures of the items the counters and the shop show; none leaves them out.</param>
    public static UIManager Place(Scene scene, UiKit kit, GameObject? controller = null, Func<string, Sprite?>? itemPicture = null)
    {
        var canvas = scene.CreateCanvas(CanvasName, SortOrder);
        var root = canvas.GameObject;
        var u = root.AddComponent<UIManager>();
        u.controller = controller;
        var k = new HudPanelKit(kit, root.AddComponent<FocusRing>());

        HudBar.Build(root, k, u);
        // Under the mask with the top strip, so a panel dims them too.
        if (itemPicture is not null) ItemCounters.Build(root, k, itemPicture, u.ShowShop);
        u.maskPanel = root.CreateElement("Mask", r => r.Fill());
        u.maskPanel.AddImage(null, color: HudPanelKit.Dim);
        u.maskPanel.SetActive(false);
        PausePanel.Build(root, k, u);
        RevivePanel.Build(root, k, u);
        GameOverPanel.Build(root, k, u);
        LevelClearPanel.Build(root, k, u);
        if (itemPicture is not null)
        {
            u.panelShop = ShopPanel.Build(root, k, itemPicture).GameObject;
            u.panelBoost = BoostPanel.Build(root, k, itemPicture).GameObject;
        }
        // Last, so it covers every other piece of the display while it shows.
        u.options = OptionsPanel.Build(root, k, HudPanelKit.BelowTopBanner);
        return u;
    }
}
