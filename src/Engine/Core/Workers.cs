using System.Runtime.ExceptionServices;

namespace VazuRudiza.Engine;

/// <summary>
/// Shares independent pieces of a frame's work out over a few worker threads, in ranges big enough to pay for
/// the handing out. Work queued during Update runs once every Update has, all of it in one go, before the
/// animations; the frame's thread waits for it. Each piece must touch nothing that another piece touches, so
/// the outcome is the same on one thread or several.
/// </summary>
public sealed class Workers
{
    /// <summary>Items per range handed to a thread.</summary>
    public const int RangeSize = 256;
    /// <summary>Threads at most, the calling one included: the logic shares the machine with the drawing.</summary>
    private static readonly int Threads = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);

    // Filled during Update, swapped with the running lists so that what runs may queue for the next frame.
    private List<(Action<int, int> body, int start, int end)> queued = new(), running = new();
    private List<Action> thens = new(), runningThens = new();
    private readonly Action<int, int> runRanges;
    private readonly Share share = new();

    public Workers() => runRanges = RunRanges;

    /// <summary>Fewest items worth sharing out; fewer are done on the frame's thread, in order.</summary>
    public int ParallelFrom { get; set; } = 8_192;

    /// <summary>
    /// Queues body(start, end) over ranges of RangeSize covering 0 to count, for when every Update of this frame
    /// has run; then, once all queued ranges are done, runs on the frame's thread, in the order queued.
    /// </summary>
    public void AfterUpdate(int count, Action<int, int> body, Action? then = null)
    {
        for (int start = 0; start < count; start += RangeSize) queued.Add((body, start, Math.Min(count, start + RangeSize)));
        if (then is not null) thens.Add(then);
    }

    /// <summary>Runs what Update queued, then what follows it.</summary>
    internal void RunQueued()
    {
        if (queued.Count == 0 && thens.Count == 0) return;
        (queued, running) = (running, queued);
        (thens, runningThens) = (runningThens, thens);
        queued.Clear();
        thens.Clear();
        int items = 0;
        foreach ((_, int start, int end) in running) items += end - start;
        ForRanges(running.Count, 1, items, runRanges);
        foreach (Action then in runningThens) then();
    }

    private void RunRanges(int first, int last)
    {
        for (int i = first; i < last; i++) running[i].body(running[i].start, running[i].end);
    }

    /// <summary>
    /// Calls body(start, end) for consecutive ranges of size that cover 0 to count: side by side when they hold
    /// at least ParallelFrom items in all, else one after another on this thread.
    /// </summary>
    internal void ForRanges(int count, int size, int items, Action<int, int> body)
    {
        int ranges = (count + size - 1) / size;
        // A piece started from inside another is done in place: the shared one is in use.
        if (ranges > 1 && items >= ParallelFrom && Threads > 1 && !share.Busy)
        {
            share.Run(body, count, size, ranges, Threads - 1);
            return;
        }
        for (int r = 0; r < ranges; r++) body(r * size, Math.Min(count, (r + 1) * size));
    }

    /// <summary>
    /// One piece of work shared out: the calling thread and a few pool threads take its ranges one at a time, so a
    /// thread the system puts aside holds up at most the one range it took, and a helper that comes late finds
    /// nothing left, or helps with a later piece. Made once and reused, so sharing out makes no garbage.
    /// </summary>
    private sealed class Share : IThreadPoolWorkItem
    {
        private Action<int, int> body = (_, _) => { };
        private int count, size, ranges;
        private int done;
        private ExceptionDispatchInfo? failure;
        // The piece's number (high half) and its next range (low half), taken together so that a ticket is only ever
        // taken for the piece whose fields the taker read.
        private long next;

        public bool Busy { get; private set; }

        public void Run(Action<int, int> work, int items, int rangeSize, int rangeCount, int helpers)
        {
            Busy = true;
            body = work;
            count = items;
            size = rangeSize;
            ranges = rangeCount;
            done = 0;
            failure = null;
            // Last, with a barrier: whoever sees the new piece's number sees everything above.
            Interlocked.Exchange(ref next, ((next >> 32) + 1) << 32);
            for (int i = 0; i < helpers; i++) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
            Execute();
            // What is left is ranges other threads are in: spun out on this core, not slept (a sleeping frame's thread
            // waits for the system to wake it, which on a busy machine takes longer than the ranges).
            while (Volatile.Read(ref done) < ranges) Thread.SpinWait(20);
            Busy = false;
            failure?.Throw();
        }

        public void Execute()
        {
            while (true)
            {
                long ticket = Volatile.Read(ref next);
                Action<int, int> work = body;
                int n = ranges, items = count, length = size;
                int r = (int)ticket;
                if (r >= n) return;
                // Taken only if the piece is still the one read: its fields cannot change before its ranges are done.
                if (Interlocked.CompareExchange(ref next, ticket + 1, ticket) != ticket) continue;
                try { work(r * length, Math.Min(items, (r + 1) * length)); }
                catch (Exception e) { Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null); }
                Interlocked.Increment(ref done);
            }
        }
    }
}
