namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Asks Mesa to run its GL driver on a thread of its own ("mesa_glthread"): the game's GL calls are queued and
/// return at once, and the driver's work (on a software rasteriser, shading every vertex and sorting every
/// triangle into tiles) runs beside the game's next logic and culling instead of after them. And sizes the software
/// rasteriser's threads by the cores free at start-up, no more than keep up with a frame (see
/// <see cref="MachineLoad.RasteriserThreads"/>). Set before the window makes its context, where Mesa reads them; a
/// value the player set is kept. Other drivers ignore them. Linux only.
/// </summary>
public static class GlThreading
{
    private const string Option = "mesa_glthread";
    private const string RasteriserThreads = "LP_NUM_THREADS";

    /// <summary>Sets the option for the process's GL contexts from here on, unless it is set already.</summary>
    public static void Request()
    {
        if (!OperatingSystem.IsLinux()) return;
        ProcessEnvironment.SetUnlessSet(Option, "true");
        ProcessEnvironment.SetUnlessSet(RasteriserThreads, MachineLoad.Rasteriser.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
