using System.Runtime.CompilerServices;

namespace Kesto.Engine;

/// <summary>Where a moving collider sits in the <see cref="DynamicHash"/>.</summary>
internal struct DynamicCells
{
    public int X0, Y0, X1, Y1;
    public DynamicPlacement Placement;
    /// <summary>Index in the large list, or per cell of the range (row by row) the index in that cell's bucket.</summary>
    public int LargeSlot;
    public int[]? Slots;
}

internal enum DynamicPlacement : byte { None, Hashed, Large }

/// <summary>
/// Spatial hash for colliders that move: a fixed table of buckets keyed by cell. A collider
/// is re-bucketed only when its bounds leave the cells it occupies; colliders covering many
/// cells sit in a list every query tests. Buckets only grow, so steady state allocates nothing.
/// Every collider remembers where it sits in each bucket, so taking it out costs the same
/// however many others share the cell.
/// </summary>
internal sealed class DynamicHash
{
    private const int BucketCount = 1024;
    private const int MaxCellsPerCollider = 16;

    private struct Bucket
    {
        public Collider2D[] Items;
        /// <summary>For each item its bounds, so a ray tests them without visiting the collider.</summary>
        public Aabb[] Boxes;
        /// <summary>For each item, which cell of its range put it here (two cells of one collider can share a bucket).</summary>
        public int[] Cells;
        public int Count;
        /// <summary>Every layer bit of its items, perhaps more (bits are only dropped when it empties).</summary>
        public int Layers;
    }

    private readonly Bucket[] _buckets = new Bucket[BucketCount];
    private readonly List<Collider2D> _large = new();

    public DynamicHash(float cellSize)
    {
        CellSize = cellSize;
        _inverse = StaticGrid.IsPowerOfTwo(cellSize) ? 1f / cellSize : 0f;
    }

    // 1 / CellSize when multiplying by it is exactly dividing, else 0.
    private readonly float _inverse;

    /// <summary><paramref name="v"/> / <see cref="CellSize"/>, bit for bit, by a multiplication where that is exact.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float PerCell(float v) => _inverse != 0f ? v * _inverse : v / CellSize;

    public float CellSize { get; }

    internal List<Collider2D> Large => _large;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int BucketOf(int x, int y) => (int)(((uint)x * 73856093u ^ (uint)y * 19349663u) & (BucketCount - 1));

    public ReadOnlySpan<Collider2D> BucketItems(int bucket)
    {
        ref var b = ref _buckets[bucket];
        return b.Items.AsSpan(0, b.Count);
    }

    /// <summary>A mask covering the layers of every item of the bucket: no bit in common, no item a query under the mask takes.</summary>
    public int BucketLayers(int bucket) => _buckets[bucket].Layers;

    /// <summary>The collider's layer changed: the buckets it sits in cover its new layer too.</summary>
    public void AddLayer(Collider2D c)
    {
        ref var cells = ref c.Cells;
        if (cells.Placement != DynamicPlacement.Hashed) return;
        for (int y = cells.Y0; y <= cells.Y1; y++)
            for (int x = cells.X0; x <= cells.X1; x++) _buckets[BucketOf(x, y)].Layers |= c.LayerBit;
    }

    /// <summary>The bounds of <see cref="BucketItems"/>, item for item, as of the last update.</summary>
    public ReadOnlySpan<Aabb> BucketBoxes(int bucket)
    {
        ref var b = ref _buckets[bucket];
        return b.Boxes.AsSpan(0, b.Count);
    }

    public int Cell(float v) => (int)MathF.Floor(PerCell(v));

    /// <summary>Cell range of a box, padded like the static grid; false when the box is unusable.</summary>
    public bool CellRange(in Aabb b, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        if (!b.IsFinite) return false;
        double inv = 1.0 / CellSize;
        double fx0 = Math.Floor((b.MinX - StaticGrid.Pad) * inv), fy0 = Math.Floor((b.MinY - StaticGrid.Pad) * inv);
        double fx1 = Math.Floor((b.MaxX + StaticGrid.Pad) * inv), fy1 = Math.Floor((b.MaxY + StaticGrid.Pad) * inv);
        if (fx0 < int.MinValue / 2 || fy0 < int.MinValue / 2 || fx1 > int.MaxValue / 2 || fy1 > int.MaxValue / 2) return false;
        x0 = (int)fx0; y0 = (int)fy0; x1 = (int)fx1; y1 = (int)fy1;
        return true;
    }

