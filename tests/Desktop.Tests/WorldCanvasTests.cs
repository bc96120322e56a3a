/*
 * Checks, in a real desktop window, that a canvas standing in the world keeps its picture while
 * nothing changes and shows each change in the next frame. Both tests take their window, camera
 * and black background from PanelInView, hang one element under the panel, and compare colours
 * read from captured frames. The change is always made between two captures of one host, so a
 * stale picture of the panel shows as a wrong or unchanged colour.
 */
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

[Collection(OneWindow.Name)]
public class WorldCanvasTests
{
    [WindowFact]
    public void A_world_panel_keeps_showing_while_unchanged_and_shows_each_change_the_next_frame()
    {
        using DesktopHost host = PanelInView(out GameObject canvasObj);
        World world = host.World;
        var fill = new GameObject(world, "Fill", typeof(RectTransform));
        fill.transform.SetParent(canvasObj.transform, false);
        ((RectTransform)fill.transform).Stretch();
        Image image = fill.AddComponent<Image>();
        image.color = Color.red;

        // Two captures with no change between them: the second shows that the panel does not go
        // blank once it has nothing new to draw.
        var seen = new List<int> { Pictures.After(host, 1).RgbAt(700, 360), Pictures.After(host, 3).RgbAt(700, 360) };
        image.color = new Color(0f, 1f, 0f);
        seen.Add(Pictures.After(host, 0).RgbAt(700, 360));
        // Half the width, anchored left: the middle of the panel is empty now.
        ((RectTransform)fill.transform).Stretch(right: 100f);
        seen.Add(Pictures.After(host, 0).RgbAt(700, 360));
        ((RectTransform)fill.transform).Stretch();
        // The image is stretched back over the sampled point first, so the black that follows can
        // only come from switching it off.
        image.enabled = false;
        seen.Add(Pictures.After(host, 0).RgbAt(700, 360));

        // Colours are packed as 0xRRGGBB: red, still red, green, then black for the narrowed and
        // for the disabled image.
        Assert.Equal(new[] { 0xFF0000, 0xFF0000, 0x00FF00, 0x000000, 0x000000 }, seen);
    }

    public enum Change { RingFillsLess, OutlineChangesColour, TextMovesToTheTop }

    /// <summary>A change to what the drawing of a panel reads, but not to where its element lands, shows the next frame.</summary>
    [WindowTheory]
    [InlineData(Change.RingFillsLess)]
    [InlineData(Change.OutlineChangesColour)]
    [InlineData(Change.TextMovesToTheTop)]
    public void A_change_to_what_a_world_panel_draws_shows_the_next_frame(Change change)
    {
        using DesktopHost host = PanelInView(out GameObject canvasObj);
        World world = host.World;
        var element = new GameObject(world, "Element", typeof(RectTransform));
        element.transform.SetParent(canvasObj.transform, false);
        ((RectTransform)element.transform).sizeDelta = new Vector2(180f, 180f);
        // Kept as a delegate, so that the change runs only after the captures of the element at
        // rest.
        Action apply;
        switch (change)
        {
            case Change.RingFillsLess:
                Image ring = element.AddComponent<Image>();
                ring.ringWidth = 30f;
                apply = () => ring.fillAmount = 0.25f;
                break;
            case Change.OutlineChangesColour:
                Image framed = element.AddComponent<Image>();
                // With a clear fill only the outline is seen; turned from white to black, its blue
                // falls from 255 to 0.
                framed.color = Color.clear;
                framed.outlineWidth = 20f;
                framed.outlineColor = Color.white;
                apply = () => framed.outlineColor = Color.black;
                break;
            default:
                Text text = element.AddComponent<Text>();
                text.text = "VAZU";
                text.fontSize = 40;
                apply = () => text.alignment = TextAnchor.UpperCenter;
                break;
        }

        // The two captures are taken left to right; being alike, they prove that a later
        // difference comes from the change and not from the picture settling.
        FrameCapture first = Pictures.After(host, 3), still = Pictures.After(host, 1);
        apply();
        FrameCapture changed = Pictures.After(host, 0);

        Assert.Equal(0, Differing(first, still));
        Assert.True(Differing(first, changed) > 200, $"{Differing(first, changed)} pixels changed");
    }

    /// <summary>A window looking at a world panel 200 units (2 m) square, 3 m ahead, on black.</summary>
    private static DesktopHost PanelInView(out GameObject panel)
    {
        // The caller owns the open host and must dispose of it.
        var host = new DesktopHost(new DesktopOptions { Mute = true, Stereo = () => false, CaptureCursor = () => false });
        host.Open();
        var cam = new GameObject(host.World, "Camera", typeof(Camera)) { tag = "MainCamera" };
        cam.GetComponent<Camera>()!.backgroundColor = Color.black;
        panel = new GameObject(host.World, "Panel", typeof(RectTransform), typeof(Canvas));
        panel.GetComponent<Canvas>()!.renderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)panel.transform;
        rt.sizeDelta = new Vector2(200f, 200f);
        rt.position = new Vector3(0f, 0f, 3f);
        rt.localScale = Vector3.one * 0.01f;
        return host;
    }

    /// <summary>Pixels, every second one each way, whose blue differs by more than a quarter.</summary>
    private static int Differing(FrameCapture a, FrameCapture b)
    {
        // Only the low byte, blue, is compared, so a change in red or green alone goes unseen. One
        // pixel in four is looked at: a count of 200 stands for about 800. The second capture must
        // be at least as large as the first.
        int n = 0;
        for (int y = 0; y < a.Height; y += 2)
            for (int x = 0; x < a.Width; x += 2)
                if (Math.Abs((a.RgbAt(x, y) & 255) - (b.RgbAt(x, y) & 255)) > 64) n++;
        return n;
    }
}
