/*
 * Feeds touches to the on-screen stick and checks the direction it reports and where its images
 * are drawn. The constructor builds a canvas with the stick and its child images by hand, without
 * a scene, and Touch then plays one finger event per frame. The private constructor takes the game
 * mode, so the headset test can build a second fixture with a host of its own. Expected positions
 * are pixels of a 1280 × 720 screen, measured from the lower left.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class JoystickTests
{
    private readonly HeadlessHost host;
    private readonly MobileJoystickUI stick;

    public JoystickTests() : this(Enums.GameMode.normal) { }

    private JoystickTests(Enums.GameMode mode)
    {
        host = new HeadlessHost();
        // Has to be set before the stick is added further down, because in headset mode the stick
        // turns its own object off.
        GameGlobal.gameMode = mode;
        host.Step();
        var canvas = new GameObject("JoystickCanvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var go = new GameObject("Joystick", typeof(RectTransform));
        go.transform.SetParent(canvas.transform, false);
        foreach (string name in new[] { "JoystickCircle", "JoystickButton", "JoystickShoot" })
        {
            var child = new GameObject(name, typeof(RectTransform));
            child.transform.SetParent(go.transform, false);
            child.AddComponent<Image>();
        }
        stick = go.AddComponent<MobileJoystickUI>();
        host.Step();
    }

    private void Touch(int finger, float x, float y, TouchPhase phase)
    {
        // Replaces the whole touch list with this one finger. A finger still held is therefore
        // missing from the frames in which another one reports, and the stick must not take that
        // for a release.
        host.Input.SetTouches(new[] { new Touch(finger, new Vector2(x, y), phase) });
        host.Step();
    }

    private Image Image(string name) => stick.transform.Find(name)!.GetComponent<Image>()!;

    [Theory]
    [InlineData(0f, 40f, 0f, 0.5333f)]
    [InlineData(0f, 200f, 0f, 1f)]
    [InlineData(75f, 0f, 1f, 0f)]
    [InlineData(-30f, -15f, -0.4f, -0.2f)]
    public void The_drag_from_where_the_finger_landed_gives_the_direction(float dx, float dy, float x, float y)
    {
        Touch(1, 300f, 200f, TouchPhase.Began);
        Assert.Equal(Vector2.zero, stick.moveDirection);
        // 75 pixels are a full push: 40 / 75 gives 0.5333 and -30 / 75 gives -0.4, while a drag of
        // 200 is held at 1.
        Touch(1, 300f + dx, 200f + dy, TouchPhase.Moved);
        Assert.Equal(x, stick.moveDirection.x, 4);
        Assert.Equal(y, stick.moveDirection.y, 4);
        // The stick is drawn where the finger landed (lower-left pixels), its knob following the finger.
        RectTransform circle = Image("JoystickCircle").rectTransform;
        // The circle is placed by its lower-left corner, so half its size is taken off to centre
        // it on the finger: 300 - 120 = 180 and 200 - 120 = 80.
        Assert.Equal(new Vector2(300f, 200f) - circle.sizeDelta * 0.5f, circle.anchoredPosition);
    }

    [Fact]
    public void Only_the_holding_finger_moves_and_releases_the_stick_and_it_goes_back_to_its_place_in_sight()
    {
        Touch(1, 300f, 200f, TouchPhase.Began);
        Touch(2, 900f, 200f, TouchPhase.Began);
        // The second finger slides into the left half, yet it landed on the right and the stick is
        // already held.
        Touch(2, 100f, 100f, TouchPhase.Moved);
        Touch(1, 300f, 240f, TouchPhase.Moved);
        Touch(2, 100f, 100f, TouchPhase.Ended);
        Assert.Equal(0.5333f, stick.moveDirection.y, 4);
        Assert.True(Image("JoystickButton").enabled);

        Touch(1, 300f, 240f, TouchPhase.Ended);
        Assert.Equal(Vector2.zero, stick.moveDirection);
        Assert.True(Image("JoystickButton").enabled);
        Assert.True(Image("JoystickCircle").enabled);
        Assert.Equal(new Vector2(120f, 135f), Image("JoystickCircle").rectTransform.anchoredPosition);
        Assert.Equal(new Vector2(144f, 159f), Image("JoystickButton").rectTransform.anchoredPosition);
    }

    [Fact]
    public void A_touch_on_the_right_half_never_grabs_the_stick()
    {
        Touch(1, 700f, 200f, TouchPhase.Began);
        // The finger crosses the middle, at 640, but what counts is where it landed.
        Touch(1, 500f, 300f, TouchPhase.Moved);
        Assert.Equal(Vector2.zero, stick.moveDirection);
        Assert.True(Image("JoystickButton").enabled);
    }

    [Fact]
    public void The_layout_follows_the_screen_units_and_the_shoot_image_mirrors_the_stick()
    {
        // 1280 × 720 landscape in 8 × 4 units: one unit is 160 × 180 pixels.
        Assert.Equal(new Vector2(120f, 135f), Image("JoystickCircle").rectTransform.anchoredPosition);
        Assert.Equal(new Vector2(240f, 240f), Image("JoystickCircle").rectTransform.sizeDelta);
        Assert.Equal(new Vector2(192f, 192f), Image("JoystickButton").rectTransform.sizeDelta);
        // The knob is centred in the circle: (240 - 192) / 2 = 24 pixels further in on both axes,
        // so 120 + 24 = 144 and 135 + 24 = 159.
        Assert.Equal(new Vector2(144f, 159f), Image("JoystickButton").rectTransform.anchoredPosition);
        // Mirrored means the same 120-pixel margin on the right: 1280 - 120 - 240 = 920.
        Assert.Equal(new Vector2(1280f - 360f, 135f), Image("JoystickShoot").rectTransform.anchoredPosition);
    }

    [Fact]
    public void In_headset_mode_the_stick_is_off()
    {
        var vr = new JoystickTests(Enums.GameMode.vr);
        Assert.False(vr.stick.gameObject.activeSelf);
        vr.Touch(1, 300f, 200f, TouchPhase.Began);
        vr.Touch(1, 300f, 300f, TouchPhase.Moved);
        Assert.Equal(Vector2.zero, vr.stick.moveDirection);
    }
}
