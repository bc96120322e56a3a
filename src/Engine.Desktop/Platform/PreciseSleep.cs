using System.Diagnostics;
using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Sleeps until a moment on the monotonic clock, woken by the system's timer at that moment rather than at the next
/// millisecond (Linux: an absolute clock_nanosleep, with the thread's timer slack cut from 50 µs). Elsewhere false,
/// and the caller sleeps its own way.
/// </summary>
internal static partial class PreciseSleep
{
    private const int ClockMonotonic = 1, AbsoluteTime = 1, SetTimerSlack = 29, Interrupted = 4;
    private const long SlackNanoseconds = 1_000;

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    private static readonly bool available = OperatingSystem.IsLinux() && Environment.Is64BitProcess;
    [ThreadStatic] private static bool slackSet;

    /// <summary>Sleeps until the <see cref="Stopwatch"/> timestamp; false when this system has no such sleep.</summary>
    public static bool Until(long timestamp)
    {
        if (!available) return false;
        try
        {
            if (!slackSet)
            {
                _ = Prctl(SetTimerSlack, SlackNanoseconds, 0, 0, 0);
                slackSet = true;
            }
            if (ClockGetTime(ClockMonotonic, out TimeSpec now) != 0) return false;
            long left = timestamp - Stopwatch.GetTimestamp();
            if (left <= 0) return true;
            long at = now.Seconds * 1_000_000_000 + now.Nanoseconds + (long)(left * (1e9 / Stopwatch.Frequency));
            var when = new TimeSpec { Seconds = at / 1_000_000_000, Nanoseconds = at % 1_000_000_000 };
            while (ClockNanosleep(ClockMonotonic, AbsoluteTime, in when, 0) == Interrupted) { }
            return true;
        }
        catch (EntryPointNotFoundException) { return false; }
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [LibraryImport("libc", EntryPoint = "clock_nanosleep")]
    private static partial int ClockNanosleep(int clock, int flags, in TimeSpec request, nint remaining);

    [LibraryImport("libc", EntryPoint = "prctl")]
    private static partial int Prctl(int option, long a, long b, long c, long d);
}
