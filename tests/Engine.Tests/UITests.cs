/*
 * Checks the UI layout, which turns anchors, pivots, offsets and canvas scale into screen or world
 * rectangles, and the pointer handling that turns mouse and touch input into hover, press and
 * click. Layout tests build elements with UIBuilder and compare what UILayout returns with values
 * worked out by hand. Pointer tests set the host's input and advance it one frame at a time,
 * because a press or release is a change between two frames; they need an EventSystem object in
 * the world. Screen coordinates start at the lower left.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class UITests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    private readonly HeadlessHost host = new();

    private void Window(int width, int height)
    {
        host.World.Screen.width = width;
        host.World.Screen.height = height;
    }

    /// <summary>
    /// Compares to two decimal places, since the scale factors leave small rounding errors. The
    /// expected numbers come in the order x, y, width, height.
    /// </summary>
    private static void AssertRect(float x, float y, float w, float h, Rect actual)
    {
        Assert.Equal(x, actual.x, 2);
        Assert.Equal(y, actual.y, 2);
        Assert.Equal(w, actual.width, 2);
        Assert.Equal(h, actual.height, 2);
    }

    // The canvas is designed for 1280 x 720; k is the resulting pixels per canvas unit.
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(1920, 720, 1.2247449f)]
    public void Elements_keep_their_anchors_across_window_sizes(int width, int height, float k)
    {
        Window(width, height);
        Canvas canvas = UIBuilder.ScreenCanvas();
        // The window's size in canvas units. For 1920 x 720 the width ratio is 1.5 and the height
        // ratio 1, and k is the square root of their product, 1.2247, which gives about 1568 x 588
        // units.
        float cw = width / k, ch = height / k;

        RectTransform topRight = UIBuilder.Element("TopRight", canvas.transform, Vector2.one, Vector2.one, new Vector2(-10f, -20f), new Vector2(200f, 100f));
        // Anchor and pivot are both the upper-right corner, so the left edge is cw - 10 - 200 and
        // the bottom edge is ch - 20 - 100.
        AssertRect((cw - 210f) * k, (ch - 120f) * k, 200f * k, 100f * k, UILayout.ScreenRect(topRight));

        RectTransform panel = UIBuilder.Element("Panel", canvas.transform, Centre, Centre, Vector2.zero, Vector2.zero);
        // Stretch replaces the centre anchors and zero size given above with distances from the
        // canvas edges. The width loses 10 + 30 units and the height 20 + 40.
        panel.Stretch(left: 10f, bottom: 20f, right: 30f, top: 40f);
        AssertRect(10f * k, 20f * k, (cw - 40f) * k, (ch - 60f) * k, UILayout.ScreenRect(panel));

        // Anchored a quarter of the way across the panel, hanging from its upper-left corner.
        RectTransform child = UIBuilder.Element("Child", panel, new Vector2(0.25f, 0.5f), new Vector2(0f, 1f), new Vector2(5f, 0f), new Vector2(50f, 30f));
        float panelWidth = cw - 40f, panelHeight = ch - 60f;
        // The pivot is the upper-left corner, so the child's bottom is 30 below its anchor. At
        // 1280 x 720 the panel is 1240 x 660, so x is 10 + 310 + 5 = 325 and y is 20 + 330 - 30 =
        // 320.
        AssertRect((10f + panelWidth * 0.25f + 5f) * k, (20f + panelHeight * 0.5f - 30f) * k, 50f * k, 30f * k, UILayout.ScreenRect(child));
    }

    [Fact]
    public void A_bar_scaled_about_its_left_pivot_shrinks_to_the_right()
    {
        Canvas canvas = UIBuilder.ScreenCanvas();
        RectTransform bar = UIBuilder.Element("Fill", canvas.transform, Centre, new Vector2(0f, 0.5f), new Vector2(-200f, 0f), new Vector2(400f, 20f));
        bar.localScale = new Vector3(0.25f, 1f, 1f);
        // The pivot is the left edge, at 640 - 200 = 440, and stays there while the width shrinks
        // from 400 to 100. The bottom is 360 less half the height of 20.
        AssertRect(640f - 200f, 350f, 100f, 20f, UILayout.ScreenRect(bar));
    }

    [Fact]
    public void World_corners_follow_the_canvas_placement_and_scale()
    {
        Canvas canvas = UIBuilder.WorldCanvas(new Vector3(1f, 2f, 5f), new Vector2(400f, 100f));
        Vector3[] corners = UILayout.WorldCorners(canvas.rectTransform);
        // The corners run from lower left to upper left, upper right and lower right. The 400 x
        // 100 canvas measures 4 x 1 in the world, a hundredth per unit, centred on (1, 2).
        Vector3[] expected = { new(-1f, 1.5f, 5f), new(-1f, 2.5f, 5f), new(3f, 2.5f, 5f), new(3f, 1.5f, 5f) };
        for (int i = 0; i < 4; i++) Assert.True((corners[i] - expected[i]).magnitude < 1E-4f, $"corner {i}: {corners[i]}");

        Image inner = UIBuilder.Image("Inner", canvas.transform, new Vector2(100f, 0f), new Vector2(50f, 50f));
        // 100 units to the right move the centre to x = 2, and half of the 50-unit size is 0.25,
        // so the lower-left corner is at (1.75, 1.75).
        Assert.True((UILayout.WorldCorners(inner.rectTransform)[0] - new Vector3(1.75f, 1.75f, 5f)).magnitude < 1E-4f);
    }

    /// <summary>
    /// Sets position and button together, then runs one frame. A press or release needs two calls
    /// that differ in held.
    /// </summary>
    private void Mouse(Vector2 pixel, bool held)
    {
        host.Input.mousePosition = pixel;
        host.Input.SetMouseButton(0, held);
        host.Step();
    }

    [Fact]
    public void A_mouse_press_and_release_over_a_button_clicks_it_and_tints_it_on_the_way()
    {
        new GameObject("EventSystem", typeof(EventSystem));
        Canvas canvas = UIBuilder.ScreenCanvas();
        Button button = UIBuilder.Button("Play", canvas.transform, Vector2.zero, new Vector2(200f, 80f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Graphic image = button.targetGraphic!;
        // The button covers 540 to 740 by 320 to 400 pixels around the centre of the default 1280
        // x 720 window, so the first point is inside it and the second outside.
        Vector2 over = new(640f, 360f), away = new(100f, 100f);

        Mouse(away, false);
        Mouse(over, false);
        // One more frame with unchanged input before the tint is read; the steps below do the
        // same.
        host.Step();
        Assert.True(button.isHighlighted);
        Assert.Equal(button.highlightedColor, image.tint);

        Mouse(over, true);
        host.Step();
        Assert.True(button.isPressed);
        Assert.Equal(button.pressedColor, image.tint);
        // Holding the button down is not yet a click; only the release over the same button
        // counts.
        Assert.Equal(0, clicks);

        Mouse(over, false);
        Assert.Equal(1, clicks);
        Assert.False(button.isPressed);

        Mouse(away, false);
        host.Step();
        Assert.False(button.isHighlighted);
        Assert.Equal(button.normalColor, image.tint);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, false)]  // pressed on the button, released beside it
    [InlineData(false, true)]  // pressed beside it, released on it
    public void A_press_and_release_on_different_places_is_no_click(bool pressOver, bool releaseOver)
    {
        new GameObject("EventSystem", typeof(EventSystem));
        Canvas canvas = UIBuilder.ScreenCanvas();
        Button button = UIBuilder.Button("Play", canvas.transform, Vector2.zero, new Vector2(200f, 80f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Vector2 over = new(640f, 360f), away = new(100f, 100f);

        // Four frames: arrive, press, move while held, release. Moving in a frame of its own keeps
        // the press and the release at the places the case names.
        Mouse(pressOver ? over : away, false);
        Mouse(pressOver ? over : away, true);
        Mouse(releaseOver ? over : away, true);
        Mouse(releaseOver ? over : away, false);
        Assert.Equal(0, clicks);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void A_touch_that_begins_and_ends_on_a_button_clicks_it_and_leaves_no_hover()
    {
        new GameObject("EventSystem", typeof(EventSystem));
        Canvas canvas = UIBuilder.ScreenCanvas();
        Button button = UIBuilder.Button("Play", canvas.transform, Vector2.zero, new Vector2(200f, 80f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        Vector2 over = new(650f, 370f);

        // One frame with a new touch must set both hover and press, since a finger has no earlier
        // hovering phase. The same finger id, 3, is used again when it ends.
        host.Input.SetTouches(new[] { new Touch(3, over, TouchPhase.Began) });
        host.Step();
        Assert.True(button.isHighlighted);
        Assert.True(button.isPressed);
        host.Input.SetTouches(new[] { new Touch(3, over, TouchPhase.Ended) });
        host.Step();
        // Removes the ended touch, so that the next frame sees no finger at all and the hover has
        // to be gone.
        host.Input.ClearTouches();
        host.Step();
        Assert.Equal(1, clicks);
        Assert.False(button.isHighlighted);
        Assert.False(button.isPressed);
    }

    // Two buttons overlap at the screen's centre: the higher canvas wins, and within a canvas the one drawn last.
    [Theory]
    [InlineData(0, 1, false, "Upper")]
    [InlineData(2, 1, false, "Lower")]
    [InlineData(0, 0, false, "Upper")]
    [InlineData(0, 1, true, "Lower")]
    public void The_topmost_raycast_target_takes_the_click(int lowerOrder, int upperOrder, bool upperIgnoresRays, string expected)
    {
        new GameObject("EventSystem", typeof(EventSystem));
        Canvas lowerCanvas = UIBuilder.ScreenCanvas("LowerCanvas", lowerOrder);
        // With equal orders both buttons share one canvas, and Upper, created later, is drawn
        // last. Otherwise the canvas order decides, whichever canvas was created first.
        Canvas upperCanvas = lowerOrder == upperOrder ? lowerCanvas : UIBuilder.ScreenCanvas("UpperCanvas", upperOrder);
        Button lower = UIBuilder.Button("Lower", lowerCanvas.transform, Vector2.zero, new Vector2(200f, 200f));
        Button upper = UIBuilder.Button("Upper", upperCanvas.transform, new Vector2(50f, 0f), new Vector2(200f, 200f));
        // A graphic that is no raycast target stays visible but lets the click pass to what lies
        // beneath.
        upper.targetGraphic!.raycastTarget = !upperIgnoresRays;
        var clicked = new List<string>();
        lower.onClick.AddListener(() => clicked.Add("Lower"));
        upper.onClick.AddListener(() => clicked.Add("Upper"));

        // Lower spans 540 to 740 across and Upper 590 to 790, so x = 660 lies within both.
        Vector2 both = new(660f, 360f);
        Mouse(both, false);
        Mouse(both, true);
        Mouse(both, false);
        Assert.Equal(new[] { expected }, clicked);
    }

    [Fact]
    public void Hidden_or_disabled_graphics_let_the_pointer_through()
    {
        Canvas canvas = UIBuilder.ScreenCanvas();
        Image back = UIBuilder.Image("Back", canvas.transform, Vector2.zero, new Vector2(300f, 300f));
        Image front = UIBuilder.Image("Front", canvas.transform, Vector2.zero, new Vector2(100f, 100f));
        Vector2 centre = new(640f, 360f);
        // The raycast is called directly, so this test needs neither an EventSystem nor a frame
        // step. Both images cover the centre, and the one created last is on top.
        Assert.Same(front, EventSystem.RaycastScreen(centre));
        front.enabled = false;
        Assert.Same(back, EventSystem.RaycastScreen(centre));
        // Switched on again before the object is deactivated, so that each way of hiding is tested
        // by itself.
        front.enabled = true;
        front.gameObject.SetActive(false);
        Assert.Same(back, EventSystem.RaycastScreen(centre));
        // Outside both images, where nothing can be hit, the result is null.
        Assert.Null(EventSystem.RaycastScreen(new Vector2(10f, 10f)));
    }
}
