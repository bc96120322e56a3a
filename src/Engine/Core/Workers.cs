using System.Diagnostics;
using System.Runtime.ExceptionServices;

namespace VazuRudiza.Engine;

/// <summary>
/// Shares independent pieces of a frame's work out over a few worker threads, in ranges big enough to pay for
/// the handing out. Work queued during Update runs once every Update has, all of it in one go, before the
/// animations; the frame's thread waits for it. Each piece must touch nothing that another piece touches, so
/// the outcome is the same on one thread or several: what cannot be shared (the random sequence, timers, the
/// physics world) refuses to be used from a piece, on one thread as on several.
/// </summary>
public sealed class Workers
{
    /// <summary>Items per range handed to a thread.</summary>
    public const int RangeSize = 256;
    /// <summary>
    /// Threads at most, the calling one included: half the cores free at start-up, at most four, as the logic shares
    /// the machine with the drawing.
    /// </summary>
    private static readonly int Threads = Math.Clamp(MachineLoad.Free / 2, 1, 4);

    // Filled during Update, swapped with the running lists so that what runs may queue for the next frame.
    private List<(Action<int, int> body, int start, int end)> queued = new(), running = new();
    private List<Action> thens = new(), runningThens = new();
    private readonly Action<int, int> runRanges;

    public Workers() => runRanges = RunRanges;

    /// <summary>Fewest items worth sharing out; fewer are done on the frame's thread, in order.</summary>
    public int ParallelFrom { get; set; } = 8_192;

    // Whether this frame shared work out: the next frame then wakes the helpers as it starts.
    private bool sharedThisFrame;

    /// <summary>
    /// Whether work queued during this frame's Updates has run (a school moved its fish), however much of it: what
    /// can wait for a quieter frame waits alike for a school of ten fish or ten thousand, on one thread or several.
    /// </summary>
    internal bool RanQueued { get; private set; }

    // Whether this thread is running a piece of shared work now.
    [ThreadStatic] private static bool apart;

    /// <summary>
    /// Fails loudly when called from a piece of shared work: what follows must run in order, on the frame's thread.
    /// </summary>
    /// <param name="what">What was tried, for the message ("Random drawn").</param>
    public static void RefuseApart(string what)
    {
        if (apart) throw new InvalidOperationException(what + " in work run side by side: it must run in order, on the frame's thread.");
    }

    /// <summary>
    /// At the start of a frame: if the last one shared work out, the helpers are woken now, while the frame's first
    /// moments run, so that they are ready when its first piece comes instead of being woken by it.
    /// </summary>
    internal void FrameStarts()
    {
        if (sharedThisFrame) Team.Shared.Rouse();
        sharedThisFrame = false;
        RanQueued = false;
    }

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
        RanQueued = true;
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
    /// at least ParallelFrom items in all, else one after another on this thread. Either way each range runs as
    /// shared work, which refuses what must run in order.
    /// </summary>
    internal void ForRanges(int count, int size, int items, Action<int, int> body)
    {
        int ranges = (count + size - 1) / size;
        // A piece started from inside another, or by another world meanwhile, is done in place.
        if (ranges > 1 && items >= ParallelFrom && Team.Shared.TryRun(body, count, size, ranges))
        {
            sharedThisFrame = true;
            return;
        }
        for (int r = 0; r < ranges; r++) RunApart(body, r * size, Math.Min(count, (r + 1) * size));
    }

    private static void RunApart(Action<int, int> body, int start, int end)
    {
        bool was = apart;
        apart = true;
        try { body(start, end); }
        finally { apart = was; }
    }

