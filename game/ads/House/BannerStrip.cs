/*
 * Builds a banner ad on a canvas of its own and lets its owner fill, show and remove it. Create
 * lays out the whole strip once, inactive and with empty texts, and hands the parts that vary to
 * the component. SetCreative then fills those parts, and may do so again for the next ad, while
 * SetVisible turns the root on or off without touching the content. Presses on the strip or its
 * close mark only run the two callbacks given to Create; neither hides the strip by itself.
 */
using System.Numerics;
using Kesto.Engine;

namespace Kesto.Game.Ads.House;

/// <summary>
/// A house banner: a strip in the creative's colour with the app's icon, name and line, a "PLAY"
/// button and a small close mark. Only pointers press it; the menu keys never land on an ad.
/// </summary>
public sealed class BannerStrip : Behaviour
{
    /// <summary>The top banner's size in reference units; the bottom one spans the screen's width.</summary>
    public static readonly Vector2 StandardSize = new(620, 84);

    /// <summary>
    /// Height of the full-width strip; it equals the Y of StandardSize, so change both together to
    /// keep the two forms equally tall.
    /// </summary>
    public const float Height = 84f;

    private UIImage? _background;
    private UIImage? _icon;
    private UIRawImage? _iconTexture;
    private UIText? _name;
    private UIText? _tagline;

    public HouseCreative? Creative { get; private set; }

    public bool Visible => GameObject.ActiveSelf;

    internal static BannerStrip Create(Scene scene, UI.UiKit kit, AdSize size, AdPosition position, Action onClick, Action onCloseMark)
    {
        var canvas = scene.CreateCanvas(position == AdPosition.Top ? "HouseBannerTop" : "HouseBannerBottom", HouseAdScreens.BannerSortOrder);
        var root = canvas.GameObject;
        // Starts inactive, so the blank strip stays off the screen until SetVisible(true).
        root.SetActive(false);
        root.KeepAcrossSceneLoads();
        var font = kit.Font;
        // Anchor Y runs downwards: 0 is the top edge of the screen and 1 the bottom edge.
        float y = position == AdPosition.Top ? 0f : 1f;
        var strip = root.CreateElement("Strip", r =>
        {
            if (size == AdSize.SmartBanner)
            {
                r.AnchorMin = new Vector2(0, y);
                r.AnchorMax = new Vector2(1, y);
                r.Pivot = new Vector2(0.5f, y);
                r.AnchoredPosition = Vector2.Zero;
                // The size is added to the span of the anchors: 0 keeps the full screen width, and
                // since both anchors share one Y the height is exactly Height.
                r.SizeDelta = new Vector2(0, Height);
            }
            else
            {
                r.Place(new Vector2(0.5f, y), Vector2.Zero, StandardSize);
            }
        });
        var background = strip.AddImage(null);
        var click = strip.AddButton(onClick);
        click.Navigable = false;
        click.Transition = UIButtonTransition.None;

        var iconBox = strip.CreateElement("Icon", r => r.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(64, 64)));
        var icon = iconBox.AddImage(null);
        icon.PreserveAspect = true;
        // A second layer over the sprite, for icons that come as a texture; SetCreative enables at
        // most one of the two.
        var iconTexture = iconBox.CreateElement("Picture", r => r.Fill()).AddComponent<UIRawImage>();
        var name = strip.CreateElement("Name", r => r.Stretch(new Vector2(0, 0.08f), new Vector2(1, 0.55f)))
            .AddText(font, "", 28, UITextAlignment.Left);
        // 88 clears the icon, which ends at 12 + 64 = 76, and 170 clears the play button, which
        // begins 44 + 116 = 160 from the right edge.
        Inset(name, 88, 170);
        var tagline = strip.CreateElement("Tagline", r => r.Stretch(new Vector2(0, 0.52f), new Vector2(1, 0.94f)))
            .AddText(font, "", 19, UITextAlignment.Left, new Color(1f, 1f, 1f, 0.85f));
        Inset(tagline, 88, 170);
        tagline.BestFit = true;
        tagline.MinFontSize = 12;

        var play = strip.CreateElement("Play", r => r.Place(new Vector2(1, 0.5f), new Vector2(-44, 0), new Vector2(116, 54)));
        play.AddImage(kit.Sprite("ui/button/normal"), UIImageType.Sliced);
        play.CreateElement("Label", r => r.Stretch(Vector2.Zero, new Vector2(1, 0.9f))).AddText(font, "PLAY", 24);

        var badge = strip.CreateElement("AdBadge", r => r.Place(Vector2.Zero, new Vector2(4, 4), new Vector2(30, 18)));
        badge.AddImage(null, color: new Color(1f, 0.85f, 0.24f));
        badge.CreateElement("Text", r => r.Fill()).AddText(font, "Ad", 14, UITextAlignment.Center, new Color(0.2f, 0.14f, 0.1f));

        var close = strip.CreateElement("CloseMark", r => r.Place(new Vector2(1, 0), new Vector2(-2, 2), new Vector2(30, 30)));
        close.AddImage(kit.Sprite("ui/round/close"));
        close.AddButton(onCloseMark).Navigable = false;

        return root.AddComponent<BannerStrip>(b =>
        {
            b._background = background;
            b._icon = icon;
            b._iconTexture = iconTexture;
            b._name = name;
            b._tagline = tagline;
        });
    }

    public void SetCreative(HouseCreative creative)
    {
        Creative = creative;
        if (_background is not null) _background.Color = creative.Colour;
        if (_icon is not null)
        {
            _icon.Sprite = creative.Icon;
            // A texture wins over a sprite; with neither, both layers are off and the icon's place
            // stays empty.
            _icon.Enabled = creative.Icon is not null && creative.IconTexture is null;
        }
        if (_iconTexture is not null)
        {
            _iconTexture.Texture = creative.IconTexture;
            _iconTexture.Enabled = creative.IconTexture is not null;
        }
        if (_name is not null) _name.Text = creative.Name;
        if (_tagline is not null) _tagline.Text = creative.Tagline;
    }

    public void SetVisible(bool visible) => GameObject.SetActive(visible);

    /// <summary>
    /// Destroys the root with everything on it; to hide the strip and show it again later, use
    /// SetVisible.
    /// </summary>
    public void Remove() => GameObject.Destroy();

    /// <summary>
    /// Narrows a text that is stretched across its parent, about a centred pivot. With 88 and 170
    /// the width shrinks by 258 and the centre moves by -41, so the edges land at 129 - 41 = 88 and
    /// -129 - 41 = -170. The vertical offset is reset to 0.
    /// </summary>
    private static void Inset(UIText text, float left, float right)
    {
        var r = text.GameObject.RectTransform();
        r.AnchoredPosition = new Vector2((left - right) / 2f, 0);
        r.SizeDelta = new Vector2(-(left + right), 0);
    }
}
