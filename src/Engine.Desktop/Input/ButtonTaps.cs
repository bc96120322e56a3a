using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Catches left-button presses that raylib misses: it only compares the button's state from frame to frame,
/// so a press released within the same frame (a trackpad tap) is lost. On X11 the input extension's raw
/// button events are read on a connection of our own (on Windows <see cref="WindowsButtonTaps"/> does it, on macOS
/// <see cref="MacButtonTaps"/>); <see cref="ClickLatch"/> counts a press both report once.
/// </summary>
internal sealed unsafe class ButtonTaps
{
    private const string X11 = "libX11.so.6", Xi = "libXi.so.6";
    private const int GenericEvent = 35, RawButtonPress = 15, LeftButton = 1, AllDevices = 0;
    /// <summary>An X event is a union of this many longs.</summary>
    private const int EventLongs = 24;

    private readonly nint display;
    private readonly int opcode;

    private ButtonTaps(nint display, int opcode)
    {
        this.display = display;
        this.opcode = opcode;
    }

    private static readonly Lazy<ButtonTaps> shared = new(Open);

    /// <summary>The process's one reader (one connection to the display, whatever the number of windows).</summary>
    public static ButtonTaps Shared => shared.Value;

    /// <summary>The reader for this machine; one that reports nothing when the X input extension is not there.</summary>
    private static ButtonTaps Open()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 }) return new ButtonTaps(0, 0);
        try
        {
            nint d = XOpenDisplay(null);
            if (d == 0) return new ButtonTaps(0, 0);
            // Raw events reach every client that asks from version 2.1 of the extension on (a device and its master may both report one press).
            int major = 2, minor = 2;
            if (XQueryExtension(d, "XInputExtension", out int op, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
            {
                XCloseDisplay(d);
                return new ButtonTaps(0, 0);
            }
            byte* bits = stackalloc byte[4];
            bits[RawButtonPress >> 3] = (byte)(1 << (RawButtonPress & 7));
            var mask = new EventMask { deviceid = AllDevices, mask_len = 4, mask = bits };
            XISelectEvents(d, XDefaultRootWindow(d), &mask, 1);
            XFlush(d);
            return new ButtonTaps(d, op);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return new ButtonTaps(0, 0); }
    }

    /// <summary>Whether the left button was pressed since the last call; presses while the window has no focus do not count.</summary>
    public bool TakeLeftPress(bool focused)
    {
        if (display == 0) return false;
        bool pressed = false;
        long* ev = stackalloc long[EventLongs];
        while (XPending(display) > 0)
        {
            XNextEvent(display, ev);
            var cookie = (Cookie*)ev;
            if (cookie->header.type != GenericEvent || cookie->header.extension != opcode || XGetEventData(display, cookie) == 0) continue;
            if (cookie->header.evtype == RawButtonPress && ((RawEvent*)cookie->data)->detail == LeftButton) pressed = true;
            XFreeEventData(display, cookie);
        }
        return pressed && focused;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int deviceid;
        public int mask_len;
        public byte* mask;
    }

    /// <summary>The fields every generic X event starts with.</summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct GenericHeader
    {
        public int type;
        public nuint serial;
        public int send_event;
        public nint display;
        public int extension;
        public int evtype;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Cookie
    {
        public GenericHeader header;
        public uint cookie;
        public void* data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public GenericHeader header;
        public nuint time;
        public int deviceid;
        public int sourceid;
        public int detail;
    }

    [DllImport(X11)] private static extern nint XOpenDisplay(string? name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern nuint XDefaultRootWindow(nint display);
    [DllImport(X11)] private static extern int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] private static extern int XPending(nint display);
    [DllImport(X11)] private static extern int XNextEvent(nint display, long* ev);
    [DllImport(X11)] private static extern int XFlush(nint display);
    [DllImport(X11)] private static extern int XGetEventData(nint display, Cookie* cookie);
    [DllImport(X11)] private static extern void XFreeEventData(nint display, Cookie* cookie);
    [DllImport(Xi)] private static extern int XIQueryVersion(nint display, ref int major, ref int minor);
    [DllImport(Xi)] private static extern int XISelectEvents(nint display, nuint window, EventMask* masks, int count);
}
