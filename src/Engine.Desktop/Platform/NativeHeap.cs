using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Keeps the C heap to two arenas. glibc gives each thread that allocates an arena of its own, up to eight per core,
/// and the GL driver's rasteriser, its compiler and the runtime start a thread or more per core, each keeping its
/// arena's pages once touched: about 7 MB of a play scene. The limit is the allocator's own option, set from inside
/// before the window's threads start (the variable MALLOC_ARENA_MAX is read only when the process starts). Linux only.
/// </summary>
public static partial class NativeHeap
{
    /// <summary>glibc's option number for the most arenas.</summary>
    private const int ArenaMax = -8;
    private const int Arenas = 2;

    /// <summary>Sets the limit for the arenas made from here on; a player's MALLOC_ARENA_MAX is kept.</summary>
    public static void LimitArenas()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") is not null) return;
        try { _ = MallOpt(ArenaMax, Arenas); }
        // Another C library may not have the option; its heap is its own business.
        catch (EntryPointNotFoundException) { }
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int MallOpt(int option, int value);
}
