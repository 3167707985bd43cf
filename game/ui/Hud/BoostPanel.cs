/*
 * Lays out the boost offer and hands its parts to the components that run it; no behaviour is
 * attached here beyond making the start button answer Escape. Build makes the masked screen
 * through HudPanelKit, fills it with three Slot frames linked by nextItem, and returns the
 * controller that holds the frames and the start button. Pictures come from the caller's
 * itemPicture function, except the shield's star, which comes from the kit.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Data;
using Kesto.Game.Shop;

namespace Kesto.Game.UI;

/// <summary>
/// The start-of-level boost offer: three framed boosts (big, flower, shield), each one video,
/// opening one after another, and the start button. Made hidden; the level intro shows it.
/// </summary>
public static class BoostPanel
{
    public const string Title = "BOOSTS";
    public const string StartText = "START";
    public const string WatchText = "FREE";
    public static readonly Vector2 Size = new(900, 540);
    private static readonly Vector2 FrameSize = new(220, 280);

    /// <summary>The hidden offer over its own dimming mask; <paramref name="itemPicture"/> gives the items' pictures.</summary>
    public static PanelBoost2Controller Build(GameObject root, HudPanelKit k, Func<string, Sprite?> itemPicture)
    {
        var kit = k.Kit;
        // The zero offset must be passed explicitly: leaving it out would make Screen raise the
        // panel by 40 with AboveBanner.
        var (boost, panel) = k.Screen(root, "PanelBoost", "Panel", Title, Size, offset: Vector2.Zero);

        // Built from last to first because each frame needs its successor: mushroom points to
        // flower, flower to shield, and shield to nothing. The captions differ from the types, so
        // STAR shows as SHIELD and BULLET as FLOWER.
        var shield = Slot(panel, k, TypeBoost.STAR, "SHIELD", kit.Sprite("ui/hud/star_big_filled"), 280, null);
        var flower = Slot(panel, k, TypeBoost.BULLET, "FLOWER", itemPicture("objects/flower"), 0, shield);
        var mushroom = Slot(panel, k, TypeBoost.MUSHROOM, "BIG", itemPicture("objects/mushroom"), -280, flower);

        // Screen leaves hiding to its caller; switching off this outer element hides mask and
        // panel together.
        boost.SetActive(false);
        var controller = boost.AddComponent<PanelBoost2Controller>();
        controller.items = [mushroom, flower, shield];
        // The click action is empty here, as for the video buttons in Slot; the button is passed
        // on through the controller's buttonStart field.
        var (start, _) = k.Text(panel, "ButtonStart", StartText, new Vector2(0, 460), new Vector2(300, 84), () => { });
        // Escape or B starts the level too: it is the one way on.
        start.IsCancel = true;
        controller.buttonStart = start;
        return controller;
    }

    private static FrameItemBoost Slot(GameObject panel, HudPanelKit k, TypeBoost type, string name, Sprite? picture, float x, FrameItemBoost? next)
    {
        var kit = k.Kit;
        var frame = panel.CreateElement("Boost_" + type, r => r.Place(new Vector2(0.5f, 0), new Vector2(x, 80), FrameSize, new Vector2(0.5f, 0)));
        var image = frame.AddImage(kit.Sprite("ui/boost/frame"), UIImageType.Sliced);
        // Without a picture the frame simply keeps that space empty; the other parts have fixed
        // positions and do not move up.
        if (picture is not null)
            frame.CreateElement("Picture", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(112), new Vector2(0.5f, 0)))
                .AddImage(picture).RaycastTarget = false;
        frame.CreateElement("Name", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 140), new Vector2(190, 40), new Vector2(0.5f, 0)))
            .AddText(kit.Font, name, 30, UITextAlignment.Center, ConfirmPopupTemplate.Ink).RaycastTarget = false;
        var (use, _) = k.IconText(frame, "ButtonVideo", "ui/hud/video", WatchText, new Vector2(0, 226), new Vector2(190, 70), () => { });
        // Covers 196 to 272 from the frame's top, while the video button covers 191 to 261, so the
        // two overlap if both show. It is handed over as panelCheck.
        var check = frame.CreateElement("Check", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 196), new Vector2(76), new Vector2(0.5f, 0)));
        check.AddImage(kit.Sprite("ui/boost/check")).RaycastTarget = false;

        return frame.AddComponent<FrameItemBoost>(f =>
        {
            f.imageItem = image;
            f.spriteNormal = kit.Sprite("ui/boost/frame");
            f.spriteActive = kit.Sprite("ui/boost/frame_taken");
            f.buttonUse = use;
            f.panelCheck = check;
            f.typeBoost = type;
            f.nextItem = next;
        });
    }
}
