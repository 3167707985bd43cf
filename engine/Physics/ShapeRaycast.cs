using System.Numerics;
using static Kesto.Engine.Geometry2D;

namespace Kesto.Engine;

/// <summary>
/// Ray against one world shape. The direction is unit length. A ray starting strictly
/// inside a solid shape hits at t = 0 with the normal opposite the ray; edges of chains
/// are hit from either side with the normal facing the ray.
/// </summary>
internal static class ShapeRaycast
{
    // Lets a ray through a shared vertex hit one of its two edges despite rounding.
    private const float EdgeSlack = 1e-6f;

    public static bool ContainsOrigin(in ShapeView s, Vector2 o) => s.Kind switch
    {
        ShapeKind.Circle => Vector2.DistanceSquared(o, s.Center) < s.Radius * s.Radius,
        ShapeKind.Polygon => s.Convex ? StrictlyInsideConvex(o, s.Points) : PointInPolygon(o, s.Points),
        _ => false,
    };

    public static bool Cast(in ShapeView s, Vector2 o, Vector2 d, float maxT, bool startInside, out float t, out Vector2 normal)
    {
        t = 0f;
        normal = default;
        switch (s.Kind)
        {
            case ShapeKind.Circle:
                return CastCircle(s.Center, s.Radius, o, d, maxT, startInside, out t, out normal);
            case ShapeKind.Polygon:
                if (ContainsOrigin(s, o))
                {
                    if (!startInside) return false;
                    normal = -d;
                    return true;
                }
                return CastEdges(s.Points, closed: true, o, d, maxT, out t, out normal);
            case ShapeKind.Chain:
                return CastEdges(s.Points, closed: false, o, d, maxT, out t, out normal);
            default:
                return false;
        }
    }

    private static bool CastCircle(Vector2 c, float r, Vector2 o, Vector2 d, float maxT, bool startInside, out float t, out Vector2 normal)
    {
        var m = o - c;
        float cc = m.LengthSquared() - r * r;
        t = 0f;
        normal = default;
        if (cc < 0f)
        {
            if (!startInside) return false;
            normal = -d;
            return true;
        }
        float b = Vector2.Dot(m, d);
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        t = MathF.Max(0f, -b - MathF.Sqrt(disc));
        if (t > maxT) return false;
        var n = o + d * t - c;
        normal = n == Vector2.Zero ? -d : Vector2.Normalize(n);
        return true;
    }

    private static bool CastEdges(ReadOnlySpan<Vector2> p, bool closed, Vector2 o, Vector2 d, float maxT, out float t, out Vector2 normal)
    {
        t = maxT;
        normal = default;
        bool hit = false;
        int n = p.Length;
        int count = closed ? n : n - 1;
        for (int k = 0; k < count; k++)
        {
            var a = p[k];
            var e = p[k + 1 == n ? 0 : k + 1] - a;
            float denom = Cross(d, e);
            // Parallel (or zero-length) edges: a grazing ray hits the neighbouring edges instead.
            if (denom == 0f) continue;
            var ao = a - o;
            float te = Cross(ao, e) / denom;
            if (te < 0f || te > t || (hit && te == t)) continue;
            float s = Cross(ao, d) / denom;
            if (s < -EdgeSlack || s > 1f + EdgeSlack) continue;
            t = te;
            var en = new Vector2(-e.Y, e.X);
            normal = Vector2.Dot(en, d) > 0f ? -en : en;
            hit = true;
        }
        if (hit) normal = Vector2.Normalize(normal);
        return hit;
    }
}
