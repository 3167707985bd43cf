/*
 * Each extension method here adds an object or component to the scene tree and sets its first
 * values in one call. Element calls return the new GameObject, ready to take children and widgets,
 * while widget calls return the component for further settings. No state is kept between calls.
 */
namespace Kesto.Engine;

/// <summary>Short forms for building UI trees in code: canvases, elements and their widgets.</summary>
public static class UIBuilder
{
    public static Canvas CreateCanvas(this Scene scene, string name, int sortOrder = 0) =>
        scene.CreateObject(name).AddComponent<Canvas>(c => c.SortOrder = sortOrder);

    /// <summary>A child element with a rect transform; <paramref name="place"/> sets its anchors and size.</summary>
    public static GameObject CreateElement(this GameObject parent, string name, Action<RectTransform>? place = null)
    {
        var child = parent.CreateChild(name);
        child.AddComponent<RectTransform>(place);
        return child;
    }

    /// <summary>
    /// Lets a component be the parent, such as the Canvas from CreateCanvas; the child goes under
    /// that component's object.
    /// </summary>
    public static GameObject CreateElement(this Component parent, string name, Action<RectTransform>? place = null) =>
        parent.GameObject.CreateElement(name, place);

    /// <summary>
    /// Adds a rect transform only when the element has none, so repeated calls don't stack up
    /// components.
    /// </summary>
    public static RectTransform RectTransform(this GameObject element) =>
        element.GetComponent<RectTransform>() ?? element.AddComponent<RectTransform>();

    public static UIImage AddImage(this GameObject element, Sprite? sprite, UIImageType type = UIImageType.Simple, Color? color = null) =>
        element.AddComponent<UIImage>(i =>
        {
            i.Sprite = sprite;
            i.Type = type;
            i.Color = color ?? Color.White;
        });

    public static UIRawImage AddRawImage(this GameObject element, Texture texture, Rect? uvRect = null) =>
        element.AddComponent<UIRawImage>(i =>
        {
            i.Texture = texture;
            // Without a uv rect the whole texture shows: 256x128 pixels give a 256x128 source.
            i.UvRect = uvRect ?? new Rect(0, 0, 1, 1);
        });

    public static UIText AddText(this GameObject element, BitmapFont font, string text, float size,
        UITextAlignment alignment = UITextAlignment.Center, Color? color = null) =>
        element.AddComponent<UIText>(t =>
        {
            t.Font = font;
            t.Text = text;
            t.FontSize = size;
            t.Alignment = alignment;
            t.Color = color ?? Color.White;
        });

    /// <summary>
    /// Pointers reach the button through a graphic on this element or below it, so a button with
    /// neither can't be pressed by pointer.
    /// </summary>
    public static UIButton AddButton(this GameObject element, Action? onClick = null)
    {
        var b = element.AddComponent<UIButton>();
        if (onClick is not null) b.OnClick.AddListener(onClick);
        return b;
    }

    public static CanvasGroup AddCanvasGroup(this GameObject element, float alpha = 1f) =>
        element.AddComponent<CanvasGroup>(g => g.Alpha = alpha);
}
