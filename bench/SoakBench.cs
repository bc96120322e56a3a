using System.Diagnostics;
using System.Globalization;
using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// The long soak: the self-playing bot in each play mode for two hours of game time (or --minutes M) on the
/// headless host at 60 frames per second, as fast as it runs. Reports the wall time, the frames, the managed heap
/// after the warm-up and at the end, the collections, what was played and anything logged as an error.
/// </summary>
internal static class SoakBench
{
    private const float FrameStep = 1f / 60f;
    /// <summary>Game time before the heap is first measured, seconds.</summary>
    private const float WarmUpSeconds = 240f;

    public static void Run(string[] args)
    {
        int i = Array.IndexOf(args, "--minutes");
        float minutes = i >= 0 && i + 1 < args.Length ? float.Parse(args[i + 1], CultureInfo.InvariantCulture) : 120f;
        string folder = Path.Combine(Path.GetTempPath(), "vazurudiza-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            Console.WriteLine("| Mode | Game time | Frames | Wall time | Heap after warm-up → end | Largest heap | GCs (gen 0/1/2) | Played | Errors logged |");
            Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
            Soak("PlayVazuRudiza", BotPlan.Combat, minutes * 60f, Path.Combine(folder, "combat"));
            Soak("PlayAquarium", BotPlan.Aquarium, minutes * 60f, Path.Combine(folder, "aquarium"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static void Soak(string scene, BotPlan plan, float seconds, string settingsPath)
    {
        var log = new DebugLog();
        var host = new HeadlessHost(SettingsStore.Open(settingsPath, log), log) { FrameStep = FrameStep };
        Engine.Random.InitState(7);
        GameGlobal.gameMode = Enums.GameMode.vr;
        GameGlobal.gameController = Enums.GameController.automatic;
        GameGlobal.gameState = Enums.GameState.start;
        GameGlobal.levels = [1, 0, 0, 0, 0, 0, 0, 0, 0];
        GameStart.Begin(host.World, scene);
        host.Step();
        var play = new HeadlessAutoplay(host, plan, seed: 7);
        int[] gcBefore = { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var clock = Stopwatch.StartNew();
        long warm = 0, largest = 0;
        float start = host.World.Time.time, nextSample = start + WarmUpSeconds;
        play.PlayUntil(() =>
        {
            float t = host.World.Time.time;
            if (t >= nextSample)
            {
                long heap = GC.GetTotalMemory(forceFullCollection: true);
                if (warm == 0) warm = heap;
                largest = Math.Max(largest, heap);
                nextSample = t + 60f;
            }
            return t - start >= seconds;
        }, seconds + 1f);
        clock.Stop();
        long end = GC.GetTotalMemory(forceFullCollection: true);
        string gcs = string.Join("/", Enumerable.Range(0, 3).Select(g => GC.CollectionCount(g) - gcBefore[g]));
        PlayerBot bot = play.Bot;
        string played = scene == "PlayAquarium"
            ? $"{bot.NamesRead.Count} names read"
            : $"{bot.Games.Count} games, {bot.Games.Count(g => g.Won)} won, up to level {bot.Games.Max(g => g.Level) + 1}";
        int errors = log.Entries.Count(e => e.Level == LogLevel.Error);
        Console.WriteLine($"| {scene} | {seconds / 60f:F0} min | {play.Steps} | {clock.Elapsed.TotalSeconds:F0} s | {Mb(warm)} → {Mb(end)} MB | {Mb(largest)} MB | {gcs} | {played} | {errors} |");
    }

    private static string Mb(long bytes) => (bytes / (1024.0 * 1024.0)).ToString("F1", CultureInfo.InvariantCulture);
}
