using System.Globalization;

namespace VazuRudiza.Engine;

/// <summary>
/// How much of the machine is free for this process's threads, judged once at start-up by the system's load average
/// over the last minute (Linux; elsewhere every core counts as free). Threads that hand work to each other (the
/// frame's logic) are fewer as the cores are taken, since each hand-off then waits for a core; the rasteriser's, which
/// work side by side on a frame's pixels, are more, since each then gets only a share of a core.
/// </summary>
public static class MachineLoad
{
    private const string LoadFile = "/proc/loadavg";
    /// <summary>
    /// The rasteriser's threads on a machine with cores to spare: as many as keep up with a frame. More only add
    /// hand-offs, each costing processor time, since the frame's own thread and the GL driver's are then what the
    /// picture waits for.
    /// </summary>
    public const int MaxRasteriserThreads = 6;
    /// <summary>
    /// The rasteriser's threads on a busy machine. There each thread gets a share of a core, not a core, and most of a
    /// frame goes in waiting for one: more threads take a larger share of the machine for the frame's pixels.
    /// </summary>
    public const int BusyRasteriserThreads = 8;

    private static readonly Lazy<int> free = new(() => FreeCores(Environment.ProcessorCount, LoadAverage()));

    /// <summary>Cores free at start-up.</summary>
    public static int Free => free.Value;

    /// <summary>Threads for the software rasteriser with the cores free at start-up (see <see cref="RasteriserThreads"/>).</summary>
    public static int Rasteriser => RasteriserThreads(Environment.ProcessorCount, Free);

    /// <summary>Cores the load leaves of so many: at least none, at most all.</summary>
    public static int FreeCores(int cores, double load) => Math.Clamp((int)Math.Floor(cores - load + 0.5), 0, cores);

    /// <summary>
    /// Threads for the software rasteriser with so many cores free of so many, never more than the cores: on 15 cores
    /// at a load of 4 to 12, 6 drew the aquarium as fast as 11 or 14 for about 1 ms less processor time a frame; with
    /// one busy thread a core added (load 33 to 56), 8 drew 1.2 to 1.6 times the frames of 4 and as many as 15 for
    /// less processor time.
    /// </summary>
    public static int RasteriserThreads(int cores, int freeCores) =>
        Math.Min(cores, freeCores >= MaxRasteriserThreads ? MaxRasteriserThreads : BusyRasteriserThreads);

    /// <summary>The system's load average over the last minute, or 0 where it cannot be read.</summary>
    private static double LoadAverage()
    {
        try
        {
            if (!OperatingSystem.IsLinux() || !File.Exists(LoadFile)) return 0;
            string first = File.ReadAllText(LoadFile).Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            return double.TryParse(first, NumberStyles.Float, CultureInfo.InvariantCulture, out double load) && load >= 0 ? load : 0;
        }
        catch (IOException) { return 0; }
        catch (UnauthorizedAccessException) { return 0; }
    }
}
