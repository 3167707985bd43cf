namespace Kesto.Engine;

/// <summary>Two overlapping colliders in the trigger pass, keyed by their identities (lower first).</summary>
internal struct TriggerPair
{
    public long Lo, Hi;
    public Collider2D A, B;
    public TriggerPairState State;

    public TriggerPair(Collider2D x, Collider2D y)
    {
        if (x.Id > y.Id) (x, y) = (y, x);
        A = x; B = y; Lo = x.Id; Hi = y.Id;
        State = TriggerPairState.Entered;
    }

    internal readonly struct ByKey : IComparer<TriggerPair>
    {
        public int Compare(TriggerPair a, TriggerPair b)
        {
            int c = a.Lo.CompareTo(b.Lo);
            return c != 0 ? c : a.Hi.CompareTo(b.Hi);
        }
    }
}

internal enum TriggerPairState : byte
{
    Entered,
    Stayed,
    /// <summary>Its enter could not be delivered (a side left the world meanwhile): dropped without an exit.</summary>
    Dropped,
}
