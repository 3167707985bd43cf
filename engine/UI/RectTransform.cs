using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// Where a UI element sits inside its parent's rectangle. All UI coordinates follow the screen:
/// origin top-left, x right, y down. Anchors are fractions of the parent rectangle ((0, 0) its
/// top-left, (1, 1) its bottom-right); the pivot is a fraction of the element's own rectangle.
/// <see cref="AnchoredPosition"/> moves the pivot away from its anchor point and
/// <see cref="SizeDelta"/> is the size beyond the anchors' span, both in reference units.
/// The object's local scale (x, y) scales the element and its children around the pivot;
/// rotation and local position are not used by the UI.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Screen rectangle (pixels) from the last draw or input pass that reached this element.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Pins the element to one anchor point with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches the element between two anchors, inset by <paramref name="inset"/> reference units on every side.</summary>
    public RectTransform Stretch(Vector2 anchorMin, Vector2 anchorMax, float inset = 0f)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = new Vector2(0.5f);
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset);
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> reference units.</summary>
    public RectTransform Fill(float inset = 0f) => Stretch(Vector2.Zero, Vector2.One, inset);

    /// <summary>
    /// The element's rectangle in its parent's layout space, given the parent's rectangle there
    /// and the canvas scale (screen pixels per reference unit).
    /// </summary>
    public Rect Layout(Rect parent, float scale) => Layout(parent, scale, AnchorMin, AnchorMax, Pivot, AnchoredPosition, SizeDelta);

    public static Rect Layout(Rect parent, float scale, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        var a0 = parent.Min + parent.Size * anchorMin;
        var a1 = parent.Min + parent.Size * anchorMax;
        var size = a1 - a0 + sizeDelta * scale;
        var pivotPoint = a0 + (a1 - a0) * pivot + anchoredPosition * scale;
        return new Rect(pivotPoint.X - size.X * pivot.X, pivotPoint.Y - size.Y * pivot.Y, size.X, size.Y);
    }
}
