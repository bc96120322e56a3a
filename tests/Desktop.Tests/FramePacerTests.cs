using System.Diagnostics;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

/// <summary>The frame cap's beat: no frame starts before it is due, and a late one is made up rather than carried on.</summary>
public class FramePacerTests
{
    private const int Rate = 60;
    private static readonly long Period = Stopwatch.Frequency / Rate;

    [Fact]
    public void Frames_start_on_the_beat_and_a_late_frame_is_made_up_in_the_next()
    {
        var pacer = new FramePacer();
        pacer.WaitForTurn(Rate);
        long first = Stopwatch.GetTimestamp();
        const int frames = 30;
        for (int i = 1; i <= frames; i++)
        {
            // Every fifth frame takes most of a period, as a slow frame does; one takes half a period more than its turn.
            if (i % 5 == 0) Work(i == 15 ? 1.5 : 0.75);
            pacer.WaitForTurn(Rate);
            long started = Stopwatch.GetTimestamp();
            Assert.True(started - first >= i * Period - Period / 100, $"frame {i} started {Stopwatch.GetElapsedTime(first, started).TotalMilliseconds:0.00} ms after the first, before its beat");
        }
        // A pacer that counted each period from when a frame happened to start would carry the late frame's half period on.
        double total = Stopwatch.GetElapsedTime(first).TotalMilliseconds;
        Assert.InRange(total, frames * 1000.0 / Rate, (frames + 0.4) * 1000.0 / Rate);
    }

    private static void Work(double periods)
    {
        long until = Stopwatch.GetTimestamp() + (long)(periods * Period);
        while (Stopwatch.GetTimestamp() < until) Thread.Sleep(1);
    }

    [Fact]
    public void Without_a_rate_no_frame_waits()
    {
        var pacer = new FramePacer();
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < 10; i++) Assert.False(pacer.WaitForTurn(0));
        Assert.True(Stopwatch.GetElapsedTime(start).TotalMilliseconds < 1000.0 / Rate);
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
