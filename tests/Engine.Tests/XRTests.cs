/*
 * Drives head tracking, headset loading and the gaze pointer through a HeadlessHost, without a
 * real device. A test sets the raw head rotation or asks for a device, steps the host, then reads
 * XRSettings, InputTracking or the events a RecordingPointer has noted. A device load takes effect
 * only on a later step, so LoadCardboard requests and steps in one go. The pointer tests share
 * Head, Panel and Rock, whose positions in metres decide what each gaze direction meets.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class XRTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case starts with its
    /// own host.
    /// </summary>
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Compares angles around the circle, so a pitch set as -30° and read back as 330° counts as
    /// equal.
    /// </summary>
    private static void AssertAngle(float expected, float actual)
    {
        float d = Mathf.DeltaAngle(expected, actual);
        Assert.True(MathF.Abs(d) < 0.05f, $"expected {expected}°, got {actual}°");
    }

    /// <summary>Loads the headset and lets the load land, as the splash does.</summary>
    private void LoadCardboard()
    {
        XRSettings.LoadDeviceByName("cardboard");
        host.Step();
    }

    [Theory]
    [InlineData(20f, 70f, 0f)]
    [InlineData(-30f, 200f, 0f)]
    [InlineData(10f, -45f, 15f)]
    public void Recentering_zeroes_the_heading_and_keeps_pitch_and_roll(float pitch, float yaw, float roll)
    {
        // Tracking is read here without stepping the host: the raw rotation and the recentering
        // show in the next GetLocalRotation call.
        host.World.XR.SetRawHeadRotation(Quaternion.Euler(pitch, yaw, roll));
        InputTracking.Recenter();

        Vector3 e = InputTracking.GetLocalRotation(XRNode.CenterEye).eulerAngles;
        AssertAngle(pitch, e.x);
        AssertAngle(0f, e.y);
        AssertAngle(roll, e.z);

        // Turning on from there is measured from the new straight ahead.
        host.World.XR.SetRawHeadRotation(Quaternion.Euler(pitch, yaw + 30f, roll));
        // With the second case the raw yaw goes from 200° to 230°, and only the 30° since
        // recentering remain.
        AssertAngle(30f, InputTracking.GetLocalRotation(XRNode.CenterEye).eulerAngles.y);
    }

    [Fact]
    public void Recentering_while_looking_straight_down_uses_the_top_of_the_head()
    {
        // At 90° pitch the forward vector points straight down and has no heading. The top of the
        // head then points level along yaw 50°, so a later level look at 50° must come out as
        // straight ahead.
        host.World.XR.SetRawHeadRotation(Quaternion.Euler(90f, 50f, 0f));
        InputTracking.Recenter();
        host.World.XR.SetRawHeadRotation(Quaternion.Euler(0f, 50f, 0f));
        Vector3 forward = InputTracking.GetLocalRotation(XRNode.CenterEye) * Vector3.forward;
        Assert.True((forward - Vector3.forward).magnitude < 1E-3f, $"forward {forward}");
    }

    [Fact]
    public void Stereo_cannot_be_switched_on_before_a_headset_is_loaded()
    {
        // With no device loaded, the assignment is ignored without an exception.
        XRSettings.enabled = true;
        Assert.False(XRSettings.enabled);
        Assert.False(XRSettings.isDeviceActive);

        XRSettings.LoadDeviceByName("cardboard");
        Assert.Equal("", XRSettings.loadedDeviceName);
        // A pending request is not enough: until the load lands, turning stereo on is still
        // ignored.
        XRSettings.enabled = true;
        Assert.False(XRSettings.enabled);

        // The step lands the load, and the device is active afterwards without another assignment
        // to enabled.
        host.Step();
        Assert.Equal("cardboard", XRSettings.loadedDeviceName);
        Assert.True(XRSettings.isDeviceActive);
        XRSettings.enabled = false;
        Assert.False(XRSettings.isDeviceActive);
        XRSettings.enabled = true;
        Assert.True(XRSettings.isDeviceActive);

        // Loading "None" is also a request that needs a step. It takes stereo down with the
        // device, and turning it on is refused again.
        XRSettings.LoadDeviceByName("None");
        host.Step();
        Assert.Equal("None", XRSettings.loadedDeviceName);
        Assert.False(XRSettings.enabled);
        XRSettings.enabled = true;
        Assert.False(XRSettings.enabled);
    }

    /// <summary>Asks for the headset when its scene is built, and notes what it sees from then on, frame by frame.</summary>
    private sealed class DeviceLoader : Behaviour
    {
        /// <summary>
        /// Static because the scene creates the component from its type and the test never holds
        /// the instance. It outlives a test, so it must be cleared before use.
        /// </summary>
        public static readonly List<string> seen = new();

        protected internal override void Awake()
        {
            XRSettings.LoadDeviceByName("cardboard");
            seen.Add("awake " + XRSettings.loadedDeviceName);
        }

        protected internal override void Start() => seen.Add("start " + XRSettings.loadedDeviceName);
        protected internal override void Update() => seen.Add("update " + XRSettings.loadedDeviceName);
    }

    /// <summary>A scene of one object with the given component.</summary>
    private sealed class OneObjectScene(Type component) : ISceneBuilder
    {
        /// <summary>
        /// The body is an iterator, so the object is created only when the caller enumerates it. It
        /// yields no values and the build ends in that first pass.
        /// </summary>
        public IEnumerable<float> Build(World world)
        {
            _ = new GameObject(world, "Splash", component);
            yield break;
        }
    }

    [Fact]
    public void A_device_load_lands_one_frame_later()
    {
        DeviceLoader.seen.Clear();
        host.World.Scenes.Register("Splash", () => new OneObjectScene(typeof(DeviceLoader)));
        SceneManager.LoadScene("Splash");
        // Two steps give two updates: the first still reads an empty device name, the second reads
        // "cardboard". Awake asked for the device, yet neither Start nor the Update of the same
        // frame sees it.
        host.Steps(2);
        Assert.Equal(new[] { "awake ", "start ", "update ", "update cardboard" }, DeviceLoader.seen);
    }

    [Fact]
    public void An_unknown_device_name_fails_quietly_and_changes_nothing()
    {
        LoadCardboard();
        // Stereo is switched off first so that the check below would notice a failed load that
        // turned it back on.
        XRSettings.enabled = false;

        XRSettings.LoadDeviceByName("daydream-x");
        host.Steps(2);

        // The failure shows only as a warning that names the device. The headset loaded before
        // stays loaded.
        Assert.True(host.World.Log.Contains(LogLevel.Warning, "daydream-x"));
        Assert.Equal("cardboard", XRSettings.loadedDeviceName);
        Assert.False(XRSettings.enabled);
    }

    /// <summary>Notes the main camera's rotation during Update.</summary>
    private sealed class CameraWatcher : Behaviour
    {
        /// <summary>
        /// Sampled inside Update, this tells whether the head rotation was applied before scripts
        /// ran or only later in the frame.
        /// </summary>
        public Quaternion seen;
        protected internal override void Update() => seen = Camera.main!.transform.localRotation;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_runtime_turns_the_main_camera_before_update_only_while_stereo_is_on(bool stereo)
    {
        var container = new GameObject("$MainCameraContainer");
        // The parent is turned by 90° so that a head rotation written as a world rotation would
        // give a wrong local rotation and fail.
        container.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        var cam = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        cam.transform.SetParent(container.transform, false);
        CameraWatcher watcher = cam.AddComponent<CameraWatcher>();
        // The load must land before stereo is set, since enabled cannot be turned on without a
        // device.
        LoadCardboard();
        XRSettings.enabled = stereo;

        Quaternion head = Quaternion.Euler(-15f, 40f, 5f);
        host.World.XR.SetRawHeadRotation(head);
        host.Step();

        Quaternion expected = stereo ? head : Quaternion.identity;
        Assert.True(Quaternion.Angle(expected, cam.transform.localRotation) < 0.01f);
        // The watcher's copy proves the order within the frame, while the check above proves only
        // the state at its end.
        Assert.True(Quaternion.Angle(expected, watcher.seen) < 0.01f);
    }

    // ---- gaze pointer ---------------------------------------------------------------------------

    /// <summary>A head camera with the pointer as its child, turned by the head in stereo.</summary>
    private (Camera camera, RecordingPointer pointer) Head()
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        var pointerObject = new GameObject("GvrReticlePointer");
        pointerObject.transform.SetParent(cam.transform, false);
        RecordingPointer pointer = pointerObject.AddComponent<RecordingPointer>();
        LoadCardboard();
        // LoadCardboard has already stepped a frame with the pointer present, so whatever it
        // recorded is dropped and each test counts from an empty list.
        pointer.Events.Clear();
        return (cam.GetComponent<Camera>()!, pointer);
    }

    /// <summary>
    /// Turns the head towards a point as seen from the origin, where the head camera stands, then
    /// runs one frame so that the pointer reacts. Each call therefore adds at most one frame of
    /// gaze to the record.
    /// </summary>
    private void LookAt(Vector3 point)
    {
        host.World.XR.SetRawHeadRotation(Quaternion.LookRotation(point));
        host.Step();
    }

    /// <summary>A world-space panel 5 m ahead: a level button on the left whose face is a child image, and a plain image on the right.</summary>
    private static (Button button, Image face, Image plain) Panel()
    {
        // The canvas maps 100 units to a metre: the button at -100 is centred on x = -1 and spans
        // -1.5 to -0.5, while the sign spans 0.5 to 1.5. The face covers its button, so the
        // pointer's events name "Screen" and not "Lvl_3".
        Canvas canvas = UIBuilder.WorldCanvas(new Vector3(0f, 0f, 5f), new Vector2(400f, 100f));
        Button button = UIBuilder.Button("Lvl_3", canvas.transform, new Vector2(-100f, 0f), new Vector2(100f, 100f));
        Image face = UIBuilder.Image("Screen", button.transform, Vector2.zero, new Vector2(100f, 100f));
        Image plain = UIBuilder.Image("Sign", canvas.transform, new Vector2(100f, 0f), new Vector2(100f, 100f));
        return (button, face, plain);
    }

    /// <summary>A one-metre solid cube whose front face is 4 m ahead, 2 m to the right.</summary>
    private static GameObject Rock()
    {
        var rock = new GameObject("Rock", typeof(BoxCollider));
        // The default box is one metre wide, so a centre at z = 4.5 puts the near face at z = 4
        // and the sides at x = 1.5 and 2.5.
        rock.transform.position = new Vector3(2f, 0f, 4.5f);
        return rock;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True((expected - actual).magnitude < 1E-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_gaze_enters_hovers_and_exits_in_order_across_a_button_and_a_collider()
    {
        (_, RecordingPointer pointer) = Head();
        (Button button, _, _) = Panel();
        Rock();
        Assert.True(pointer.RegisteredBeforeOnStart);

        // Three looks at the button give an enter and two hovers. The look at the rock then gives
        // the exit before the new enter, and the final two looks meet nothing, so only the first
        // of them adds an exit.
        LookAt(new Vector3(-1f, 0.2f, 5f));
        LookAt(new Vector3(-1f, 0.1f, 5f));
        LookAt(new Vector3(-0.9f, 0f, 5f));
        Assert.True(button.isHighlighted);
        LookAt(new Vector3(2f, 0.3f, 4f));
        LookAt(new Vector3(2f, 0.1f, 4f));
        Assert.False(button.isHighlighted);
        LookAt(new Vector3(0f, 5f, 5f));
        LookAt(new Vector3(0f, 5f, 4f));

        Assert.Equal(new[] { "enter:Screen", "hover:Screen", "hover:Screen", "exit:Screen", "enter:Rock", "hover:Rock", "exit:Rock" }, pointer.Events);
        Assert.Equal(new[] { true, true, true, false, false }, pointer.Interactive);
        // Hits grows on enter and hover but not on exit, so index 3 is the first hit on the rock,
        // after three on the button.
        RaycastResult onButton = pointer.Hits[0], onRock = pointer.Hits[3];
        AssertNear(new Vector3(-1f, 0.2f, 5f), onButton.worldPosition);
        // The distance runs along the gaze ray and is not the depth: the square root of 1 + 0.04 +
        // 25 is about 5.103, not 5.
        Assert.Equal(new Vector3(-1f, 0.2f, 5f).magnitude, onButton.distance, 3);
        // Both surfaces report a normal that points back towards the viewer, along negative z.
        AssertNear(Vector3.back, onButton.worldNormal);
        AssertNear(new Vector3(2f, 0.3f, 4f), onRock.worldPosition);
        AssertNear(Vector3.back, onRock.worldNormal);
    }

    [Fact]
    public void The_nearer_of_a_collider_and_a_graphic_on_the_same_line_wins()
    {
        (_, RecordingPointer pointer) = Head();
        Panel();
        GameObject rock = Rock();
        // The rock starts off this line, so the button is met first. Moved to z = 3 its near face
        // is at 2.5, in front of the panel at 5. Moved to z = 6 its face is at 5.5, behind the
        // panel. The gaze direction stays the same throughout.
        LookAt(new Vector3(-1f, 0f, 5f));
        rock.transform.position = new Vector3(-1f, 0f, 3f);
        LookAt(new Vector3(-1f, 0f, 5f));
        rock.transform.position = new Vector3(-1f, 0f, 6f);
        LookAt(new Vector3(-1f, 0f, 5f));
        Assert.Equal(new[] { "enter:Screen", "exit:Screen", "enter:Rock", "exit:Rock", "enter:Screen" }, pointer.Events);
    }

    [Fact]
    public void A_button_under_the_gaze_receives_the_click_the_pointer_delivers()
    {
        (_, RecordingPointer pointer) = Head();
        (Button button, _, _) = Panel();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        pointer.ClickButtonsOnHover = true;

        // The first look only enters the button, and the pointer delivers its click on the hover
        // of the second look.
        LookAt(new Vector3(-1f, 0f, 5f));
        Assert.Equal(0, clicks);
        LookAt(new Vector3(-1f, 0f, 5f));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(20f, true)]
    [InlineData(4.9f, false)]
    public void The_ray_reaches_only_as_far_as_the_pointer_says(float reach, bool hits)
    {
        (_, RecordingPointer pointer) = Head();
        Panel();
        // The sign lies about 5.1 m away along the ray, the square root of 1 + 25, so a reach of
        // 20 includes it and 4.9 falls short.
        pointer.Reach = reach;
        LookAt(new Vector3(1f, 0f, 5f));
        Assert.Equal(hits ? new[] { "enter:Sign" } : Array.Empty<string>(), pointer.Events);
    }

    // Both the sign and the rock end at x = 1.5 on their faces, about 5 m away: an exit radius of 0.05 holds about 25 cm.
    [Theory]
    [InlineData("Sign", 5f)]
    [InlineData("Rock", 4f)]
    public void The_exit_radius_holds_the_current_object_just_beyond_its_edge(string name, float depth)
    {
        (_, RecordingPointer pointer) = Head();
        Panel();
        Rock().transform.position = new Vector3(1f, 0f, 4.5f);
        // The rock stands in front of the sign and would take the gaze, so it is switched off for
        // the sign's case.
        if (name == "Sign") GameObject.Find("Rock")!.SetActive(false);
        pointer.ExitRadius = 0.05f;
        Vector3 beyondEdge = new(1.6f, 0f, depth);

        // The radius holds an object already under the gaze but does not pick up a new one: the
        // same look gives nothing here and a hover after the enter.
        LookAt(beyondEdge);
        Assert.Empty(pointer.Events);
        LookAt(new Vector3(1.4f, 0f, depth));
        LookAt(beyondEdge);
        // At x = 1.9 the gaze is 40 cm past the edge, more than the radius holds, so the object is
        // left.
        LookAt(new Vector3(1.9f, 0f, depth));
        Assert.Equal(new[] { "enter:" + name, "hover:" + name, "exit:" + name }, pointer.Events);
    }

    [Fact]
    public void The_pointer_sees_what_its_camera_draws_whatever_the_event_mask()
    {
        (Camera camera, RecordingPointer pointer) = Head();
        (_, Image face, _) = Panel();
        GameObject rock = Rock();
        // An event mask of 0 admits no layer, so any event recorded later shows that the pointer
        // does not consult this mask.
        camera.eventMask = 0;
        face.gameObject.layer = 8;
        face.transform.parent!.gameObject.layer = 8;
        rock.layer = 8;
        // Clears bit 8 alone, which hides the button, its face and the rock from the camera while
        // other layers stay visible.
        camera.cullingMask = ~(1 << 8);

        LookAt(new Vector3(-1f, 0f, 5f));
        LookAt(new Vector3(2f, 0f, 4f));
        Assert.Empty(pointer.Events);
        // -1 sets each bit of the mask, so layer 8 is drawn again and the same two looks now find
        // their targets.
        camera.cullingMask = -1;
        LookAt(new Vector3(-1f, 0f, 5f));
        LookAt(new Vector3(2f, 0f, 4f));
        Assert.Equal(new[] { "enter:Screen", "exit:Screen", "enter:Rock" }, pointer.Events);
    }

    [Fact]
    public void The_primary_click_reaches_the_pointer_as_click_down_and_up()
    {
        (_, RecordingPointer pointer) = Head();
        // The button is held over two frames and gives one "down", not one for each frame. There
        // is nothing in front of the camera, so the click reaches the pointer without a target.
        host.Input.SetMouseButton(0, true);
        host.Step();
        host.Step();
        host.Input.SetMouseButton(0, false);
        host.Step();
        Assert.Equal(new[] { "down", "up" }, pointer.Events);
    }
}
