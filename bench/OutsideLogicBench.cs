using System.Globalization;

namespace VazuRudiza.Bench;

/// <summary>
/// Checks the logic benchmarks against the game itself. The published program's own bot plays each play scene in the
/// headset view (the view the benchmarks run), and the game's frame log (--timings) gives how long each frame's
/// logic took, the world's frame apart from its render. Then this process runs what the benchmarks print: `play`'s
/// logic (the scene from its loading screen in a window, drawn, for as many frames), `scenes` (every scene in a
/// player's order, the play scenes' first 600 frames from their loading screen) and `world-fish` at the aquarium's own
/// fish (its first 1,200 frames), the last two headless at the frame cap. Each agrees with the game when their
/// medians are within 20 %.
/// </summary>
internal static class OutsideLogicBench
{
    private const double Tolerance = 0.2;
    /// <summary>Frames a second at the game's frame cap: the game plays as many frames as the bench times.</summary>
    private const double CapFps = 60.0;

    /// <summary>Options: --runs N (1) rounds, each the game's side then the bench's; the medians of the rounds are compared.</summary>
    public static void Run(string[] args)
    {
        if (!Engine.Desktop.DisplayCheck.HasDisplay())
        {
            Console.WriteLine($"outside-logic: skipped, {Engine.Desktop.DisplayCheck.NoDisplayMessage}");
            return;
        }
        int runs = int.Parse(RenderScenesBench.Arg(args, "--runs") ?? "1", CultureInfo.InvariantCulture);
        string game = GameProcess.Publish();
        Console.WriteLine("| Round | Bench | Scene | Side | Frames | Median µs | p99 µs | Worst µs |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|");
        var medians = new SortedDictionary<string, (List<double> Game, List<double> Bench)>(StringComparer.Ordinal);
        for (int round = 1; round <= runs; round++)
        {
            var played = new Dictionary<string, LogicFigures>();
            foreach (string scene in new[] { "PlayAquarium", "PlayVazuRudiza" })
                played[scene] = GameLogic(game, scene, ScenesBench.Frames);
            LogicFigures aquariumLong = GameLogic(game, "PlayAquarium", FishLogicBench.Frames);
            foreach ((string scene, LogicFigures theirs) in played)
                Compare(round, "play", scene, theirs, PlayBench.Play(scene, stereo: true, ScenesBench.Frames / CapFps, capped: true, (1280, 720)).Logic, medians);
            foreach (ScenesBench.SceneRow row in ScenesBench.Rows(window: true, capped: true).Where(r => played.ContainsKey(r.Scene)).ToList())
                Compare(round, "scenes", row.Scene, played[row.Scene], row.Logic, medians);
            string folder = Path.Combine(Path.GetTempPath(), "vazurudiza-bench-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(folder);
            try
            {
                FishLogicBench.FishRow fish = FishLogicBench.Measure(count: null, Path.Combine(folder, "fish"), settled: false, window: true, capped: true);
                Compare(round, "world-fish", $"PlayAquarium, {fish.Fish:N0} school fish", aquariumLong, fish.Logic, medians);
            }
            finally { Directory.Delete(folder, recursive: true); }
        }
        Console.WriteLine();
        Console.WriteLine("| Bench: scene | The game's median µs | The bench's median µs | Bench / game |");
        Console.WriteLine("|---|---|---|---|");
        var disagreements = new List<string>();
        foreach ((string what, (List<double> theirs, List<double> ours)) in medians)
        {
            double gameMedian = Median(theirs), bench = Median(ours);
            Console.WriteLine(FormattableString.Invariant($"| {what} | {gameMedian:F0} | {bench:F0} | {bench / gameMedian:F2} |"));
            if (Math.Abs(bench / gameMedian - 1) > Tolerance) disagreements.Add(FormattableString.Invariant($"{what}: the bench {bench:F0} µs, the game {gameMedian:F0} µs"));
        }
        Console.WriteLine(disagreements.Count == 0
            ? "outside-logic: the logic benches agree with the game within 20 % (median)"
            : "outside-logic: the logic benches and the game differ by more than 20 %: " + string.Join("; ", disagreements));
        if (disagreements.Count > 0) Environment.ExitCode = 1;
    }

    /// <summary>The game played by its bot in the scene for about so many frames, and what its log said of their logic.</summary>
    private static LogicFigures GameLogic(string game, string scene, int frames) =>
        OutsideTimingBench.Game(game, scene, stereo: true, frames / CapFps).Logic
        ?? throw new InvalidOperationException($"the game's frame log said nothing of {scene}'s logic");

    /// <summary>Prints the round's two rows and keeps their medians.</summary>
    private static void Compare(int round, string bench, string what, LogicFigures game, LogicFigures ours,
        SortedDictionary<string, (List<double> Game, List<double> Bench)> medians)
    {
        Console.WriteLine($"| {round} | {bench} | {what} | the game | {game.Cells()} |");
        Console.WriteLine($"| {round} | {bench} | {what} | the bench | {ours.Cells()} |");
        string key = $"{bench}: {what}";
        if (!medians.TryGetValue(key, out var kept)) medians[key] = kept = (new List<double>(), new List<double>());
        kept.Game.Add(game.MedianUs);
        kept.Bench.Add(ours.MedianUs);
    }

    private static double Median(List<double> values) => values.Order().ElementAt(values.Count / 2);
}
