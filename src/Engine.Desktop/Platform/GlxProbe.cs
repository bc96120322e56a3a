/*
 * Opens a connection of its own to the named display, tries a direct 3.3 core context there and
 * tears everything down before answering. Problem owns the connection and the X error handler;
 * Probe picks a framebuffer configuration and attempts the context; only when that fails does
 * OfferedVersion make an ordinary context, to name the version in the message. X errors arrive
 * asynchronously, so both attempts keep one order: zero the static counter, send the requests,
 * XSync, then read the counter. Counter and handler are process-wide, so two probes must not
 * overlap.
 */
using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Whether an X display can make the OpenGL 3.3 core context, asked through GLX. Where there is no X display or no GLX
/// to ask, it answers null.
/// </summary>
internal static unsafe class GlxProbe
{
    // GLX 1.3 and GLX_ARB_create_context.
    private const int RenderType = 0x8011, RgbaBit = 0x1, RgbaType = 0x8014, DrawableType = 0x8010, WindowBit = 0x1, PbufferBit = 0x4;
    private const int DoubleBuffer = 5, PbufferWidth = 0x8041, PbufferHeight = 0x8040;
    private const int MajorVersion = 0x2091, MinorVersion = 0x2092, ProfileMask = 0x9126, CoreProfileBit = 0x1;
    private const uint VersionName = 0x1F02;

    /// <summary>X errors raised while the probe's contexts are made; the default handler would end the process.</summary>
    private static int errors;

    /// <summary>Null when a 3.3 core context can be made on the named X display (or it cannot be asked); else the line that says why not.</summary>
    internal static string? Problem(string? display)
    {
        // && binds tighter than ||, so an empty name answers null on every system, and a named
        // display is asked only on Linux and FreeBSD.
        if (string.IsNullOrEmpty(display) || !OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        try
        {
            nint dpy = XOpenDisplay(display);
            if (dpy == 0) return null; // the display check names that
            nint previous = XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&OnError);
            try { return Probe(dpy); }
            finally
            {
                // Syncing before the old handler returns lets late errors from the probe's
                // requests still reach OnError.
                XSync(dpy, 0);
                XSetErrorHandler(previous);
                XCloseDisplay(dpy);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private static string? Probe(nint dpy)
    {
        nint create = glXGetProcAddressARB("glXCreateContextAttribsARB");
        if (create == 0) return GlContextCheck.NeedsMessage("the display's GLX cannot make a context of a chosen version");
        // Name and value pairs, ended by 0. The pbuffer bit is there because OfferedVersion reuses
        // this configuration without a window.
        int* wanted = stackalloc int[] { RenderType, RgbaBit, DrawableType, WindowBit | PbufferBit, DoubleBuffer, 1, 0 };
        int count = 0;
        nint* configs = glXChooseFBConfig(dpy, XDefaultScreen(dpy), wanted, &count);
        if (configs == null || count == 0)
        {
            if (configs != null) XFree(configs);
            return GlContextCheck.NeedsMessage("the display offers no double-buffered colour window");
        }
        // XFree releases only the array; the configuration handle copied out of it stays usable.
        nint config = configs[0];
        XFree(configs);
        int* version = stackalloc int[] { MajorVersion, GlContextCheck.Required.Major, MinorVersion, GlContextCheck.Required.Minor, ProfileMask, CoreProfileBit, 0 };
        errors = 0;
        nint context = ((delegate* unmanaged<nint, nint, nint, int, int*, nint>)create)(dpy, config, 0, 1, version);
        // Waits until the server has handled the request; a refusal may otherwise not be counted
        // yet when errors is read.
        XSync(dpy, 0);
        bool made = context != 0 && errors == 0;
        if (context != 0) glXDestroyContext(dpy, context);
        return made ? null : GlContextCheck.NeedsMessage($"the display offers OpenGL {OfferedVersion(dpy, config)}");
    }

    /// <summary>The version a context of the driver's own choosing reports, for the message.</summary>
    private static string OfferedVersion(nint dpy, nint config)
    {
        const string unknown = "of an older version only";
        // The refused attempt may have left a count, which would block the version query below.
        errors = 0;
        nint context = glXCreateNewContext(dpy, config, RgbaType, 0, 1);
        // glGetString needs a current context, and that a drawable: one pixel off screen is
        // enough.
        int* size = stackalloc int[] { PbufferWidth, 1, PbufferHeight, 1, 0 };
        nint pbuffer = context == 0 ? 0 : glXCreatePbuffer(dpy, config, size);
        XSync(dpy, 0);
        string? text = null;
        if (pbuffer != 0 && errors == 0 && glXMakeContextCurrent(dpy, pbuffer, pbuffer, context) != 0)
        {
            // Copied to a managed string while the context is still current, since the driver owns
            // the text.
            text = Marshal.PtrToStringUTF8(glGetString(VersionName));
            glXMakeContextCurrent(dpy, 0, 0, 0);
        }
        if (pbuffer != 0) glXDestroyPbuffer(dpy, pbuffer);
        if (context != 0) glXDestroyContext(dpy, context);
        // "3.1.0 - Build 9" gives "3.1"; a null or unreadable text gives the fallback, which
        // completes the sentence "the display offers OpenGL ...".
        return GlVersion.Parse(text)?.ToString() ?? unknown;
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint error)
    {
        errors++;
        return 0;
    }

    /// <summary>
    /// Bound at the first call, so a missing library throws inside Problem's try and becomes null.
    /// </summary>
    private const string X11 = "libX11.so.6", Gl = "libGL.so.1";

    [DllImport(X11)] private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(X11)] private static extern int XCloseDisplay(nint display);
    [DllImport(X11)] private static extern int XDefaultScreen(nint display);
    [DllImport(X11)] private static extern nint XSetErrorHandler(nint handler);
    [DllImport(X11)] private static extern int XSync(nint display, int discard);
    [DllImport(X11)] private static extern int XFree(void* data);
    [DllImport(Gl)] private static extern nint glXGetProcAddressARB([MarshalAs(UnmanagedType.LPStr)] string name);
    [DllImport(Gl)] private static extern nint* glXChooseFBConfig(nint display, int screen, int* attributes, int* count);
    [DllImport(Gl)] private static extern nint glXCreateNewContext(nint display, nint config, int renderType, nint share, int direct);
    [DllImport(Gl)] private static extern void glXDestroyContext(nint display, nint context);
    [DllImport(Gl)] private static extern nint glXCreatePbuffer(nint display, nint config, int* attributes);
    [DllImport(Gl)] private static extern void glXDestroyPbuffer(nint display, nint pbuffer);
    [DllImport(Gl)] private static extern int glXMakeContextCurrent(nint display, nint draw, nint read, nint context);
    [DllImport(Gl)] private static extern nint glGetString(uint name);
}
