using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Whether a window can be opened at all. On Linux a display server must be named in the environment and
/// must answer: raylib crashes rather than reports a display that is stale or unreachable.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "cannot open a window: no display (set DISPLAY or run under xvfb-run)";

    public static string CannotOpenMessage(string display) => $"cannot open a window on display '{LogText.Escape(display)}'";

    /// <summary>Whether a display is named (fast, asks nobody).</summary>
    public static bool HasDisplay(Func<string, string?> environment, bool linux) =>
        !linux || !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());

    /// <summary>The X display that answered last in this process: the game asks before its window, the host again when it opens one.</summary>
    private static string? answered;

    /// <summary>Null when a window can be opened; otherwise the one line that says why not.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux(), RememberedXDisplayAnswers, WaylandAnswers);

    private static bool RememberedXDisplayAnswers(string display)
    {
        if (display == answered) return true;
        bool answers = XDisplayAnswers(display);
        answered = answers ? display : null;
        return answers;
    }

    internal static string? Problem(Func<string, string?> environment, bool linux, Func<string, bool> xAnswers, Func<string, string?, bool> waylandAnswers)
    {
        if (!HasDisplay(environment, linux)) return NoDisplayMessage;
        if (!linux) return null;
        string? x = environment("DISPLAY"), wayland = environment("WAYLAND_DISPLAY");
        if (!string.IsNullOrEmpty(x) && xAnswers(x)) return null;
        if (!string.IsNullOrEmpty(wayland) && waylandAnswers(wayland, environment("XDG_RUNTIME_DIR"))) return null;
        return CannotOpenMessage(!string.IsNullOrEmpty(x) ? x : wayland!);
    }

    /// <summary>Opens and closes a connection to the X server, as the window would.</summary>
    private static unsafe bool XDisplayAnswers(string display)
    {
        // The library stays loaded: the window opens it too, and unloading it under a running window is unsafe.
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
            return false;
        byte[] name = Encoding.UTF8.GetBytes(display + "\0");
        nint connection;
        fixed (byte* p = name) connection = ((delegate* unmanaged<byte*, nint>)open)(p);
        if (connection == 0) return false;
        ((delegate* unmanaged<nint, int>)close)(connection);
        return true;
    }

    /// <summary>Connects to the Wayland compositor's socket.</summary>
    private static bool WaylandAnswers(string display, string? runtimeDir)
    {
        string socket = Path.IsPathRooted(display) ? display : Path.Combine(runtimeDir ?? "", display);
        if (!Path.IsPathRooted(socket)) return false;
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(socket));
            return true;
        }
        catch (SocketException) { return false; }
    }
}
