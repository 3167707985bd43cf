namespace Kesto.Engine;

/// <summary>
/// The static colliders that may touch a box: those bucketed in the cells the box covers whose
/// bounds overlap it, then the oversized ones kept outside the cells. A collider spanning several
/// cells comes once per cell; callers weed out repeats with their stamp. Allocation-free.
/// </summary>
internal ref struct StaticGridQuery
{
    private readonly StaticGrid _grid;
    private readonly Physics2D _owner;
    private readonly Aabb _box;
    private readonly ReadOnlySpan<StaticGrid.Entry> _entries;
    private readonly int _x0, _x1, _y1;
    private int _x, _y, _k, _end, _large;

    public StaticGridQuery(StaticGrid grid, in Aabb box, Physics2D owner)
    {
        _grid = grid;
        _owner = owner;
        _box = box;
        _entries = grid.Entries;
        _large = -1;
        if (grid.Cols == 0)
        {
            _x0 = _x1 = _y1 = _x = _y = 0;
            _k = _end = 0;
            _large = grid.Large.Count; // nothing at all
            return;
        }
        grid.CellRange(box, out _x0, out _y, out _x1, out _y1);
        _x = _x0;
        _k = grid.CellBegin(_y * grid.Cols + _x);
        _end = grid.CellEnd(_y * grid.Cols + _x);
    }

    public Collider2D Current { get; private set; } = null!;

    public readonly StaticGridQuery GetEnumerator() => this;

    public bool MoveNext()
    {
        while (_large < 0)
        {
            while (_k < _end)
            {
                ref readonly var e = ref _entries[_k++];
                if (!e.Box.Overlaps(_box) || e.Collider.StaticGridOwner != _owner) continue;
                Current = e.Collider;
                return true;
            }
            if (++_x > _x1)
            {
                _x = _x0;
                if (++_y > _y1)
                {
                    _large = 0;
                    break;
                }
            }
            int cell = _y * _grid.Cols + _x;
            _k = _grid.CellBegin(cell);
            _end = _grid.CellEnd(cell);
        }
        var large = _grid.Large;
        while (_large < large.Count)
        {
            var c = large[_large++];
            if (c.StaticGridOwner != _owner) continue;
            Current = c;
            return true;
        }
        return false;
    }
}
