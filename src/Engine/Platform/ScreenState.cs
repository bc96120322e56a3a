namespace VazuRudiza.Engine;

/// <summary>The size and density of the screen as the host reports them, and the sleep setting the game asks for.</summary>
public sealed class ScreenState
{
    public int width { get; set; } = 1280;
    public int height { get; set; } = 720;
    /// <summary>Pixels per inch.</summary>
    public float dpi { get; set; } = 96f;
    public int sleepTimeout { get; set; } = SleepTimeout.SystemSetting;
    /// <summary>What the game asks of the cursor; the host captures it while locked and the window has focus.</summary>
    public CursorLockMode cursorLockState { get; set; }
    /// <summary>
    /// The size the screen-space canvases are laid out in when they are not drawn over the whole window (in the
    /// headset view, the sharp middle of each lens); the host then gives the pointer's position in it. Null: the window.
    /// </summary>
    public (int width, int height)? canvasArea { get; set; }
}
