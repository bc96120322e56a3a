using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The macOS menu bar and Dock, which stay above every window of the normal level, a borderless one over the whole
/// screen too: while the game is full screen they hide, and show again when the pointer goes to them (as they do
/// for a Mac's own full-screen apps).
/// </summary>
internal static class MacMenuBar
{
    private const string ObjC = "/usr/lib/libobjc.A.dylib";
    /// <summary>NSApplicationPresentationAutoHideDock | NSApplicationPresentationAutoHideMenuBar.</summary>
    private const nuint AutoHideBoth = 1 | 4, Shown = 0;

    /// <summary>Hides them while <paramref name="fullScreen"/>, else shows them; nothing on other systems.</summary>
    public static void Follow(bool fullScreen)
    {
        if (!OperatingSystem.IsMacOS()) return;
        nint app = Send(objc_getClass("NSApplication"), sel_registerName("sharedApplication"));
        if (app != 0) Send(app, sel_registerName("setPresentationOptions:"), fullScreen ? AutoHideBoth : Shown);
    }

    [DllImport(ObjC)] private static extern nint objc_getClass(string name);
    [DllImport(ObjC)] private static extern nint sel_registerName(string name);
    [DllImport(ObjC, EntryPoint = "objc_msgSend")] private static extern nint Send(nint receiver, nint selector);
    [DllImport(ObjC, EntryPoint = "objc_msgSend")] private static extern void Send(nint receiver, nint selector, nuint value);
}
