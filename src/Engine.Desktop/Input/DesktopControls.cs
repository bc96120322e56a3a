namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The desktop's stand-ins for the phone, applied to one frame of devices: the mouse turns the head, the
/// keyboard and gamepad give the axes and "Fire1", key M pulls the magnet, and the left button is a finger.
/// While the game locks the cursor and the window has focus, the cursor is captured: every mouse movement
/// turns the head, and in the flat view a click, Space or the gamepad's A touch the on-screen shoot area
/// while W A S D or the stick drag the on-screen joystick, as fingers on a phone would. The game sees
/// only a phone's inputs.
/// </summary>
public sealed class DesktopControls
{
    /// <summary>A drag this long, pixels, gives the phone's joystick full deflection.</summary>
    public const float StickDragPixels = 75f;
    /// <summary>
    /// The grid the game lays its on-screen controls out in: units across and up a landscape window (swapped
    /// when portrait). The stick rests with its centre 1.5 units from the left and 0.75 of a unit up plus half
    /// its 1.5-unit ring (units across) above the bottom; the shoot button mirrors it on the right.
    /// </summary>
    private const float UnitsAcross = 10f, UnitsUp = 5f;
    /// <summary>Finger ids of the stand-in fingers, clear of a touch screen's own.</summary>
    private const int ShootFinger = 100, StickFinger = 101;
    private const string Horizontal = "Horizontal", Vertical = "Vertical", Fire1 = "Fire1";

    private readonly MagnetPull magnet = new();
    private readonly HeldTouch mouseTouch = new(0), shootTouch = new(ShootFinger), stickTouch = new(StickFinger);
    private readonly Dictionary<int, Vector2> fingers = new();
    private readonly List<Touch> touches = new();
    private readonly HashSet<KeyCode> heldKeys = new();
    private readonly List<KeyCode> released = new();
    private bool reclaimByClick, ignoreLeftUntilUp, stickDown;

    public DesktopControls(HeadLook head) => Head = head;

    public HeadLook Head { get; }

    /// <summary>Whether the cursor is captured after the last frame applied.</summary>
    public bool Captured { get; private set; }

    /// <summary>Each new scene begins looking straight ahead and level.</summary>
    public void Attach(World world) => world.Scenes.SceneActivated += _ =>
    {
        Head.Reset();
        XrBridge.SetHeadRotation(world, Head.Rotation);
    };

    /// <summary>
    /// Writes one frame of devices into the world's input state and head.
    /// <paramref name="captureWanted"/> overrides the game's cursor lock (tests keep the cursor free).
    /// </summary>
    public void Apply(World world, DeviceFrame d, bool stereo, bool? captureWanted = null)
    {
        InputState s = world.InputState;
        s.focused = d.Focused;
        bool wasCaptured = Captured;
        UpdateCapture(captureWanted ?? world.Screen.cursorLockState == CursorLockMode.Locked, d);
        bool left = d.LeftDown && !ignoreLeftUntilUp, leftPressed = d.LeftPressed && !ignoreLeftUntilUp;
        if (!d.LeftDown) ignoreLeftUntilUp = false;

        ForwardKeys(s, d);
        PlayerOptions keys = world.Options;
        Vector2 axes = Axes(d, keys);
        s.SetAxis(Horizontal, axes.x);
        s.SetAxis(Vertical, axes.y);

        KeyCode shoot = keys.Key(GameKey.Shoot);
        bool fireHeld = d.GamepadFire || d.Key(shoot) || d.Key(KeyCode.LeftControl);
        bool firePressed = d.GamepadFirePressed || d.KeyPressed(shoot) || d.KeyPressed(KeyCode.LeftControl);
        bool headsetClick = Captured && stereo;
        s.SetButton(Fire1, fireHeld || (headsetClick && left));
        if ((firePressed || (headsetClick && leftPressed)) && !(fireHeld || (headsetClick && left))) s.TapButton(Fire1);

        // In the headset view a free pointer presses what it is seen on through the lens.
        Vector2 pointer = d.MousePosition;
        world.Screen.canvasArea = null;
        if (stereo)
        {
            (Vector2 point, (int, int) area) = StereoView.CanvasPoint(d.MousePosition, d.ScreenWidth, d.ScreenHeight);
            world.Screen.canvasArea = area;
            if (!Captured) pointer = point;
        }
        s.mousePosition = new Vector3(pointer.x, pointer.y, 0f);
        s.SetMouseButton(0, d.LeftDown);
        s.SetMouseButton(1, d.RightDown);
        s.SetMouseButton(2, d.MiddleDown);

        // The movement of the frame that captures the cursor is the pointer's way to the window, no turn.
        if ((Captured && wasCaptured) || (!Captured && d.RightDown))
        {
            Head.Turn(d.MouseDelta.x, d.MouseDelta.y);
            XrBridge.SetHeadRotation(world, Head.Rotation);
        }

        touches.Clear();
        if (d.TouchPoints.Count > 0 || fingers.Count > 0) TrackFingers(d);
        else if (Captured && !stereo) FlatStandIns(d, left || fireHeld, leftPressed || firePressed, axes);
        else if (!Captured) Add(mouseTouch.Next(d.LeftDown, pointer, d.LeftPressed));
        LiftUnused();
        s.SetTouches(touches);

        s.acceleration = new Vector3(0f, -1f, 0f);
        if (d.KeyPressed(keys.Key(GameKey.Magnet))) magnet.Trigger();
        s.magnetometer = magnet.Next();
    }

