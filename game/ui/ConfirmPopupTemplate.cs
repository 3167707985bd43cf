/*
 * Assembles the confirmation popup's element tree once and hands its parts to a ConfirmPopup
 * component. ConfirmPopup.Init calls Create when no live popup exists, stores the result and shows
 * it. Title, message and captions start empty here; ShowPopup fills them on each use, picks the
 * button that answers Escape, and calls the layoutButtons delegate made here. A change to the tree
 * must keep the fields set at the end of Create pointing at the right elements.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.UI;

/// <summary>
/// Builds the confirmation popup: a dimmed screen, a cream panel with the title on a ribbon, the
/// message, a green "yes" and a red "no" button and a round close button on the panel's corner.
/// It sits above the level's HUD and the menus, below the ads.
/// </summary>
public static class ConfirmPopupTemplate
{
    public const int SortOrder = 500;

    public static readonly Vector2 PanelSize = new(660, 400);
    /// <summary>
    /// Two of these at AnswerSpacing leave a gap of 270 - 230 = 40 and end 135 + 115 = 250 from the
    /// centre, inside the panel's half width of 330.
    /// </summary>
    public static readonly Vector2 AnswerSize = new(230, 84);

    /// <summary>Distance between the centres of the two answer buttons.</summary>
    public const float AnswerSpacing = 270f;

    /// <summary>Dark brown, readable on the cream panel.</summary>
    public static readonly Color Ink = new(0.36f, 0.22f, 0.13f);

    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    /// <summary>Makes the popup, hidden, on a root that survives scene loads.</summary>
    public static ConfirmPopup Create(Scene scene, UiKit kit)
    {
        var canvas = scene.CreateCanvas(GameResourceConfig.CONFIRM_POPUP_PATH, SortOrder);
        var root = canvas.GameObject;
        // Hidden before its children are added; Init calls Show once Create has returned the
        // finished popup.
        root.SetActive(false);
        root.KeepAcrossSceneLoads();
        var font = kit.Font;

        root.CreateElement("Mask", r => r.Fill()).AddImage(null, color: Dim);
        var panel = root.CreateElement("Panel", r => r.Place(new Vector2(0.5f), Vector2.Zero, PanelSize));
        panel.AddImage(kit.Sprite("ui/panel"), UIImageType.Sliced);

        var ribbon = panel.CreateElement("Ribbon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(480, 92), new Vector2(0.5f)));
        ribbon.AddImage(kit.Sprite("ui/ribbon"), UIImageType.Sliced).BorderScale = 2f;
        var title = ribbon.CreateElement("Title", r => r.Stretch(new Vector2(0.12f, 0), new Vector2(0.88f, 0.78f))).AddText(font, "", 38);
        title.BestFit = true;
        title.MinFontSize = 20;

        // Spans 70 to 250 from the panel's top. The answers start at 400 - 36 - 84 = 280, which
        // leaves 30 between them, so a taller message box needs a taller panel.
        var message = panel.CreateElement("Message", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 70), new Vector2(560, 180), new Vector2(0.5f, 0)))
            .AddText(font, "", 30, UITextAlignment.Center, Ink);
        message.Wrap = true;
        message.BestFit = true;
        message.MinFontSize = 16;

        var rings = root.AddComponent<FocusRing>();
        var (yes, yesLabel) = Answer(panel, kit, "ButtonYes", "ui/button");
        var (no, noLabel) = Answer(panel, kit, "ButtonNo", "ui/button_red");
        // The centre lies 18 inside both edges of the corner, so the 80-wide button sticks out 40
        // - 18 = 22 beyond the panel.
        var close = panel.CreateElement("ButtonClose", r => r.Place(new Vector2(1, 0), new Vector2(-18, 18), new Vector2(80, 80), new Vector2(0.5f)));
        close.AddImage(kit.Sprite("ui/round/close"));
        var closeButton = close.AddButton();
        closeButton.HighlightedColor = new Color(1f, 0.85f, 0.85f);
        rings.Add(yes, kit);
        rings.Add(no, kit);
        rings.Add(closeButton, kit);
        canvas.FirstFocus = yes;

        var yesRect = yes.GameObject.RectTransform();
        var noRect = no.GameObject.RectTransform();
        return root.AddComponent<ConfirmPopup>(p =>
        {
            p.mainPanel = panel;
            p.buttonYes = yes;
            p.buttonNo = no;
            p.buttonClose = closeButton;
            p.textYes = yesLabel;
            p.textNo = noLabel;
            p.textTitle = title;
            p.textMessage = message;
            // Both answers are created at X 0, one on top of the other, so this must run before
            // they show together. With "no" the centres go to -135 and 135; without it "yes"
            // returns to 0. Only X is replaced, which keeps the Y of -36 set in Answer.
            p.layoutButtons = showNo =>
            {
                yesRect.AnchoredPosition = yesRect.AnchoredPosition with { X = showNo ? -AnswerSpacing / 2 : 0f };
                noRect.AnchoredPosition = noRect.AnchoredPosition with { X = AnswerSpacing / 2 };
            };
        });
    }

    private static (UIButton Button, UIText Label) Answer(GameObject panel, UiKit kit, string name, string look)
    {
        var go = panel.CreateElement(name, r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -36), AnswerSize, new Vector2(0.5f, 1)));
        go.AddImage(kit.Sprite(look + "/normal"), UIImageType.Sliced);
        var button = go.AddButton();
        button.Transition = UIButtonTransition.SpriteSwap;
        button.HighlightedSprite = kit.Sprite(look + "/hover");
        button.PressedSprite = kit.Sprite(look + "/pressed");
        button.DisabledSprite = kit.Sprite(look + "/disabled");
        var label = go.CreateElement("Label", r => r.Stretch(Vector2.Zero, new Vector2(1, 0.9f))).AddText(kit.Font, "", 34);
        label.BestFit = true;
        label.MinFontSize = 16;
        return (button, label);
    }
}
