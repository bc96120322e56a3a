using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Hands the GPU what has been sent so far without waiting for it. A software rasteriser bins a frame's triangles on
/// the drawing thread and starts shading only when the work is handed over; handing it over in parts lets its
/// threads shade the first part while the rest is being sent.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Flush = Find();

    public static void Now()
    {
        if (Flush is not null) Flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(library, out nint handle) || !NativeLibrary.TryGetExport(handle, "glFlush", out nint flush)) return null;
        return (delegate* unmanaged<void>)flush;
    }
}
