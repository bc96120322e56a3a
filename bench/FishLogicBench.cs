using System.Diagnostics;
using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// Frame logic time of the aquarium as the game builds it, swimming, with its schools scaled to 70, 1,000,
/// 3,000 and 10,000 fish: the cost of a crowd, and whether it grows no faster than the crowd. The scene starts as a
/// player starts it, from the loading screen, with the start's background work (music, sounds, caustics) running
/// as it comes, and its frames are timed from the first at the game's frame cap, drawn in a window or headless (see
/// <see cref="LogicFrames"/>); --settled waits for that work and warms up first instead, then runs the frames headless
/// one right after another, for the cost of the fish alone.
/// </summary>
internal static class FishLogicBench
{
    private static readonly int[] Counts = { 70, 1_000, 3_000, 10_000 };
    private const int WarmUpFrames = 600;
    /// <summary>And at least this long, so that the JIT has finished optimising even when frames are quick.</summary>
    private const double WarmUpSeconds = 1.5;
    /// <summary>Frames timed at each count.</summary>
    internal const int Frames = 1_200;

    /// <summary>Options: the fish counts to measure (all four by default), --settled, --headless, --uncapped (with --headless).</summary>
    public static void Run(string[] args)
    {
        bool settled = args.Contains("--settled"), capped = !settled && !args.Contains("--uncapped");
        bool window = !settled && LogicFrames.Window(args, "world-fish");
        string[] numbers = args.Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        int[] counts = numbers.Length > 0 ? numbers.Select(a => int.Parse(a, System.Globalization.CultureInfo.InvariantCulture)).ToArray() : Counts;
        string folder = Path.Combine(Path.GetTempPath(), "vazurudiza-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Console.WriteLine("| School fish | Frames | Median µs | p99 µs | Max µs | Bytes / frame | Fish swimming | Objects |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|");
            foreach (int count in counts) Console.WriteLine(Measure(count, Path.Combine(folder, count.ToString()), settled, window, capped).Row());
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>One row of the table: the fish asked for, their frames' logic, the bytes a frame, the fish swimming and the objects.</summary>
    internal sealed record FishRow(int Fish, LogicFigures Logic, long BytesPerFrame, int Swimming, int Objects)
    {
        public string Row() => FormattableString.Invariant($"| {Fish:N0} | {Logic.Cells()} | {BytesPerFrame} | {Swimming:N0} | {Objects:N0} |");
    }

    /// <summary>
    /// The aquarium with its schools scaled to so many fish (null: as the game builds it), in a window or headless on
    /// fresh settings in the folder.
    /// </summary>
    internal static FishRow Measure(int? count, string settingsPath, bool settled, bool window, bool capped) =>
        LogicFrames.Run(window, capped, settingsPath, frames =>
        {
            Engine.Random.InitState(1234);
            SceneDriver driver = SceneDriver.StartFromLoading(frames.World, frames.Step, "PlayAquarium", Enums.GameMode.vr,
                count is { } scaled ? builder => new SchoolScaling(builder, scaled) : null);
            if (settled) Settle(frames, driver);
            var micros = new double[Frames];
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < Frames; i++)
            {
                driver.BeforeFrame();
                micros[i] = frames.TimedStep();
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            (int fish, int swimming) = Swimming(frames.World);
            if (count is { } asked && fish != asked) throw new InvalidOperationException($"asked for {asked} school fish, the scene has {fish}");
            return new FishRow(fish, LogicFigures.Of(micros), allocated / Frames, swimming, frames.World.Objects.Count);
        });

    /// <summary>Waits for the start's work on worker threads (the music, sounds and caustics, not the logic's) and warms the scene up.</summary>
    private static void Settle(LogicFrames frames, SceneDriver driver)
    {
        GameStart.Background.Wait();
        long warmUp = Stopwatch.GetTimestamp();
        for (int i = 0; i < WarmUpFrames || Stopwatch.GetElapsedTime(warmUp).TotalSeconds < WarmUpSeconds; i++)
        {
            driver.BeforeFrame();
            frames.Step();
        }
    }

    /// <summary>The school fish in the scene, and of them those swimming.</summary>
    private static (int Fish, int Swimming) Swimming(World world)
    {
        int fish = 0, swimming = 0;
        foreach (GameObject go in world.Objects)
            if (go.GetComponent<SchoolChild>() is { } child)
            {
                fish++;
                if (child.isActiveAndEnabled) swimming++;
            }
        return (fish, swimming);
    }
}
