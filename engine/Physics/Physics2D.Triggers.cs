namespace Kesto.Engine;

// The trigger pass: this step's overlapping pairs (at least one side moving, at least one a
// trigger, layers not switched off, at least one side with a behaviour that hears trigger
// events) diffed with the last step's. All events are worked out before any handler runs, so
// handlers may destroy, disable or add colliders freely.
//
// Pairs nobody hears are never formed: a pile of coins on one spot would otherwise make
// n² pairs each step, none of them heard by anything. A moving collider that nobody hears
// only looks for static listeners; moving listeners find it from their side.
//
// Pairs of two colliders that did not change since the last pass are kept as they were; only
// the changed ones look again (see CollectChangedPairs).
public sealed partial class Physics2D
{
    private TriggerPair[] _prev = [];
    private int _prevCount;
    private bool _prevUnsorted;
    private TriggerPair[] _cur = [];
    private int _curCount;
    private TriggerPair[] _exits = [];
    private int _exitCount;
    private bool _inTriggerPass;
    private long _pairPass;
    private readonly List<Collider2D> _pairsChanged = new();
    /// <summary>Set by anything that can change pairs beyond the marked colliders (a static collider, the layer switches): the next pass tests everything.</summary>
    private bool _allPairsStale = true;

    /// <summary>Pairs that overlapped at the last trigger pass.</summary>
    public int TriggerPairCount => _prevCount;

    /// <summary>The pairs of the last trigger pass as (lower, higher) collider, in event order.</summary>
    internal void CopyTriggerPairs(List<(Collider2D, Collider2D)> into)
    {
        into.Clear();
        for (int i = 0; i < _prevCount; i++) into.Add((_prev[i].A, _prev[i].B));
    }

    internal void RunTriggerPass()
    {
        if (_inTriggerPass) return;
        _inTriggerPass = true;
        try
        {
            Sync();
            CollectPairs();
            Diff();
            Deliver();
        }
        finally
        {
            _inTriggerPass = false;
        }
    }

    /// <summary>Something a pair test reads of <paramref name="c"/> changed (or it joined): its pairs are worked out again at the next pass.</summary>
    internal void OnPairInputChanged(Collider2D c)
    {
        if (c.IsStaticEntry)
        {
            // Rare (statics stand still): the next pass tests everything.
            _allPairsStale = true;
            return;
        }
        if (c.PairsChangedIn == this) return;
        c.PairsChangedIn = this;
        _pairsChanged.Add(c);
    }

    private bool PairsChanged(Collider2D c) => c.PairsChangedIn == this;

    private void CollectPairs()
    {
        _curCount = 0;
        long pass = ++_pairPass;
        bool all = BruteForce || _allPairsStale;
        _allPairsStale = false;
        if (all)
        {
            for (int i = 0; i < _dynamics.Count; i++) _dynamics[i].Hears = HearsTriggers(_dynamics[i].GameObject);
            CollectAllPairs();
            SpanSort.Sort(_cur.AsSpan(0, _curCount), default(TriggerPair.ByKey));
        }
        else
        {
            // Only a change of listeners can change whether an object hears, and that marks its colliders.
            foreach (var c in _pairsChanged)
                if (PairsChanged(c) && c.World == this) c.Hears = HearsTriggers(c.GameObject);
            int kept = CollectChangedPairs(pass);
            // The kept pairs come in the last step's (sorted) order; only the few new ones after them move.
            if (!_prevUnsorted && _curCount - kept <= 32) SpanSort.InsertionSort(_cur.AsSpan(0, _curCount), default(TriggerPair.ByKey));
            else SpanSort.Sort(_cur.AsSpan(0, _curCount), default(TriggerPair.ByKey));
        }
        // Changes made from here on (by the handlers this pass calls) are the next pass's.
        foreach (var c in _pairsChanged)
            if (PairsChanged(c)) c.PairsChangedIn = null;
        _pairsChanged.Clear();
    }

    // Every moving collider looks for its pairs.
    private void CollectAllPairs()
    {
        for (int i = 0; i < _dynamics.Count; i++)
        {
            var a = _dynamics[i];
            if (!LooksForPairs(a)) continue;
            long stamp = ++_stamp;
            a.Stamp = stamp;
            if (BruteForce)
            {
                foreach (var b in _statics) ConsiderPair(a, b, stamp);
                foreach (var b in _dynamics) ConsiderPair(a, b, stamp);
                continue;
            }
            LookAround(a, stamp, pass: 0, changed: false);
        }
    }

