using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Promo;
using Kesto.Game.UI;

namespace Kesto.Game.Scenes;

/// <summary>
/// The "Promotion" scene: the promotion pieces on a plain menu backdrop, placed as a menu screen
/// places them. It starts the run's services like a first screen does (the remote configuration
/// brings the feed, reminders are scheduled); the promoted-app button sits in the top-right corner
/// and the large panel opens a few seconds in.
/// </summary>
public static class PromotionShowcaseScene
{
    public const string Name = "Promotion";

    /// <summary>Seconds after the start before the large panel opens.</summary>
    public const float PanelDelaySeconds = 3f;

    private static readonly Color Sky = new(0.42f, 0.74f, 0.95f);

    public static void Build(Scene scene, UiKit kit)
    {
        var canvas = scene.CreateCanvas("PromotionCanvas");
        var root = canvas.GameObject;
        root.CreateElement("Backdrop", r => r.Fill()).AddImage(null, color: Sky).RaycastTarget = false;
        root.CreateElement("Title", r => r.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(900, 80)))
            .AddText(kit.Font, "TAVIK KESTO'S ADVENTURE", 56);
        root.CreateElement("Hint", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(1000, 36)))
            .AddText(kit.Font, "More games from us: the corner button and the panel show the promoted apps.", 24);

        PromotionPanels.CrossButton(root, kit, r => r.Place(new Vector2(1, 0), new Vector2(-24, 24), PromotionPanels.CrossButtonSize));
        var panel = PromotionPanels.Panel(scene, kit);
        root.AddComponent<LoadAppController>(l =>
        {
            l.app = panel.GameObject;
            l.timeToShowAppPromotion = PanelDelaySeconds;
        });
        GameScene.StartServicesSoon(scene.Loop);
    }
}
