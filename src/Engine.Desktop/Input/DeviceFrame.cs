namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// One frame of the desktop's devices as the window system reported them, before any stand-in is applied.
/// The window reader fills it; tests write it by hand.
/// </summary>
public sealed class DeviceFrame
{
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public bool Focused { get; set; } = true;
    /// <summary>Mouse movement since the last frame, pixels, x right and y down.</summary>
    public Vector2 MouseDelta { get; set; }
    /// <summary>Where the pointer is, pixels from the lower left.</summary>
    public Vector2 MousePosition { get; set; }
    public bool LeftDown { get; set; }
    public bool RightDown { get; set; }
    public bool MiddleDown { get; set; }
    /// <summary>The left button was pressed since the last frame, even if it is up again already.</summary>
    public bool LeftPressed { get; set; }
    public HashSet<KeyCode> KeysDown { get; } = new();
    /// <summary>Keys pressed since the last frame, even if up again already.</summary>
    public HashSet<KeyCode> KeysPressed { get; } = new();
    /// <summary>The gamepad's left stick, each axis -1..1 with y up, dead zone applied.</summary>
    public Vector2 Stick { get; set; }
    /// <summary>The gamepad's A button held, and pressed since the last frame.</summary>
    public bool GamepadFire { get; set; }
    public bool GamepadFirePressed { get; set; }
    /// <summary>The points of a real touch screen by id, pixels from the lower left.</summary>
    public Dictionary<int, Vector2> TouchPoints { get; } = new();

    /// <summary>Empties the frame for the next reading.</summary>
    public void Clear()
    {
        MouseDelta = Vector2.zero;
        LeftDown = RightDown = MiddleDown = LeftPressed = GamepadFire = GamepadFirePressed = false;
        Stick = Vector2.zero;
        KeysDown.Clear();
        KeysPressed.Clear();
        TouchPoints.Clear();
    }

    public bool Key(KeyCode key) => KeysDown.Contains(key);

    public bool KeyPressed(KeyCode key) => KeysPressed.Contains(key);
}
