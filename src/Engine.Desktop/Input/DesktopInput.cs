namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Reads the keyboard, mouse, gamepad and touch screen once per frame into the world's input state, with the
/// desktop stand-ins for the phone's sensors: gravity straight down, and the magnet switch on key M.
/// </summary>
internal sealed class DesktopInput
{
    /// <summary>Stick movement below this is treated as none.</summary>
    private const float StickDeadZone = 0.2f;
    private const int Gamepad = 0;
    private const string Horizontal = "Horizontal", Vertical = "Vertical", Fire1 = "Fire1";

    private static readonly (KeyCode code, Rl.KeyboardKey key)[] Keys =
    {
        (KeyCode.Escape, Rl.KeyboardKey.Escape), (KeyCode.Space, Rl.KeyboardKey.Space), (KeyCode.Return, Rl.KeyboardKey.Enter),
        (KeyCode.LeftControl, Rl.KeyboardKey.LeftControl), (KeyCode.RightControl, Rl.KeyboardKey.RightControl),
        (KeyCode.LeftShift, Rl.KeyboardKey.LeftShift), (KeyCode.UpArrow, Rl.KeyboardKey.Up), (KeyCode.DownArrow, Rl.KeyboardKey.Down),
        (KeyCode.LeftArrow, Rl.KeyboardKey.Left), (KeyCode.RightArrow, Rl.KeyboardKey.Right), (KeyCode.W, Rl.KeyboardKey.W),
        (KeyCode.A, Rl.KeyboardKey.A), (KeyCode.S, Rl.KeyboardKey.S), (KeyCode.D, Rl.KeyboardKey.D), (KeyCode.M, Rl.KeyboardKey.M),
        (KeyCode.R, Rl.KeyboardKey.R), (KeyCode.F11, Rl.KeyboardKey.F11), (KeyCode.F12, Rl.KeyboardKey.F12),
    };

    private static readonly Rl.MouseButton[] MouseButtons = { Rl.MouseButton.Left, Rl.MouseButton.Right, Rl.MouseButton.Middle };

    private readonly MagnetPull magnet = new();
    private readonly MouseTouch mouseTouch = new();
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly List<Touch> touches = new();

    public void Poll(InputState state, int screenHeight)
    {
        foreach ((KeyCode code, Rl.KeyboardKey key) in Keys)
        {
            bool down = IsKeyDown(key);
            state.SetKey(code, down);
            // A press and release between two frames still counts.
            if (!down && IsKeyPressed(key)) state.TapKey(code);
        }

        state.SetAxis(Horizontal, Axis(Rl.KeyboardKey.D, Rl.KeyboardKey.Right, Rl.KeyboardKey.A, Rl.KeyboardKey.Left, Stick(Rl.GamepadAxis.LeftX)));
        // Raylib's stick y grows downwards; the game's "Vertical" grows upwards.
        state.SetAxis(Vertical, Axis(Rl.KeyboardKey.W, Rl.KeyboardKey.Up, Rl.KeyboardKey.S, Rl.KeyboardKey.Down, -Stick(Rl.GamepadAxis.LeftY)));
        bool gamepadA = IsGamepadAvailable(Gamepad) && IsGamepadButtonDown(Gamepad, Rl.GamepadButton.RightFaceDown);
        bool fire = gamepadA || IsKeyDown(Rl.KeyboardKey.Space) || IsKeyDown(Rl.KeyboardKey.LeftControl);
        state.SetButton(Fire1, fire);
        if (!fire && (IsKeyPressed(Rl.KeyboardKey.Space) || IsKeyPressed(Rl.KeyboardKey.LeftControl)
                      || (IsGamepadAvailable(Gamepad) && IsGamepadButtonPressed(Gamepad, Rl.GamepadButton.RightFaceDown))))
            state.TapButton(Fire1);

        Num.Vector2 m = GetMousePosition();
        var mouse = new Vector2(m.X, screenHeight - m.Y);
        state.mousePosition = new Vector3(mouse.x, mouse.y, 0f);
        for (int i = 0; i < MouseButtons.Length; i++) state.SetMouseButton(i, IsMouseButtonDown(MouseButtons[i]));

        ReadTouches(mouse, screenHeight);
        state.SetTouches(touches);

        state.acceleration = new Vector3(0f, -1f, 0f);
        if (IsKeyPressed(Rl.KeyboardKey.M)) magnet.Trigger();
        state.magnetometer = magnet.Next();
    }

    private void ReadTouches(Vector2 mouse, int screenHeight)
    {
        touches.Clear();
        int count = GetTouchPointCount();
        if (count == 0 && fingers.Count == 0)
        {
            if (mouseTouch.Next(IsMouseButtonDown(Rl.MouseButton.Left), mouse) is { } t) touches.Add(t);
            return;
        }
        // A real touch screen: follow each finger by its id from frame to frame.
        var seen = new HashSet<int>();
        for (int i = 0; i < count; i++)
        {
            int id = GetTouchPointId(i);
            Num.Vector2 p = GetTouchPosition(i);
            var pos = new Vector2(p.X, screenHeight - p.Y);
            seen.Add(id);
            if (fingers.TryGetValue(id, out Vector2 before))
                touches.Add(new Touch(id, pos, pos == before ? TouchPhase.Stationary : TouchPhase.Moved) { deltaPosition = pos - before });
            else
                touches.Add(new Touch(id, pos, TouchPhase.Began));
            fingers[id] = pos;
        }
        foreach (int gone in fingers.Keys.Where(id => !seen.Contains(id)).ToList())
        {
            touches.Add(new Touch(gone, fingers[gone], TouchPhase.Ended));
            fingers.Remove(gone);
        }
    }

    private static float Axis(Rl.KeyboardKey plus, Rl.KeyboardKey plusAlt, Rl.KeyboardKey minus, Rl.KeyboardKey minusAlt, float stick)
    {
        float keys = (IsKeyDown(plus) || IsKeyDown(plusAlt) ? 1f : 0f) - (IsKeyDown(minus) || IsKeyDown(minusAlt) ? 1f : 0f);
        return Math.Clamp(keys + stick, -1f, 1f);
    }

    private static float Stick(Rl.GamepadAxis axis)
    {
        if (!IsGamepadAvailable(Gamepad)) return 0f;
        float v = GetGamepadAxisMovement(Gamepad, axis);
        return MathF.Abs(v) < StickDeadZone ? 0f : v;
    }
}
