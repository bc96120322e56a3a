/*
 * Feeds made-up key and mouse input to a DeskRun one frame at a time, then reads what the game
 * would see of it: the axes, the Fire1 button, the magnetometer and the pause state. Keys are
 * bound before the frame that presses them. The look's direction is checked on a HeadLook alone,
 * without a scene.
 */
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using VazuRudiza.Game;

namespace VazuRudiza.Desktop.Tests;

/// <summary>The player's options as the desktop's stand-ins apply them: chosen keys, the look's direction, the pointer through the lens.</summary>
public class PlayerOptionsStandInTests
{
    [Theory]
    [InlineData(GameKey.SwimForward, KeyCode.I, "Vertical", 1f)]
    [InlineData(GameKey.SwimBack, KeyCode.K, "Vertical", -1f)]
    [InlineData(GameKey.TurnLeft, KeyCode.J, "Horizontal", -1f)]
    [InlineData(GameKey.TurnRight, KeyCode.L, "Horizontal", 1f)]
    public void A_chosen_key_moves_the_stick_and_the_old_one_no_longer_does(GameKey action, KeyCode key, string axis, float value)
    {
        var run = new DeskRun("PlayAquarium", flatView: true);
        // Read before binding, since afterwards the action would answer with its new key.
        KeyCode old = run.World.Options.Key(action);
        Assert.Null(run.World.Options.Bind(action, key));
        run.Frame(d => d.KeysDown.Add(key));
        Assert.Equal(value, Input.GetAxis(axis));
        // Only the old key is added in this frame, so zero shows both that it has lost its action
        // and that the axis lets go.
        run.Frame(d => d.KeysDown.Add(old));
        Assert.Equal(0f, Input.GetAxis(axis));
    }

    [Fact]
    public void A_chosen_shoot_key_pulls_fire1_and_a_chosen_magnet_key_pulls_the_magnet()
    {
        var run = new DeskRun("PlayVazuRudiza", flatView: false);
        run.World.Options.Bind(GameKey.Shoot, KeyCode.F);
        run.World.Options.Bind(GameKey.Magnet, KeyCode.G);
        run.Frame(d => d.KeysDown.Add(KeyCode.F));
        Assert.True(Input.GetButton("Fire1"));
        // The magnet shows as a change in the field, so the reading before the pull is needed to
        // compare with; half the pull's strength is enough to pass.
        Vector3 before = run.World.InputState.magnetometer;
        run.Frame(d => d.KeysPressed.Add(KeyCode.G));
        Assert.True((run.World.InputState.magnetometer - before).magnitude > MagnetPull.Pull.magnitude * 0.5f, "no pull");
    }

    [Theory]
    [InlineData(false, 15f)]
    [InlineData(true, -15f)]
    public void Inverted_look_turns_a_mouse_move_down_into_a_look_up(bool invert, float pitch)
    {
        var head = new HeadLook { Invert = invert };
        // The same 100 units of movement give 15 degrees either way, 0.15 a unit; only the sign
        // turns with Invert.
        head.Turn(0f, 100f);
        Assert.Equal(pitch, head.Pitch, 3);
    }

    [Fact]
    public void In_the_headset_view_a_click_where_resume_is_seen_through_the_right_lens_resumes()
    {
        var run = new DeskRun("PlayAquarium", flatView: false);
        run.Frames(3);
        run.Frame(d => d.KeysPressed.Add(KeyCode.P));
        run.Frames(2);
        PauseMenu pause = Component.FindObjectOfType<PauseMenu>()!;
        Assert.True(pause.isPaused);
        Assert.True(run.World.XR.isDeviceActive);

        (int w, int h) = (run.World.Screen.width, run.World.Screen.height);
        (_, (int aw, int ah)) = StereoView.CanvasPoint(Vector2.zero, w, h);
        (run.World.Screen.width, run.World.Screen.height) = (aw, ah);
        // ScreenRect lays out for the current screen size, so the size is that of the eye's canvas
        // just for this call. The rectangle is therefore in canvas pixels, the same space as
        // CanvasPoint's result.
        Rect resume = UILayout.ScreenRect((RectTransform)GameObject.Find("btnResume")!.transform);
        (run.World.Screen.width, run.World.Screen.height) = (w, h);
        // The window pixel of the right eye that shows the button's middle.
        Vector2 seen = Enumerable.Range(0, w / 2 / 4).SelectMany(i => Enumerable.Range(0, h / 4).Select(j => new Vector2(w / 2 + i * 4, j * 4)))
            .OrderBy(p => (StereoView.CanvasPoint(p, w, h).point - resume.center).sqrMagnitude).First();
        // Where the flat layout would put it is not where it is seen.
        Assert.False(resume.Contains(seen));

        // Pressed in one frame and let go in the next at the same pixel, so that press and release
        // both fall on the button.
        run.Frame(d => { d.MousePosition = seen; d.LeftDown = true; d.LeftPressed = true; });
        run.Frame(d => d.MousePosition = seen);
        run.Frames(2);
        Assert.False(pause.isPaused);
    }
}
