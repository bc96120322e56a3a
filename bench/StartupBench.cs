/*
 * Measures waiting time in two separate ways and prints Markdown tables to the console. Run first
 * has the game built and published, and StartsToMenu launches each form several times, with
 * StartToMenu picking the times out of the lines the process prints. Load then works inside this
 * process: it opens a DesktopHost for each play scene, flat and stereo, steps it frame by frame
 * and times the steps itself. A start without a menu line, or a scene that never becomes active,
 * ends the whole run with an exception.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// What a player waits for: the real game started as its own process until the menu is drawn (its --timings
/// lines), and each play scene loaded through its loading screen in a window, every loading frame timed.
/// </summary>
internal static partial class StartupBench
{
    private const int Starts = 3;
    private static readonly string[] PlayScenes = { "PlayAquarium", "PlayVazuRudiza" };

    public static void Run()
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine($"startup: skipped, {DisplayCheck.NoDisplayMessage}");
            return;
        }
        // The array is filled before the loop body first runs, so both forms are made before any
        // start is timed.
        foreach ((string how, string game) in new[] { ("built", GameProcess.Build()), ("published", GameProcess.Publish()) })
            StartsToMenu(how, game);
        Console.WriteLine("| Scene | View | Loading frames | Load, ms | Slowest loading frame, ms | First frame of the scene, ms |");
        Console.WriteLine("|---|---|---|---|---|---|");
        foreach (string scene in PlayScenes)
        foreach (bool stereo in new[] { false, true })
            Load(scene, stereo);
    }

    /// <summary>Three starts of one form of the game, each to its menu.</summary>
    private static void StartsToMenu(string how, string game)
    {
        Console.WriteLine($"The game as {how}:");
        Console.WriteLine("| Start | Splash drawn, s | Menu drawn, s | Slowest frame before the menu, ms |");
        Console.WriteLine("|---|---|---|---|");
        var splashes = new List<double>();
        var menus = new List<double>();
        for (int i = 1; i <= Starts; i++)
        {
            (double splash, double menu, double slowest) = StartToMenu(game);
            splashes.Add(splash);
            menus.Add(menu);
            Console.WriteLine(FormattableString.Invariant($"| {i} | {splash:F2} | {menu:F2} | {slowest:F0} |"));
        }
        Console.WriteLine(FormattableString.Invariant(
            $"Process start → splash drawn / menu drawn, median of {Starts}: {Median(splashes):F2} s / {Median(menus):F2} s"));
        Console.WriteLine();
    }

    /// <summary>
    /// Sorts the caller's list in place and needs at least one value. With three values, 3 / 2 = 1
    /// picks the middle one; an even count would give the upper of the two middle values.
    /// </summary>
    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }

    private static (double splash, double menu, double slowest) StartToMenu(string game)
    {
        // NaN marks a time whose line has not come yet.
        double splash = double.NaN, menu = double.NaN, slowest = double.NaN;
        // The callback answers true for each line up to the menu's, matching or not, and false
        // there, when the last value needed is in.
        GameProcess.Run(game, Array.Empty<string>(), line =>
        {
            if (Timing().Match(line) is not { Success: true } m) return true;
            double at = double.Parse(m.Groups["at"].Value, CultureInfo.InvariantCulture);
            if (m.Groups["scene"].Value == "Splash") splash = at;
            if (m.Groups["scene"].Value != "Menu") return true;
            menu = at;
            slowest = double.Parse(m.Groups["slowest"].Value, CultureInfo.InvariantCulture);
            return false;
        });
        if (double.IsNaN(menu)) throw new InvalidOperationException("the game ended before its menu was drawn");
        return (splash, menu, slowest);
    }

    /// <summary>
    /// A line "timing: Menu drawn 1.84 s after start, slowest frame before 35 ms" gives scene Menu,
    /// at 1.84 and slowest 35.
    /// </summary>
    [GeneratedRegex(@"^timing: (?<scene>\S+) drawn (?<at>[0-9.]+) s after start, slowest frame before (?<slowest>[0-9.]+) ms")]
    private static partial Regex Timing();

    /// <summary>From the mode selection into the scene through "LoadingScreenVR", as the player goes: every frame timed until the scene's first.</summary>
    private static void Load(string scene, bool stereo)
    {
        string folder = Path.Combine(Path.GetTempPath(), "vazurudiza-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var log = new DebugLog();
            var options = new DesktopOptions { Width = 1280, Height = 720, Mute = true, LimitFrameRate = false, CaptureCursor = () => false };
            // Declared inside the try, so the host is disposed before the finally block deletes
            // its settings folder.
            using var host = new DesktopHost(options, SettingsStore.Open(Path.Combine(folder, "settings"), log), log);
            host.Open();
            SceneDriver.Start(host.World, () => host.Step(), "VRWarning", stereo ? Enums.GameMode.vr : Enums.GameMode.normal);
            // Set before the loading screen starts: the loop below only steps the host and waits
            // for this scene to become active.
            GameGlobal.sceneName = scene;
            SceneManager.LoadScene("LoadingScreenVR");
            var frames = new List<double>();
            long start = Stopwatch.GetTimestamp();
            double first = 0;
            // The limit turns a load that never ends into the exception below.
            for (int i = 0; i < 2_000; i++)
            {
                long frame = Stopwatch.GetTimestamp();
                host.Step();
                double ms = Stopwatch.GetElapsedTime(frame).TotalMilliseconds;
                // Checked after the step, so the step that activates the scene counts as its first
                // frame. If that is step 41, frames holds 40 times, while the total covers all 41.
                if (host.World.Scenes.ActiveSceneName == scene)
                {
                    first = ms;
                    break;
                }
                frames.Add(ms);
            }
            if (host.World.Scenes.ActiveSceneName != scene) throw new InvalidOperationException($"{scene} did not load");
            double total = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // A scene active after the very first step leaves the list empty, where Max alone
            // would throw.
            double slowest = frames.DefaultIfEmpty(0).Max();
            Console.WriteLine(FormattableString.Invariant(
                $"| {scene} | {(stereo ? "stereo" : "flat")} | {frames.Count} | {total:F0} | {slowest:F1} | {first:F1} |"));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }
}
