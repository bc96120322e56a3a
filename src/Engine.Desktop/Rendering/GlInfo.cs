using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>What the current GL context runs on.</summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    /// <summary>Whether the context draws on the processor (Mesa's llvmpipe or softpipe, SwiftShader, Microsoft's GDI renderer).</summary>
    public static bool SoftwareRenderer()
    {
        string name = RendererName().ToLowerInvariant();
        return name.Contains("llvmpipe") || name.Contains("softpipe") || name.Contains("swiftshader") || name.Contains("gdi generic")
            || name.Contains("software");
    }

    /// <summary>The GL renderer's name, or "" when it cannot be asked.</summary>
    public static string RendererName()
    {
        nint f = Function("glGetString");
        if (f == 0) return "";
        byte* s = ((delegate* unmanaged<uint, byte*>)f)(GlRenderer);
        return s is null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
    }

    /// <summary>A core GL 1.1 function of the system's GL library (these are exported by name everywhere), or 0.</summary>
    public static nint Function(string name)
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        return NativeLibrary.TryLoad(library, out nint handle) && NativeLibrary.TryGetExport(handle, name, out nint f) ? f : 0;
    }
}
