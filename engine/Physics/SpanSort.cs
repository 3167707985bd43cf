namespace Kesto.Engine;

/// <summary>
/// In-place sort with a struct comparer. The runtime's span sort wraps the comparer in a
/// delegate, which allocates on every call; queries and the trigger pass must not.
/// </summary>
internal static class SpanSort
{
    public static void Sort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        while (items.Length > 16)
        {
            int p = Partition(items, comparer);
            // Recurse into the smaller side, loop on the larger: stack depth stays logarithmic.
            if (p < items.Length - p)
            {
                Sort(items[..p], comparer);
                items = items[(p + 1)..];
            }
            else
            {
                Sort(items[(p + 1)..], comparer);
                items = items[..p];
            }
        }
        InsertionSort(items, comparer);
    }

    /// <summary>Insertion sort: linear for items already nearly in order (a sorted run with a few added after it).</summary>
    public static void InsertionSort<T, TComparer>(Span<T> items, TComparer comparer) where TComparer : struct, IComparer<T>
    {
        for (int i = 1; i < items.Length; i++)
        {
            var x = items[i];
            int j = i - 1;
            while (j >= 0 && comparer.Compare(items[j], x) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = x;
        }
    }

    private static int Partition<T, TComparer>(Span<T> a, TComparer c) where TComparer : struct, IComparer<T>
    {
        int hi = a.Length - 1, mid = hi / 2;
        // Median of three as the pivot, parked at the end.
        if (c.Compare(a[0], a[mid]) > 0) (a[0], a[mid]) = (a[mid], a[0]);
        if (c.Compare(a[mid], a[hi]) > 0) (a[mid], a[hi]) = (a[hi], a[mid]);
        if (c.Compare(a[0], a[mid]) > 0) (a[0], a[mid]) = (a[mid], a[0]);
        (a[mid], a[hi]) = (a[hi], a[mid]);
        var pivot = a[hi];
        int store = 0;
        for (int i = 0; i < hi; i++)
        {
            if (c.Compare(a[i], pivot) < 0)
            {
                (a[i], a[store]) = (a[store], a[i]);
                store++;
            }
        }
        (a[store], a[hi]) = (a[hi], a[store]);
        return store;
    }
}
