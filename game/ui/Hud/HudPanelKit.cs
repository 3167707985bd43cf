using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.UI;

/// <summary>
/// The pieces every HUD panel is made of, in the look of the popups: a cream panel with its title
/// on a ribbon, round icon buttons and green text buttons, each with its focus ring.
/// </summary>
public sealed class HudPanelKit
{
    public static readonly Vector2 Centre = new(0.5f);
    public const float RoundSize = 112f;

    public HudPanelKit(UiKit kit, FocusRing rings)
    {
        Kit = kit;
        Rings = rings;
    }

    public UiKit Kit { get; }

    public FocusRing Rings { get; }

    /// <summary>A hidden panel of <paramref name="size"/> in the middle of the screen, titled on a ribbon.</summary>
    public GameObject Panel(GameObject root, string name, string title, Vector2 size)
    {
        var panel = root.CreateElement(name, r => r.Place(Centre, Vector2.Zero, size));
        panel.AddImage(Kit.Sprite("ui/panel"), UIImageType.Sliced);
        var ribbon = panel.CreateElement("Ribbon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(480, 92), Centre));
        ribbon.AddImage(Kit.Sprite("ui/ribbon"), UIImageType.Sliced).BorderScale = 2f;
        var text = ribbon.CreateElement("Title", r => r.Stretch(new Vector2(0.12f, 0), new Vector2(0.88f, 0.78f))).AddText(Kit.Font, title, 38);
        text.BestFit = true;
        text.MinFontSize = 20;
        panel.SetActive(false);
        return panel;
    }

    /// <summary>The screen's dimming mask over everything under it.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>Raises a full-screen panel clear of the bottom banner's strip (menus show that one).</summary>
    public static readonly Vector2 AboveBanner = new(0, -40);

    /// <summary>Lowers a full-screen panel clear of the top banner's strip (a level shows that one).</summary>
    public static readonly Vector2 BelowTopBanner = new(0, 40);

    /// <summary>
    /// A full-screen element named <paramref name="name"/> (dimmed, unless <paramref name="dim"/> is false)
    /// holding a shown panel moved by <paramref name="offset"/> (by default <see cref="AboveBanner"/>); the caller hides the element.
    /// </summary>
    public (GameObject Screen, GameObject Panel) Screen(GameObject root, string name, string panelName, string title, Vector2 size, bool dim = true, Vector2? offset = null)
    {
        var screen = root.CreateElement(name, r => r.Fill());
        if (dim) screen.AddImage(null, color: Dim);
        var panel = Panel(screen, panelName, title, size);
        panel.SetActive(true);
        panel.RectTransform().AnchoredPosition = offset ?? AboveBanner;
        return (screen, panel);
    }

    /// <summary>A round icon button ("ui/round/" + <paramref name="icon"/>) centred at <paramref name="position"/> from the panel's bottom middle.</summary>
    public UIButton Round(GameObject panel, string icon, Vector2 position, Action onClick, bool cancel = false, float size = RoundSize)
    {
        var go = panel.CreateElement("Button_" + icon, r => r.Place(new Vector2(0.5f, 1), position, new Vector2(size), Centre));
        go.AddImage(Kit.Sprite("ui/round/" + icon));
        var button = go.AddButton(onClick);
        button.PressedColor = new Color(0.8f, 0.8f, 0.8f);
        button.IsCancel = cancel;
        Rings.Add(button, Kit);
        return button;
    }

    /// <summary>A green text button, centred at <paramref name="position"/> from the panel's top middle.</summary>
    public (UIButton Button, UIText Label) Text(GameObject panel, string name, string label, Vector2 position, Vector2 size, Action onClick)
    {
        var go = panel.CreateElement(name, r => r.Place(new Vector2(0.5f, 0), position, size, Centre));
        go.AddImage(Kit.Sprite("ui/button/normal"), UIImageType.Sliced);
        var button = go.AddButton(onClick);
        button.Transition = UIButtonTransition.SpriteSwap;
        button.HighlightedSprite = Kit.Sprite("ui/button/hover");
        button.PressedSprite = Kit.Sprite("ui/button/pressed");
        button.DisabledSprite = Kit.Sprite("ui/button/disabled");
        var text = go.CreateElement("Label", r => r.Stretch(Vector2.Zero, new Vector2(1, 0.9f), 10)).AddText(Kit.Font, label, 32);
        text.BestFit = true;
        text.MinFontSize = 14;
        Rings.Add(button, Kit);
        return (button, text);
    }

    /// <summary>A green text button with a small picture ("ui/hud/coin", "ui/hud/video") before its label: a price tag.</summary>
    public (UIButton Button, UIText Label) IconText(GameObject panel, string name, string icon, string label, Vector2 position, Vector2 size, Action onClick)
    {
        var (button, text) = Text(panel, name, label, position, size, onClick);
        float side = size.Y * 0.62f;
        button.GameObject.CreateElement("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(14, -3), new Vector2(side), new Vector2(0, 0.5f)))
            .AddImage(Kit.Sprite(icon)).RaycastTarget = false;
        // The label keeps clear of the picture.
        var rect = text.GameObject.RectTransform();
        rect.SizeDelta -= new Vector2(side + 10, 0);
        rect.AnchoredPosition += new Vector2((side + 10) / 2, 0);
        return (button, text);
    }

    /// <summary>A line of dark text on the cream panel, its top at <paramref name="y"/> from the panel's top.</summary>
    public UIText Label(GameObject panel, string name, string text, float y, Vector2 size, float fontSize, float x = 0f)
    {
        var label = panel.CreateElement(name, r => r.Place(new Vector2(0.5f, 0), new Vector2(x, y), size, new Vector2(0.5f, 0)))
            .AddText(Kit.Font, text, fontSize, UITextAlignment.Center, ConfirmPopupTemplate.Ink);
        label.BestFit = true;
        label.MinFontSize = 14;
        return label;
    }
}
