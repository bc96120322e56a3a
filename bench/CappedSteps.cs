using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Bench;

/// <summary>
/// Steps a headless host as the desktop host steps its world: each frame waits for its turn at the game's frame cap,
/// with the game's own pacer, except while a scene is on its way in, when frames follow each other at once. The
/// logic benchmarks time their frames so because the game meets them so: a frame's logic after a wait of 16 ms finds
/// the processor's caches and the worker threads colder than right after the frame before, and the just-in-time
/// compiler has had the seconds of play it has in the game to optimise the code the first frames run.
/// </summary>
internal sealed class CappedSteps(HeadlessHost host)
{
    private readonly FramePacer pacer = new();

    /// <summary>Waits until the next frame is due.</summary>
    public void WaitForTurn()
    {
        World world = host.World;
        pacer.WaitForTurn(world.Scenes.IsChanging ? 0 : world.TargetFrameRate > 0 ? world.TargetFrameRate : DesktopOptions.DefaultFrameRate);
    }

    /// <summary>Waits for the frame's turn, then runs it.</summary>
    public void Step()
    {
        WaitForTurn();
        host.Step();
    }
}
