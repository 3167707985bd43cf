using System.Numerics;
using System.Runtime.InteropServices;

namespace Kesto.Engine;

/// <summary>
/// The physics query world of one scene: ray casts, overlaps, layer-pair switches and the
/// trigger pass. Queries that return several colliders fill the caller's buffer and return a count.
/// </summary>
public sealed partial class Physics2D
{
    private readonly uint[] _ignore = new uint[32];
    private readonly List<Collider2D> _found = new();
    private long _stamp;

    internal Physics2D(Scene scene) => Scene = scene;

    public Scene Scene { get; }

    /// <summary>Ray casts and overlaps report trigger colliders too (on by default).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>A ray starting inside a solid shape hits it at distance 0 (on by default); off, such shapes are skipped.</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>First collider (in a deterministic order) overlapping the circle, or null.</summary>
    public Collider2D? OverlapCircle(Vector2 center, float radius, LayerMask mask)
    {
        var q = ShapeView.Circle(center, MathF.Abs(radius));
        return FindOverlaps(q, CircleBox(center, radius), mask, null);
    }

    public int OverlapCircleAll(Vector2 center, float radius, LayerMask mask, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var q = ShapeView.Circle(center, MathF.Abs(radius));
        FindOverlaps(q, CircleBox(center, radius), mask, _found);
        return CopySorted(results);
    }

    /// <summary>First collider overlapping the box of <paramref name="size"/> turned by <paramref name="angle"/> degrees, or null.</summary>
    public Collider2D? OverlapBox(Vector2 center, Vector2 size, float angle, LayerMask mask)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        BoxCorners(center, size, angle, corners);
        return FindOverlaps(ShapeView.ConvexPolygon(corners, aligned: angle == 0f), Aabb.Of(corners), mask, null);
    }

    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, LayerMask mask, Collider2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Span<Vector2> corners = stackalloc Vector2[4];
        BoxCorners(center, size, angle, corners);
        FindOverlaps(ShapeView.ConvexPolygon(corners, aligned: angle == 0f), Aabb.Of(corners), mask, _found);
        return CopySorted(results);
    }

    /// <summary>Switches contacts (the trigger pass) between two layers off or back on.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        _allPairsStale = true;
        if (ignore)
        {
            _ignore[layerA] |= 1u << layerB;
            _ignore[layerB] |= 1u << layerA;
        }
        else
        {
            _ignore[layerA] &= ~(1u << layerB);
            _ignore[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return IsIgnored(layerA, layerB);
    }

    private bool IsIgnored(int layerA, int layerB) => (_ignore[layerA] & (1u << layerB)) != 0;

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer > 31) throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
    }

    private static Aabb CircleBox(Vector2 c, float r)
    {
        r = MathF.Abs(r);
        return new Aabb(c.X - r, c.Y - r, c.X + r, c.Y + r);
    }

    private static void BoxCorners(Vector2 center, Vector2 size, float angle, Span<Vector2> corners)
    {
        var h = Vector2.Abs(size) * 0.5f;
        float rad = angle * (MathF.PI / 180f);
        float cos = angle == 0f ? 1f : MathF.Cos(rad), sin = angle == 0f ? 0f : MathF.Sin(rad);
        var ax = new Vector2(cos, sin) * h.X;
        var ay = new Vector2(-sin, cos) * h.Y;
        corners[0] = center - ax - ay;
        corners[1] = center + ax - ay;
        corners[2] = center + ax + ay;
        corners[3] = center - ax + ay;
    }

    private bool Accepts(Collider2D c, LayerMask mask) =>
        (mask.Value & c.LayerBit) != 0 && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>
    /// Colliders under the mask overlapping the query shape. With a list, all of them are added;
    /// either way the one registered first is returned.
    /// </summary>
    private Collider2D? FindOverlaps(in ShapeView q, in Aabb qb, LayerMask mask, List<Collider2D>? all)
    {
        all?.Clear();
        if (!qb.IsFinite) return null;
        Sync();
        long stamp = ++_stamp;
        Collider2D? first = null;
        if (BruteForce)
        {
            foreach (var c in _statics) Consider(c, q, qb, mask, stamp, all, ref first);
            foreach (var c in _dynamics) Consider(c, q, qb, mask, stamp, all, ref first);
            return first;
        }
        foreach (var c in new StaticGridQuery(_grid, qb, this)) Consider(c, q, qb, mask, stamp, all, ref first);
        if (_dynamics.Count > 0)
        {
            if (_hash.CellRange(qb, out int x0, out int y0, out int x1, out int y1) && (long)(x1 - x0 + 1) * (y1 - y0 + 1) <= 256)
            {
                for (int y = y0; y <= y1; y++)
                    for (int x = x0; x <= x1; x++)
                        foreach (var c in _hash.BucketItems(DynamicHash.BucketOf(x, y))) Consider(c, q, qb, mask, stamp, all, ref first);
                foreach (var c in _hash.Large) Consider(c, q, qb, mask, stamp, all, ref first);
            }
            else
            {
                foreach (var c in _dynamics) Consider(c, q, qb, mask, stamp, all, ref first);
            }
        }
        return first;
    }

    private void Consider(Collider2D c, in ShapeView q, in Aabb qb, LayerMask mask, long stamp, List<Collider2D>? all, ref Collider2D? first)
    {
        if (c.Stamp == stamp) return;
        c.Stamp = stamp;
        if (!c.Box.Overlaps(qb) || !Accepts(c, mask) || !ShapeOverlap.Overlaps(c.View, q)) return;
        all?.Add(c);
        if (first is null || c.Id < first.Id) first = c;
    }

    private int CopySorted(Collider2D[] results)
    {
        var found = CollectionsMarshal.AsSpan(_found);
        SpanSort.Sort(found, default(ById));
        int n = Math.Min(found.Length, results.Length);
        found[..n].CopyTo(results);
        _found.Clear();
        return n;
    }

    private readonly struct ById : IComparer<Collider2D>
    {
        public int Compare(Collider2D? a, Collider2D? b) => a!.Id.CompareTo(b!.Id);
    }
}
