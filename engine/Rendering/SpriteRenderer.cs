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
        // The visibility pass asks every frame; most things neither move nor change sprite between frames.
        var transform = Transform;
        if (!ReferenceEquals(_boundsSprite, Sprite) || _boundsSize != DrawSize || _boundsVersion != transform.Version)
        {
            _bounds = LocalRect(Sprite).Transformed(transform.LocalToWorld);
            _boundsSprite = Sprite;
            _boundsSize = DrawSize;
            _boundsVersion = transform.Version;
        }
        bounds = _bounds;
        return true;
    }

    private Rect _bounds;
    private Sprite? _boundsSprite;
    private Vector2 _boundsSize;
    private int _boundsVersion;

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
