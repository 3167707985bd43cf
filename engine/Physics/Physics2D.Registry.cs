using System.Diagnostics;

namespace Kesto.Engine;

// Which colliders the world holds and where: static ones in a grid built lazily, moving ones
// in a spatial hash kept current from a queue of colliders whose transform or shape changed.
public sealed partial class Physics2D
{
    private readonly List<Collider2D> _statics = new();
    private readonly List<Collider2D> _dynamics = new();
    private readonly List<Collider2D> _moved = new();
    private readonly StaticGrid _grid = new();
    private readonly DynamicHash _hash = new(4f);
    private bool _staticDirty;
    private int _staleStatics;
    private float _staticCellSize = 2f;

    /// <summary>Cell size of the grid holding static colliders (world units); a change rebuilds it at the next query.</summary>
    public float StaticCellSize
    {
        get => _staticCellSize;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The cell size must be a positive number.");
            _staticCellSize = value;
            _staticDirty = true;
        }
    }

    /// <summary>Colliders taking part in queries now.</summary>
    public int ColliderCount => _statics.Count + _dynamics.Count;

    public int StaticColliderCount => _statics.Count;

    /// <summary>Rebuilds the static grid and re-buckets every moving collider now rather than lazily.</summary>
    public void RebuildBroadphase()
    {
        foreach (var c in _dynamics) { _hash.Remove(c); QueueMoved(c); }
        _staticDirty = true;
        Sync();
    }

    /// <summary>Tests every collider instead of the broadphase; for checking the broadphase against plain truth.</summary>
    internal bool BruteForce { get; set; }

    internal void Register(Collider2D c)
    {
        if (c.World == this) return;
        c.World?.Unregister(c);
        c.Id = Scene.Loop.NextCreationIndex();
        Attach(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (c.World != this) return;
        Detach(c);
    }

    /// <summary>The collider's object moved to <paramref name="target"/>'s scene: same identity, its contacts go along.</summary>
    internal void HandOver(Collider2D c, Physics2D target)
    {
        Detach(c);
        HandOverPairs(c, target);
        target.Attach(c);
    }

    /// <summary>The object's static flag changed: move its colliders between the grid and the hash.</summary>
    internal void OnStaticFlagChanged(GameObject go)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D c || c.World != this || c.IsStaticEntry == go.IsStatic) continue;
            Detach(c);
            Attach(c);
        }
    }

    /// <summary>The collider's object changed layer.</summary>
    internal void OnLayerChanged(Collider2D c)
    {
        c.LayerBit = 1 << c.GameObject.Layer;
        if (!c.IsStaticEntry) _hash.AddLayer(c);
        OnPairInputChanged(c);
    }

    /// <summary>Called by a transform whose world matrix just went stale.</summary>
    internal static void OnTransformMoved(List<Collider2D> colliders)
    {
        for (int i = 0; i < colliders.Count; i++) colliders[i].World?.QueueMoved(colliders[i]);
    }

    internal void QueueMoved(Collider2D c)
    {
        if (c.QueuedIn == this) return;
        c.QueuedIn = this;
        _moved.Add(c);
    }

    /// <summary>Brings the broadphase up to date; every query starts here.</summary>
    internal void Sync()
    {
        if (_moved.Count > 0) ProcessMoved();
        if (_staticDirty) RebuildStatic();
    }

    private void Attach(Collider2D c)
    {
        // Joining twice would put it in both lists, or twice in one.
        Debug.Assert(c.ListIndex < 0 && c.World is null, "A collider joins a world only when it is in none.");
        c.World = this;
        c.Stamp = 0;
        c.LayerBit = 1 << c.GameObject.Layer;
        c.Cells = new DynamicCells { Slots = c.Cells.Slots }; // the slot array is kept: re-enabling allocates nothing
        (c.Transform.Colliders ??= new List<Collider2D>(1)).Add(c);
        c.IsStaticEntry = c.GameObject.IsStatic;
        var list = c.IsStaticEntry ? _statics : _dynamics;
        c.ListIndex = list.Count;
        list.Add(c);
        if (c.IsStaticEntry) _staticDirty = true;
        OnPairInputChanged(c);
        QueueMoved(c);
    }

    private void Detach(Collider2D c)
    {
        c.Transform.Colliders?.Remove(c);
        var list = c.IsStaticEntry ? _statics : _dynamics;
        int i = c.ListIndex;
        Debug.Assert((uint)i < (uint)list.Count && ReferenceEquals(list[i], c), "A collider's list index points at itself in the list its static mark names.");
        if ((uint)i < (uint)list.Count && ReferenceEquals(list[i], c))
        {
            var last = list[^1];
            list[i] = last;
            last.ListIndex = i;
            list.RemoveAt(list.Count - 1);
        }
        c.ListIndex = -1;
        if (c.IsStaticEntry)
        {
            _allPairsStale = true;
            // The grid keeps a stale entry that queries skip; rebuild once many have piled up.
            if (c.StaticGridOwner == this)
            {
                c.StaticGridOwner = null;
                if (++_staleStatics > 64 && _staleStatics > _statics.Count / 4) _staticDirty = true;
            }
        }
        else
        {
            _hash.Remove(c);
        }
        c.World = null;
    }

    private void ProcessMoved()
    {
        for (int i = 0; i < _moved.Count; i++)
        {
            var c = _moved[i];
            if (c.QueuedIn != this) continue;
            c.QueuedIn = null;
            if (c.World != this) continue;
            c.EnsureShape();
            if (c.IsStaticEntry) _staticDirty = true;
            else _hash.Update(c);
        }
        _moved.Clear();
    }

    private void RebuildStatic()
    {
        foreach (var c in _statics) c.EnsureShape();
        _grid.Build(_statics, _staticCellSize, this);
        _allPairsStale = true;
        _staticDirty = false;
        _staleStatics = 0;
    }
}
