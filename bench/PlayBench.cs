using System.Diagnostics;
using System.Globalization;
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// A play scene as a player meets it, in a real window: started from the loading screen that loads it (the
/// background work of the start as it comes, nothing waited for, no warm-up), then played for a minute of real time
/// at the game's frame cap (or uncapped). Reports the frames as shown (median, 99th percentile and worst interval
/// between the ends of two frames, the share within 2 ms of the cap's period, the frames over 33 ms after the
/// first second), the processor time of the whole process per frame, the bytes the game's thread allocated per
/// frame in the last half, the logic of each frame (the world's frame without its render), and the memory at the end:
/// resident, the managed heap and what it holds live.
/// </summary>
internal static class PlayBench
{
    private static readonly string[] PlayScenes = { "PlayAquarium", "PlayVazuRudiza" };
    private const double SettleSeconds = 1.0;
    private const double LongFrameMs = 33.0;
    private const double PacingSlackMs = 2.0;
    private static bool memory;

    /// <summary>Options: --scene NAME, --mode flat|stereo|both, --seconds S (60), --uncapped, --memory (where it goes, after each row's play), --width W, --height H (1280 × 720).</summary>
    public static void Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine($"play: skipped, {DisplayCheck.NoDisplayMessage}");
            return;
        }
        string[] scenes = RenderScenesBench.Arg(args, "--scene") is { } one ? new[] { one } : PlayScenes;
        string mode = RenderScenesBench.Arg(args, "--mode") ?? "both";
        double seconds = double.Parse(RenderScenesBench.Arg(args, "--seconds") ?? "60", CultureInfo.InvariantCulture);
        bool capped = !args.Contains("--uncapped");
        memory = args.Contains("--memory");
        (int w, int h) size = (int.Parse(RenderScenesBench.Arg(args, "--width") ?? "1280", CultureInfo.InvariantCulture), int.Parse(RenderScenesBench.Arg(args, "--height") ?? "720", CultureInfo.InvariantCulture));
        Console.WriteLine("| Scene | View | Frames | fps | Median ms | p99 ms | Worst ms | Within 2 ms of the cap | Over 33 ms after 1 s | CPU ms / frame | Bytes / frame | Resident MB | GC heap MB | Live MB | Logic µs, median / p99 / worst |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (string scene in scenes)
        foreach (bool stereo in RenderScenesBench.Views(mode))
            Console.WriteLine(Play(scene, stereo, seconds, capped, size).Row());
    }

    /// <summary>One play of a scene in a view at 1280 × 720 or the given size, as a player starts it.</summary>
    public static PlayFigures Play(string scene, bool stereo, double seconds, bool capped, (int w, int h) size) => InWindow(capped, size, host =>
    {
        Engine.Random.InitState(1234);
        SceneDriver driver = SceneDriver.StartFromLoading(host.World, () => host.Step(), scene, stereo ? Enums.GameMode.vr : Enums.GameMode.normal);
        return Watch(host, scene, stereo, seconds, capped, driver.BeforeFrame, () => driver.Running);
    });

    /// <summary>Runs the play in a window of the size on throw-away settings.</summary>
    internal static T InWindow<T>(bool capped, (int w, int h) size, Func<DesktopHost, T> play)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vazurudiza-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var log = new DebugLog();
            var options = new DesktopOptions { Width = size.w, Height = size.h, Mute = true, LimitFrameRate = capped, CaptureCursor = () => false };
            using var host = new DesktopHost(options, SettingsStore.Open(Path.Combine(folder, "settings"), log), log);
            host.Open();
            return play(host);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// Plays the running scene for so many seconds of real time (or until it ends) and reports its frames as shown,
    /// the processor time and garbage per frame, and the memory at the end.
    /// </summary>
    internal static PlayFigures Watch(DesktopHost host, string scene, bool stereo, double seconds, bool capped, Action beforeFrame, Func<bool> running)
    {
        var intervals = new List<double>();
        var logic = new List<double>((int)(seconds * 2 * DesktopOptions.DefaultFrameRate));
        int settled = -1, half = -1;
        long allocatedAtHalf = 0;
        TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        long start = Stopwatch.GetTimestamp(), last = host.LastShown;
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < seconds && running())
        {
            beforeFrame();
            host.Step();
            logic.Add(host.LastLogicTook.TotalMicroseconds);
            // The frames as they went up to the window, which may be in the frame after they were drawn.
            long now = host.LastShown;
            if (now == last) continue;
            intervals.Add(Stopwatch.GetElapsedTime(last, now).TotalMilliseconds);
            last = now;
            double t = Stopwatch.GetElapsedTime(start, now).TotalSeconds;
            if (settled < 0 && t >= SettleSeconds) settled = intervals.Count;
            if (half < 0 && t >= seconds / 2)
            {
                half = intervals.Count;
                allocatedAtHalf = GC.GetAllocatedBytesForCurrentThread();
            }
        }
        if (host.StereoOn != stereo) throw new InvalidOperationException($"{scene}: stereo is {host.StereoOn} in {host.World.Scenes.ActiveSceneName} after {Stopwatch.GetElapsedTime(start).TotalSeconds:0.0} s, {intervals.Count} frames");
        long bytes = half < 0 ? 0 : (GC.GetAllocatedBytesForCurrentThread() - allocatedAtHalf) / Math.Max(1, intervals.Count - half);
        double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / intervals.Count;
        double fps = intervals.Count / Stopwatch.GetElapsedTime(start, last).TotalSeconds;
        double resident = ResidentMb();
        double heap = GC.GetTotalMemory(forceFullCollection: false) / 1048576.0;
        double live = GC.GetTotalMemory(forceFullCollection: true) / 1048576.0;
        if (memory) PrintMemory(host);
        List<double> after = intervals.Skip(Math.Max(settled, 0)).ToList();
        double period = 1000.0 / DesktopOptions.DefaultFrameRate;
        double within = after.Count(ms => Math.Abs(ms - period) <= PacingSlackMs) / (double)Math.Max(1, after.Count);
        int longFrames = after.Count(ms => ms > LongFrameMs);
        after.Sort();
        return new PlayFigures(scene, stereo, intervals.Count, fps, after[after.Count / 2], after[(int)(after.Count * 0.99)], after[^1],
            capped ? within : null, longFrames, cpu, bytes, resident, heap, live, LogicFigures.Of(logic.ToArray()));
    }

    /// <summary>Where the memory goes: what the renderer and the sounds hold, and the process's own counts.</summary>
    private static void PrintMemory(DesktopHost host)
    {
        var rows = new SortedDictionary<string, long>(host.RendererMemory().Bytes.ToDictionary());
        rows["Sounds and music as samples, engine"] = GameSounds.Made().Sum(c => c.Pcm.Length * (long)sizeof(short));
        GCMemoryInfo gc = GC.GetGCMemoryInfo();
        rows["Managed heap, committed"] = gc.TotalCommittedBytes;
        foreach ((string key, string name) in new[] { ("RssAnon:", "Resident, not from files"), ("RssFile:", "Resident, mapped files (code)") })
            rows[name] = (long)(Status(key) * 1024);
        foreach ((string what, long bytes) in rows) Console.WriteLine(FormattableString.Invariant($"memory: {what}: {bytes / 1048576.0:0.0} MB"));
    }

    /// <summary>The process's resident memory, from the system's own count (Linux), else the runtime's working set.</summary>
    private static double ResidentMb() => Status("VmRSS:") is > 0 and var kb ? kb / 1024.0 : Environment.WorkingSet / 1048576.0;

    /// <summary>A count of the system's status of a process (this one by default) in kilobytes, or 0 where it has none (Linux only).</summary>
    internal static double Status(string key, string process = "self")
    {
        string file = $"/proc/{process}/status";
        if (!System.IO.File.Exists(file)) return 0;
        foreach (string line in System.IO.File.ReadLines(file))
            if (line.StartsWith(key, StringComparison.Ordinal))
                return double.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture);
        return 0;
    }
}
