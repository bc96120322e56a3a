/*
 * Plays the game's scenes by giving a DeskRun made-up mouse, key and touch state one frame at a
 * time, then reads the outcome from the game objects, the controls and the current scene. The
 * callback given to Frame sets the devices for that frame, and RunUntil goes on running frames
 * until a condition holds, within a time limit. The tests set a held key or a resting cursor again
 * for each frame that needs it. Each test runs three frames before it looks up objects or sends
 * input.
 */
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Desktop.Tests;

/// <summary>The real scenes played with a desktop's mouse and keys, headless, through the desktop's stand-ins.</summary>
public class DesktopPlayTests
{
    /// <summary>
    /// Aims at the middle of the collider, which can lie away from the object's own position; an
    /// object with no collider on itself or its children is aimed at by its position.
    /// </summary>
    private static Vector3 Centre(GameObject go) => go.GetComponentInChildren<Collider>() is { } c ? c.bounds.center : go.transform.position;

    /// <summary>Turns the view onto a point over a few frames, as a hand on the mouse would.</summary>
    private static void AimAt(DeskRun run, Func<Vector3> point, int frames = 10)
    {
        // The point is asked for again on each frame, so a target that moves meanwhile is
        // followed.
        for (int i = 0; i < frames; i++) run.Frame(d => d.MouseDelta = run.MouseTowards(point()));
    }

    [Fact]
    public void In_the_flat_view_the_mouse_aims_a_tap_picks_the_level_and_clicks_shoot_the_tutorial_fish_and_a_predator()
    {
        var run = new DeskRun("PlayVazuRudiza", flatView: true);
        run.Frames(3);
        Assert.True(run.Controls.Captured, "a play scene holds the cursor");

        GameObject level1 = GameObject.Find("Lvl_0")!.transform.Find("Screen")!.gameObject;
        AimAt(run, () => level1.transform.position);
        // A tap: pressed and released again within one frame.
        run.Frame(d => d.LeftPressed = true);
        run.Frames(2);
        // The canvas can no longer be found once the tap has picked a level.
        Assert.Null(GameObject.Find("CurvedCanvas"));

        var hint = GameObject.Find("TextHint")!.GetComponent<Text>()!;
        run.RunUntil(() => GameObject.Find("FirstEnemy") is not null, 5f);
        GameObject fish = GameObject.Find("FirstEnemy")!;
        FirstEnemy first = fish.GetComponent<FirstEnemy>()!;
        // One more frame lets the hint react to the fish that has just appeared.
        run.Frame();
        Assert.True(hint.enabled, "a first-time player is told what to do");
        Assert.StartsWith("Shoot the fish", hint.text);

        // Flipped on each frame, so the button goes down, up, down and every second frame is a new
        // press. Holding it down would give only one.
        bool down = false;
        run.RunUntil(() => first.isDead, 20f, d =>
        {
            d.MouseDelta = run.MouseTowards(Centre(fish));
            down = !down;
            d.LeftDown = down;
            d.LeftPressed = down;
        });
        run.Frame();
        Assert.False(hint.enabled);

        // Then the predators come; the nearest in the crosshair and a click, and the score counts it.
        var score = GameObject.Find("TextScore")!.GetComponent<Text>()!;
        string before = score.text;
        // Squared distances sort in the same order as distances and spare the square root. The
        // result is null while no living predator is active.
        Enemy? Nearest() => Component.FindObjectsOfType<Enemy>().Where(e => e.isActive && !e.isDead)
            .OrderBy(e => (e.transform.position - Camera.main!.transform.position).sqrMagnitude).FirstOrDefault();
        run.RunUntil(() => score.text != before, 30f, d =>
        {
            // Without a target the frame passes with no input, and the flag keeps its value for
            // the next click.
            if (Nearest() is not { } enemy) return;
            d.MouseDelta = run.MouseTowards(Centre(enemy.gameObject));
            down = !down;
            d.LeftDown = down;
            d.LeftPressed = down;
        });
    }

    [Fact]
    public void A_tap_whose_press_and_release_fall_in_one_frame_clicks_a_button()
    {
        var run = new DeskRun("VRWarning", flatView: true);
        run.Frames(3);
        Assert.False(run.Controls.Captured, "a flat screen leaves the cursor free");
        Vector2 at = DeskRun.PixelOf("btnAquarium");
        run.Frame(d =>
        {
            d.MousePosition = at;
            d.LeftPressed = true;
        });
        // The cursor is held on the button in the frames after the tap, so a click handled later
        // still finds it there.
        run.RunUntil(() => run.Scene == "PlayAquarium", 10f, d => d.MousePosition = at);
    }

