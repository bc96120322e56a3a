using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The part of the screen a window may take, without the taskbar, panels or docks, as the system tells it: Windows'
/// work area of the main monitor, or the window manager's on X11. Null where the system does not say (no window
/// manager on X11, which then puts no frame round a window either; macOS).
/// </summary>
internal static unsafe class WorkArea
{
    private const uint GetWorkArea = 0x0030; // SPI_GETWORKAREA
    private const nint Cardinal = 6; // XA_CARDINAL

    /// <summary>The work area's size in pixels, or null.</summary>
    internal static (int width, int height)? Of(string? display)
    {
        try
        {
            if (OperatingSystem.IsWindows()) return Windows();
            if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()) && !string.IsNullOrEmpty(display)) return X11(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return null;
    }

    private static (int, int)? Windows()
    {
        Rect area;
        if (SystemParametersInfoW(GetWorkArea, 0, &area, 0) == 0) return null;
        return Sized(area.Right - area.Left, area.Bottom - area.Top);
    }

    /// <summary>The desktop's work area the window manager publishes on the root window: x, y, width, height.</summary>
    private static (int, int)? X11(string display)
    {
        nint dpy = XOpenDisplay(display);
        if (dpy == 0) return null;
        try
        {
            nint atom = XInternAtom(dpy, "_NET_WORKAREA", 1);
            if (atom == 0) return null;
            if (XGetWindowProperty(dpy, XDefaultRootWindow(dpy), atom, 0, 4, 0, Cardinal, out nint type, out int format, out nuint count,
                    out _, out nint data) != 0 || data == 0)
                return null;
            try
            {
                // Format 32 comes as C longs, whatever their size.
                if (type != Cardinal || format != 32 || count < 4) return null;
                var values = (nint*)data;
                return Sized((int)values[2], (int)values[3]);
            }
            finally { XFree((void*)data); }
        }
        finally { XCloseDisplay(dpy); }
    }

    private static (int, int)? Sized(int width, int height) => width > 0 && height > 0 ? (width, height) : null;

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left, Top, Right, Bottom;
    }

    private const string X11Library = "libX11.so.6";

    [DllImport("user32")] private static extern int SystemParametersInfoW(uint action, uint param, Rect* value, uint winIni);
    [DllImport(X11Library)] private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(X11Library)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11Library)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11Library)] private static extern nint XInternAtom(nint display, [MarshalAs(UnmanagedType.LPStr)] string name, int onlyIfExists);
    [DllImport(X11Library)]
    private static extern int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete, nint type,
        out nint actualType, out int actualFormat, out nuint count, out nuint bytesAfter, out nint data);
    [DllImport(X11Library)] private static extern int XFree(void* data);
}