    /// <summary>
    /// The threads kept for shared work, one piece at a time for the whole process. The calling thread and the
    /// helpers take its ranges one at a time, so a thread the system puts aside holds up at most the one range it
    /// took, and a helper that comes late finds nothing left. After a piece the helpers stay awake a moment for the
    /// next one (a frame's pieces follow one another closely), then sleep until a piece wakes them all at once:
    /// pool threads were woken one after another, the last often a millisecond late. Reused, so sharing out makes
    /// no garbage.
    /// </summary>
    private sealed class Team
    {
        public static readonly Team Shared = new(Threads - 1);
        /// <summary>
        /// How long a helper keeps looking for the next piece before it sleeps: long enough for the frame's next piece,
        /// shorter than the gap to the next frame's, so that no helper spins away a core the drawing could use.
        /// </summary>
        private static readonly long AwakeTicks = Stopwatch.Frequency / 20_000;
        /// <summary>How long helpers woken ahead of a frame's first piece wait for it at most.</summary>
        private static readonly long RousedTicks = Stopwatch.Frequency / 1_000;

        private readonly int helpers;
        private readonly SemaphoreSlim wake = new(0);
        private int sleepers;
        private int busy;
        private bool started;
        // Until when helpers stay awake without a piece, having been woken ahead of one.
        private long rousedUntil;
        private Action<int, int> body = (_, _) => { };
        private int count, size, ranges;
        private int done;
        private ExceptionDispatchInfo? failure;
        // The piece's number (high half) and its next range (low half), taken together so that a ticket is only ever
        // taken for the piece whose fields the taker read.
        private long next;

        private Team(int helpers) => this.helpers = helpers;

        /// <summary>Shares the piece out and returns once all of it is done; false, having done nothing, when a piece is already out.</summary>
        public bool TryRun(Action<int, int> work, int items, int rangeSize, int rangeCount)
        {
            if (helpers == 0 || Interlocked.CompareExchange(ref busy, 1, 0) != 0) return false;
            try
            {
                if (!started) Start();
                body = work;
                count = items;
                size = rangeSize;
                ranges = rangeCount;
                done = 0;
                failure = null;
                // Last, with a barrier: whoever sees the new piece's number sees everything above.
                Interlocked.Exchange(ref next, ((next >> 32) + 1) << 32);
                WakeSleepers();
                Take();
                // What is left is ranges other threads are in: spun out on this core, not slept (a sleeping frame's thread
                // waits for the system to wake it, which on a busy machine takes longer than the ranges).
                while (Volatile.Read(ref done) < ranges) Thread.SpinWait(20);
                failure?.Throw();
                return true;
            }
            finally { Volatile.Write(ref busy, 0); }
        }

        /// <summary>Wakes the helpers to wait, awake, for a piece that is about to come.</summary>
        public void Rouse()
        {
            if (!started) return;
            Volatile.Write(ref rousedUntil, Stopwatch.GetTimestamp() + RousedTicks);
            WakeSleepers();
        }

        private void WakeSleepers()
        {
            int asleep = Interlocked.Exchange(ref sleepers, 0);
            if (asleep > 0) wake.Release(asleep);
        }

        private void Start()
        {
            started = true;
            for (int i = 0; i < helpers; i++) new Thread(Help) { IsBackground = true, Name = "Frame worker" }.Start();
        }

        private void Help()
        {
            long piece = 0;
            while (true)
            {
                long awakeUntil = Stopwatch.GetTimestamp() + AwakeTicks;
                while (Volatile.Read(ref next) >> 32 == piece)
                {
                    long now = Stopwatch.GetTimestamp();
                    if (now < awakeUntil || now < Volatile.Read(ref rousedUntil))
                    {
                        Thread.SpinWait(20);
                        continue;
                    }
                    Interlocked.Increment(ref sleepers);
                    // A piece put out since the last look has woken its sleepers already: it is not waited for. The count
                    // left behind costs one helper one needless wake-up later.
                    if (Volatile.Read(ref next) >> 32 == piece) wake.Wait();
                    awakeUntil = Stopwatch.GetTimestamp() + AwakeTicks;
                }
                piece = Volatile.Read(ref next) >> 32;
                Take();
            }
        }

        private void Take()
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
                try { RunApart(work, r * length, Math.Min(items, (r + 1) * length)); }
                catch (Exception e) { Interlocked.CompareExchange(ref failure, ExceptionDispatchInfo.Capture(e), null); }
                Interlocked.Increment(ref done);
            }
        }
    }
}
