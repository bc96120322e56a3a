using System.Globalization;

namespace VazuRudiza.Engine;

/// <summary>
/// How much of the machine is free for this process's threads, judged once at start-up by the system's load average
/// over the last minute (Linux; elsewhere every core counts as free). A game that sizes its threads by the core count
/// alone, on a machine whose cores are taken, only adds hand-offs that wait for a core.
/// </summary>
public static class MachineLoad
{
    private const string LoadFile = "/proc/loadavg";
    /// <summary>The fewest rasteriser threads: a busy machine still shares a frame's pixels out to a few.</summary>
    public const int MinRasteriserThreads = 4;
    /// <summary>
    /// The most: as many as keep up with a frame on a quiet machine. More only add hand-offs, each costing processor
    /// time, since the frame's own thread and the GL driver's are then what the picture waits for.
    /// </summary>
    public const int MaxRasteriserThreads = 6;

    private static readonly Lazy<int> free = new(() => FreeCores(Environment.ProcessorCount, LoadAverage()));

    /// <summary>Cores free at start-up.</summary>
    public static int Free => free.Value;

    /// <summary>Threads for the software rasteriser with the cores free at start-up (see <see cref="RasteriserThreads"/>).</summary>
    public static int Rasteriser => RasteriserThreads(Environment.ProcessorCount, Free);

    /// <summary>Cores the load leaves of so many: at least none, at most all.</summary>
    public static int FreeCores(int cores, double load) => Math.Clamp((int)Math.Floor(cores - load + 0.5), 0, cores);

    /// <summary>
    /// Threads for the software rasteriser with so many cores free of so many: the free ones, within its bounds and
    /// never more than the cores. On 15 cores at a load of 4 to 12, 6 drew the aquarium as fast as 11 or 14 for about
    /// 1 ms less processor time a frame; with one busy thread a core added, 4 about as fast as 15 for 4 to 8 ms less.
    /// </summary>
    public static int RasteriserThreads(int cores, int freeCores) =>
        Math.Clamp(freeCores, Math.Min(MinRasteriserThreads, cores), Math.Min(MaxRasteriserThreads, cores));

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