    [Fact]
    public void Entering_the_aquarium_again_after_leaving_by_the_exit_looks_ahead_and_stays()
    {
        var run = new DeskRun("PlayAquarium", flatView: false);
        run.Frames(3);
        GameObject exit = GameObject.Find("$ExitButton")!;
        // No click is sent: keeping the view on the exit is enough to leave. This wait ends at
        // whatever scene comes next, and the following one at the menu.
        run.RunUntil(() => run.Scene != "PlayAquarium", 5f, d => d.MouseDelta = run.MouseTowards(exit.transform.position));
        run.RunUntil(() => run.Scene == "VRWarning", 10f);

        run.Frames(3);
        Vector2 at = DeskRun.PixelOf("btnAquarium");
        run.Frame(d =>
        {
            d.MousePosition = at;
            d.LeftPressed = true;
        });
        run.RunUntil(() => run.Scene == "PlayAquarium", 10f, d => d.MousePosition = at);
        // The scene is checked on each frame, so leaving and coming back in between would be
        // noticed too.
        for (int i = 0; i < 180; i++)
        {
            run.Frame();
            Assert.Equal("PlayAquarium", run.Scene);
        }
        Vector3 view = Camera.main!.transform.forward;
        Assert.True(MathF.Abs(view.y) < 0.01f, $"the view should be level, not {view}");
        // No mouse movement was sent after the return, so yaw and pitch must be exactly zero; the
        // turn made towards the exit must not be carried over.
        Assert.Equal((0f, 0f), (run.Controls.Head.Yaw, run.Controls.Head.Pitch));
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(2560, 1440)]
    [InlineData(720, 1280)]
    public void After_a_resize_the_trigger_is_in_the_lower_right_and_a_click_still_presses_it(int width, int height)
    {
        var run = new DeskRun("PlayVazuRudiza", flatView: true);
        run.Frames(3);
        // The size changes after the scene was laid out at its first size, and the two frames that
        // follow let the layout catch up.
        run.World.Screen.width = width;
        run.World.Screen.height = height;
        run.Frames(2);

        Rect trigger = UILayout.ScreenRect((RectTransform)GameObject.Find("JoystickShoot")!.transform);
        // Screen y counts upwards, so the trigger must lie wholly right of the middle with its top
        // below 60% of the height: under 648 on a screen 1080 high.
        Assert.True(trigger.x > width * 0.5f && trigger.xMax < width && trigger.y > 0f && trigger.yMax < height * 0.6f, $"trigger at {trigger}");
        Rect ring = UILayout.ScreenRect((RectTransform)GameObject.Find("JoystickCircle")!.transform);
        Rect knob = UILayout.ScreenRect((RectTransform)GameObject.Find("JoystickButton")!.transform);
        Assert.True(ring.xMax < width * 0.5f && ring.Contains(knob.center), $"ring {ring}, knob {knob}");
        // The last argument is a tolerance of half a pixel.
        Assert.Equal(ring.center.x, knob.center.x, 0.5f);

        var pointer = GameObject.Find("GvrReticlePointer")!.GetComponent<GvrReticlePointer>()!;
        // The press is made with the space bar. It must count in the same frame and be over two
        // frames later.
        run.Frame(d => d.KeysDown.Add(KeyCode.Space));
        Assert.True(pointer.isShootButton);
        run.Frames(2);
        Assert.False(pointer.isShootButton);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(240)]
    public void W_swims_at_the_phone_s_pace_whatever_the_frame_rate_with_the_joystick_out_of_sight(int fps)
    {
        var run = new DeskRun("PlayAquarium", flatView: true);
        run.Host.FrameStep = 1f / fps;
        run.Frames(3);
        Transform player = GameObject.Find("$Player")!.transform;
        Vector3 start = player.position;
        var ring = (RectTransform)GameObject.Find("JoystickCircle")!.transform;
        Vector2 ringAtRest = ring.anchoredPosition;
        // This is two seconds of swimming at either rate: 120 frames at 60 a second, 480 at 240.
        // At 9 m a second that makes 18 m, inside the range checked below.
        for (int i = 0; i < 2 * fps; i++) run.Frame(d => d.KeysDown.Add(KeyCode.W));
        // The finger W stands for lands on the stick where it rests and drags its knob.
        Assert.Equal(ringAtRest, ring.anchoredPosition);
        run.Frames(2);

        // Full deflection at the phone's 60 frames a second: 0.15 m a frame, 9 m a second.
        Assert.InRange((player.position - start).magnitude, 16f, 18.5f);
        // A desktop without a touch screen shows no phone controls.
        foreach (string name in TouchControls) Assert.False(GameObject.Find(name)!.GetComponent<Image>()!.enabled, name);
    }

    /// <summary>
    /// Hiding these switches off their Image and leaves the objects in the scene, so the tests can
    /// still find them by name and read the enabled flag.
    /// </summary>
    private static readonly string[] TouchControls = { "JoystickButton", "JoystickCircle", "JoystickShoot" };

