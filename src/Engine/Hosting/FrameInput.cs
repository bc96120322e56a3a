namespace VazuRudiza.Engine;

/// <summary>
/// Everything that comes into one frame from outside the game: its time step, whether the host held a built scene
/// back, the input state (keys, buttons, axes, touches, mouse, accelerometer, magnetometer, the window's focus), the
/// head's pose, the screen and the full-screen option. A recording is a list of these.
/// </summary>
public sealed class FrameInput
{
    public float Step { get; set; }
    /// <summary>The host held back a scene built in the background (it was not ready to show it).</summary>
    public bool SceneHeld { get; set; }
    public List<KeyCode> Keys { get; } = new();
    public List<KeyCode> TappedKeys { get; } = new();
    public List<string> Buttons { get; } = new();
    public List<string> TappedButtons { get; } = new();
    public List<(string Name, float Value)> Axes { get; } = new();
    public List<Touch> Touches { get; } = new();
    /// <summary>The mouse buttons held, one bit each (left, right, middle).</summary>
    public int MouseButtons { get; set; }
    public Vector3 MousePosition { get; set; }
    public Vector3 Acceleration { get; set; }
    public Vector3 Magnetometer { get; set; }
    /// <summary>The window has the focus.</summary>
    public bool Focused { get; set; } = true;
    /// <summary>The full-screen option, which the host switches as well as the game (its F11).</summary>
    public bool FullScreen { get; set; }
    /// <summary>The head's raw pose as the sensors (or their stand-in) report it.</summary>
    public Quaternion Head { get; set; } = Quaternion.identity;
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }
    public float ScreenDpi { get; set; }

    /// <summary>Takes what the host has written into the world for this frame.</summary>
    internal void Capture(World world)
    {
        InputState s = world.InputState;
        Fill(Keys, s.heldKeys);
        Fill(TappedKeys, s.tappedKeys);
        Fill(Buttons, s.heldButtons);
        Fill(TappedButtons, s.tappedButtons);
        Axes.Clear();
        foreach ((string name, float value) in s.axes) Axes.Add((name, value));
        Axes.Sort((a, b) => string.CompareOrdinal(a.Name, b.Name));
        Touches.Clear();
        Touches.AddRange(s.touches);
        MouseButtons = (s.mouseButtons[0] ? 1 : 0) | (s.mouseButtons[1] ? 2 : 0) | (s.mouseButtons[2] ? 4 : 0);
        MousePosition = s.mousePosition;
        Acceleration = s.acceleration;
        Magnetometer = s.magnetometer;
        Focused = s.focused;
        FullScreen = world.Options.fullScreen;
        Head = world.XR.rawHeadRotation;
        ScreenWidth = world.Screen.width;
        ScreenHeight = world.Screen.height;
        ScreenDpi = world.Screen.dpi;
    }

    /// <summary>Writes this frame's input into the world, in place of whatever the host wrote.</summary>
    internal void Apply(World world)
    {
        InputState s = world.InputState;
        Refill(s.heldKeys, Keys);
        Refill(s.tappedKeys, TappedKeys);
        Refill(s.heldButtons, Buttons);
        Refill(s.tappedButtons, TappedButtons);
        s.axes.Clear();
        foreach ((string name, float value) in Axes) s.axes[name] = value;
        s.touches.Clear();
        s.touches.AddRange(Touches);
        for (int i = 0; i < s.mouseButtons.Length; i++) s.mouseButtons[i] = (MouseButtons & (1 << i)) != 0;
        s.mousePosition = MousePosition;
        s.acceleration = Acceleration;
        s.magnetometer = Magnetometer;
        s.focused = Focused;
        if (world.Options.fullScreen != FullScreen)
        {
            // The host switched it before this frame: stored as the host's switch stores it.
            world.Options.fullScreen = FullScreen;
            world.Options.NotifyChanged();
        }
        world.XR.RestoreRawHeadRotation(Head);
        world.Screen.width = ScreenWidth;
        world.Screen.height = ScreenHeight;
        world.Screen.dpi = ScreenDpi;
    }

    /// <summary>Makes this a copy of another frame's input.</summary>
    public void CopyFrom(FrameInput o)
    {
        Step = o.Step;
        SceneHeld = o.SceneHeld;
        Replace(Keys, o.Keys);
        Replace(TappedKeys, o.TappedKeys);
        Replace(Buttons, o.Buttons);
        Replace(TappedButtons, o.TappedButtons);
        Replace(Axes, o.Axes);
        Replace(Touches, o.Touches);
        MouseButtons = o.MouseButtons;
        MousePosition = o.MousePosition;
        Acceleration = o.Acceleration;
        Magnetometer = o.Magnetometer;
        Focused = o.Focused;
        FullScreen = o.FullScreen;
        Head = o.Head;
        ScreenWidth = o.ScreenWidth;
        ScreenHeight = o.ScreenHeight;
        ScreenDpi = o.ScreenDpi;
    }

    private static void Fill(List<KeyCode> into, HashSet<KeyCode> from)
    {
        into.Clear();
        into.AddRange(from);
        into.Sort();
    }

    private static void Fill(List<string> into, HashSet<string> from)
    {
        into.Clear();
        into.AddRange(from);
        into.Sort(string.CompareOrdinal);
    }

    private static void Refill<T>(HashSet<T> into, List<T> from)
    {
        into.Clear();
        into.UnionWith(from);
    }

    private static void Replace<T>(List<T> into, List<T> from)
    {
        into.Clear();
        into.AddRange(from);
    }
}