    /// <summary>
    /// The colliders near <paramref name="a"/>: the static ones over its bounds, then (when it hears,
    /// or when it <paramref name="changed"/> and so stands for both sides) the moving ones in its
    /// cells. Both passes walk the same neighbours, so the incremental one finds what the full one would.
    /// </summary>
    private void LookAround(Collider2D a, long stamp, long pass, bool changed)
    {
        foreach (var b in new StaticGridQuery(_grid, a.Box, this)) ConsiderPair(a, b, stamp);
        if (!changed && !a.Hears) return;
        if (a.Cells.Placement == DynamicPlacement.Hashed)
        {
            ref readonly var r = ref a.Cells;
            for (int y = r.Y0; y <= r.Y1; y++)
                for (int x = r.X0; x <= r.X1; x++)
                    foreach (var b in _hash.BucketItems(DynamicHash.BucketOf(x, y))) Neighbour(a, b, stamp, pass, changed);
            foreach (var b in _hash.Large) Neighbour(a, b, stamp, pass, changed);
        }
        else
        {
            foreach (var b in _dynamics) Neighbour(a, b, stamp, pass, changed);
        }
    }

    private void Neighbour(Collider2D a, Collider2D b, long stamp, long pass, bool changed)
    {
        if (changed) MeetMoving(a, b, stamp, pass);
        else ConsiderPair(a, b, stamp);
    }

    // Most colliders of a level stand still from one step to the next (blocks, coins, a sleeping
    // enemy), and a pair test of two colliders whose inputs did not change answers as it did last
    // step. So those pairs stand as they were, and only the colliders that changed look again, for
    // every pair either side would have found: the same set as testing everything (the set is
    // sorted afterwards, so the order they are found in does not matter).
    /// <summary>Returns how many pairs were kept from the last step (they come first).</summary>
    private int CollectChangedPairs(long pass)
    {
        for (int i = 0; i < _prevCount; i++)
        {
            ref readonly var p = ref _prev[i];
            if (StillInWorld(p) && !PairsChanged(p.A) && !PairsChanged(p.B)) Append(ref _cur, ref _curCount, new TriggerPair(p.A, p.B));
        }
        int kept = _curCount;
        foreach (var d in _pairsChanged)
        {
            // Listed once per world it changed in; one that left this world since has no pairs here.
            if (!PairsChanged(d) || d.World != this || d.PairsFoundIn == pass) continue;
            d.PairsFoundIn = pass;
            long stamp = ++_stamp;
            d.Stamp = stamp;
            if (!LooksForPairs(d))
            {
                // It looks for nothing itself; every collider that looks would have found it.
                foreach (var x in _dynamics)
                    if (x != d && x.PairsFoundIn != pass && LooksForPairs(x)) TryPair(x, d);
                continue;
            }
            LookAround(d, stamp, pass, changed: true);
        }
        return kept;
    }

    /// <summary>A changed collider and a moving one near it: the pair as either side would have found it.</summary>
    private void MeetMoving(Collider2D d, Collider2D x, long stamp, long pass)
    {
        if (x.Stamp == stamp) return;
        x.Stamp = stamp;
        // A changed neighbour that already looked has tried this pair from both sides.
        if (x.PairsFoundIn == pass) return;
        if (!TryPair(d, x) && LooksForPairs(x)) TryPair(x, d);
    }

    /// <summary>A moving collider with a usable shape looks for its pairs; others are only found.</summary>
    private static bool LooksForPairs(Collider2D c) => c.Kind != ShapeKind.None && c.Box.IsFinite;

    private void ConsiderPair(Collider2D a, Collider2D b, long stamp)
    {
        if (b.Stamp == stamp) return;
        b.Stamp = stamp;
        TryPair(a, b);
    }

    /// <summary>Adds the pair as <paramref name="a"/>'s look finds it; false when it does not keep it.</summary>
    private bool TryPair(Collider2D a, Collider2D b)
    {
        if (!a.IsTrigger && !b.IsTrigger) return false;
        if (b.IsStaticEntry)
        {
            if (!a.Hears && !HearsTriggers(b.GameObject)) return false;
        }
        // Two moving colliders: kept from the side that hears; when both do they meet twice,
        // and the meeting seen from the older one is kept.
        else if (!a.Hears || (b.Hears && b.Id < a.Id)) return false;
        var ga = a.GameObject;
        var gb = b.GameObject;
        if (ReferenceEquals(ga, gb) || IsIgnored(ga.Layer, gb.Layer)) return false;
        if (!a.Box.Overlaps(b.Box) || !ShapeOverlap.Overlaps(a.View, b.View)) return false;
        Append(ref _cur, ref _curCount, new TriggerPair(a, b));
        return true;
    }

