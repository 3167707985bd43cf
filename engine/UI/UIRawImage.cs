namespace Kesto.Engine;

/// <summary>
/// Draws a texture made or fetched at run time (an app icon, a generated picture). The uv rect
/// picks the part shown, as fractions of the texture with (0, 0) at its top-left; it is clamped
/// to the texture, so it cannot tile.
/// </summary>
public sealed class UIRawImage : UIGraphic
{
    public Texture? Texture { get; set; }

    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    /// <summary>The texture pixels the uv rect covers, rounded to whole pixels.</summary>
    public static PixelRect SourceFor(Texture texture, Rect uv)
    {
        int x0 = Math.Clamp((int)MathF.Round(uv.X * texture.Width), 0, texture.Width);
        int y0 = Math.Clamp((int)MathF.Round(uv.Y * texture.Height), 0, texture.Height);
        int x1 = Math.Clamp((int)MathF.Round(uv.XMax * texture.Width), 0, texture.Width);
        int y1 = Math.Clamp((int)MathF.Round(uv.YMax * texture.Height), 0, texture.Height);
        return new PixelRect(Math.Min(x0, x1), Math.Min(y0, y1), Math.Abs(x1 - x0), Math.Abs(y1 - y0));
    }

    protected internal override void Populate(UIQuadWriter writer, in UINode node)
    {
        var texture = Texture;
        if (texture is null) return;
        writer.Add(texture, SourceFor(texture, UvRect), node.Layout, node, FinalColor(node));
    }
}