    /// <summary>Captured while the game locks the cursor and the window has focus; after a focus loss a click takes it back.</summary>
    private void UpdateCapture(bool wanted, DeviceFrame d)
    {
        if (!wanted)
        {
            Captured = false;
            reclaimByClick = false;
            return;
        }
        if (!d.Focused)
        {
            if (Captured) reclaimByClick = true;
            Captured = false;
            return;
        }
        if (Captured) return;
        if (!reclaimByClick)
        {
            Captured = true;
            return;
        }
        if (!d.LeftPressed && !d.LeftDown) return;
        // The click that takes the cursor back does nothing else.
        Captured = true;
        reclaimByClick = false;
        ignoreLeftUntilUp = true;
    }

    private void ForwardKeys(InputState s, DeviceFrame d)
    {
        released.Clear();
        foreach (KeyCode k in heldKeys)
            if (!d.Key(k)) released.Add(k);
        foreach (KeyCode k in released)
        {
            s.SetKey(k, false);
            heldKeys.Remove(k);
        }
        foreach (KeyCode k in d.KeysDown)
        {
            s.SetKey(k, true);
            heldKeys.Add(k);
        }
        // A press and release between two frames still counts.
        foreach (KeyCode k in d.KeysPressed)
            if (!d.Key(k)) s.TapKey(k);
    }

    /// <summary>The stick's axes from the chosen keys, the arrow keys beside them, and the gamepad.</summary>
    private static Vector2 Axes(DeviceFrame d, PlayerOptions keys)
    {
        float Keys(GameKey plus, KeyCode plusAlt, GameKey minus, KeyCode minusAlt) =>
            (d.Key(keys.Key(plus)) || d.Key(plusAlt) ? 1f : 0f) - (d.Key(keys.Key(minus)) || d.Key(minusAlt) ? 1f : 0f);
        float h = Keys(GameKey.TurnRight, KeyCode.RightArrow, GameKey.TurnLeft, KeyCode.LeftArrow) + d.Stick.x;
        float v = Keys(GameKey.SwimForward, KeyCode.UpArrow, GameKey.SwimBack, KeyCode.DownArrow) + d.Stick.y;
        return new Vector2(Math.Clamp(h, -1f, 1f), Math.Clamp(v, -1f, 1f));
    }

    /// <summary>The flat view's fingers: one on the shoot area while firing, one dragging the joystick while steering.</summary>
    private void FlatStandIns(DeviceFrame d, bool fire, bool firePressed, Vector2 axes)
    {
        float w = d.ScreenWidth, h = d.ScreenHeight;
        bool landscape = w > h;
        float across = w / (landscape ? UnitsAcross : UnitsUp), up = h / (landscape ? UnitsUp : UnitsAcross);
        var rest = new Vector2(1.5f * across, 0.75f * up + 0.75f * across);
        // The shoot area mirrors the joystick on the right.
        Add(shootTouch.Next(fire, new Vector2(w - rest.x, rest.y), firePressed));

        bool steering = axes != Vector2.zero;
        // The finger lands where the stick rests and drags from there; it stays on the left half.
        Vector2 at = stickDown ? rest + axes * StickDragPixels : rest;
        at = new Vector2(Math.Clamp(at.x, 0f, 0.5f * w - 1f), Math.Clamp(at.y, 0f, h));
        Add(stickTouch.Next(steering, at));
        stickDown = steering;
    }

    /// <summary>A real touch screen: each finger followed by its id from frame to frame.</summary>
    private void TrackFingers(DeviceFrame d)
    {
        foreach ((int id, Vector2 pos) in d.TouchPoints)
        {
            if (fingers.TryGetValue(id, out Vector2 before))
                touches.Add(new Touch(id, pos, pos == before ? TouchPhase.Stationary : TouchPhase.Moved) { deltaPosition = pos - before });
            else
                touches.Add(new Touch(id, pos, TouchPhase.Began));
            fingers[id] = pos;
        }
        foreach (int gone in fingers.Keys.Where(id => !d.TouchPoints.ContainsKey(id)).ToList())
        {
            touches.Add(new Touch(gone, fingers[gone], TouchPhase.Ended));
            fingers.Remove(gone);
        }
    }

    /// <summary>Stand-in fingers whose control went away this frame end, so that no touch is left hanging.</summary>
    private void LiftUnused()
    {
        bool flat = touches.Any(t => t.fingerId is ShootFinger or StickFinger);
        bool mouse = fingers.Count == 0 && touches.Any(t => t.fingerId == 0);
        if (!mouse) Add(mouseTouch.Lift());
        if (!flat)
        {
            Add(shootTouch.Lift());
            Add(stickTouch.Lift());
            stickDown = false;
        }
    }

    private void Add(Touch? t)
    {
        if (t is { } touch) touches.Add(touch);
    }
}
