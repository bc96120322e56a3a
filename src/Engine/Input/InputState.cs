namespace VazuRudiza.Engine;

/// <summary>
/// The raw input a host writes: what is held now, plus presses that began and ended between two frames.
/// The world turns it into one snapshot per frame.
/// </summary>
public sealed class InputState
{
    internal readonly HashSet<KeyCode> heldKeys = new();
    internal readonly HashSet<KeyCode> tappedKeys = new();
    internal readonly HashSet<string> heldButtons = new();
    internal readonly HashSet<string> tappedButtons = new();
    internal readonly Dictionary<string, float> axes = new();
    internal readonly List<Touch> touches = new();
    internal readonly bool[] mouseButtons = new bool[3];

    public Vector3 mousePosition { get; set; }
    /// <summary>Gravity and motion in g, device axes.</summary>
    public Vector3 acceleration { get; set; } = new(0f, -1f, 0f);
    /// <summary>The magnetometer's raw field in microtesla; all zero means no reading yet.</summary>
    public Vector3 magnetometer { get; set; }
    /// <summary>Whether the window has the keyboard's focus; a phone's app in the foreground always has it.</summary>
    public bool focused { get; set; } = true;

    public void SetKey(KeyCode key, bool held)
    {
        if (held) heldKeys.Add(key); else heldKeys.Remove(key);
    }

    /// <summary>A press and release that both happened since the last frame.</summary>
    public void TapKey(KeyCode key) => tappedKeys.Add(key);

    public void SetButton(string name, bool held)
    {
        if (held) heldButtons.Add(name); else heldButtons.Remove(name);
    }

    public void TapButton(string name) => tappedButtons.Add(name);

    public void SetAxis(string name, float value) => axes[name] = Mathf.Clamp(value, -1f, 1f);

    public void SetMouseButton(int button, bool held) => mouseButtons[button] = held;

    /// <summary>Replaces the touches of this frame.</summary>
    public void SetTouches(IEnumerable<Touch> current)
    {
        touches.Clear();
        touches.AddRange(current);
    }

    public void ClearTouches() => touches.Clear();
}
