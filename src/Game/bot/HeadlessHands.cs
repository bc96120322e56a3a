using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The bot's hands on the phone itself, as a headless run sees it: the head sensor's orientation, the gamepad,
/// fingers on the touch screen (the floating stick on the left, the shoot area at the lower right), the
/// magnetometer and, for flat screens, the mouse.
/// </summary>
public sealed class HeadlessHands : IBotHands
{
    /// <summary>The head tilts at most this far up or down, degrees.</summary>
    private const float MaxPitch = 89f;
    /// <summary>A finger this many pixels from where it landed deflects the stick fully.</summary>
    private const float FullDeflectionPixels = 75f;
    /// <summary>Where the stick finger lands and where the trigger finger rests, as shares of the screen.</summary>
    private static readonly Vector2 StickAt = new(0.2f, 0.35f), TriggerAt = new(0.88f, 0.12f);
    /// <summary>The earth's field and what the magnet adds, microtesla; frames it stays pulled.</summary>
    private static readonly Vector3 Field = new(20f, -35f, 30f), MagnetPull = new(0f, 200f, 0f);
    private const int PulledFrames = 8;
    private const int StickFinger = 1, TriggerFinger = 2;

    private readonly World world;
    private readonly Finger stick = new(StickFinger), trigger = new(TriggerFinger);
    private readonly List<Touch> touches = new();
    private float yaw, pitch;
    private int pulledLeft;

    public HeadlessHands(World world) => this.world = world;

    private InputState Input => world.InputState;

    public void TurnHead(float yawDegrees, float pitchDegrees)
    {
        yaw = (yaw + yawDegrees) % 360f;
        pitch = Math.Clamp(pitch + pitchDegrees, -MaxPitch, MaxPitch);
        world.XR.SetRawHeadRotation(Quaternion.Euler(pitch, yaw, 0f));
    }

    public void HoldFire1(bool held) => Input.SetButton("Fire1", held);

    public void HoldTrigger(bool held) => trigger.Hold(held ? Pixel(TriggerAt) : null);

    public void HoldStick(Vector2 direction)
    {
        Input.SetAxis("Horizontal", direction.x);
        Input.SetAxis("Vertical", direction.y);
        // The on-screen stick is there only in the flat view; it floats to where the finger lands.
        bool onScreen = direction != Vector2.zero && GameGlobal.gameMode == Enums.GameMode.normal;
        stick.Hold(onScreen ? stick.Landed ?? Pixel(StickAt) : null, direction * FullDeflectionPixels);
    }

    public void PullMagnet() => pulledLeft = PulledFrames;

    public void PressBack() => Input.TapKey(KeyCode.Escape);

    public void HoldPointer(Vector2? pixel)
    {
        if (pixel is { } p) Input.mousePosition = new Vector3(p.x, p.y, 0f);
        Input.SetMouseButton(0, pixel is not null);
    }

    /// <summary>Hands the fingers and the magnetometer to the next frame; called once before each frame.</summary>
    public void BeforeFrame()
    {
        touches.Clear();
        stick.Report(touches);
        trigger.Report(touches);
        Input.SetTouches(touches);
        Input.magnetometer = pulledLeft-- > 0 ? Field + MagnetPull : Field;
    }

    private Vector2 Pixel(Vector2 share) => new(share.x * world.Screen.width, share.y * world.Screen.height);

    /// <summary>One finger: lands, moves or rests, and lifts, with the phases a touch screen reports.</summary>
    private sealed class Finger
    {
        private readonly int id;
        private Vector2? wanted;
        private Vector2 offset, last;
        private bool down;

        public Finger(int id) => this.id = id;

        /// <summary>Where the finger landed while it is down.</summary>
        public Vector2? Landed => down ? wanted : null;

        public void Hold(Vector2? at, Vector2 drag = default)
        {
            wanted = at;
            offset = drag;
        }

        public void Report(List<Touch> into)
        {
            if (wanted is { } at)
            {
                Vector2 p = down ? at + offset : at;
                TouchPhase phase = !down ? TouchPhase.Began : p == last ? TouchPhase.Stationary : TouchPhase.Moved;
                into.Add(new Touch(id, p, phase) { deltaPosition = down ? p - last : Vector2.zero });
                down = true;
                last = p;
            }
            else if (down)
            {
                into.Add(new Touch(id, last, TouchPhase.Ended));
                down = false;
            }
        }
    }
}
