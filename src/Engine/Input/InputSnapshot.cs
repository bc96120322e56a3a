/*
 * Holds one frame's input, so that queries within the frame agree whatever the host writes
 * meanwhile. Take copies the host's InputState and works out what went down or up by comparing
 * with the frame before. Keys and named buttons go through Advance, which also counts taps; mouse
 * buttons keep two arrays and are compared when asked.
 */
namespace VazuRudiza.Engine;

/// <summary>The input of one frame, taken from the host's state at the frame's start.</summary>
public sealed class InputSnapshot
{
    private readonly HashSet<KeyCode> held = new(), previous = new(), down = new(), up = new();
    private readonly HashSet<string> buttonsHeld = new(), buttonsPrevious = new(), buttonsDown = new(), buttonsUp = new();
    private readonly Dictionary<string, float> axes = new();
    private readonly List<Touch> touches = new();
    private readonly bool[] mouse = new bool[3], mousePrevious = new bool[3];

    public Vector3 mousePosition { get; private set; }
    public Vector3 acceleration { get; private set; }
    public Vector3 magnetometer { get; private set; }
    public bool focused { get; private set; } = true;
    /// <summary>Whether the game has switched the compass on.</summary>
    public bool compassEnabled { get; set; }

    /// <summary>
    /// Meant to run once per frame: a second call would make the current state the previous one and
    /// lose the frame's down and up events.
    /// </summary>
    internal void Take(InputState s)
    {
        Advance(held, previous, down, up, s.heldKeys, s.tappedKeys);
        Advance(buttonsHeld, buttonsPrevious, buttonsDown, buttonsUp, s.heldButtons, s.tappedButtons);
        // Taps are consumed here, after both sets are used; left in place, they would count as new
        // presses every frame.
        s.tappedKeys.Clear();
        s.tappedButtons.Clear();
        axes.Clear();
        foreach (var kv in s.axes) axes[kv.Key] = kv.Value;
        touches.Clear();
        touches.AddRange(s.touches);
        // The old state must be saved before the next line overwrites it.
        Array.Copy(mouse, mousePrevious, mouse.Length);
        Array.Copy(s.mouseButtons, mouse, mouse.Length);
        mousePosition = s.mousePosition;
        acceleration = s.acceleration;
        magnetometer = s.magnetometer;
        focused = s.focused;
    }

    private static void Advance<T>(HashSet<T> held, HashSet<T> previous, HashSet<T> down, HashSet<T> up, HashSet<T> now, HashSet<T> tapped)
    {
        previous.Clear();
        // Copies held before it is replaced; in the other order no change would ever show.
        previous.UnionWith(held);
        held.Clear();
        held.UnionWith(now);
        down.Clear();
        up.Clear();
        foreach (T k in held) if (!previous.Contains(k)) down.Add(k);
        foreach (T k in previous) if (!held.Contains(k)) up.Add(k);
        // A key tapped between frames is in neither set, so it is added by hand: it reports down
        // and up in the same frame while GetKey stays false. If it is held again by now, it
        // reports down only.
        foreach (T k in tapped) { down.Add(k); if (!held.Contains(k)) up.Add(k); }
    }

    public bool GetKey(KeyCode key) => held.Contains(key);
    /// <summary>The keys that went down this frame.</summary>
    public IReadOnlyCollection<KeyCode> keysDown => down;
    public bool GetKeyDown(KeyCode key) => down.Contains(key);
    public bool GetKeyUp(KeyCode key) => up.Contains(key);
    public bool GetButton(string name) => buttonsHeld.Contains(name);
    public bool GetButtonDown(string name) => buttonsDown.Contains(name);
    public bool GetButtonUp(string name) => buttonsUp.Contains(name);
    public float GetAxis(string name) => axes.TryGetValue(name, out float v) ? v : 0f;
    /// <summary>
    /// Buttons 0 to 2; any other index throws.
    /// </summary>
    public bool GetMouseButton(int button) => mouse[button];
    public bool GetMouseButtonDown(int button) => mouse[button] && !mousePrevious[button];
    public bool GetMouseButtonUp(int button) => !mouse[button] && mousePrevious[button];
    public int touchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    /// <summary>
    /// The live list, refilled by the next Take, so a caller that needs it longer must copy it.
    /// </summary>
    public IReadOnlyList<Touch> touchesList => touches;
}
