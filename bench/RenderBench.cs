/*
 * Measures how fast the desktop host draws a built test scene. Run reads the options and calls
 * Measure once per view, and each call opens and disposes its own host, so flat and stereo share
 * no scene. Without a display it prints a notice and measures nothing.
 */
using System.Globalization;
using VazuRudiza.Desktop.Tests;
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Bench;

/// <summary>
/// Rendered frames per second of the reference scene (2,000 meshes of one kind, 4,000 particles, fog, caustics)
/// at 1280×720, flat and stereo: the median of several timed runs after a warm-up.
/// </summary>
internal static class RenderBench
{
    private const int WarmUpFrames = 30;
    private const int FramesPerRun = 120;
    /// <summary>
    /// Odd, so that the sorted results have a true middle one.
    /// </summary>
    private const int Runs = 5;
    private const int Meshes = 2000;
    private const int Particles = 4000;

    /// <summary>Options: --mode flat|stereo|both, --eye-scale S, --meshes N, --particles N, --screenshot FILE.</summary>
    public static void Run(string[] args)
    {
        string? screenshot = Arg(args, "--screenshot");
        float eyeScale = float.Parse(Arg(args, "--eye-scale") ?? "1", CultureInfo.InvariantCulture);
        string mode = Arg(args, "--mode") ?? "both";
        int meshes = int.Parse(Arg(args, "--meshes") ?? Meshes.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        int particles = int.Parse(Arg(args, "--particles") ?? Particles.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine($"render: skipped, {DisplayCheck.NoDisplayMessage}");
            return;
        }
        // Any mode other than flat or stereo measures both, flat first.
        foreach (bool stereo in mode switch { "flat" => new[] { false }, "stereo" => new[] { true }, _ => new[] { false, true } })
        {
            // Each view gets its own picture: shot.png becomes shot.flat.png and shot.stereo.png.
            double median = Measure(stereo, eyeScale, meshes, particles, screenshot is null ? null : Path.ChangeExtension(screenshot, stereo ? ".stereo.png" : ".flat.png"));
            Console.WriteLine(FormattableString.Invariant($"{(stereo ? "stereo" : "flat"),-6} {meshes} meshes, {particles} particles, eye scale {eyeScale:0.00}: median {median:0.0} fps over {Runs} runs of {FramesPerRun} frames"));
        }
    }

    private static double Measure(bool stereo, float eyeScale, int meshes, int particles, string? screenshot)
    {
        // The frame-rate limit is off, since a cap would hide the real cost of a frame.
        var options = new DesktopOptions { Width = 1280, Height = 720, Mute = true, LimitFrameRate = false, Stereo = () => stereo, EyeResolutionScale = eyeScale, CaptureCursor = () => false };
        using var host = new DesktopHost(options);
        host.Open();
        TestScene.Build(host.World, crowd: meshes, particles: particles, crowdSpacing: 1.2f);
        for (int i = 0; i < WarmUpFrames; i++) host.Step();
        var fps = new List<double>();
        for (int run = 0; run < Runs; run++)
        {
            var sw = System.Diagnostics.Stopwatch.StartNew();
            for (int i = 0; i < FramesPerRun; i++) host.Step();
            // One rate per run, not per frame: 120 frames in 0.5 s give 240.
            fps.Add(FramesPerRun / sw.Elapsed.TotalSeconds);
        }
        if (screenshot is not null)
        {
            // The capture must be requested before the step that draws it. It comes after the
            // timed runs, so it doesn't slow them.
            host.CaptureNextFrame();
            host.Step();
            host.LastCapture!.SavePng(screenshot);
        }
        fps.Sort();
        // With five runs this is index 2, so one run disturbed by other work doesn't move the
        // result much.
        return fps[fps.Count / 2];
    }

    private static string? Arg(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        // Null when the option is missing or is the last argument, and the caller then uses its
        // default. The next argument is taken as the value whatever it looks like.
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }
}
