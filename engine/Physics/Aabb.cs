using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kesto.Engine;

/// <summary>World-space axis-aligned box as min/max corners; the broadphase's currency.</summary>
internal struct Aabb
{
    public float MinX, MinY, MaxX, MaxY;

    public Aabb(float minX, float minY, float maxX, float maxY)
    {
        MinX = minX; MinY = minY; MaxX = maxX; MaxY = maxY;
    }

    public static Aabb Of(ReadOnlySpan<Vector2> points)
    {
        if (points.Length == 0) return new Aabb(float.NaN, float.NaN, float.NaN, float.NaN);
        var min = points[0];
        var max = min;
        for (int i = 1; i < points.Length; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        return new Aabb(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>False for boxes built from NaN or infinite coordinates; such shapes are never bucketed or hit.</summary>
    public readonly bool IsFinite =>
        float.IsFinite(MinX) && float.IsFinite(MinY) && float.IsFinite(MaxX) && float.IsFinite(MaxY);

    /// <summary>Touching counts as overlapping (shapes are closed).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly bool Overlaps(in Aabb o) => MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY;

    public readonly Aabb Union(in Aabb o) =>
        new(MathF.Min(MinX, o.MinX), MathF.Min(MinY, o.MinY), MathF.Max(MaxX, o.MaxX), MathF.Max(MaxY, o.MaxY));

    public readonly Rect ToRect() => new(MinX, MinY, MaxX - MinX, MaxY - MinY);

    /// <summary>
    /// Slab test of the ray o + d·t for t in [0, maxT]; <paramref name="invD"/> is 1/d per axis
    /// (infinite where d is 0). Returns the entry parameter or -1 on a miss.
    /// </summary>
    // Called for every candidate of every ray: inlined into the walks.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly float RayEntry(Vector2 o, Vector2 d, Vector2 invD, float maxT)
    {
        float t0 = 0f, t1 = maxT;
        if (d.X == 0f)
        {
            if (o.X < MinX || o.X > MaxX) return -1f;
        }
        else
        {
            float a = (MinX - o.X) * invD.X, b = (MaxX - o.X) * invD.X;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return -1f;
        }
        if (d.Y == 0f)
        {
            if (o.Y < MinY || o.Y > MaxY) return -1f;
        }
        else
        {
            float a = (MinY - o.Y) * invD.Y, b = (MaxY - o.Y) * invD.Y;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return -1f;
        }
        return t0;
    }
}
