namespace VazuRudiza.Engine;

/// <summary>
/// Shares independent pieces of a frame's work out over a few worker threads, in ranges big enough to pay for
/// the handing out. Work queued during Update runs once every Update has, all of it in one go, before the
/// animations; the caller's thread waits for it. Each piece must touch nothing that another piece touches.
/// </summary>
public sealed class Workers
{
    /// <summary>Items per range handed to a thread.</summary>
    public const int RangeSize = 256;
    /// <summary>Threads at most, the calling one included: the logic shares the machine with the drawing.</summary>
    private static readonly ParallelOptions Options = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };

    private readonly List<(Action<int, int> body, int start, int end)> queued = new();

    /// <summary>Queues body(start, end) over ranges covering 0 to count, for when every Update of this frame has run.</summary>
    public void AfterUpdate(int count, Action<int, int> body)
    {
        for (int start = 0; start < count; start += RangeSize) queued.Add((body, start, Math.Min(count, start + RangeSize)));
    }

    /// <summary>Runs what Update queued, side by side when there is more than one range.</summary>
    internal void RunQueued()
    {
        if (queued.Count == 0) return;
        (Action<int, int> body, int start, int end)[] ranges = queued.ToArray();
        queued.Clear();
        ForRanges(ranges.Length, 1, (first, last) =>
        {
            for (int i = first; i < last; i++) ranges[i].body(ranges[i].start, ranges[i].end);
        });
    }

    /// <summary>Calls body(start, end) for consecutive ranges of size items that cover 0 to count, side by side when there are several.</summary>
    internal static void ForRanges(int count, int size, Action<int, int> body)
    {
        int ranges = (count + size - 1) / size;
        if (ranges <= 1)
        {
            if (count > 0) body(0, count);
            return;
        }
        Parallel.For(0, ranges, Options, r => body(r * size, Math.Min(count, (r + 1) * size)));
    }
}
