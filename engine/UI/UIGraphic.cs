namespace Kesto.Engine;

/// <summary>Something a UI element draws: an image, a raw image or a text.</summary>
public abstract class UIGraphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Pointers stop at this graphic (and reach the button it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied in by a button that uses this graphic to show its state.</summary>
    internal Color StateTint { get; set; } = Color.White;

    /// <summary>The colour drawn: own colour, button tint and the canvas groups' alpha.</summary>
    protected Color FinalColor(in UINode node)
    {
        var c = Color * StateTint;
        return c with { A = c.A * node.Alpha };
    }

    /// <summary>Adds this graphic's quads for the element's rectangle.</summary>
    protected internal abstract void Populate(UIQuadWriter writer, in UINode node);
}
