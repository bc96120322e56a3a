namespace VazuRudiza.Engine.Desktop;

/// <summary>Whether a window can be opened at all: on Linux a display server must be named in the environment.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "cannot open a window: no display (set DISPLAY or run under xvfb-run)";

    public static bool HasDisplay(Func<string, string?> environment, bool linux) =>
        !linux || !string.IsNullOrEmpty(environment("DISPLAY")) || !string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"));

    public static bool HasDisplay() => HasDisplay(Environment.GetEnvironmentVariable, OperatingSystem.IsLinux());
}
