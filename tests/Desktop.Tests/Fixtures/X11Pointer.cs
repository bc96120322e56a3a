using System.Runtime.InteropServices;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// The test display's pointer, moved and clicked as a player's hand would: a window found by name (the Windows build
/// under Wine, or the test's own), given the focus, and clicked through the XTEST extension.
/// </summary>
internal sealed class X11Pointer : IDisposable
{
    private const string X11 = "libX11.so.6", Xtst = "libXtst.so.6";
    private const int RevertToParent = 2, LeftButton = 1;

    private readonly nint display;

    public X11Pointer(string displayName)
    {
        display = XOpenDisplay(displayName);
        if (display == 0) throw new InvalidOperationException($"cannot open the display '{displayName}'");
    }

    /// <summary>The top-level window of that name, or 0 while there is none.</summary>
    public nint Window(string name)
    {
        if (XQueryTree(display, XDefaultRootWindow(display), out _, out _, out nint children, out uint count) == 0) return 0;
        try
        {
            for (int i = 0; i < count; i++)
            {
                nint w = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XFetchName(display, w, out nint title) == 0 || title == 0) continue;
                string? found = Marshal.PtrToStringUTF8(title);
                XFree(title);
                if (found == name) return w;
            }
            return 0;
        }
        finally { if (children != 0) XFree(children); }
    }

    /// <summary>Gives the window the focus, puts the pointer on a pixel of it and clicks at once: press and release together.</summary>
    public void QuickClick(nint window, int x, int y)
    {
        XSetInputFocus(display, window, RevertToParent, 0);
        XWarpPointer(display, 0, window, 0, 0, 0, 0, x, y);
        XTestFakeButtonEvent(display, LeftButton, true, 0);
        XTestFakeButtonEvent(display, LeftButton, false, 0);
        XSync(display, false);
    }

    /// <summary>Gives the window the focus and moves the pointer onto a pixel of it (from its top left), as a hand would.</summary>
    public void MoveTo(nint window, int x, int y)
    {
        XSetInputFocus(display, window, RevertToParent, 0);
        XWarpPointer(display, 0, window, 0, 0, 0, 0, x, y);
        XSync(display, false);
    }

    public void Dispose() => XCloseDisplay(display);

    [DllImport(X11)] private static extern nint XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);
    [DllImport(X11)] private static extern int XFetchName(nint display, nint window, out nint name);
    [DllImport(X11)] private static extern int XFree(nint data);
    [DllImport(X11)] private static extern int XSetInputFocus(nint display, nint window, int revertTo, nint time);
    [DllImport(X11)] private static extern int XWarpPointer(nint display, nint from, nint to, int fromX, int fromY, uint fromWidth, uint fromHeight, int x, int y);
    [DllImport(X11)] private static extern int XSync(nint display, bool discard);
    [DllImport(Xtst)] private static extern int XTestFakeButtonEvent(nint display, uint button, bool press, nint delay);
}
