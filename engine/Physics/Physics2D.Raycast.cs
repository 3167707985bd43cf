using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kesto.Engine;

// Ray casts walk the grid cells along the ray in order and stop once the best hit lies
// before the next cell, so a short ray costs a handful of cells wherever it is.
public sealed partial class Physics2D
{
    // Longer walks through the moving colliders' hash just test them all.
    private const int MaxHashWalk = 64;

    private readonly List<RaycastHit2D> _rayHits = new();

    private struct RayState
    {
        public Vector2 O, D, InvD;
        public float BestT;
        public Vector2 BestNormal;
        public Collider2D? Best;
        public LayerMask Mask;
        public long Stamp;
        public bool StartInside;
        public List<RaycastHit2D>? All;
        public float Distance;
    }

    /// <summary>
    /// Nearest hit along the ray within <paramref name="distance"/>; triggers are hit too.
    /// A zero or non-finite direction hits nothing; a distance of 0 or less only finds shapes around the origin.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, LayerMask mask)
    {
        if (!BeginRay(origin, direction, distance, mask, null, out var s)) return default;
        Cast(ref s);
        if (s.Best is null) return default;
        return MakeHit(s, s.Best, s.BestT, s.BestNormal);
    }

    /// <summary>Every hit along the ray, nearest first (ties in registration order), written into <paramref name="results"/>; returns the count written.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, LayerMask mask, RaycastHit2D[] results)
    {
        ArgumentNullException.ThrowIfNull(results);
        _rayHits.Clear();
        if (!BeginRay(origin, direction, distance, mask, _rayHits, out var s)) return 0;
        Cast(ref s);
        var hits = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_rayHits);
        SpanSort.Sort(hits, default(ByDistance));
        int n = Math.Min(hits.Length, results.Length);
        hits[..n].CopyTo(results);
        _rayHits.Clear();
        return n;
    }

    private bool BeginRay(Vector2 origin, Vector2 direction, float distance, LayerMask mask, List<RaycastHit2D>? all, out RayState s)
    {
        s = default;
        Vector2 d, invD;
        if (IsAxisUnit(direction))
        {
            // Straight up, down, left or right (most rays): already unit length, its own inverse.
            if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return false;
            d = direction;
            invD = new Vector2(d.X != 0f ? d.X : float.PositiveInfinity, d.Y != 0f ? d.Y : float.PositiveInfinity);
        }
        else
        {
            float len = direction.Length();
            if (!(len > 0f) || !float.IsFinite(len) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y)) return false;
            d = direction / len;
            invD = new Vector2(d.X != 0f ? 1f / d.X : float.PositiveInfinity, d.Y != 0f ? 1f / d.Y : float.PositiveInfinity);
        }
        float maxT = distance > 0f ? distance : 0f;
        Sync();
        s.O = origin;
        s.D = d;
        s.InvD = invD;
        s.BestT = maxT;
        s.Mask = mask;
        s.Stamp = ++_stamp;
        s.StartInside = QueriesStartInColliders;
        s.All = all;
        s.Distance = maxT;
        return true;
    }

    // (±1, 0) or (0, ±1): dividing by its length (exactly 1) or inverting a component changes nothing.
    private static bool IsAxisUnit(Vector2 v) =>
        (v.X == 0f && MathF.Abs(v.Y) == 1f) || (v.Y == 0f && MathF.Abs(v.X) == 1f);

    private static RaycastHit2D MakeHit(in RayState s, Collider2D c, float t, Vector2 normal) =>
        new(c, s.O + s.D * t, normal, t, s.Distance > 0f && float.IsFinite(s.Distance) ? t / s.Distance : 0f);

    private void Cast(ref RayState s)
    {
        if (BruteForce)
        {
            foreach (var c in _statics) TryHit(ref s, c);
            foreach (var c in _dynamics) TryHit(ref s, c);
            return;
        }
        if (_grid.Cols > 0) WalkStatic(ref s);
        foreach (var c in _grid.Large)
            if (c.StaticGridOwner == this) TryHit(ref s, c);
        if (_dynamics.Count > 0) WalkDynamic(ref s);
    }

    private void TryHit(ref RayState s, Collider2D c)
    {
        if (c.Stamp == s.Stamp) return;
        c.Stamp = s.Stamp;
        if (!Accepts(c, s.Mask) || c.Box.RayEntry(s.O, s.D, s.InvD, s.BestT) < 0f) return;
        Hit(ref s, c);
    }

    /// <summary>A collider whose bounds the ray already enters: tested once a ray, when its layer is wanted.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void HitOnce(ref RayState s, Collider2D c)
    {
        if (c.Stamp == s.Stamp) return;
        c.Stamp = s.Stamp;
        if (Accepts(c, s.Mask)) Hit(ref s, c);
    }

    /// <summary>A collider whose bounds the ray is known to enter within the best distance so far.</summary>
    private void Hit(ref RayState s, Collider2D c)
    {
        if (!ShapeRaycast.Cast(c.View, s.O, s.D, s.BestT, s.StartInside, out float t, out var n)) return;
        if (s.All is not null)
        {
            s.All.Add(MakeHit(s, c, t, n));
            return;
        }
        if (t < s.BestT || s.Best is null || c.Id < s.Best.Id)
        {
            s.BestT = t;
            s.BestNormal = n;
            s.Best = c;
        }
    }

    private void WalkStatic(ref RayState s)
    {
        float cs = _grid.CellSize;
        float t0 = _grid.Bounds.RayEntry(s.O, s.D, s.InvD, s.BestT);
        if (t0 < 0f) return;
        var p = s.O + s.D * t0;
        int ix = Math.Clamp((int)_grid.PerCell(p.X - _grid.MinX), 0, _grid.Cols - 1);
        int iy = Math.Clamp((int)_grid.PerCell(p.Y - _grid.MinY), 0, _grid.Rows - 1);
        InitAxis(s.O.X, s.D.X, _grid.MinX, cs, ix, out int stepX, out float tMaxX, out float tDeltaX);
        InitAxis(s.O.Y, s.D.Y, _grid.MinY, cs, iy, out int stepY, out float tMaxY, out float tDeltaY);
        var entries = _grid.Entries;
        while (true)
        {
            int cell = iy * _grid.Cols + ix;
            for (int k = _grid.CellBegin(cell), end = _grid.CellEnd(cell); k < end; k++)
            {
                ref readonly var e = ref entries[k];
                if (e.Box.RayEntry(s.O, s.D, s.InvD, s.BestT) < 0f) continue;
                var c = e.Collider;
                // A live entry's bounds are its collider's (the grid is rebuilt whenever a static one
                // moves), so the test just made is the one TryHit would repeat.
                if (c.StaticGridOwner == this) HitOnce(ref s, c);
            }
            float tExit = MathF.Min(tMaxX, tMaxY);
            if (s.BestT < tExit) return;
            if (tMaxX < tMaxY)
            {
                ix += stepX;
                if ((uint)ix >= (uint)_grid.Cols) return;
                tMaxX += tDeltaX;
            }
            else
            {
                iy += stepY;
                if ((uint)iy >= (uint)_grid.Rows) return;
                tMaxY += tDeltaY;
            }
        }
    }

    private void WalkDynamic(ref RayState s)
    {
        float cs = _hash.CellSize;
        float span = _hash.PerCell((MathF.Abs(s.D.X) + MathF.Abs(s.D.Y)) * s.BestT);
        if (!(span <= MaxHashWalk))
        {
            foreach (var c in _dynamics) TryHit(ref s, c);
            return;
        }
        int ix = _hash.Cell(s.O.X), iy = _hash.Cell(s.O.Y);
        InitAxis(s.O.X, s.D.X, 0f, cs, ix, out int stepX, out float tMaxX, out float tDeltaX);
        InitAxis(s.O.Y, s.D.Y, 0f, cs, iy, out int stepY, out float tMaxY, out float tDeltaY);
        for (int guard = 0; guard <= 2 * MaxHashWalk + 4; guard++)
        {
            int bucket = DynamicHash.BucketOf(ix, iy);
            // A bucket holding nothing of the mask's layers is passed by whole.
            var items = (_hash.BucketLayers(bucket) & s.Mask.Value) != 0 ? _hash.BucketItems(bucket) : default;
            var boxes = _hash.BucketBoxes(bucket);
            for (int k = 0; k < items.Length; k++)
            {
                // Bounds first, from the bucket's copy: most colliders are passed by without a visit.
                // One missed here is missed wherever else it sits (the best distance only shrinks).
                if (boxes[k].RayEntry(s.O, s.D, s.InvD, s.BestT) < 0f) continue;
                HitOnce(ref s, items[k]);
            }
            float tExit = MathF.Min(tMaxX, tMaxY);
            if (s.BestT < tExit) break;
            if (tMaxX < tMaxY) { ix += stepX; tMaxX += tDeltaX; }
            else { iy += stepY; tMaxY += tDeltaY; }
        }
        foreach (var c in _hash.Large) TryHit(ref s, c);
    }

    // Grid walk set-up along one axis: step direction, ray parameter of the first cell border, border spacing.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void InitAxis(float o, float d, float min, float cs, int i, out int step, out float tMax, out float tDelta)
    {
        // Dividing by 1 or -1 is exact, so those rays skip the divisions.
        if (d > 0f)
        {
            step = 1;
            tMax = d == 1f ? min + (i + 1) * cs - o : (min + (i + 1) * cs - o) / d;
            tDelta = d == 1f ? cs : cs / d;
        }
        else if (d < 0f)
        {
            step = -1;
            tMax = d == -1f ? -(min + i * cs - o) : (min + i * cs - o) / d;
            tDelta = d == -1f ? cs : -cs / d;
        }
        else
        {
            step = 0;
            tMax = float.PositiveInfinity;
            tDelta = float.PositiveInfinity;
        }
    }

    private readonly struct ByDistance : IComparer<RaycastHit2D>
    {
        public int Compare(RaycastHit2D a, RaycastHit2D b)
        {
            int c = a.Distance.CompareTo(b.Distance);
            return c != 0 ? c : a.Collider!.Id.CompareTo(b.Collider!.Id);
        }
    }
}
