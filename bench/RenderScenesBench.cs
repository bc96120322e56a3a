using System.Diagnostics;
using System.Globalization;
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// Rendered frames per second of the game's own scenes in a 1280×720 window, flat (the plain screen) and in
/// stereo (the headset view): the menu, the aquarium swimming and Vazu Rudiza in play. The median of several
/// timed runs after a warm-up, with no frame-rate cap.
/// </summary>
internal static class RenderScenesBench
{
    private static readonly string[] Scenes = { "Menu", "PlayAquarium", "PlayVazuRudiza" };
    private const int WarmUpFrames = 60;
    /// <summary>Frames the head is held at the picture's pitch before it is taken, so that the view has settled.</summary>
    private const int PictureFrames = 3;

    /// <summary>Options: --scene NAME, --width W, --height H (default 1280 × 720), --mode flat|stereo|both, --runs N, --frames N, --eye-scale S, --render-scale S,
    /// --screenshot FILE, --pitch DEG (the screenshot looks up by that much), --fish N (the play scenes' school fish scaled to N in all).
    /// The scales default to the game's.</summary>
    public static void Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine($"render-scenes: skipped, {DisplayCheck.NoDisplayMessage}");
            return;
        }
        string[] scenes = Arg(args, "--scene") is { } one ? new[] { one } : Scenes;
        string mode = Arg(args, "--mode") ?? "both";
        int runs = int.Parse(Arg(args, "--runs") ?? "5", CultureInfo.InvariantCulture);
        int frames = int.Parse(Arg(args, "--frames") ?? "120", CultureInfo.InvariantCulture);
        float? eyeScale = Arg(args, "--eye-scale") is { } e ? float.Parse(e, CultureInfo.InvariantCulture) : null;
        float? renderScale = Arg(args, "--render-scale") is { } r ? float.Parse(r, CultureInfo.InvariantCulture) : null;
        string? screenshot = Arg(args, "--screenshot");
        (int width, int height) size = (int.Parse(Arg(args, "--width") ?? "1280", CultureInfo.InvariantCulture),
            int.Parse(Arg(args, "--height") ?? "720", CultureInfo.InvariantCulture));
        float pitch = float.Parse(Arg(args, "--pitch") ?? "0", CultureInfo.InvariantCulture);
        int? fish = Arg(args, "--fish") is { } n ? int.Parse(n, CultureInfo.InvariantCulture) : null;
        Console.WriteLine("| Scene | View | Median fps | Slowest run fps | Frame ms (median run) | CPU ms / frame | Drawing thread ms / frame | Bytes / frame | Gen 0 GCs |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|");
        foreach (string scene in scenes)
        foreach (bool stereo in Views(mode))
        {
            string? shot = screenshot is null ? null : Path.ChangeExtension(screenshot, $".{scene}.{(stereo ? "stereo" : "flat")}.png");
            (double median, double slowest, double cpu, double own, long bytes, int gcs) = Measure(scene, stereo, runs, frames, (eyeScale, renderScale), shot, pitch, size, fish);
            Console.WriteLine(FormattableString.Invariant(
                $"| {scene} | {(stereo ? "stereo" : "flat")} | {median:0.0} | {slowest:0.0} | {1000.0 / median:0.00} | {cpu:0.00} | {own:0.00} | {bytes} | {gcs} |"));
        }
    }

    /// <returns>
    /// Frames per second of the median and the slowest run, and the processor time of all the process's threads
    /// (the software rasteriser's too) per frame: the work a frame takes, which other programs on the machine
    /// change far less than they change the frame rate, and the drawing thread's own (see <see cref="ThreadClock"/>).
    /// </returns>
    private static (double median, double slowest, double cpuMs, double drawingThreadMs, long bytesPerFrame, int gcs) Measure(string scene, bool stereo, int runs, int frames,
        (float? eye, float? render) scale, string? screenshot, float pitch, (int width, int height) size, int? fish)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vazurudiza-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var log = new DebugLog();
            var options = new DesktopOptions
            {
                Width = size.width, Height = size.height, Mute = true, LimitFrameRate = false, EyeResolutionScale = scale.eye, RenderScale = scale.render,
                CaptureCursor = () => false, FixedFrameTime = 1f / 60f,
            };
            using var host = new DesktopHost(options, SettingsStore.Open(Path.Combine(folder, "settings"), log), log);
            host.Open();
            // A screenshot is the same in every run of one build.
            if (screenshot is not null) ScenePictures.FinishStartWork();
            Engine.Random.InitState(1234);
            SceneDriver driver = SceneDriver.Start(host.World, () => host.Step(), scene, stereo ? Enums.GameMode.vr : Enums.GameMode.normal,
                fish is { } total && scene != "Menu" ? builder => new SchoolScaling(builder, total) : null);
            for (int i = 0; i < WarmUpFrames; i++) Frame(host, driver);
            var fps = new List<double>();
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            int gcBefore = GC.CollectionCount(0);
            TimeSpan cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
            double ownBefore = ThreadClock.Milliseconds();
            for (int run = 0; run < runs; run++)
            {
                long start = Stopwatch.GetTimestamp();
                for (int i = 0; i < frames; i++) Frame(host, driver);
                fps.Add(frames / Stopwatch.GetElapsedTime(start).TotalSeconds);
            }
            double cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuBefore).TotalMilliseconds / (runs * frames);
            double own = (ThreadClock.Milliseconds() - ownBefore) / (runs * frames);
            long bytes = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / (runs * frames);
            int gcs = GC.CollectionCount(0) - gcBefore;
            if (host.StereoOn != stereo && scene != "Menu") throw new InvalidOperationException($"{scene}: stereo is {host.StereoOn}");
            if (screenshot is not null)
            {
                driver.Pitch = pitch;
                for (int i = 0; i < PictureFrames; i++) Frame(host, driver);
                host.CaptureNextFrame();
                Frame(host, driver);
                host.LastCapture!.SavePng(screenshot);
            }
            fps.Sort();
            return (fps[fps.Count / 2], fps[0], cpu, own, bytes, gcs);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    private static void Frame(DesktopHost host, SceneDriver driver)
    {
        driver.BeforeFrame();
        host.Step();
    }

    /// <summary>The views a --mode asks for: false for flat, true for stereo.</summary>
    internal static bool[] Views(string mode) => mode switch { "flat" => new[] { false }, "stereo" => new[] { true }, _ => new[] { false, true } };

    /// <summary>The value after an option, or null.</summary>
    internal static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
