using System.Diagnostics;
using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// Frame logic time of the aquarium as the game builds it, swimming, with its schools scaled to 70, 1,000,
/// 3,000 and 10,000 fish: the cost of a crowd, and whether it grows no faster than the crowd. The scene starts as a
/// player starts it, from the loading screen, with the start's background work (music, sounds, caustics) running
/// as it comes, and its frames are timed from the first; --settled waits for that work and warms up first instead,
/// for the cost of the fish alone.
/// </summary>
internal static class FishLogicBench
{
    private static readonly int[] Counts = { 70, 1_000, 3_000, 10_000 };
    private const int WarmUpFrames = 600;
    /// <summary>And at least this long, so that the JIT has finished optimising even when frames are quick.</summary>
    private const double WarmUpSeconds = 1.5;
    private const int Frames = 1_200;

    /// <summary>Options: the fish counts to measure (all four by default), --settled.</summary>
    public static void Run(string[] args)
    {
        bool settled = args.Contains("--settled");
        string[] numbers = args.Where(a => a != "--settled").ToArray();
        int[] counts = numbers.Length > 0 ? numbers.Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray() : Counts;
        string folder = Path.Combine(Path.GetTempPath(), "vazurudiza-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Console.WriteLine("| School fish | Frames | Median µs | p99 µs | Max µs | Bytes / frame | Fish swimming | Objects |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|");
            foreach (int count in counts) Measure(count, Path.Combine(folder, count.ToString()), settled);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static void Measure(int count, string settingsPath, bool settled)
    {
        var log = new DebugLog();
        var host = new HeadlessHost(SettingsStore.Open(settingsPath, log), log);
        Engine.Random.InitState(1234);
        SceneDriver driver = SceneDriver.StartFromLoading(host.World, host.Step, "PlayAquarium", Enums.GameMode.vr,
            builder => new SchoolScaling(builder, count));
        if (settled) Settle(host, driver);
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
        int swimming = Swimming(host, count);
        Array.Sort(micros);
        Console.WriteLine(FormattableString.Invariant(
            $"| {count:N0} | {Frames} | {micros[Frames / 2]:F0} | {micros[(int)(Frames * 0.99)]:F0} | {micros[^1]:F0} | {allocated / Frames} | {swimming:N0} | {host.World.Objects.Count:N0} |"));
    }

    /// <summary>Waits for the start's work on worker threads (the music, sounds and caustics, not the logic's) and warms the scene up.</summary>
    private static void Settle(HeadlessHost host, SceneDriver driver)
    {
        GameStart.Background.Wait();
        long warmUp = Stopwatch.GetTimestamp();
        for (int i = 0; i < WarmUpFrames || Stopwatch.GetElapsedTime(warmUp).TotalSeconds < WarmUpSeconds; i++)
        {
            driver.BeforeFrame();
            host.Step();
        }
    }

    /// <summary>The school fish swimming, once the scene is checked to have as many as asked for.</summary>
    private static int Swimming(HeadlessHost host, int count)
    {
        int fish = 0, swimming = 0;
        foreach (GameObject go in host.World.Objects)
            if (go.GetComponent<SchoolChild>() is { } child)
            {
                fish++;
                if (child.isActiveAndEnabled) swimming++;
            }
        if (fish != count) throw new InvalidOperationException($"asked for {count} school fish, the scene has {fish}");
        return swimming;
    }
}
