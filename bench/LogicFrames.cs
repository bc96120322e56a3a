using System.Diagnostics;
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Bench;

/// <summary>
/// Where a logic benchmark runs its frames and how it times them. In a window (the default) the world is drawn as in
/// the game, its frames kept to the game's frame cap by the desktop host, and each frame's logic is the world's frame
/// without its render, as the game's own frame log times it: the logic then runs with the drawing's work between its
/// passes, as a player's game runs it, and costs more than alone. Headless, the logic runs alone, at the game's frame
/// cap or one frame right after another.
/// </summary>
/// <param name="Step">Runs a frame, untimed.</param>
/// <param name="TimedStep">Runs a frame and returns its logic, microseconds.</param>
internal sealed record LogicFrames(World World, Action Step, Func<double> TimedStep)
{
    /// <summary>The option that runs the logic alone, without a window.</summary>
    public const string HeadlessOption = "--headless";

    /// <summary>Runs the measure on fresh settings in the folder: in a window, or headless at the cap (capped) or back to back.</summary>
    public static T Run<T>(bool window, bool capped, string settingsPath, Func<LogicFrames, T> measure)
    {
        if (window) return PlayBench.InWindow(capped: true, (1280, 720), host => measure(new LogicFrames(host.World, () => host.Step(), () =>
        {
            host.Step();
            return host.LastLogicTook.TotalMicroseconds;
        })));
        var log = new DebugLog();
        var headless = new HeadlessHost(SettingsStore.Open(settingsPath, log), log);
        var steps = new CappedSteps(headless);
        return measure(new LogicFrames(headless.World, capped ? steps.Step : headless.Step, () =>
        {
            if (capped) steps.WaitForTurn();
            long start = Stopwatch.GetTimestamp();
            headless.Step();
            return Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        }));
    }

    /// <summary>Whether the options ask for a window and there is a display for one (a line says when there is not).</summary>
    public static bool Window(string[] args, string bench)
    {
        if (args.Contains(HeadlessOption)) return false;
        if (DisplayCheck.HasDisplay()) return true;
        Console.WriteLine($"{bench}: no display, so the logic runs alone, headless ({DisplayCheck.NoDisplayMessage})");
        return false;
    }
}
