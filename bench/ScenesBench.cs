using System.Diagnostics;
using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// Frame logic time of each of the game's scenes on the headless host, in the order a player meets them and each
/// from its first frame (the play scenes started from their loading screen, the start's background work running as
/// it comes, nothing warmed up): every frame timed on its own (median, 99th percentile, worst), with the bytes
/// allocated and the garbage collections per frame.
/// </summary>
internal static class ScenesBench
{
    private const int Frames = 600;

    public static void Run()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vazurudiza-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Console.WriteLine("| Scene | Frames | Median µs | p99 µs | Max µs | Bytes / frame | GCs (gen 0/1/2) |");
            Console.WriteLine("|---|---|---|---|---|---|---|");
            foreach (string scene in SceneDriver.Scenes) Measure(scene, Path.Combine(folder, scene));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static void Measure(string scene, string settingsPath)
    {
        var log = new DebugLog();
        var host = new HeadlessHost(SettingsStore.Open(settingsPath, log), log);
        Engine.Random.InitState(1234);
        SceneDriver driver = scene.StartsWith("Play", StringComparison.Ordinal)
            ? SceneDriver.StartFromLoading(host.World, host.Step, scene, Enums.GameMode.vr)
            : SceneDriver.Start(host.World, host.Step, scene, Enums.GameMode.vr);
        var micros = new List<double>(Frames);
        int[] gcBefore = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        while (micros.Count < Frames && driver.Running)
        {
            driver.BeforeFrame();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            micros.Add(Stopwatch.GetElapsedTime(start).TotalMicroseconds);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (micros.Count == 0) return;
        string gcs = string.Join("/", Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - gcBefore[g]));
        micros.Sort();
        double median = micros[micros.Count / 2], p99 = micros[(int)(micros.Count * 0.99)], max = micros[^1];
        string what = scene == "PlayVazuRudiza" ? $"{scene} ({driver.Predators} predators)" : scene;
        Console.WriteLine(FormattableString.Invariant($"| {what} | {micros.Count} | {median:F0} | {p99:F0} | {max:F0} | {allocated / micros.Count} | {gcs} |"));
    }
}
