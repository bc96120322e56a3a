namespace VazuRudiza.Engine;

/// <summary>
/// Items kept in the world's creation order by a key each carries. Removal is lazy: a gone item stays until the
/// list is compacted, and readers skip what is no longer live, so tearing down a scene costs one sweep, not one
/// shift per object.
/// </summary>
internal sealed class OrderedList<T>(Func<T, long> key) where T : class
{
    private readonly List<T> items = new();
    private int stale;

    public int Count => items.Count;
    /// <summary>Changes whenever an item comes in or leaves, so that what is kept by index can tell it is out of date.</summary>
    public int Version { get; private set; }
    public T this[int index] => items[index];

    /// <summary>Index of a pass running over the list; insertions and removals before it keep it on the same item.</summary>
    public int Cursor { get; set; } = -1;

    public void Add(T item)
    {
        long k = key(item);
        int index = items.Count;
        if (index > 0 && key(items[index - 1]) > k) index = LowerBound(k);
        items.Insert(index, item);
        Version++;
        if (index <= Cursor) Cursor++;
    }

    /// <summary>Takes an item out at once (for lists that stay short or change one item at a time).</summary>
    public void Remove(T item)
    {
        long k = key(item);
        for (int i = LowerBound(k); i < items.Count && key(items[i]) == k; i++)
        {
            if (!ReferenceEquals(items[i], item)) continue;
            items.RemoveAt(i);
            Version++;
            if (i <= Cursor) Cursor--;
            return;
        }
    }

    /// <summary>Notes that an item is gone; it leaves at the next compaction.</summary>
    public void MarkStale() => stale++;

    /// <summary>Drops the items that are no longer live; a pass running over the list puts it off.</summary>
    public void Compact(Predicate<T> gone)
    {
        if (stale == 0 || Cursor >= 0) return;
        if (items.RemoveAll(gone) > 0) Version++;
        stale = 0;
    }

    private int LowerBound(long k)
    {
        int lo = 0, hi = items.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (key(items[mid]) < k) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }
}
