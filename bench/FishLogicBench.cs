using System.Diagnostics;
using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// Frame logic time of the aquarium as the game builds it, swimming, with its schools scaled to 70, 1,000,
/// 3,000 and 10,000 fish: the cost of a crowd, and whether it grows no faster than the crowd.
/// </summary>
internal static class FishLogicBench
{
    private static readonly int[] Counts = { 70, 1_000, 3_000, 10_000 };
    private const int WarmUpFrames = 600;
    /// <summary>And at least this long, so that the JIT has finished optimising even when frames are quick.</summary>
    private const double WarmUpSeconds = 1.5;
    private const int Frames = 1_200;

    /// <summary>Options: the fish counts to measure (all four by default).</summary>
    public static void Run(string[] args)
    {
        int[] counts = args.Length > 0 ? args.Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray() : Counts;
        string folder = Path.Combine(Path.GetTempPath(), "vazurudiza-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Console.WriteLine("| School fish | Frames | Median µs | p99 µs | Max µs | Bytes / frame | Fish swimming | Objects |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|");
            foreach (int count in counts) Measure(count, Path.Combine(folder, count.ToString()));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static void Measure(int count, string settingsPath)
    {
        var log = new DebugLog();
        var host = new HeadlessHost(SettingsStore.Open(settingsPath, log), log);
        Engine.Random.InitState(1234);
        SceneDriver driver = SceneDriver.Start(host.World, host.Step, "PlayAquarium", Enums.GameMode.vr,
            builder => new SchoolScaling(builder, count));
        // The music, sounds and caustics of the start are made on worker threads meanwhile; they are not the logic's.
        GameStart.Background.Wait();
        long warmUp = Stopwatch.GetTimestamp();
        for (int i = 0; i < WarmUpFrames || Stopwatch.GetElapsedTime(warmUp).TotalSeconds < WarmUpSeconds; i++)
        {
            driver.BeforeFrame();
            host.Step();
        }
        var micros = new double[Frames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
        {
            driver.BeforeFrame();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            micros[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int fish = 0, swimming = 0;
        foreach (GameObject go in host.World.Objects)
            if (go.GetComponent<SchoolChild>() is { } child)
            {
                fish++;
                if (child.isActiveAndEnabled) swimming++;
            }
        if (fish != count) throw new InvalidOperationException($"asked for {count} school fish, the scene has {fish}");
        Array.Sort(micros);
        Console.WriteLine(FormattableString.Invariant(
            $"| {count:N0} | {Frames} | {micros[Frames / 2]:F0} | {micros[(int)(Frames * 0.99)]:F0} | {micros[^1]:F0} | {allocated / Frames} | {swimming:N0} | {host.World.Objects.Count:N0} |"));
    }
}
