using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Loads the system's OpenGL libraries on a worker thread, so that the window's GL set-up finds them loaded: Mesa's
/// driver brings LLVM, whose loading and relocation took a good part of opening the window, while the window's own
/// X set-up (the input method's compose table) kept the main thread busy anyway. Loading them is all it does; the
/// window still picks its driver as it would. Linux only; elsewhere, or when a library is missing, nothing happens.
/// </summary>
public static class GlLibraries
{
    private static readonly Lazy<Task> Loading = new(() => Task.Run(LoadAll));

    /// <summary>Begins the loading, once a process; returns at once.</summary>
    public static void Preload()
    {
        if (OperatingSystem.IsLinux()) _ = Loading.Value;
    }

    private static void LoadAll()
    {
        // Libraries stay loaded for the process: the window uses them, and unloading under it is unsafe.
        NativeLibrary.TryLoad("libGL.so.1", out _);
        if (!NativeLibrary.TryLoad("libGLX_mesa.so.0", out _)) return;
        foreach (string folder in DriverFolders())
            if (NativeLibrary.TryLoad(Path.Combine(folder, "swrast_dri.so"), out _)) return;
    }

    /// <summary>Where Mesa looks for its drivers: the folders the environment names, else "dri" beside its GLX library.</summary>
    private static IEnumerable<string> DriverFolders()
    {
        string? named = Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH");
        if (!string.IsNullOrEmpty(named)) return named.Split(':', StringSplitOptions.RemoveEmptyEntries);
        string? glx = MappedFile("libGLX_mesa.so.0");
        return glx is null ? Array.Empty<string>() : new[] { Path.Combine(Path.GetDirectoryName(glx)!, "dri") };
    }

    /// <summary>The full path of a library mapped into this process, read from /proc/self/maps.</summary>
    private static string? MappedFile(string name)
    {
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash >= 0 && line.AsSpan(slash).Contains(name, StringComparison.Ordinal)) return line[slash..];
            }
        }
        catch (IOException) { }
        return null;
    }
}
