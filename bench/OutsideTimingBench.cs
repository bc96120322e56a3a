using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// Checks the play benchmark against the game itself. The published program's own bot plays (--autoplay): from the
/// splash through the menus into a level of Vazu Rudiza, and in the aquarium (started there, where the bot swims
/// among the schools); the game is timed from outside (the pictures it showed over this process's clock) and by its
/// own frame log (--timings), and its resident memory is read from the system. Then the same bot plays the same
/// start in a window of this process for as long, timed as the play benchmark times its frames (the intervals
/// between the pictures the renderer put up). The two agree when the frame rate and the median interval between
/// shown frames are within 20 % of each other.
/// </summary>
internal static partial class OutsideTimingBench
{
    private static readonly string[] PlayScenes = { "PlayAquarium", "PlayVazuRudiza" };
    private const double Tolerance = 0.2;
    /// <summary>Longest the bot may take from the start to the level: the splash, the menus and a load.</summary>
    private static readonly TimeSpan ToTheLevel = TimeSpan.FromSeconds(90);

    /// <summary>The game's side: frames shown over this process's clock, its own log of the intervals and of its frames' logic.</summary>
    internal sealed record GameFigures(int Shown, double Fps, double MedianMs, double P99Ms, double WorstMs, double ResidentMb, LogicFigures? Logic, int Rasteriser);

    /// <summary>Options: --scene NAME, --mode flat|stereo|both, --seconds S (30) in the scene on each side.</summary>
    public static void Run(string[] args)
    {
        if (!Engine.Desktop.DisplayCheck.HasDisplay())
        {
            Console.WriteLine($"outside: skipped, {Engine.Desktop.DisplayCheck.NoDisplayMessage}");
            return;
        }
        string[] scenes = RenderScenesBench.Arg(args, "--scene") is { } one ? new[] { one } : PlayScenes;
        string mode = RenderScenesBench.Arg(args, "--mode") ?? "both";
        double seconds = double.Parse(RenderScenesBench.Arg(args, "--seconds") ?? "30", CultureInfo.InvariantCulture);
        string game = GameProcess.Publish();
        // The bench's memory is its process's after every scene before; play's own runs give one scene's.
        Console.WriteLine("| Scene | View | Side | Frames | fps | Median ms | p99 ms | Worst ms | Rasteriser threads | The game's resident MB |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|");
        var disagreements = new List<string>();
        foreach (string scene in scenes)
        foreach (bool stereo in RenderScenesBench.Views(mode))
        {
            GameFigures outside = Game(game, scene, stereo, seconds);
            PlayFigures bench = Bench(scene, stereo, seconds);
            string view = bench.View;
            Console.WriteLine(FormattableString.Invariant(
                $"| {scene} | {view} | the game | {outside.Shown} | {outside.Fps:0.0} | {outside.MedianMs:0.00} | {outside.P99Ms:0.00} | {outside.WorstMs:0.0} | {outside.Rasteriser} | {outside.ResidentMb:0} |"));
            Console.WriteLine(FormattableString.Invariant(
                $"| {scene} | {view} | the bench | {bench.Frames} | {bench.Fps:0.0} | {bench.MedianMs:0.00} | {bench.P99Ms:0.00} | {bench.WorstMs:0.0} | {RasteriserThreads("self")} | |"));
            foreach ((string what, double theirs, double ours) in new[] { ("fps", outside.Fps, bench.Fps), ("median interval", outside.MedianMs, bench.MedianMs) })
                if (Math.Abs(ours / theirs - 1) > Tolerance) disagreements.Add(FormattableString.Invariant($"{scene} {view} {what}: the bench {ours:0.00}, the game {theirs:0.00}"));
        }
        Console.WriteLine(disagreements.Count == 0
            ? "outside: the bench agrees with the game within 20 % (fps and median interval)"
            : "outside: the bench and the game differ by more than 20 %: " + string.Join("; ", disagreements));
        if (disagreements.Count > 0) Environment.ExitCode = 1;
    }

