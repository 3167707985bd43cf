using System.Runtime.CompilerServices;

namespace Kesto.Engine;

/// <summary>
/// Dense uniform grid over the static colliders, built in one go (counting sort into one
/// flat array of entries). Entries keep the bounds next to the collider so the first test
/// needs no pointer chase. Removed colliders stay as stale entries until the next build.
/// </summary>
internal sealed class StaticGrid
{
    internal struct Entry
    {
        public Aabb Box;
        public Collider2D Collider;
    }

    // A collider covering more cells than this goes to the always-tested list.
    private const int MaxCellsPerCollider = 4096;
    private const int MaxCells = 1 << 20;
    // Bounds are widened a little when bucketed so rounding never drops a touching cell.
    internal const float Pad = 1e-3f;

    private int[] _cellStart = new int[1];
    private int[] _fill = [];
    private Entry[] _entries = [];
    private readonly List<Collider2D> _large = new();

    public float CellSize { get; private set; } = 2f;
    public float MinX { get; private set; }
    public float MinY { get; private set; }
    public int Cols { get; private set; }
    public int Rows { get; private set; }
    public int Count { get; private set; }

    /// <summary>The area the cells cover.</summary>
    public Aabb Bounds { get; private set; }

    // 1 / CellSize when multiplying by it is exactly dividing (a power of two), else 0.
    private float _inverse;

    /// <summary><paramref name="v"/> / <see cref="CellSize"/>, bit for bit, by a multiplication where that is exact.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float PerCell(float v) => _inverse != 0f ? v * _inverse : v / CellSize;

    /// <summary>Dividing by a power of two and multiplying by its inverse round the same quotient: they agree to the bit.</summary>
    internal static bool IsPowerOfTwo(float v) => float.IsNormal(v) && v > 0f && (BitConverter.SingleToInt32Bits(v) & 0x007FFFFF) == 0;

    internal ReadOnlySpan<Entry> Entries => _entries;

    internal List<Collider2D> Large => _large;

    public void Build(List<Collider2D> colliders, float cellSize, Physics2D owner)
    {
        _large.Clear();
        Count = 0;
        bool any = false;
        Aabb all = default;
        foreach (var c in colliders)
        {
            c.StaticGridOwner = null;
            if (!c.Box.IsFinite) continue;
            all = any ? all.Union(c.Box) : c.Box;
            any = true;
        }
        if (!any)
        {
            Cols = Rows = 0;
            return;
        }
        float cs = cellSize > 0f && float.IsFinite(cellSize) ? cellSize : 2f;
        float w = all.MaxX - all.MinX + 2 * Pad, h = all.MaxY - all.MinY + 2 * Pad;
        // Very spread-out sets get coarser cells rather than a huge grid.
        while ((double)(w / cs + 1) * (h / cs + 1) > MaxCells) cs *= 2f;
        CellSize = cs;
        MinX = all.MinX - Pad;
        MinY = all.MinY - Pad;
        Cols = Math.Max(1, (int)(w / cs) + 1);
        Rows = Math.Max(1, (int)(h / cs) + 1);
        Bounds = new Aabb(MinX, MinY, MinX + Cols * cs, MinY + Rows * cs);
        _inverse = IsPowerOfTwo(cs) ? 1f / cs : 0f;
        int cells = Cols * Rows;
        if (_cellStart.Length < cells + 1) _cellStart = new int[cells + 1];
        else Array.Clear(_cellStart, 0, cells + 1);

        int total = 0;
        foreach (var c in colliders)
        {
            if (!c.Box.IsFinite) continue;
            CellRange(c.Box, out int x0, out int y0, out int x1, out int y1);
            long n = (long)(x1 - x0 + 1) * (y1 - y0 + 1);
            c.StaticGridOwner = owner;
            if (n > MaxCellsPerCollider)
            {
                _large.Add(c);
                continue;
            }
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++) _cellStart[y * Cols + x + 1]++;
            total += (int)n;
        }
        for (int i = 0; i < cells; i++) _cellStart[i + 1] += _cellStart[i];
        if (_entries.Length < total) _entries = new Entry[total];
        if (_fill.Length < cells) _fill = new int[cells];
        Array.Copy(_cellStart, _fill, cells);
        foreach (var c in colliders)
        {
            if (c.StaticGridOwner != owner || _large.Contains(c)) continue;
            CellRange(c.Box, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    _entries[_fill[y * Cols + x]++] = new Entry { Box = c.Box, Collider = c };
        }
        Array.Clear(_entries, total, _entries.Length - total);
        Count = total;
    }

    public void CellRange(in Aabb b, out int x0, out int y0, out int x1, out int y1)
    {
        float inv = 1f / CellSize;
        x0 = Clamp((b.MinX - Pad - MinX) * inv, Cols);
        y0 = Clamp((b.MinY - Pad - MinY) * inv, Rows);
        x1 = Clamp((b.MaxX + Pad - MinX) * inv, Cols);
        y1 = Clamp((b.MaxY + Pad - MinY) * inv, Rows);
    }

    private static int Clamp(float f, int n)
    {
        if (!(f > 0f)) return 0;
        if (f >= n) return n - 1;
        return (int)f;
    }

    public int CellBegin(int cell) => _cellStart[cell];

    public int CellEnd(int cell) => _cellStart[cell + 1];
}
