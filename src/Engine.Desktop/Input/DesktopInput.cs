namespace VazuRudiza.Engine.Desktop;

/// <summary>Reads the keyboard, mouse, gamepad and touch screen of the window once per frame into a <see cref="DeviceFrame"/>.</summary>
internal sealed class DesktopInput
{
    /// <summary>Stick movement below this is treated as none.</summary>
    private const float StickDeadZone = 0.2f;
    private const int Gamepad = 0;

    /// <summary>Every key the game reads, with raylib's name for it.</summary>
    private static readonly (KeyCode code, Rl.KeyboardKey key)[] Keys = Letters().Concat(Digits()).Concat(new[]
    {
        (KeyCode.Escape, Rl.KeyboardKey.Escape), (KeyCode.Space, Rl.KeyboardKey.Space), (KeyCode.Return, Rl.KeyboardKey.Enter),
        (KeyCode.LeftControl, Rl.KeyboardKey.LeftControl), (KeyCode.RightControl, Rl.KeyboardKey.RightControl),
        (KeyCode.LeftShift, Rl.KeyboardKey.LeftShift), (KeyCode.RightShift, Rl.KeyboardKey.RightShift),
        (KeyCode.LeftAlt, Rl.KeyboardKey.LeftAlt), (KeyCode.RightAlt, Rl.KeyboardKey.RightAlt), (KeyCode.Tab, Rl.KeyboardKey.Tab),
        (KeyCode.Backspace, Rl.KeyboardKey.Backspace), (KeyCode.UpArrow, Rl.KeyboardKey.Up), (KeyCode.DownArrow, Rl.KeyboardKey.Down),
        (KeyCode.LeftArrow, Rl.KeyboardKey.Left), (KeyCode.RightArrow, Rl.KeyboardKey.Right),
        (KeyCode.F11, Rl.KeyboardKey.F11), (KeyCode.F12, Rl.KeyboardKey.F12),
    }).ToArray();

    private static IEnumerable<(KeyCode, Rl.KeyboardKey)> Letters() =>
        Enumerable.Range(0, 26).Select(i => (Enum.Parse<KeyCode>(((char)('A' + i)).ToString()), Rl.KeyboardKey.A + i));

    private static IEnumerable<(KeyCode, Rl.KeyboardKey)> Digits() =>
        Enumerable.Range(0, 10).Select(i => (KeyCode.Alpha0 + i, Rl.KeyboardKey.Zero + i));

    private static readonly Dictionary<int, KeyCode> ByRaylib = Keys.ToDictionary(k => (int)k.key, k => k.code);

    private readonly DeviceFrame frame = new();
    /// <summary>
    /// The tap reader opens a display connection of its own, which takes a while: it opens beside the window, and
    /// until it is there raylib's own press report stands alone.
    /// </summary>
    private readonly Task<ButtonTaps> taps = Task.Run(() => ButtonTaps.Shared);
    private readonly ClickLatch clicks = new();

    /// <summary>This frame's devices; <paramref name="skipMouseMove"/> drops the movement (the jump of a capture or release).</summary>
    public DeviceFrame Read(bool skipMouseMove)
    {
        DeviceFrame d = frame;
        d.Clear();
        d.ScreenWidth = GetScreenWidth();
        d.ScreenHeight = GetScreenHeight();
        d.Focused = IsWindowFocused();

        foreach ((KeyCode code, Rl.KeyboardKey key) in Keys)
            if (IsKeyDown(key)) d.KeysDown.Add(code);
        // Raylib queues every press, so a press released again within the frame is not lost.
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if (ByRaylib.TryGetValue(k, out KeyCode code)) d.KeysPressed.Add(code);

        if (IsGamepadAvailable(Gamepad))
        {
            // Raylib's stick y grows downwards; the game's "Vertical" grows upwards.
            d.Stick = new Vector2(Stick(Rl.GamepadAxis.LeftX), -Stick(Rl.GamepadAxis.LeftY));
            d.GamepadFire = IsGamepadButtonDown(Gamepad, Rl.GamepadButton.RightFaceDown);
            d.GamepadFirePressed = IsGamepadButtonPressed(Gamepad, Rl.GamepadButton.RightFaceDown);
        }

        Num.Vector2 m = GetMousePosition();
        d.MousePosition = new Vector2(m.X, d.ScreenHeight - m.Y);
        Num.Vector2 delta = GetMouseDelta();
        if (!skipMouseMove) d.MouseDelta = new Vector2(delta.X, delta.Y);
        d.RightDown = IsMouseButtonDown(Rl.MouseButton.Right);
        d.MiddleDown = IsMouseButtonDown(Rl.MouseButton.Middle);
        // Each system's own catcher (at most one reports anything) beside raylib's frame-to-frame comparison.
        int caught = (taps.IsCompletedSuccessfully && taps.Result.TakeLeftPress(d.Focused) ? 1 : 0)
            + (WindowsButtonTaps.TakeLeftPress(d.Focused) ? 1 : 0) + MacButtonTaps.TakeLeftPresses(d.Focused);
        (d.LeftDown, d.LeftPressed) = clicks.Next(IsMouseButtonDown(Rl.MouseButton.Left), IsMouseButtonPressed(Rl.MouseButton.Left), caught);

        int count = GetTouchPointCount();
        // With no touch screen raylib reports the held left button as a touch; that one is the mouse's.
        if (count > 0 && !(count == 1 && d.LeftDown))
            for (int i = 0; i < count; i++)
            {
                Num.Vector2 p = GetTouchPosition(i);
                d.TouchPoints[GetTouchPointId(i)] = new Vector2(p.X, d.ScreenHeight - p.Y);
            }
        return d;
    }

    private static float Stick(Rl.GamepadAxis axis)
    {
        float v = GetGamepadAxisMovement(Gamepad, axis);
        return MathF.Abs(v) < StickDeadZone ? 0f : v;
    }
}
