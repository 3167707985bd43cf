/*
 * Decides whether two world shapes touch, by picking the cheapest test that suits the pair.
 * Overlaps sends circles to CircleVs first, then chains to ChainVs, then polygon pairs to a convex
 * or a concave test, so each later branch can rely on the kinds already ruled out. ChainVs and the
 * concave test break one shape into segments and hand each to SegmentVs. Nothing is stored between
 * calls.
 */
using System.Numerics;
using static Kesto.Engine.Geometry2D;

namespace Kesto.Engine;

/// <summary>
/// Exact overlap tests between world shapes. Shapes are closed: touching counts.
/// Convex polygons use separating axes; concave ones fall back to edge crossings plus containment.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Overlaps(in ShapeView a, in ShapeView b)
    {
        if (a.Kind == ShapeKind.None || b.Kind == ShapeKind.None) return false;
        // Needs the None check above, since RectsOverlap reads corners 0 and 2 without testing the
        // length.
        if (a.Aligned && b.Aligned) return RectsOverlap(a.Points, b.Points);
        if (a.Kind == ShapeKind.Circle) return CircleVs(a.Center, a.Radius, b);
        if (b.Kind == ShapeKind.Circle) return CircleVs(b.Center, b.Radius, a);
        // Circles are gone by here, so the other shape is a polygon or another chain; SegmentVs
        // handles both.
        if (a.Kind == ShapeKind.Chain) return ChainVs(a.Points, b);
        if (b.Kind == ShapeKind.Chain) return ChainVs(b.Points, a);
        if (a.Convex && b.Convex) return ConvexVsConvex(a.Points, b.Points);
        // At least one is concave: an edge of a touches solid b, or b lies wholly inside a.
        var pa = a.Points;
        for (int i = 0, j = pa.Length - 1; i < pa.Length; j = i++)
            if (SegmentVs(pa[j], pa[i], b)) return true;
        // With no edge of a touching b, the two are either apart or b is wholly inside a, so one
        // vertex of b settles it. The opposite nesting, a inside b, was already caught by
        // SegmentVs.
        return PointInPolygon(b.Points[0], pa);
    }

    public static bool CircleVs(Vector2 c, float r, in ShapeView s)
    {
        float r2 = r * r;
        switch (s.Kind)
        {
            case ShapeKind.Circle:
            {
                float rr = r + s.Radius;
                return Vector2.DistanceSquared(c, s.Center) <= rr * rr;
            }
            case ShapeKind.Polygon:
            {
                var p = s.Points;
                if (s.Aligned)
                {
                    // Corners 0 and 2 may come in either order, so min and max are sorted per
                    // axis. Clamping gives the rectangle's nearest point, or the centre itself
                    // when inside. For a rectangle from (0,0) to (2,2), a circle at (5,6) with
                    // radius 5 clamps to (2,2): 9 + 16 = 25 <= 25, a touch.
                    var min = Vector2.Min(p[0], p[2]);
                    var max = Vector2.Max(p[0], p[2]);
                    return Vector2.DistanceSquared(c, Vector2.Clamp(c, min, max)) <= r2;
                }
                // The edge distances below would miss a small circle deep inside the polygon, so
                // the centre is tested first.
                if (s.Convex ? InsideOrOnConvex(c, p) : PointInPolygon(c, p)) return true;
                for (int i = 0, j = p.Length - 1; i < p.Length; j = i++)
                    if (DistanceSqToSegment(c, p[j], p[i]) <= r2) return true;
                return false;
            }
            case ShapeKind.Chain:
            {
                var p = s.Points;
                for (int i = 1; i < p.Length; i++)
                    if (DistanceSqToSegment(c, p[i - 1], p[i]) <= r2) return true;
                return false;
            }
            default:
                return false;
        }
    }

    private static bool RectsOverlap(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b)
    {
        var aMin = Vector2.Min(a[0], a[2]);
        var aMax = Vector2.Max(a[0], a[2]);
        var bMin = Vector2.Min(b[0], b[2]);
        var bMax = Vector2.Max(b[0], b[2]);
        return aMin.X <= bMax.X && bMin.X <= aMax.X && aMin.Y <= bMax.Y && bMin.Y <= aMax.Y;
    }

    private static bool ChainVs(ReadOnlySpan<Vector2> chain, in ShapeView s)
    {
        for (int i = 1; i < chain.Length; i++)
            if (SegmentVs(chain[i - 1], chain[i], s)) return true;
        return false;
    }

    /// <summary>Segment p–q against a solid shape (a chain is just its segments).</summary>
    public static bool SegmentVs(Vector2 p, Vector2 q, in ShapeView s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Circle:
                return DistanceSqToSegment(s.Center, p, q) <= s.Radius * s.Radius;
            case ShapeKind.Polygon:
            {
                var poly = s.Points;
                if (s.Convex) return SegmentVsConvex(p, q, poly);
                // If p is outside, a segment reaching the interior must cross an edge, so q needs
                // no containment test of its own.
                if (PointInPolygon(p, poly)) return true;
                for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
                    if (SegmentsIntersect(p, q, poly[j], poly[i])) return true;
                return false;
            }
            case ShapeKind.Chain:
            {
                var c = s.Points;
                for (int i = 1; i < c.Length; i++)
                    if (SegmentsIntersect(p, q, c[i - 1], c[i])) return true;
                return false;
            }
            default:
                return false;
        }
    }

    private static bool ConvexVsConvex(ReadOnlySpan<Vector2> a, ReadOnlySpan<Vector2> b) =>
        !HasSeparatingEdge(a, b) && !HasSeparatingEdge(b, a);

    // Does an edge normal of 'edges' separate the two point sets?
    private static bool HasSeparatingEdge(ReadOnlySpan<Vector2> edges, ReadOnlySpan<Vector2> other)
    {
        for (int i = 0, j = edges.Length - 1; i < edges.Length; j = i++)
        {
            var e = edges[i] - edges[j];
            var axis = new Vector2(-e.Y, e.X);
            if (axis == Vector2.Zero) continue;
            Project(edges, axis, out float minA, out float maxA);
            Project(other, axis, out float minB, out float maxB);
            // Strict comparisons keep touching shapes overlapping. The axis isn't normalised,
            // which is harmless because both ranges are scaled by the same length.
            if (maxA < minB || maxB < minA) return true;
        }
        return false;
    }

    /// <summary>
    /// Tests the polygon's edge normals, then the segment's own normal, on which p and q project to
    /// the same value s. For the unit square and the segment (3,0) to (0,3), no edge normal
    /// separates them, but the axis (-3,-3) gives s = -9 against -6..0, so they are apart.
    /// </summary>
    private static bool SegmentVsConvex(Vector2 p, Vector2 q, ReadOnlySpan<Vector2> poly)
    {
        Span<Vector2> seg = [p, q];
        if (HasSeparatingEdge(poly, seg)) return false;
        var e = q - p;
        var axis = new Vector2(-e.Y, e.X);
        // A zero-length segment has no normal; as a point that no polygon edge separates, it
        // counts as touching.
        if (axis == Vector2.Zero) return true;
        float s = Vector2.Dot(p, axis);
        Project(poly, axis, out float min, out float max);
        return s >= min && s <= max;
    }

    /// <summary>
    /// Needs at least one point, as the first one seeds both ends of the range.
    /// </summary>
    private static void Project(ReadOnlySpan<Vector2> points, Vector2 axis, out float min, out float max)
    {
        min = max = Vector2.Dot(points[0], axis);
        for (int i = 1; i < points.Length; i++)
        {
            float d = Vector2.Dot(points[i], axis);
            if (d < min) min = d; else if (d > max) max = d;
        }
    }
}