    // Marks each current pair entered or stayed; pairs only in the last set become exits.
    private void Diff()
    {
        if (_prevUnsorted)
        {
            SpanSort.Sort(_prev.AsSpan(0, _prevCount), default(TriggerPair.ByKey));
            _prevUnsorted = false;
        }
        _exitCount = 0;
        var cmp = default(TriggerPair.ByKey);
        int i = 0, j = 0;
        while (i < _prevCount || j < _curCount)
        {
            int c = i == _prevCount ? 1 : j == _curCount ? -1 : cmp.Compare(_prev[i], _cur[j]);
            if (c < 0) Append(ref _exits, ref _exitCount, _prev[i++]);
            else if (c > 0) _cur[j++].State = TriggerPairState.Entered;
            else
            {
                _cur[j++].State = TriggerPairState.Stayed;
                i++;
            }
        }
        // The last set is no longer needed: it becomes this step's, which the next diff reads.
        Array.Clear(_prev, 0, _prevCount);
        (_prev, _cur) = (_cur, _prev);
        _prevCount = _curCount;
        _curCount = 0;
    }

    // The pair arrays only grow, so a steady trigger pass allocates nothing.
    private static void Append(ref TriggerPair[] pairs, ref int count, in TriggerPair p)
    {
        if (count == pairs.Length) Array.Resize(ref pairs, Math.Max(16, pairs.Length * 2));
        pairs[count++] = p;
    }

    private void Deliver()
    {
        for (int i = 0; i < _exitCount; i++)
        {
            ref readonly var p = ref _exits[i];
            Notify(TriggerEvent.Exit, p.A, p.B);
            Notify(TriggerEvent.Exit, p.B, p.A);
        }
        Array.Clear(_exits, 0, _exitCount);
        _exitCount = 0;

        int count = _prevCount;
        bool dropped = false;
        for (int pass = 0; pass < 2; pass++)
        {
            var wanted = pass == 0 ? TriggerPairState.Entered : TriggerPairState.Stayed;
            for (int i = 0; i < count; i++)
            {
                ref var p = ref _prev[i];
                if (p.State != wanted) continue;
                // A handler earlier in this pass may have taken a side out of the world.
                if (!StillInWorld(p))
                {
                    // Without its enter the pair never began: no exit later either.
                    if (wanted == TriggerPairState.Entered) { p.State = TriggerPairState.Dropped; dropped = true; }
                    continue;
                }
                var kind = pass == 0 ? TriggerEvent.Enter : TriggerEvent.Stay;
                Notify(kind, p.A, p.B);
                Notify(kind, p.B, p.A);
            }
        }
        if (dropped) CompactDropped();
    }

    /// <summary>The object has a live behaviour (enabled or not) that overrides a trigger handler.</summary>
    private static bool HearsTriggers(GameObject go) => go.TriggerListeners > 0;

    private bool StillInWorld(in TriggerPair p) =>
        p.A.World == this && p.B.World == this && p.A.Id == p.Lo && p.B.Id == p.Hi;

    private void CompactDropped()
    {
        int n = 0;
        for (int i = 0; i < _prevCount; i++)
            if (_prev[i].State != TriggerPairState.Dropped) _prev[n++] = _prev[i];
        Array.Clear(_prev, n, _prevCount - n);
        _prevCount = n;
    }

    private enum TriggerEvent : byte { Enter, Stay, Exit }

    /// <summary>Tells every behaviour of <paramref name="self"/>'s object (enabled or not) about <paramref name="other"/>.</summary>
    private void Notify(TriggerEvent kind, Collider2D self, Collider2D other)
    {
        var go = self.GameObject;
        var comps = go.Components;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            // Inactive objects get no callbacks; a handler may deactivate this one mid-way.
            if (!go.ActiveInHierarchy) return;
            // A behaviour that does not override the handler would only run the empty one.
            if (comps[i].AsBehaviour is not { HearsTriggers: true } b || b.IsDestroyed) continue;
            if (kind == TriggerEvent.Stay && !b.HearsStays) continue;
            try
            {
                switch (kind)
                {
                    case TriggerEvent.Enter: b.OnTriggerEnter(other); break;
                    case TriggerEvent.Stay: b.OnTriggerStay(other); break;
                    default: b.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) when (!Scene.Loop.StrictExceptions)
            {
                Scene.Loop.Report(b, e);
            }
        }
    }

    /// <summary>Moves the contacts of a collider that changes scenes along with it.</summary>
    private void HandOverPairs(Collider2D c, Physics2D target)
    {
        int n = 0;
        for (int i = 0; i < _prevCount; i++)
        {
            ref var p = ref _prev[i];
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c))
            {
                Append(ref target._prev, ref target._prevCount, p);
                target._prevUnsorted = true;
            }
            else
            {
                _prev[n++] = p;
            }
        }
        Array.Clear(_prev, n, _prevCount - n);
        _prevCount = n;
    }
}
