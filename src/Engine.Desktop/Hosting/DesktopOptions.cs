namespace VazuRudiza.Engine.Desktop;

/// <summary>How the desktop host opens its window and which seams the game side fills in.</summary>
public sealed class DesktopOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const int DefaultFrameRate = 60;
    /// <summary>Smallest and largest render and eye scales.</summary>
    public const float MinScale = 0.25f, MaxScale = 1f;

    /// <summary>The window's title and the application's name.</summary>
    public string ProductName { get; init; } = "Vazu Rudiza";
    public int Width { get; init; } = DefaultWidth;
    public int Height { get; init; } = DefaultHeight;
    /// <summary>Full screen for this run, over the player's stored choice.</summary>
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
    /// <summary>Where F12 saves screenshots; by default the user's pictures folder (<see cref="UserFolders.Pictures"/>).</summary>
    public string? PicturesFolder { get; init; }
    /// <summary>Where a crash report goes; by default the user's state folder (<see cref="UserFolders.State"/>).</summary>
    public string? CrashFolder { get; init; }
    /// <summary>False runs as fast as it can (benchmarks); true keeps to the game's target frame rate.</summary>
    public bool LimitFrameRate { get; init; } = true;
    /// <summary>
    /// Seconds the game's clock advances each frame whatever the real frame took; by default the real time. A
    /// benchmark sets it so that every run of every version sees the same frames; far copies of meshes are then
    /// made before the frame that first draws one far, so that no picture depends on how fast a worker made them.
    /// </summary>
    public float? FixedFrameTime { get; init; }
    /// <summary>
    /// Each eye's image size relative to half the window in stereo; below 1 is faster and softer. By default the
    /// full size on a GPU and less on a software rasteriser (see <see cref="ViewScale"/>).
    /// </summary>
    public float? EyeResolutionScale { get; init; }
    /// <summary>
    /// The flat view's 3D picture size relative to the window; below 1 is faster and softer, the interface stays
    /// sharp. By default as for <see cref="EyeResolutionScale"/>.
    /// </summary>
    public float? RenderScale { get; init; }
    /// <summary>Whether the stereo view is on; by default the engine's VR state decides.</summary>
    public Func<bool>? Stereo { get; init; }
    /// <summary>
    /// Whether the cursor is captured so that every mouse movement turns the head. By default the game decides
    /// (it locks the cursor in the play scenes) and a focus loss frees it. When free, the head turns while the
    /// right button is held.
    /// </summary>
    public Func<bool>? CaptureCursor { get; init; }
    /// <summary>Multiplies the head's turn per pixel of mouse movement; null keeps the player's stored choice.</summary>
    public float? MouseSensitivity { get; init; }
}
