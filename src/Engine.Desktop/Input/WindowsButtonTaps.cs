using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Catches on Windows the left-button presses that raylib misses there as on X11: a press released within the same
/// frame (a trackpad tap, or a quick click while frames are slow). A mouse hook on the window's thread sees each
/// button message as the window takes it from its queue.
/// </summary>
internal static unsafe class WindowsButtonTaps
{
    private const int MouseHook = 7, HookAction = 0, LeftButtonDown = 0x0201, LeftButtonDoubleClick = 0x0203;

    // The hook runs on the thread that polls the window's messages, which is the thread that reads the input.
    [ThreadStatic] private static bool watching, pressed;

    /// <summary>Whether the left button was pressed in the window since the last call; the first call begins watching.</summary>
    public static bool TakeLeftPress(bool focused)
    {
        if (!OperatingSystem.IsWindows()) return false;
        if (!watching)
        {
            watching = true;
            SetWindowsHookExW(MouseHook, &OnMouse, 0, GetCurrentThreadId());
        }
        bool was = pressed;
        pressed = false;
        return was && focused;
    }

    [UnmanagedCallersOnly]
    private static nint OnMouse(int code, nint message, nint info)
    {
        if (code == HookAction && message is LeftButtonDown or LeftButtonDoubleClick) pressed = true;
        return CallNextHookEx(0, code, message, info);
    }

    [DllImport("user32.dll")]
    private static extern nint SetWindowsHookExW(int kind, delegate* unmanaged<int, nint, nint, nint> procedure, nint module, uint thread);

    [DllImport("user32.dll")]
    private static extern nint CallNextHookEx(nint hook, int code, nint message, nint info);

    [DllImport("kernel32.dll")]
    private static extern uint GetCurrentThreadId();
}
