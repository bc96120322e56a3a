using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

[Collection(OneWindow.Name)]
public class WorldCanvasTests
{
    [WindowFact]
    public void A_world_panel_keeps_showing_while_unchanged_and_shows_each_change_the_next_frame()
    {
        using var host = new DesktopHost(new DesktopOptions { Mute = true, Stereo = () => false, CaptureCursor = () => false });
        host.Open();
        World world = host.World;
        var cam = new GameObject(world, "Camera", typeof(Camera)) { tag = "MainCamera" };
        cam.GetComponent<Camera>()!.backgroundColor = Color.black;
        var canvasObj = new GameObject(world, "Panel", typeof(RectTransform), typeof(Canvas));
        canvasObj.GetComponent<Canvas>()!.renderMode = RenderMode.WorldSpace;
        var rt = (RectTransform)canvasObj.transform;
        rt.sizeDelta = new Vector2(200f, 200f);
        rt.position = new Vector3(0f, 0f, 3f);
        rt.localScale = Vector3.one * 0.01f;
        var fill = new GameObject(world, "Fill", typeof(RectTransform));
        fill.transform.SetParent(canvasObj.transform, false);
        ((RectTransform)fill.transform).Stretch();
        Image image = fill.AddComponent<Image>();
        image.color = Color.red;

        var seen = new List<int> { Pictures.After(host, 1).RgbAt(700, 360), Pictures.After(host, 3).RgbAt(700, 360) };
        image.color = new Color(0f, 1f, 0f);
        seen.Add(Pictures.After(host, 0).RgbAt(700, 360));
        // Half the width, anchored left: the middle of the panel is empty now.
        ((RectTransform)fill.transform).Stretch(right: 100f);
        seen.Add(Pictures.After(host, 0).RgbAt(700, 360));
        ((RectTransform)fill.transform).Stretch();
        image.enabled = false;
        seen.Add(Pictures.After(host, 0).RgbAt(700, 360));

        Assert.Equal(new[] { 0xFF0000, 0xFF0000, 0x00FF00, 0x000000, 0x000000 }, seen);
    }
}
