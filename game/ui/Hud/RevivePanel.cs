/*
 * Builds the revive offer and ties it to an ExtraLiveController on the panel itself. The
 * controller gets the two texts it works with, and the video and close buttons call its methods
 * rather than the UIManager's. The UIManager receives just the finished panel and the video
 * button, as retrievePanel and retrieveFirst.
 */
using System.Numerics;
using Kesto.Engine;
using Kesto.Game.Flow;

namespace Kesto.Game.UI;

/// <summary>The revive offer: the countdown in a big clock face, "n/2", the video button and a close button (Escape, B).</summary>
public static class RevivePanel
{
    public const string Title = "CONTINUE?";
    public static readonly Vector2 Size = new(600, 440);

    public static void Build(GameObject root, HudPanelKit k, UIManager u)
    {
        var kit = k.Kit;
        var panel = k.Panel(root, "RetrievePanel", Title, Size);
        var face = panel.CreateElement("Countdown", r => r.Place(new Vector2(0.5f, 0), new Vector2(-110, 80), new Vector2(150), new Vector2(0.5f, 0)));
        face.AddImage(kit.Sprite("ui/round/base"));
        var time = face.CreateElement("Time", r => r.Fill(20)).AddText(kit.Font, "10", 64);
        var revives = k.Label(panel, "Revives", "1/2", 100, new Vector2(180, 50), 36, 110);
        k.Label(panel, "Heart", "One more life", 160, new Vector2(240, 40), 26, 110);
        // Comes after both texts, which the callback hands over, and before the two buttons, whose
        // handlers are bound to this instance.
        var controller = panel.AddComponent<ExtraLiveController>(c =>
        {
            c.timeText = time;
            c.textNumberRevive = revives;
        });
        var (watch, _) = k.Text(panel, "ButtonVideo", "Watch video", new Vector2(0, 320), new Vector2(320, 90), controller.OnClickExtraVideo);
        watch.GameObject.CreateElement("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(-30, -4), new Vector2(76), new Vector2(0.5f)))
            .AddImage(kit.Sprite("ui/round/video")).RaycastTarget = false;
        var close = panel.CreateElement("ButtonClose", r => r.Place(new Vector2(1, 0), new Vector2(-18, 18), new Vector2(80), new Vector2(0.5f)));
        close.AddImage(kit.Sprite("ui/round/close"));
        // This button is made by hand instead of through k.Round, so its cancel role and its entry
        // in k.Rings have to be set here as well.
        var closeButton = close.AddButton(controller.ClosePanel);
        closeButton.IsCancel = true;
        k.Rings.Add(closeButton, kit);
        u.retrieveFirst = watch;
        u.retrievePanel = panel;
    }
}
