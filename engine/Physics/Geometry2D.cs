using System.Numerics;

namespace Kesto.Engine;

/// <summary>Small exact-as-floats helpers shared by the overlap and ray tests.</summary>
internal static class Geometry2D
{
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static float DistanceSqToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Closed segments share at least one point (collinear overlaps included).</summary>
    public static bool SegmentsIntersect(Vector2 p1, Vector2 p2, Vector2 q1, Vector2 q2)
    {
        float d1 = Cross(q2 - q1, p1 - q1), d2 = Cross(q2 - q1, p2 - q1);
        float d3 = Cross(p2 - p1, q1 - p1), d4 = Cross(p2 - p1, q2 - p1);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(q1, q2, p1)) || (d2 == 0 && OnSegment(q1, q2, p2))
            || (d3 == 0 && OnSegment(p1, p2, q1)) || (d4 == 0 && OnSegment(p1, p2, q2));
    }

    // p is collinear with ab; is it within the segment's box?
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    /// <summary>Even-odd crossing test; works for concave polygons of either winding. Boundary points may go either way.</summary>
    public static bool PointInPolygon(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        bool inside = false;
        int n = poly.Length;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = poly[i];
            var b = poly[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>Strictly inside a convex polygon of either winding (the boundary is outside).</summary>
    public static bool StrictlyInsideConvex(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        int n = poly.Length;
        int sign = 0;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float c = Cross(poly[i] - poly[j], p - poly[j]);
            if (c == 0f)
            {
                // Zero-length edges say nothing; a point on a real edge is on the boundary.
                if (poly[i] == poly[j]) continue;
                return false;
            }
            int s = c > 0 ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>Inside or on the boundary of a convex polygon of either winding.</summary>
    public static bool InsideOrOnConvex(Vector2 p, ReadOnlySpan<Vector2> poly)
    {
        int n = poly.Length;
        bool pos = false, neg = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            float c = Cross(poly[i] - poly[j], p - poly[j]);
            if (c > 0) pos = true; else if (c < 0) neg = true;
            if (pos && neg) return false;
        }
        return true;
    }

    /// <summary>Every turn goes the same way (collinear points allowed). Holds under any affine map.</summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> poly)
    {
        int n = poly.Length;
        if (n < 3) return false;
        bool pos = false, neg = false;
        for (int i = 0; i < n; i++)
        {
            var a = poly[i];
            var b = poly[(i + 1) % n];
            var c = poly[(i + 2) % n];
            float z = Cross(b - a, c - b);
            if (z > 0) pos = true; else if (z < 0) neg = true;
            if (pos && neg) return false;
        }
        // A convex outline winds around once; a self-overlapping star has the same turn signs but more area.
        return WindsOnce(poly);
    }

    private static bool WindsOnce(ReadOnlySpan<Vector2> poly)
    {
        float total = 0f;
        int n = poly.Length;
        for (int i = 0; i < n; i++)
        {
            var e0 = poly[(i + 1) % n] - poly[i];
            var e1 = poly[(i + 2) % n] - poly[(i + 1) % n];
            if (e0 == Vector2.Zero || e1 == Vector2.Zero) continue;
            total += MathF.Atan2(Cross(e0, e1), Vector2.Dot(e0, e1));
        }
        return MathF.Abs(MathF.Abs(total) - 2f * MathF.PI) < 0.1f;
    }
}
