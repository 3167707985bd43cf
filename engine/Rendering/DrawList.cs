namespace Kesto.Engine;

/// <summary>
/// The quads of one frame in one space (world units for the level, pixels for the UI).
/// Reused frame after frame, so a steady frame allocates nothing once it has grown.
/// </summary>
public sealed class DrawList
{
    private DrawQuad[] _quads = new DrawQuad[256];
    private DrawOrder[] _order = new DrawOrder[256];
    private DrawQuad[] _sorted = new DrawQuad[256];

    public int Count { get; private set; }

    public ReadOnlySpan<DrawQuad> Quads => _quads.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public ref DrawQuad Add()
    {
        if (Count == _quads.Length) Array.Resize(ref _quads, _quads.Length * 2);
        return ref _quads[Count++];
    }

    /// <summary>Adds a quad whose sort key puts it after everything already added with the same layer and order.</summary>
    public ref DrawQuad Add(int sortingLayer, int sortingOrder)
    {
        long key = MakeSortKey(sortingLayer, sortingOrder, Count);
        ref var q = ref Add();
        q.SortKey = key;
        return ref q;
    }

    /// <summary>Multiplies the colour of the quads added from index <paramref name="from"/> on (a faded copy of what drew them).</summary>
    public void Tint(int from, Color by)
    {
        for (int i = Math.Max(from, 0); i < Count; i++) _quads[i].Color *= by;
    }

    /// <summary>
    /// Puts the quads in draw order: by sort key, and quads with equal keys keep the order
    /// they were added in. A list that is already in order is only scanned.
    /// </summary>
    public void Sort()
    {
        if (IsSorted()) return;
        if (_order.Length < _quads.Length) _order = new DrawOrder[_quads.Length];
        if (_sorted.Length < _quads.Length) _sorted = new DrawQuad[_quads.Length];
        var order = _order.AsSpan(0, Count);
        var quads = _quads.AsSpan(0, Count);
        for (int i = 0; i < order.Length; i++) order[i] = new DrawOrder(quads[i].SortKey, i);
        // The sort moves small key-and-index pairs; each quad is then copied once, into place.
        order.Sort();
        var sorted = _sorted.AsSpan(0, Count);
        for (int i = 0; i < sorted.Length; i++) sorted[i] = quads[order[i].Index];
        (_quads, _sorted) = (_sorted, _quads);
    }

    private bool IsSorted()
    {
        var quads = Quads;
        for (int i = 1; i < quads.Length; i++)
            if (quads[i].SortKey < quads[i - 1].SortKey) return false;
        return true;
    }

    /// <summary>
    /// Packs layer (top 16 bits, signed so that negative layers sort first), order (next 16,
    /// offset to stay positive) and sequence (low 32). Layer and order are clamped to ±32767.
    /// </summary>
    public static long MakeSortKey(int sortingLayer, int sortingOrder, long sequence)
    {
        long layer = Math.Clamp(sortingLayer, -32767, 32767);
        long order = Math.Clamp(sortingOrder, -32767, 32767) + 32768;
        return (layer << 48) | (order << 32) | (sequence & 0xFFFFFFFFL);
    }

    /// <summary>Sort key plus position in the list, so the sort is stable.</summary>
    private readonly record struct DrawOrder(long Key, int Index) : IComparable<DrawOrder>
    {
        public int CompareTo(DrawOrder other)
        {
            int c = Key.CompareTo(other.Key);
            return c != 0 ? c : Index.CompareTo(other.Index);
        }
    }
}
