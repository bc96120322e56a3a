using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// Frame logic time of each of the game's scenes, in the order a player meets them and each from its first frame (the
/// play scenes started from their loading screen, the start's background work running as it comes, nothing warmed
/// up, the frames at the game's frame cap), drawn in a window or headless (see <see cref="LogicFrames"/>): every
/// frame timed on its own (median, 99th percentile, worst), with the bytes allocated (in a window, the drawing's too)
/// and the garbage collections per frame.
/// </summary>
internal static class ScenesBench
{
    /// <summary>Frames timed in each scene.</summary>
    internal const int Frames = 600;

    /// <summary>
    /// Options: --headless runs the logic alone, without a window; with it, --uncapped runs the frames one right after
    /// another instead of at the game's frame cap.
    /// </summary>
    public static void Run(string[] args)
    {
        bool window = LogicFrames.Window(args, "scenes");
        Console.WriteLine("| Scene | Frames | Median µs | p99 µs | Max µs | Bytes / frame | GCs (gen 0/1/2) |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (SceneRow row in Rows(window, capped: !args.Contains("--uncapped"))) Console.WriteLine(row.Row());
    }

    /// <summary>Every scene in the order a player meets them, each measured in a host on fresh settings of its own.</summary>
    internal static IEnumerable<SceneRow> Rows(bool window, bool capped)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vazurudiza-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            foreach (string scene in SceneDriver.Scenes)
                if (LogicFrames.Run(window, capped, Path.Combine(folder, scene), frames => Measure(scene, frames)) is { } row) yield return row;
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>One row of the table: the scene, its frames' logic, the bytes a frame and the collections.</summary>
    internal sealed record SceneRow(string Scene, string What, LogicFigures Logic, long BytesPerFrame, string Collections)
    {
        public string Row() => $"| {What} | {Logic.Cells()} | {BytesPerFrame} | {Collections} |";
    }

    /// <summary>The scene's first frames; null if it ended at once.</summary>
    private static SceneRow? Measure(string scene, LogicFrames frames)
    {
        Engine.Random.InitState(1234);
        SceneDriver driver = scene.StartsWith("Play", StringComparison.Ordinal)
            ? SceneDriver.StartFromLoading(frames.World, frames.Step, scene, Enums.GameMode.vr)
            : SceneDriver.Start(frames.World, frames.Step, scene, Enums.GameMode.vr);
        var micros = new List<double>(Frames);
        int[] gcBefore = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        while (micros.Count < Frames && driver.Running)
        {
            driver.BeforeFrame();
            micros.Add(frames.TimedStep());
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (micros.Count == 0) return null;
        string gcs = string.Join("/", Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - gcBefore[g]));
        string what = scene == "PlayVazuRudiza" ? $"{scene} ({driver.Predators} predators)" : scene;
        return new SceneRow(scene, what, LogicFigures.Of(micros.ToArray()), allocated / micros.Count, gcs);
    }
}
