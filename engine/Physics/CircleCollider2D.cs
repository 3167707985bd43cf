using System.Numerics;

namespace Kesto.Engine;

/// <summary>A circle of <see cref="Radius"/> around the offset (scaled by the larger of the object's scales).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    public override Rect WorldBounds => Bounds;

    private protected override void BuildWorldShape(in Matrix3x2 m)
    {
        // The lengths of the matrix axes are the world scales, parents and flips included.
        float scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        WorldCenter = Vector2.Transform(Offset, m);
        WorldRadius = MathF.Abs(_radius) * scale;
        WorldPointCount = 0;
        Box = new Aabb(WorldCenter.X - WorldRadius, WorldCenter.Y - WorldRadius, WorldCenter.X + WorldRadius, WorldCenter.Y + WorldRadius);
        Kind = ShapeKind.Circle;
        Convex = true;
        Aligned = false;
    }
}
