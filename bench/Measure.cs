using System.Diagnostics;

namespace VazuRudiza.Bench;

/// <summary>Times one operation many times and prints a table row: runs, median and 99th percentile in microseconds, bytes allocated per run.</summary>
internal static class Measure
{
    /// <summary>Seconds of untimed runs first, long enough for the JIT to finish optimising the code.</summary>
    private const double WarmUpSeconds = 1.0;

    /// <summary>Runs body(i) for i in 0..runs-1 after a warm-up, each run timed on its own.</summary>
    public static void Run(string name, int runs, Action<int> body)
    {
        long warmUp = Stopwatch.GetTimestamp();
        for (int i = 0; Stopwatch.GetElapsedTime(warmUp).TotalSeconds < WarmUpSeconds; i++) body(i);
        var micros = new double[runs];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            body(i);
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(micros);
        double median = micros[runs / 2], p99 = micros[(int)(runs * 0.99)];
        Console.WriteLine($"| {name} | {runs} | {median:F1} | {p99:F1} | {allocated / runs} |");
    }
}
