/*
 * Turns a size into four world corners, rebuilt by the base's EnsureShape once size, offset or
 * transform has changed.
 */
using System.Numerics;

namespace Kesto.Engine;

/// <summary>A box of <see cref="Size"/> centred on the offset; turns with the object.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    public override Rect WorldBounds => Bounds;

    private protected override void BuildWorldShape(in Matrix3x2 m)
    {
        // A negative size acts as its positive: (-2, 4) gives half extents (1, 2).
        var h = Vector2.Abs(_size) * 0.5f;
        ReadOnlySpan<Vector2> corners = [new(-h.X, -h.Y), new(h.X, -h.Y), new(h.X, h.Y), new(-h.X, h.Y)];
        SetWorldPoints(corners, m);
        Kind = ShapeKind.Polygon;
        Convex = true;
        // Without off-diagonal terms, edges stay axis-parallel and Box matches exactly.
        Aligned = m.M12 == 0f && m.M21 == 0f;
    }
}