    /// <summary>Puts the collider where its current bounds say (no-op when its cells did not change).</summary>
    public void Update(Collider2D c)
    {
        ref var cells = ref c.Cells;
        if (!CellRange(c.Box, out int x0, out int y0, out int x1, out int y1))
        {
            // Unusable geometry (NaN, infinite): keep it out of the hash; it is tested in the large list.
            if (cells.Placement != DynamicPlacement.Large) { Remove(c); AddLarge(c); }
            return;
        }
        bool large = (long)(x1 - x0 + 1) * (y1 - y0 + 1) > MaxCellsPerCollider;
        if (cells.Placement == DynamicPlacement.Hashed && !large && cells.X0 == x0 && cells.Y0 == y0 && cells.X1 == x1 && cells.Y1 == y1)
        {
            RefreshBoxes(c);
            return;
        }
        if (cells.Placement == DynamicPlacement.Large && large) return;
        Remove(c);
        if (large)
        {
            AddLarge(c);
            return;
        }
        cells.X0 = x0; cells.Y0 = y0; cells.X1 = x1; cells.Y1 = y1;
        cells.Placement = DynamicPlacement.Hashed;
        cells.Slots ??= new int[MaxCellsPerCollider];
        int cell = 0;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++) Add(BucketOf(x, y), c, cell++);
    }

    // Same cells, new bounds: every copy of them follows.
    private void RefreshBoxes(Collider2D c)
    {
        ref var cells = ref c.Cells;
        int cell = 0;
        for (int y = cells.Y0; y <= cells.Y1; y++)
            for (int x = cells.X0; x <= cells.X1; x++)
                _buckets[BucketOf(x, y)].Boxes[cells.Slots![cell++]] = c.Box;
    }

    public void Remove(Collider2D c)
    {
        ref var cells = ref c.Cells;
        if (cells.Placement == DynamicPlacement.Large) RemoveLarge(c);
        else if (cells.Placement == DynamicPlacement.Hashed)
        {
            int cell = 0;
            for (int y = cells.Y0; y <= cells.Y1; y++)
                for (int x = cells.X0; x <= cells.X1; x++) RemoveFrom(BucketOf(x, y), c, cell++);
        }
        cells.Placement = DynamicPlacement.None;
    }

    private void AddLarge(Collider2D c)
    {
        c.Cells.LargeSlot = _large.Count;
        c.Cells.Placement = DynamicPlacement.Large;
        _large.Add(c);
    }

    private void RemoveLarge(Collider2D c)
    {
        // Swap the last one into the hole; the order of the list means nothing.
        int slot = c.Cells.LargeSlot, last = _large.Count - 1;
        var moved = _large[last];
        _large[slot] = moved;
        moved.Cells.LargeSlot = slot;
        _large.RemoveAt(last);
    }

    private void Add(int bucket, Collider2D c, int cell)
    {
        ref var b = ref _buckets[bucket];
        b.Items ??= new Collider2D[4];
        b.Boxes ??= new Aabb[4];
        b.Cells ??= new int[4];
        if (b.Count == b.Items.Length)
        {
            Array.Resize(ref b.Items, b.Count * 2);
            Array.Resize(ref b.Boxes, b.Count * 2);
            Array.Resize(ref b.Cells, b.Count * 2);
        }
        b.Items[b.Count] = c;
        b.Boxes[b.Count] = c.Box;
        b.Layers |= c.LayerBit;
        b.Cells[b.Count] = cell;
        c.Cells.Slots![cell] = b.Count;
        b.Count++;
    }

    private void RemoveFrom(int bucket, Collider2D c, int cell)
    {
        ref var b = ref _buckets[bucket];
        int slot = c.Cells.Slots![cell], last = --b.Count;
        if (slot != last)
        {
            var moved = b.Items[last];
            int movedCell = b.Cells[last];
            b.Items[slot] = moved;
            b.Boxes[slot] = b.Boxes[last];
            b.Cells[slot] = movedCell;
            moved.Cells.Slots![movedCell] = slot;
        }
        b.Items[last] = null!;
        if (last == 0) b.Layers = 0;
    }
}
