using System.Diagnostics;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Keeps frames to a steady beat at a frame rate: each frame is due one period after the one before was due, not
/// after it happened to start, so a late wake-up is made up in the next frame rather than carried on. A frame more
/// than a period late starts a new beat. The wait sleeps until the moment itself where the system can wake a thread
/// then (see <see cref="PreciseSleep"/>); elsewhere it sleeps for most of the time left and yields for the rest,
/// which the scheduler would otherwise round up by a millisecond or more. On a busy machine a yield hands the core to
/// a busy thread for its whole turn, so the precise sleep meets the moment more often there.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>What is left of a wait when it stops sleeping and starts yielding, seconds (where there is no precise sleep).</summary>
    private const double YieldSeconds = 0.002;

    private readonly Func<long> clock;
    private readonly Func<long, long> waitUntil;
    private long due;

    public FramePacer() : this(Stopwatch.GetTimestamp, WaitUntil) { }

    /// <param name="clock">Now, as a <see cref="Stopwatch"/> timestamp.</param>
    /// <param name="waitUntil">Waits until a timestamp and returns the one it woke at.</param>
    internal FramePacer(Func<long> clock, Func<long, long> waitUntil)
    {
        this.clock = clock;
        this.waitUntil = waitUntil;
    }

    /// <summary>Waits until the next frame is due at the rate (frames per second; none when 0 or less). True when it waited.</summary>
    public bool WaitForTurn(int rate)
    {
        long now = clock();
        if (rate <= 0)
        {
            due = now;
            return false;
        }
        long period = Stopwatch.Frequency / rate;
        bool waited = now < due;
        if (waited) now = waitUntil(due);
        due = now - due > period ? now + period : due + period;
        return waited;
    }

    private static long WaitUntil(long when)
    {
        if (PreciseSleep.Until(when)) return Stopwatch.GetTimestamp();
        while (true)
        {
            long now = Stopwatch.GetTimestamp();
            double left = (when - now) / (double)Stopwatch.Frequency;
            if (left <= 0) return now;
            if (left > YieldSeconds) Thread.Sleep(TimeSpan.FromSeconds(left - YieldSeconds));
            else Thread.Yield();
        }
    }
}
