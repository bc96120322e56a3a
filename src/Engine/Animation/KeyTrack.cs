/*
 * Holds keys as two parallel arrays in ascending time order, which the binary search relies on.
 * The constructor sorts and checks them once; Evaluate then clamps at the ends, and searches and
 * blends in between.
 */
namespace VazuRudiza.Engine;

/// <summary>Keys of one value type sorted by time, interpolated between neighbours and held outside the keys.</summary>
internal sealed class KeyTrack<T> where T : struct
{
    private readonly float[] times;
    private readonly T[] values;
    private readonly Func<T, T, float, T> interpolate;

    public KeyTrack((float t, T v)[] keys, Func<T, T, float, T> interpolate)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        foreach ((float t, _) in keys)
            if (!float.IsFinite(t) || t < 0f) throw new ArgumentOutOfRangeException(nameof(keys), t, "Key times are finite and not negative");
        (float t, T v)[] sorted = keys.OrderBy(k => k.t).ToArray();
        // The sort is stable, so keys sharing a time keep their given order, and at the track's
        // end the last one given wins.
        times = sorted.Select(k => k.t).ToArray();
        values = sorted.Select(k => k.v).ToArray();
        this.interpolate = interpolate;
    }

    public float EndTime => times[^1];

    public T Evaluate(float time)
    {
        if (time <= times[0]) return values[0];
        if (time >= times[^1]) return values[^1];
        int hi = Search(time);
        if (hi >= 0) return values[hi];
        // A miss comes back as the complement of the first later key's index. With keys at 0, 1
        // and 3, time 2 gives ~2, so hi is 2, lo is 1 and the fraction is 0.5.
        hi = ~hi;
        int lo = hi - 1;
        float span = times[hi] - times[lo];
        return span <= 0f ? values[hi] : interpolate(values[lo], values[hi], (time - times[lo]) / span);
    }

    // Array.BinarySearch's own halving, written out for floats: the generic one goes through a comparer.
    private int Search(float time)
    {
        int lo = 0, hi = times.Length - 1;
        while (lo <= hi)
        {
            int i = lo + ((hi - lo) >> 1);
            int c = times[i].CompareTo(time);
            if (c == 0) return i;
            if (c < 0) lo = i + 1;
            else hi = i - 1;
        }
        return ~lo;
    }
}
