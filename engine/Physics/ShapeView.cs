using System.Numerics;

namespace Kesto.Engine;

internal enum ShapeKind : byte
{
    /// <summary>No area and no segments (too few points); never hit.</summary>
    None,
    Circle,
    /// <summary>Closed polygon, either winding, convex or not.</summary>
    Polygon,
    /// <summary>Open chain of segments.</summary>
    Chain,
}

/// <summary>A world-space shape as the narrowphase sees it: a collider's cached geometry or a query shape.</summary>
internal readonly ref struct ShapeView
{
    public readonly ShapeKind Kind;
    public readonly ReadOnlySpan<Vector2> Points;
    public readonly Vector2 Center;
    public readonly float Radius;
    public readonly bool Convex;
    /// <summary>An unturned rectangle: corners 0 and 2 are opposite, its bounds are its shape.</summary>
    public readonly bool Aligned;

    public ShapeView(ShapeKind kind, ReadOnlySpan<Vector2> points, Vector2 center, float radius, bool convex, bool aligned = false)
    {
        Kind = kind; Points = points; Center = center; Radius = radius; Convex = convex; Aligned = aligned;
    }

    public static ShapeView Circle(Vector2 center, float radius) => new(ShapeKind.Circle, default, center, radius, true);

    public static ShapeView ConvexPolygon(ReadOnlySpan<Vector2> points, bool aligned = false) => new(ShapeKind.Polygon, points, default, 0f, true, aligned);
}
