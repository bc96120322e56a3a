namespace VazuRudiza.Engine.Desktop;

/// <summary>How the desktop host opens its window and which seams the game side fills in.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultFrameRate = 60;

    /// <summary>The window's title and the application's name.</summary>
    public string ProductName { get; init; } = "Vazu Rudiza";
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    public bool Fullscreen { get; init; }
    /// <summary>No audio device is opened.</summary>
    public bool Mute { get; init; }
    /// <summary>The scene to start instead of the first one (a developer shortcut), handed to the start hook.</summary>
    public string? Scene { get; init; }
    /// <summary>Saves the picture as PNG at <see cref="ScreenshotAtSeconds"/> of real time, then closes.</summary>
    public string? ScreenshotPath { get; init; }
    public float ScreenshotAtSeconds { get; init; } = 1f;
    /// <summary>Prints a line when each scene is first drawn: seconds since the process started, and the slowest frame before.</summary>
    public bool ReportTimings { get; init; }
    /// <summary>False runs as fast as it can (benchmarks); true keeps to the game's target frame rate.</summary>
    public bool LimitFrameRate { get; init; } = true;
    /// <summary>Each eye's image size relative to half the window in stereo; below 1 is faster and softer.</summary>
    public float EyeResolutionScale { get; init; } = 1f;
    /// <summary>Whether the stereo view is on; by default the engine's VR state decides.</summary>
    public Func<bool>? Stereo { get; init; }
    /// <summary>
    /// Whether the cursor is captured so that every mouse movement turns the head (play scenes in headset mode).
    /// By default it is captured exactly while stereo is on. When free, the head turns while the right button is held.
    /// </summary>
    public Func<bool>? CaptureCursor { get; init; }
}
