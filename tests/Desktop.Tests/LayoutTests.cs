/*
 * Checks layout arithmetic and text wrapping without opening a window. The first two tests build
 * small canvases on a HeadlessHost and compare the rectangles from UiLayout with numbers worked
 * out by hand; the last gives TextWrap a simple measure, so widths can be counted in characters.
 */
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

public class LayoutTests
{
    /// <summary>
    /// The scale is 1 at 1280 × 720 and 2 at twice that. At 640 × 720 the expected sizes fit the
    /// root of 0.5 × 1, about 0.707: 340 becomes 240.4 and 24 becomes 17, within the half pixel
    /// allowed.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 24f, 24f, 340f, 90f)]
    [InlineData(2560, 1440, 48f, 48f, 680f, 180f)]
    [InlineData(640, 720, 17f, 17f, 240f, 64f)]
    public void A_corner_anchored_element_keeps_its_place_for_any_window(int w, int h, float x, float y, float width, float height)
    {
        var host = new HeadlessHost();
        // The window size is set before the canvas is made and its scale factor read, as the scale
        // follows from it.
        host.World.Screen.width = w;
        host.World.Screen.height = h;
        var canvasObj = new GameObject(host.World, "HUD", typeof(RectTransform), typeof(Canvas));
        Canvas canvas = canvasObj.GetComponent<Canvas>()!;
        var panel = new GameObject(host.World, "Panel", typeof(RectTransform));
        panel.transform.SetParent(canvasObj.transform, false);
        var rt = (RectTransform)panel.transform;
        rt.anchorMin = rt.anchorMax = rt.pivot = new Vector2(0f, 1f);
        rt.anchoredPosition = new Vector2(24f, -24f);
        rt.sizeDelta = new Vector2(340f, 90f);

        (Rect inRoot, _) = UiLayout.InRoot(rt, canvasObj.transform);
        // The window height is needed to turn y round: the offset of -24 from the top comes out as
        // 24 pixels down.
        var px = UiLayout.ToPixels(inRoot, UiLayout.RootRect(canvas), canvas.scaleFactor, h);

        Assert.Equal(x, px.X, 0.5f);
        Assert.Equal(y, px.Y, 0.5f);
        Assert.Equal(width, px.Width, 0.5f);
        Assert.Equal(height, px.Height, 0.5f);
    }

    [Fact]
    public void A_stretched_element_fills_its_parent_less_the_margins_and_scales_with_its_parent()
    {
        var host = new HeadlessHost();
        var canvasObj = new GameObject(host.World, "Panel", typeof(RectTransform), typeof(Canvas));
        canvasObj.GetComponent<Canvas>()!.renderMode = RenderMode.WorldSpace;
        ((RectTransform)canvasObj.transform).sizeDelta = new Vector2(400f, 200f);
        var group = new GameObject(host.World, "Group", typeof(RectTransform));
        group.transform.SetParent(canvasObj.transform, false);
        ((RectTransform)group.transform).Stretch();
        // Halves the group and what is in it, so the label's margins shrink along with its size.
        group.transform.localScale = new Vector3(0.5f, 0.5f, 1f);
        var label = new GameObject(host.World, "Label", typeof(RectTransform));
        label.transform.SetParent(group.transform, false);
        ((RectTransform)label.transform).Stretch(10f, 20f, 30f, 40f);

        (Rect r, float scale) = UiLayout.InRoot((RectTransform)label.transform, canvasObj.transform);

        Assert.Equal(0.5f, scale);
        // The margins are left 10, bottom 20, right 30 and top 40. With the origin at the canvas
        // centre the label is 180 × 70, and its lower left corner is at (-95, -40).
        Assert.Equal((400f - 40f) * 0.5f, r.width, 3);
        Assert.Equal((200f - 60f) * 0.5f, r.height, 3);
        Assert.Equal((-200f + 10f) * 0.5f, r.x, 3);
        Assert.Equal((-100f + 20f) * 0.5f, r.y, 3);
    }

    /// <summary>
    /// Each character measures 1. "one two" takes 7 of 9, but "three four" would take 10 and is
    /// split. A word longer than the line is cut to fit, a newline forces a break, and empty text
    /// still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three four", 9, new[] { "one two", "three", "four" })]
    [InlineData("line one\nline two", 100, new[] { "line one", "line two" })]
    [InlineData("abcdefghij", 4, new[] { "abcd", "efgh", "ij" })]
    [InlineData("", 10, new[] { "" })]
    public void Text_wraps_to_the_width(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextWrap.Lines(text, width, s => s.Length));
}