    /// <summary>The published game played by its bot into the scene, watched there for so many seconds, then told to stop.</summary>
    internal static GameFigures Game(string game, string scene, bool stereo, double seconds)
    {
        string[] start = StartScene(scene) is { } first ? new[] { "--scene", first } : Array.Empty<string>();
        Process? process = null;
        long levelAt = 0, endedAt = 0;
        double resident = 0;
        int rasteriser = 0;
        Task? watch = null;
        GameFigures? figures = null;
        LogicFigures? logic = null;
        long started = Stopwatch.GetTimestamp();
        using var tooLong = new Timer(_ => { if (levelAt == 0) Stop(process); }, null, ToTheLevel, Timeout.InfiniteTimeSpan);
        GameProcess.Run(game, start.Concat(new[] { "--autoplay", "--view", stereo ? "headset" : "flat" }), line =>
        {
            if (levelAt == 0 && line.StartsWith($"timing: {scene} drawn ", StringComparison.Ordinal))
            {
                levelAt = Stopwatch.GetTimestamp();
                watch = Task.Delay(TimeSpan.FromSeconds(seconds)).ContinueWith(_ =>
                {
                    if (Interlocked.CompareExchange(ref endedAt, Stopwatch.GetTimestamp(), 0) != 0) return;
                    string pid = process!.Id.ToString(CultureInfo.InvariantCulture);
                    resident = PlayBench.Status("VmRSS:", pid) / 1024.0;
                    rasteriser = RasteriserThreads(pid);
                    Stop(process);
                }, TaskScheduler.Default);
                return true;
            }
            // The scene may end before the time is up; its frames end there.
            if (levelAt != 0 && line.StartsWith($"timing: {scene} left ", StringComparison.Ordinal))
                Interlocked.CompareExchange(ref endedAt, Stopwatch.GetTimestamp(), 0);
            if (levelAt != 0 && LogicLine().Match(line) is { Success: true } l && l.Groups["scene"].Value == scene)
                logic = new LogicFigures(int.Parse(l.Groups["n"].Value, CultureInfo.InvariantCulture), Number(l, "median"), Number(l, "p99"), Number(l, "worst"));
            if (levelAt == 0 || Shown().Match(line) is not { Success: true } m || m.Groups["scene"].Value != scene) return true;
            int shown = int.Parse(m.Groups["n"].Value, CultureInfo.InvariantCulture);
            double wall = Stopwatch.GetElapsedTime(levelAt, Interlocked.Read(ref endedAt)).TotalSeconds;
            figures = new GameFigures(shown, shown / wall, Number(m, "median"), Number(m, "p99"), Number(m, "worst"), resident, logic, rasteriser);
            return false;
        }, p => process = p);
        watch?.Wait();
        return figures ?? throw new InvalidOperationException(
            $"the game's bot did not play {scene} in the {(stereo ? "headset" : "flat")} view ({Stopwatch.GetElapsedTime(started).TotalSeconds:0} s)");
    }

    /// <summary>
    /// The scene to start the game in: the splash (null) for Vazu Rudiza, which the bot's tour reaches at once through the
    /// menus, and the aquarium itself, which the tour reaches only after three games.
    /// </summary>
    private static string? StartScene(string scene) => scene == "PlayVazuRudiza" ? null : scene;

    /// <summary>The bench's side: the same bot from the same start in a window of this process, its frames timed as play times them.</summary>
    private static PlayFigures Bench(string scene, bool stereo, double seconds) => PlayBench.InWindow(capped: true, (1280, 720), host =>
    {
        World world = host.World;
        var hands = new DesktopHands(world.Options);
        var bot = new PlayerBot(hands, BotPlan.Tour, seed: 1, world.Log);
        host.ExtraHands = devices =>
        {
            bot.Tick(world.Time.unscaledDeltaTime);
            hands.Into(devices);
        };
        GameStart.Begin(world, StartScene(scene), flatView: !stereo);
        long started = Stopwatch.GetTimestamp();
        while (world.Scenes.ActiveSceneName != scene)
        {
            if (Stopwatch.GetElapsedTime(started) > ToTheLevel) throw new InvalidOperationException($"the bot did not reach {scene} in the bench");
            host.Step();
        }
        return PlayBench.Watch(host, scene, stereo, seconds, capped: true, () => { }, () => world.Scenes.ActiveSceneName == scene);
    });

    /// <summary>
    /// The software rasteriser's threads in a process (Linux; 0 elsewhere or with another driver): each process sizes
    /// them by the cores free when its first window opens, so two processes started minutes apart may differ.
    /// </summary>
    private static int RasteriserThreads(string process)
    {
        string tasks = $"/proc/{process}/task";
        if (!Directory.Exists(tasks)) return 0;
        return Directory.EnumerateDirectories(tasks).Count(t =>
            File.Exists(Path.Combine(t, "comm")) && File.ReadAllText(Path.Combine(t, "comm")).StartsWith("llvmpipe", StringComparison.Ordinal));
    }

    /// <summary>Asks the game to close as a logout would (it then prints its frame log's summary).</summary>
    private static void Stop(Process? process)
    {
        if (process is null || process.HasExited) return;
        using Process kill = Process.Start("kill", new[] { "-TERM", process.Id.ToString(CultureInfo.InvariantCulture) })!;
        kill.WaitForExit();
    }

    private static double Number(Match m, string group) => double.Parse(m.Groups[group].Value, CultureInfo.InvariantCulture);

    [GeneratedRegex(@"^timing: (?<scene>\S+) logic of (?<n>\d+) frames, median (?<median>[0-9.]+) µs, 99th percentile (?<p99>[0-9.]+) µs, slowest (?<worst>[0-9.]+) µs")]
    private static partial Regex LogicLine();

    [GeneratedRegex(@"^timing: (?<scene>\S+) shown (?<n>\d+) times, median interval (?<median>[0-9.]+) ms, 99th percentile (?<p99>[0-9.]+) ms, slowest (?<worst>[0-9.]+) ms")]
    private static partial Regex Shown();
}
