using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Catches on macOS the left-button presses that raylib misses there as elsewhere: a press released within the same
/// frame (a trackpad tap, or a quick click while frames are slow). The window server counts every press of the login
/// session; the presses since the last look are the count's growth.
/// </summary>
internal static class MacButtonTaps
{
    private const string CoreGraphics = "/System/Library/Frameworks/CoreGraphics.framework/CoreGraphics";
    private const int CombinedSessionState = 0, LeftMouseDown = 1;

    private static uint? counted;
    private static bool unavailable = !OperatingSystem.IsMacOS();

    /// <summary>The left-button presses since the last call while the window has the focus; the first call begins counting.</summary>
    public static int TakeLeftPresses(bool focused)
    {
        if (unavailable) return 0;
        uint now;
        try { now = CGEventSourceCounterForEventType(CombinedSessionState, LeftMouseDown); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            return 0;
        }
        int presses = counted is { } before ? unchecked((int)(now - before)) : 0;
        counted = now;
        return focused ? Math.Max(0, presses) : 0;
    }

    [DllImport(CoreGraphics)]
    private static extern uint CGEventSourceCounterForEventType(int state, int eventType);
}