    [Fact]
    public void A_level_played_again_from_the_end_board_shows_no_touch_controls_either()
    {
        var run = new DeskRun("PlayVazuRudiza", flatView: true);
        run.Frames(3);
        GameGlobal.gameLevel = 0;
        GameObject.Find("$VRManager")!.GetComponent<VRManager>()!.StartLevel();
        run.Frames(3);
        Player player = GameObject.Find("$Player")!.GetComponent<Player>()!;
        // Calls the health check directly to bring the game to its end without waiting for
        // predators.
        for (int i = 0; i < 4; i++) player.CheckHealth();
        run.Frames(3);
        GameObject.Find("$VRManager")!.GetComponent<VRManager>()!.RestartGame();
        // The scene has the same name before and after the restart, so the wait also needs the
        // start state and the end board to be gone.
        run.RunUntil(() => run.Scene == "PlayVazuRudiza" && GameGlobal.gameState == Enums.GameState.start && GameObject.Find("pnlGameOver") is null, 30f);
        run.Frames(5);
        foreach (string name in TouchControls) Assert.False(GameObject.Find(name)!.GetComponent<Image>()!.enabled, name);
    }

    [Theory]
    [InlineData("PlayAquarium")]
    [InlineData("PlayVazuRudiza")]
    public void The_touch_controls_stay_hidden_through_mouse_and_keys_and_show_at_the_first_touch_of_the_screen(string scene)
    {
        var run = new DeskRun(scene, flatView: true);
        run.Frames(3);
        var stick = GameObject.Find("MobileJoystick")!.GetComponent<MobileJoystickUI>()!;
        // Keys, clicks and a click on a freed cursor (the mouse's finger 0) are stand-ins, not the screen.
        // The finger D stands for lands on the stick, then drags it.
        for (int i = 0; i < 3; i++) run.Frame(d => d.KeysDown.Add(KeyCode.D));
        Assert.True(stick.moveDirection.x > 0f);
        run.Frame(d => { d.LeftDown = true; d.LeftPressed = true; });
        run.Frame(d => d.Focused = false);
        run.Frame(d => { d.Focused = false; d.LeftDown = true; d.LeftPressed = true; d.MousePosition = new Vector2(200f, 200f); });
        run.Frames(2);
        foreach (string name in TouchControls) Assert.False(GameObject.Find(name)!.GetComponent<Image>()!.enabled, name);

        // A finger on the screen's right half: the shoot picture and the stick at its rest place show in that frame.
        run.Frame(d => d.TouchPoints[3] = new Vector2(1000f, 500f));
        foreach (string name in TouchControls) Assert.True(GameObject.Find(name)!.GetComponent<Image>()!.enabled, name);
        run.Frames(2);
        // The finger is not given again in these frames, yet the controls stay: one touch is
        // enough to keep them shown.
        foreach (string name in TouchControls) Assert.True(GameObject.Find(name)!.GetComponent<Image>()!.enabled, name);
    }

    [Fact]
    public void Mouse_look_turns_by_the_distance_moved_times_the_sensitivity_without_a_stop()
    {
        var run = new DeskRun("PlayVazuRudiza", flatView: true, sensitivity: 2f);
        run.Frames(3);
        // Two full turns to the right, well past any screen edge, in small moves.
        for (int i = 0; i < 240; i++) run.Frame(d => d.MouseDelta = new Vector2(5f, 0f));
        // 240 moves of 5 pixels make 1,200, doubled by the sensitivity of 2. The remainder applies
        // to the whole product because the yaw wraps at 360 degrees; the final 2 is the number of
        // decimals compared.
        Assert.Equal(240 * 5f * HeadLook.DegreesPerPixel * 2f % 360f, run.Controls.Head.Yaw, 2);
    }

    [Fact]
    public void Focus_loss_frees_the_cursor_and_the_click_that_takes_it_back_does_not_shoot()
    {
        var run = new DeskRun("PlayVazuRudiza", flatView: true);
        run.Frames(3);
        var pointer = GameObject.Find("GvrReticlePointer")!.GetComponent<GvrReticlePointer>()!;
        run.Frame(d => d.Focused = false);
        Assert.False(run.Controls.Captured);
        run.Frame(d => d.MouseDelta = new Vector2(300f, 0f));
        // With the cursor free, even a move of 300 pixels leaves the view where it was.
        Assert.Equal(0f, run.Controls.Head.Yaw);

        // The focus loss paused the game: the click on Resume takes the cursor back and does nothing else.
        Vector2 resume = DeskRun.PixelOf("btnResume");
        run.Frame(d =>
        {
            d.MousePosition = resume;
            d.LeftDown = true;
            d.LeftPressed = true;
        });
        Assert.False(pointer.isShootButton);
        // The button is up again in this frame, which completes the click on Resume. The shot is
        // checked both at the press and after the release, so neither half may fire.
        run.Frame(d => d.MousePosition = resume);
        run.Frame();
        Assert.True(run.Controls.Captured);
        Assert.False(pointer.isShootButton);
        run.Frame(d => d.LeftPressed = true);
        // The next click does shoot, which shows that the trigger was working and that only the
        // click on Resume was held back.
        Assert.True(pointer.isShootButton);
    }
}
