using System.Numerics;

namespace Kesto.Engine;

/// <summary>
/// An element as one pass over the tree sees it: its rectangle in its own layout space, the
/// mapping from that space to screen pixels (scale then offset, built from the local scales
/// above it), and the alpha, interactable and raycast flags its canvas groups hand down.
/// </summary>
public readonly struct UINode
{
    public UINode(Rect layout, Vector2 scale, Vector2 offset, float alpha, bool interactable, bool blocksRaycasts, float canvasScale)
    {
        Layout = layout;
        Scale = scale;
        Offset = offset;
        Alpha = alpha;
        Interactable = interactable;
        BlocksRaycasts = blocksRaycasts;
        CanvasScale = canvasScale;
    }

    public Rect Layout { get; }

    public Vector2 Scale { get; }

    public Vector2 Offset { get; }

    public float Alpha { get; }

    public bool Interactable { get; }

    public bool BlocksRaycasts { get; }

    /// <summary>Screen pixels per reference unit of the canvas.</summary>
    public float CanvasScale { get; }

    public Vector2 ToScreen(Vector2 layoutPoint) => layoutPoint * Scale + Offset;

    /// <summary>A layout-space rectangle on screen (a negative scale flips it; the result is normalised).</summary>
    public Rect ToScreen(Rect layout)
    {
        var a = ToScreen(layout.Min);
        var b = ToScreen(layout.Max);
        return Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public Rect ScreenRect => ToScreen(Layout);
}
