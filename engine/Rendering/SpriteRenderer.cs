using System.Numerics;

namespace Kesto.Engine;

/// <summary>Draws one sprite at the object's transform; flips come from a negative scale.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Draw the sprite stretched to this size (world units) as a nine-slice; zero = natural size.</summary>
    public Vector2 DrawSize { get; set; }

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        if (Sprite is null)
        {
            bounds = default;
            return false;
        }
        var local = LocalRect(Sprite);
        bounds = local.Transformed(Transform.LocalToWorld);
        return true;
    }

    public override void Draw(DrawList list, Rect view)
    {
        var sprite = Sprite;
        if (sprite is null) return;
        var world = Transform.LocalToWorld;
        var local = LocalRect(sprite);
        if (DrawSize != Vector2.Zero && !sprite.Border.IsZero)
            SpriteQuads.AddNineSlice(list, sprite, local, world, Color, SortingLayer, SortingOrder);
        else
            SpriteQuads.AddStretched(list, sprite, local, world, Color, SortingLayer, SortingOrder);
    }

    private Rect LocalRect(Sprite sprite) => DrawSize == Vector2.Zero
        ? sprite.LocalRect
        : new Rect(-sprite.Pivot.X * DrawSize.X, -sprite.Pivot.Y * DrawSize.Y, DrawSize.X, DrawSize.Y);
}
