using System.Numerics;
using Kesto.Engine;
using Kesto.Game.UI;

namespace Kesto.Game.Promo;

/// <summary>
/// Builds the promotion pieces a screen places: the small promoted-app button (icon and name, for a
/// corner of a menu) and the large panel (big picture, name, a button to get the app and a close
/// button) on a canvas of its own above the screen.
/// </summary>
public static class PromotionPanels
{
    public static readonly Vector2 CrossButtonSize = new(156, 184);
    public static readonly Vector2 PanelSize = new(760, 560);
    public static readonly Vector2 PictureSize = new(560, 280);

    /// <summary>Above the screens and banners, below popups and full-screen ads.</summary>
    public const int PanelSortOrder = 40;

    private static readonly Color Ink = ConfirmPopupTemplate.Ink;
    private static readonly Lazy<Texture> PlaceholderTexture = new(() => MakePlaceholder(64));

    /// <summary>A neutral hatched tile, drawn where an app's picture is missing or broken.</summary>
    public static Texture Placeholder => PlaceholderTexture.Value;

    /// <summary>
    /// The small promoted-app button under <paramref name="parent"/>, placed by <paramref name="place"/>.
    /// It stays hidden until an app's icon is ready (and the remote switch allows it).
    /// </summary>
    public static AppPromotionController CrossButton(GameObject parent, UiKit kit, Action<RectTransform> place)
    {
        var root = parent.CreateElement("AppPromotion", place);
        var button = root.CreateElement("Button", r => r.Fill());
        button.SetActive(false);
        button.AddImage(kit.Sprite("ui/panel_inner"), UIImageType.Sliced);
        var click = button.AddButton();
        click.HighlightedColor = new Color(1f, 0.97f, 0.88f);
        var icon = button.CreateElement("Icon", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(120, 120)))
            .AddRawImage(Placeholder);
        icon.RaycastTarget = false;
        var name = button.CreateElement("Name", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(144, 36)))
            .AddText(kit.Font, "", 22, UITextAlignment.Center, Ink);
        name.BestFit = true;
        name.MinFontSize = 12;
        Badge(button, kit, new Vector2(4, 4));

        var controller = root.AddComponent<AppPromotionController>(c => Wire(c, button, icon, name));
        click.OnClick.AddListener(controller.OnClick);
        return controller;
    }

    /// <summary>The large panel on its own canvas of <paramref name="scene"/>, hidden until shown (by a <see cref="LoadAppController"/> or the screen).</summary>
    public static PanelPromotion Panel(Scene scene, UiKit kit)
    {
        var canvas = scene.CreateCanvas("PanelPromotion", PanelSortOrder);
        var root = canvas.GameObject;
        // Hidden before its parts exist, so the panel's first pick happens when it is first shown.
        root.SetActive(false);
        var font = kit.Font;
        root.CreateElement("Mask", r => r.Fill()).AddImage(null, color: new Color(0, 0, 0, 0.6f));
        var window = root.CreateElement("Window", r => r.Place(new Vector2(0.5f), new Vector2(0, 16), PanelSize));
        window.AddImage(kit.Sprite("ui/panel"), UIImageType.Sliced);
        var ribbon = window.CreateElement("Ribbon", r => r.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(420, 80), new Vector2(0.5f)));
        ribbon.AddImage(kit.Sprite("ui/ribbon"), UIImageType.Sliced).BorderScale = 2f;
        ribbon.CreateElement("Title", r => r.Stretch(Vector2.Zero, new Vector2(1, 0.8f))).AddText(font, "MORE GAMES", 40);

        var frame = window.CreateElement("Frame", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 62), PictureSize + new Vector2(16)));
        frame.AddImage(kit.Sprite("ui/panel_inner"), UIImageType.Sliced);
        var picture = frame.CreateElement("Picture", r => r.Fill(8)).AddRawImage(Placeholder);
        picture.RaycastTarget = false;
        var name = window.CreateElement("Name", r => r.Place(new Vector2(0.5f, 0), new Vector2(0, 372), new Vector2(640, 56)))
            .AddText(font, "", 44, UITextAlignment.Center, Ink);
        name.BestFit = true;
        name.MinFontSize = 20;
        Badge(frame, kit, new Vector2(12, 12));

        var button = window.CreateElement("Button", r => r.Place(new Vector2(0.5f, 1), new Vector2(0, -28), new Vector2(300, 84)));
        button.SetActive(false);
        button.AddImage(kit.Sprite("ui/button/normal"), UIImageType.Sliced);
        var get = button.AddButton();
        get.Transition = UIButtonTransition.SpriteSwap;
        get.HighlightedSprite = kit.Sprite("ui/button/hover");
        get.PressedSprite = kit.Sprite("ui/button/pressed");
        button.CreateElement("Label", r => r.Stretch(Vector2.Zero, new Vector2(1, 0.9f))).AddText(font, "PLAY FREE", 34);

        var close = window.CreateElement("CloseButton", r => r.Place(new Vector2(1, 0), new Vector2(24, -24), new Vector2(84, 84), new Vector2(0.5f)));
        close.AddImage(kit.Sprite("ui/round/close"));
        var closeButton = close.AddButton();
        closeButton.IsCancel = true;
        canvas.FirstFocus = closeButton;

        var panel = root.AddComponent<PanelPromotion>(p => Wire(p, button, picture, name));
        get.OnClick.AddListener(panel.OnClick);
        closeButton.OnClick.AddListener(panel.Close);
        return panel;
    }

    private static void Wire(PromotionPanel panel, GameObject button, UIRawImage picture, UIText name)
    {
        panel.button = button;
        panel.icon = picture;
        panel.textName = name;
        panel.placeholder = Placeholder;
    }

    private static void Badge(GameObject parent, UiKit kit, Vector2 at)
    {
        var badge = parent.CreateElement("AdBadge", r => r.Place(Vector2.Zero, at, new Vector2(34, 20)));
        badge.AddImage(null, color: new Color(1f, 0.85f, 0.24f)).RaycastTarget = false;
        badge.CreateElement("Text", r => r.Fill()).AddText(kit.Font, "Ad", 15, UITextAlignment.Center, new Color(0.2f, 0.14f, 0.1f));
    }

    private static Texture MakePlaceholder(int size)
    {
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int edge = Math.Min(Math.Min(x, y), Math.Min(size - 1 - x, size - 1 - y));
                // A light tile with a darker rim and a diagonal hatch, so an empty slot reads as "no picture".
                bool rim = edge < 3;
                bool hatch = (x + y) % 16 < 2;
                byte v = rim ? (byte)150 : hatch ? (byte)196 : (byte)222;
                int i = (y * size + x) * 4;
                rgba[i] = v;
                rgba[i + 1] = v;
                rgba[i + 2] = (byte)Math.Min(255, v + 8);
                rgba[i + 3] = 255;
            }
        return Texture.FromPixels("promo/placeholder", size, size, rgba);
    }
}
