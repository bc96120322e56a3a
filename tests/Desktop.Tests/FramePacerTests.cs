using System.Diagnostics;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

/// <summary>The frame cap's beat: no frame starts before it is due, and a late one is made up rather than carried on.</summary>
public class FramePacerTests
{
    private const int Rate = 60;
    private const long Period = 1_000_000 / Rate;

    /// <summary>A clock of microseconds whose waits wake a little late, as a system's do.</summary>
    private sealed class Clock
    {
        public long Now;
        public long WakeLate = 300;
        public long WaitUntil(long when)
        {
            Now = Math.Max(Now, when + WakeLate);
            return Now;
        }
    }

    private static (FramePacer pacer, Clock clock) Pacer()
    {
        var clock = new Clock();
        // The pacer counts in the Stopwatch's ticks; the test's clock runs in microseconds of them.
        long perMicrosecond = Stopwatch.Frequency / 1_000_000;
        var pacer = new FramePacer(() => clock.Now * perMicrosecond, t => clock.WaitUntil(t / perMicrosecond) * perMicrosecond);
        return (pacer, clock);
    }

    [Theory]
    // Work a frame takes, in periods, and when the frames after it start, in periods from the first.
    [InlineData(0.5, new[] { 1.0, 2.0, 3.0, 4.0 })]
    // Half a period late: the next starts at once and the one after it is back on the beat.
    [InlineData(1.5, new[] { 1.5, 2.0, 3.0, 4.0 })]
    // More than a period late: a new beat from the late frame.
    [InlineData(2.5, new[] { 2.5, 3.5, 4.5, 5.5 })]
    public void Frames_start_on_the_beat_and_a_late_frame_is_made_up_in_the_next_unless_it_is_a_period_late(double firstWork, double[] starts)
    {
        (FramePacer pacer, Clock clock) = Pacer();
        pacer.WaitForTurn(Rate);
        long first = clock.Now;
        for (int i = 0; i < starts.Length; i++)
        {
            clock.Now += (long)((i == 0 ? firstWork : 0.25) * Period);
            pacer.WaitForTurn(Rate);
            long expected = first + (long)(starts[i] * Period);
            // A frame that waited wakes as late as the clock's waits do; one that did not starts when the work ended
            // (a microsecond either way: the period is not a whole number of them).
            long late = clock.Now - expected;
            Assert.True(Math.Abs(late) <= 3 || Math.Abs(late - clock.WakeLate) <= 3, $"frame {i + 1} started {clock.Now - first} µs after the first, expected {expected - first} µs");
        }
    }

    [Fact]
    public void Without_a_rate_no_frame_waits()
    {
        (FramePacer pacer, Clock clock) = Pacer();
        for (int i = 0; i < 10; i++)
        {
            Assert.False(pacer.WaitForTurn(0));
            clock.Now += 1_000;
        }
        Assert.Equal(10_000, clock.Now);
    }

    [Fact]
    public void The_precise_sleep_never_wakes_before_its_moment()
    {
        if (!OperatingSystem.IsLinux()) return;
        for (int i = 0; i < 20; i++)
        {
            long when = Stopwatch.GetTimestamp() + Stopwatch.Frequency / 1000 * (1 + i % 3);
            Assert.True(PreciseSleep.Until(when));
            Assert.True(Stopwatch.GetTimestamp() >= when);
        }
    }
}
