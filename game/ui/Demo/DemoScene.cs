/*
 * Builds a static tree of widgets and wires it to two components on the main canvas root:
 * DemoClickCounter, which buttons call, and DemoAnimator, which moves the bar, the star and the
 * fading group each frame. Register ties Build to the scene name. Build adds both components
 * first, then makes the hidden popup, then the left panel and the right side, because the later
 * steps look up or capture what the earlier ones made. The popup is built once and only switched
 * on and off afterwards.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.UI.Demo;

/// <summary>
/// The "Demo" scene: one screen with every UI widget, for checking the UI by eye and by test.
/// A cream nine-slice panel on the left holds texts, buttons in their looks, the click counter,
/// a progress bar and the popup button; the right side shows images, raw images and a fading
/// canvas group. The popup opens on its own canvas above everything else.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    private static readonly Color Sky = new(0.42f, 0.74f, 0.95f);
    private static readonly Color Gold = new(1f, 0.85f, 0.24f);
    private static readonly Vector2 TopLeft = Vector2.Zero;

    /// <summary>
    /// The registered builder captures the kit, so the same kit serves each build of the scene and
    /// must stay usable for as long as the scene can be built.
    /// </summary>
    public static void Register(GameLoop loop, UiKit kit) => loop.RegisterScene(Name, scene => Build(scene, kit));

    public static void Build(Scene scene, UiKit kit)
    {
        var canvas = scene.CreateCanvas("DemoCanvas");
        var root = canvas.GameObject;
        // Both components must be on the root before BuildPanel and BuildSide run: those fetch
        // them with GetComponent and a null-forgiving "!", which would fail at run time if they
        // were missing.
        var counter = root.AddComponent<DemoClickCounter>();
        var animator = root.AddComponent<DemoAnimator>();
        var font = kit.Font;

        root.CreateElement("Backdrop", r => r.Fill()).AddImage(null, color: Sky).RaycastTarget = false;
        root.CreateElement("Header", r => r.Place(new Vector2(1, 0), new Vector2(-16, 12), new Vector2(420, 30)))
            .AddText(font, "Reference 1280×720", 20, UITextAlignment.TopRight);
        root.CreateElement("Footer", r => r.Place(new Vector2(0, 1), new Vector2(16, -12), new Vector2(520, 30)))
            .AddText(font, "© Kesto ★ UI demo", 20, UITextAlignment.BottomLeft);

        // Made before the panel because the POPUP button's click handler captures this canvas.
        var popup = BuildPopup(scene, kit);
        BuildPanel(root, kit, counter, popup);
        BuildSide(root, kit, animator);
    }

    private static void BuildPanel(GameObject root, UiKit kit, DemoClickCounter counter, Canvas popup)
    {
        var font = kit.Font;
        // On a 1280-wide screen the centre is 640, so this panel covers x 30 to 630 and the side
        // block in BuildSide covers 710 to 1230, leaving 80 between them. Both hang 20 below the
        // middle, which leaves room for the ribbon that sticks out above the panel.
        var panel = root.CreateElement("Panel", r => r.Place(new Vector2(0.5f), new Vector2(-310, 20), new Vector2(600, 600)));
        panel.AddImage(kit.Sprite("ui/panel"), UIImageType.Sliced);

        var ribbon = panel.CreateElement("Ribbon", r => r.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(440, 84), new Vector2(0.5f)));
        ribbon.AddImage(kit.Sprite("ui/ribbon"), UIImageType.Sliced).BorderScale = 2f;
        ribbon.CreateElement("Title", r => r.Stretch(Vector2.Zero, new Vector2(1, 0.8f))).AddText(font, "KESTO UI", 44);

        panel.CreateElement("Intro", r => r.Place(TopLeft, new Vector2(40, 70), new Vector2(520, 36)))
            .AddText(font, "Left aligned, size 28", 28, UITextAlignment.Left);
        panel.CreateElement("RightText", r => r.Place(TopLeft, new Vector2(40, 108), new Vector2(520, 28)))
            .AddText(font, "Right aligned, size 20", 20, UITextAlignment.Right, Gold);

        var box = panel.CreateElement("Box", r => r.Place(TopLeft, new Vector2(40, 146), new Vector2(520, 130)));
        box.AddImage(kit.Sprite("ui/panel_inner"), UIImageType.Sliced);
        var paragraph = box.CreateElement("Paragraph", r => r.Fill(12)).AddText(font,
            "Texts wrap inside their box and keep to their alignment. This paragraph is size 20, the line above 28 and the title 44.",
            20, UITextAlignment.TopLeft);
        paragraph.Wrap = true;

        // The three buttons are 160 wide and start at 40, 220 and 400, so the gaps are 20 and the
        // row ends at 560, level with the texts' right edge (40 + 520).
        var play = Button(panel, kit, "PlayButton", "PLAY", new Vector2(40, 296));
        play.OnClick.AddListener(counter.Add);
        var tint = Button(panel, kit, "TintButton", "TINT", new Vector2(220, 296));
        // Replaces the SpriteSwap transition that the Button helper set, so this button shows its
        // states by colour; the helper's sprites stay assigned but belong to the other transition.
        tint.Transition = UIButtonTransition.ColorTint;
        tint.HighlightedColor = new Color(0.85f, 1f, 0.7f);
        tint.PressedColor = new Color(0.6f, 0.75f, 0.6f);
        tint.OnClick.AddListener(counter.Add);
        Button(panel, kit, "LockedButton", "LOCKED", new Vector2(400, 296)).Interactable = false;

        // The starting text is written by hand because the counter only writes its label on a
        // click. Keep it in the same form as the text in DemoClickCounter.Add, or the wording will
        // jump at the first click.
        counter.Label = panel.CreateElement("Clicks", r => r.Place(TopLeft, new Vector2(40, 380), new Vector2(520, 44)))
            .AddText(font, "Clicks: 0", 32, UITextAlignment.Left, Gold);

        var open = Button(panel, kit, "PopupButton", "POPUP", new Vector2(40, 440));
        open.OnClick.AddListener(() => popup.GameObject.SetActive(true));

        var bar = panel.CreateElement("Bar", r => r.Place(TopLeft, new Vector2(220, 452), new Vector2(340, 40)));
        bar.AddImage(kit.Sprite("ui/bar/frame"), UIImageType.Sliced);
        // Half full is only the starting look. The animator overwrites AnchorMax.X with its 0 to 1
        // progress each frame, so at a quarter of the period the right anchor sits at 340 * 0.25 =
        // 85; the Y of 1 is kept.
        var fill = bar.CreateElement("Fill", r => r.Stretch(Vector2.Zero, new Vector2(0.5f, 1), 7));
        fill.AddImage(kit.Sprite("ui/bar/fill"), UIImageType.Sliced);
        root.GetComponent<DemoAnimator>()!.BarFill = fill.GetComponent<RectTransform>();

        var hint = panel.CreateElement("Hint", r => r.Place(TopLeft, new Vector2(40, 524), new Vector2(520, 48)))
            .AddText(font, "Arrows move the focus, Enter clicks, Esc closes the popup.", 18, UITextAlignment.Left);
        hint.Wrap = true;
    }

    private static void BuildSide(GameObject root, UiKit kit, DemoAnimator animator)
    {
        var font = kit.Font;
        var side = root.CreateElement("Side", r => r.Place(new Vector2(0.5f), new Vector2(330, 20), new Vector2(520, 600)));

        var star = side.CreateElement("Star", r => r.Place(TopLeft, Vector2.Zero, new Vector2(150, 150)));
        star.AddImage(kit.Sprite("ui/hud/star_big_empty")).PreserveAspect = true;
        // Lies exactly over the empty star and is revealed from the bottom up as the animator
        // raises FillAmount from 0 to 1, so the empty star shows through above the fill line.
        var starFill = star.CreateElement("StarFill", r => r.Fill()).AddImage(kit.Sprite("ui/hud/star_big_filled"), UIImageType.Filled);
        starFill.FillDirection = UIFillDirection.BottomToTop;
        animator.StarFill = starFill;

        side.CreateElement("Coin", r => r.Place(TopLeft, new Vector2(180, 46), new Vector2(56, 56))).AddImage(kit.Sprite("ui/hud/coin"));
        side.CreateElement("CoinText", r => r.Place(TopLeft, new Vector2(246, 46), new Vector2(260, 56)))
            .AddText(font, "× 120", 40, UITextAlignment.Left, Gold);

        // One texture serves both raw images below; they differ only in the part of it they show.
        var swirl = DemoTextures.Swirl(64);
        side.CreateElement("Raw", r => r.Place(TopLeft, new Vector2(0, 170), new Vector2(160, 160))).AddRawImage(swirl);
        // The uv rect takes the middle half in each direction, 32 of the 64 pixels, and spreads it
        // over the same 160 units: 5 units a pixel instead of 2.5, a zoom of two.
        side.CreateElement("RawZoom", r => r.Place(TopLeft, new Vector2(180, 170), new Vector2(160, 160)))
            .AddRawImage(swirl, new Rect(0.25f, 0.25f, 0.5f, 0.5f));
        side.CreateElement("RawCaption", r => r.Place(TopLeft, new Vector2(0, 334), new Vector2(340, 28)))
            .AddText(font, "raw image, and its uv rect zoomed", 18, UITextAlignment.Left);

        var group = side.CreateElement("Group", r => r.Place(TopLeft, new Vector2(0, 380), new Vector2(520, 200)));
        group.AddImage(kit.Sprite("ui/panel_inner"), UIImageType.Sliced);
        // The animator drives this group's alpha and its Interactable flag together. With the
        // default period of 4 seconds, alpha is at least 0.5 in the first and last second of each
        // cycle, so the round button inside takes clicks only then.
        animator.Group = group.AddCanvasGroup();
        group.CreateElement("GroupTitle", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(480, 40)))
            .AddText(font, "CANVAS GROUP FADE", 30);
        var round = group.CreateElement("GroupButton", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(96, 96)));
        round.AddImage(kit.Sprite("ui/round/play"));
        round.AddButton(root.GetComponent<DemoClickCounter>()!.Add);
    }

    private static Canvas BuildPopup(Scene scene, UiKit kit)
    {
        var font = kit.Font;
        // The main canvas is created without a sort order; this one asks for 10 to lie above it. A
        // canvas added to the demo later needs a lower number to stay under the popup.
        var canvas = scene.CreateCanvas("PopupCanvas", sortOrder: 10);
        var root = canvas.GameObject;
        root.CreateElement("Mask", r => r.Fill()).AddImage(null, color: new Color(0, 0, 0, 0.55f));
        var window = root.CreateElement("Window", r => r.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(540, 320)));
        window.AddImage(kit.Sprite("ui/panel"), UIImageType.Sliced);
        window.CreateElement("Title", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(480, 50)))
            .AddText(font, "NOTICE", 40);
        var message = window.CreateElement("Message", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 84), new Vector2(460, 110)))
            .AddText(font, "Popups live on their own canvas with a higher sort order: they draw on top and take the input first.", 22);
        message.Wrap = true;
        var ok = Button(window, kit, "OkButton", "OK", new Vector2(190, 220));
        // Escape presses this button, so closing by key and by click run the same handler. That
        // handler only deactivates the root, which lets the POPUP button show the same popup
        // again.
        ok.IsCancel = true;
        ok.OnClick.AddListener(() => root.SetActive(false));
        canvas.FirstFocus = ok;
        root.SetActive(false);
        return canvas;
    }

    /// <summary>A green button with sprite looks for every state and a centred label.</summary>
    private static UIButton Button(GameObject parent, UiKit kit, string name, string label, Vector2 position)
    {
        // The position is the button's top-left corner measured from the parent's top-left, not
        // its centre. OK therefore sits at 190 to be centred in the 540-wide window: (540 - 160) /
        // 2.
        var go = parent.CreateElement(name, r => r.Place(TopLeft, position, new Vector2(160, 64)));
        go.AddImage(kit.Sprite("ui/button/normal"), UIImageType.Sliced);
        var button = go.AddButton();
        button.Transition = UIButtonTransition.SpriteSwap;
        button.HighlightedSprite = kit.Sprite("ui/button/hover");
        button.PressedSprite = kit.Sprite("ui/button/pressed");
        button.DisabledSprite = kit.Sprite("ui/button/disabled");
        go.CreateElement("Label", r => r.Stretch(Vector2.Zero, Vector2.One)).AddText(kit.Font, label, 28);
        return button;
    }
}
