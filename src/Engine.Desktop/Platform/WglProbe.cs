using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Whether Windows' OpenGL can make the 3.3 core context, asked through WGL: a hidden window of a class of its own, a
/// pixel format, a context of the driver's choosing made current, and from it <c>wglCreateContextAttribsARB</c>.
/// Everything is destroyed before it answers. A probe that cannot be carried out answers null: only a driver that
/// plainly offers less than 3.3 stops the start.
/// </summary>
internal static unsafe class WglProbe
{
    private const string ProbeClass = "VazuRudizaGlProbe";
    private const uint OwnDeviceContext = 0x20;
    private const uint OverlappedWindow = 0x00CF0000, ClipSiblings = 0x04000000, ClipChildren = 0x02000000;
    // WGL_ARB_create_context and WGL_ARB_create_context_profile.
    private const int MajorVersion = 0x2091, MinorVersion = 0x2092, ProfileMask = 0x9126, CoreProfileBit = 0x1;
    private const uint VersionName = 0x1F02;

    internal static string? Problem()
    {
        if (!OperatingSystem.IsWindows()) return null;
        try { return Probe(); }
        // A fault of the probe itself (a missing entry point, a system that answers oddly) must not stop a start that
        // would work: the window's own set-up decides then.
        catch (Exception) { return null; }
    }

    private static string? Probe()
    {
        // Loaded first, so that the device context lists the driver's pixel formats beside Windows' own.
        NativeLibrary.Load(OpenGl32);
        nint user32 = NativeLibrary.Load(User32);
        SettleDpiAwareness(user32);
        nint instance = GetModuleHandleW(null);
        fixed (char* name = ProbeClass)
        {
            var windowClass = new WindowClass
            {
                Size = (uint)sizeof(WindowClass),
                Style = OwnDeviceContext,
                Procedure = NativeLibrary.GetExport(user32, "DefWindowProcW"),
                Instance = instance,
                ClassName = name,
            };
            if (RegisterClassExW(&windowClass) == 0) return null;
            try
            {
                nint window = CreateWindowExW(0, name, name, OverlappedWindow | ClipSiblings | ClipChildren, 0, 0, 1, 1, 0, 0, instance, 0);
                if (window == 0) return null;
                try
                {
                    nint dc = GetDC(window);
                    if (dc == 0) return null;
                    try { return ProbeOn(dc); }
                    finally { ReleaseDC(window, dc); }
                }
                finally { DestroyWindow(window); }
            }
            finally { UnregisterClassW(name, instance); }
        }
    }

    private static string? ProbeOn(nint dc)
    {
        uint size = (uint)sizeof(WglPixelFormat);
        int count = DescribePixelFormat(dc, 1, size, null);
        if (count <= 0) return null;
        var formats = new WglPixelFormat[count];
        fixed (WglPixelFormat* described = formats)
        {
            for (int i = 0; i < count; i++) DescribePixelFormat(dc, i + 1, size, described + i);
        }
        int chosen = WglPixelFormat.Choose(formats);
        if (chosen == 0) return null;
        WglPixelFormat format = formats[chosen - 1];
        if (SetPixelFormat(dc, chosen, &format) == 0) return null;
        nint legacy = wglCreateContext(dc);
        if (legacy == 0) return null;
        try
        {
            if (wglMakeCurrent(dc, legacy) == 0) return null;
            try
            {
                bool made = MakesCoreContext(dc);
                GlVersion? offered = made ? null : GlVersion.Parse(Marshal.PtrToStringAnsi(glGetString(VersionName)));
                return GlContextCheck.Refusal(made, offered);
            }
            finally { wglMakeCurrent(0, 0); }
        }
        finally { wglDeleteContext(legacy); }
    }

    /// <summary>
    /// Sets the process's DPI awareness as the window library sets it when the game's window opens (per monitor, the
    /// newest way the system knows). The first window of a process settles its awareness for good, so the probe's
    /// window would otherwise leave the game's window scaled up as a blurred picture on a high-DPI screen.
    /// </summary>
    private static void SettleDpiAwareness(nint user32)
    {
        const nint PerMonitorAwareV2 = -4;
        const int PerMonitorAware = 2;
        if (NativeLibrary.TryGetExport(user32, "SetProcessDpiAwarenessContext", out nint byContext)
            && ((delegate* unmanaged[Stdcall]<nint, int>)byContext)(PerMonitorAwareV2) != 0) return;
        if (NativeLibrary.TryLoad("shcore.dll", out nint shcore) && NativeLibrary.TryGetExport(shcore, "SetProcessDpiAwareness", out nint byLevel)
            && ((delegate* unmanaged[Stdcall]<int, int>)byLevel)(PerMonitorAware) == 0) return;
        if (NativeLibrary.TryGetExport(user32, "SetProcessDPIAware", out nint aware)) ((delegate* unmanaged[Stdcall]<int>)aware)();
    }

    /// <summary>Whether a 3.3 core context can be made on the device context; a legacy context must be current to ask.</summary>
    private static bool MakesCoreContext(nint dc)
    {
        nint create = wglGetProcAddress("wglCreateContextAttribsARB");
        // Some drivers answer a name they lack with a small number or -1 rather than null.
        if (create is >= -1 and <= 3) return false;
        int* attributes = stackalloc int[] { MajorVersion, GlContextCheck.Required.Major, MinorVersion, GlContextCheck.Required.Minor, ProfileMask, CoreProfileBit, 0 };
        nint context = ((delegate* unmanaged[Stdcall]<nint, nint, int*, nint>)create)(dc, 0, attributes);
        if (context == 0) return false;
        wglDeleteContext(context);
        return true;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct WindowClass
    {
        public uint Size;
        public uint Style;
        public nint Procedure;
        public int ClassExtra;
        public int WindowExtra;
        public nint Instance;
        public nint Icon;
        public nint Cursor;
        public nint Background;
        public char* MenuName;
        public char* ClassName;
        public nint SmallIcon;
    }

    private const string User32 = "user32.dll", Gdi32 = "gdi32.dll", OpenGl32 = "opengl32.dll";

    [DllImport("kernel32.dll")] private static extern nint GetModuleHandleW(char* name);
    [DllImport(User32)] private static extern ushort RegisterClassExW(WindowClass* windowClass);
    [DllImport(User32)] private static extern int UnregisterClassW(char* name, nint instance);
    [DllImport(User32)]
    private static extern nint CreateWindowExW(uint extendedStyle, char* className, char* title, uint style, int x, int y, int width, int height,
        nint parent, nint menu, nint instance, nint parameter);
    [DllImport(User32)] private static extern int DestroyWindow(nint window);
    [DllImport(User32)] private static extern nint GetDC(nint window);
    [DllImport(User32)] private static extern int ReleaseDC(nint window, nint dc);
    [DllImport(Gdi32)] private static extern int DescribePixelFormat(nint dc, int format, uint size, WglPixelFormat* described);
    [DllImport(Gdi32)] private static extern int SetPixelFormat(nint dc, int format, WglPixelFormat* described);
    [DllImport(OpenGl32)] private static extern nint wglCreateContext(nint dc);
    [DllImport(OpenGl32)] private static extern int wglMakeCurrent(nint dc, nint context);
    [DllImport(OpenGl32)] private static extern int wglDeleteContext(nint context);
    [DllImport(OpenGl32)] private static extern nint wglGetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(OpenGl32)] private static extern nint glGetString(uint name);
}
