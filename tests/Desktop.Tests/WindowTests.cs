/*
 * Draws scenes in a real window and judges the captured frames by counting pixels of a colour in
 * fixed rectangles, or by comparing single pixels. Each test opens its own host through Open,
 * builds a scene in its world, and has Pictures.After run some frames and return the picture. The
 * rectangles and pixel positions are written for a 1280×720 window, so a change to that default or
 * to the layout of TestScene means changing them too. The thresholds are loose enough to allow for
 * small differences in drawing.
 */
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

[Collection(OneWindow.Name)]
public class WindowTests
{
    /// <summary>
    /// Returns a host that is already open; the caller owns it and must dispose of it.
    /// </summary>
    private static DesktopHost Open(bool stereo = false, int width = 1280, int height = 720, float renderScale = 1f)
    {
        var host = new DesktopHost(new DesktopOptions
        {
            Width = width, Height = height, Mute = true, Stereo = () => stereo, CaptureCursor = () => false, RenderScale = renderScale,
        });
        host.Open();
        return host;
    }

    [WindowFact]
    public void The_window_opens_at_the_asked_size_and_reports_it_to_the_game()
    {
        using DesktopHost host = Open(width: 1000, height: 600);
        host.Step();
        Assert.Equal((1000, 600), (host.World.Screen.width, host.World.Screen.height));
        Assert.True(host.World.Screen.dpi > 0f);
        Assert.Equal("Vazu Rudiza", host.ProductName);
    }

    [WindowFact]
    public void The_test_scene_draws_a_full_picture_with_both_canvases_text()
    {
        using DesktopHost host = Open();
        TestScene.Build(host.World);
        FrameCapture f = Pictures.After(host, 5);

        Assert.True(Pictures.DistinctColours(f) > 1500, $"only {Pictures.DistinctColours(f)} colours");
        // The score text is yellow inside its dark panel at the top left.
        int yellow = Pictures.Count(f, 24, 24, 364, 114, (r, g, b) => r > 200 && g > 150 && b < 120);
        // The rectangle holds 340×90 = 30,600 pixels, so about one in a hundred has to be yellow.
        Assert.True(yellow > 300, $"score text pixels: {yellow}");
        // The world panel's name is white on a dark blue panel left of the centre.
        int white = Pictures.Count(f, 300, 180, 640, 360, (r, g, b) => r > 235 && g > 235 && b > 235);
        Assert.True(white > 300, $"world text pixels: {white}");
        // The sea floor at the bottom is lit sand, not the fog colour.
        int sand = Pictures.Count(f, 0, 600, 1280, 720, (r, g, b) => r > 120 && r > b + 20);
        // A third of the strip's 1280×120 = 153,600 pixels is enough, which leaves room for
        // objects standing on the sand.
        Assert.True(sand > 50000, $"sand pixels: {sand}");
    }

    [WindowFact]
    public void A_lower_render_scale_softens_the_scene_over_the_whole_window_but_not_the_interface_nor_the_panels()
    {
        (int screenText, int worldText, int sand, int sceneEdges) Measure(float scale)
        {
            using DesktopHost host = Open(renderScale: scale);
            // Each scale gets a fresh host, closed before the next opens, so both measurements
            // start from the same scene.
            TestScene.Build(host.World);
            FrameCapture f = Pictures.After(host, 5);
            return (Pictures.Count(f, 24, 24, 364, 114, (r, g, b) => r > 200 && g > 150 && b < 120),
                Pictures.Count(f, 300, 180, 640, 360, (r, g, b) => r > 235 && g > 235 && b > 235),
                Pictures.Count(f, 0, 600, 1280, 720, (r, g, b) => r > 120 && r > b + 20),
                Pictures.Edges(f, 0, 360, 1280, 600, 48));
        }
        var full = Measure(1f);
        var half = Measure(0.5f);

        // The screen canvas and the world panel are drawn at the window's size either way; the scene's hard edges
        // (the crowd of spheres below the panels) are smoothed over the window at half size.
        Assert.InRange(half.screenText, full.screenText * 9 / 10, full.screenText * 11 / 10);
        // World text gets a 20% margin where the screen text gets 10%. Multiplying before dividing
        // keeps the whole-number bounds precise.
        Assert.InRange(half.worldText, full.worldText * 8 / 10, full.worldText * 12 / 10);
        Assert.True(half.sceneEdges < full.sceneEdges * 3 / 4, $"hard edges in the scene: {full.sceneEdges} at full size, {half.sceneEdges} at half");
        Assert.True(half.sand > 50000, $"sand pixels at half size: {half.sand}");
    }

    [WindowFact]
    public void Stereo_shows_two_eye_images_side_by_side_through_the_lenses()
    {
        using DesktopHost host = Open(stereo: true);
        TestScene.Build(host.World);
        FrameCapture f = Pictures.After(host, 5);

        // Outer and inner corners are both tested, since each eye's picture ends in black at its
        // own edges and not just at the window's.
        foreach ((int x, int y) in new[] { (0, 0), (639, 0), (640, 719), (1279, 719) }) Assert.True(Pictures.IsBlack(f, x, y), $"corner {x},{y}");
        Assert.False(Pictures.IsBlack(f, 320, 360));
        Assert.False(Pictures.IsBlack(f, 960, 360));
        int differ = 0, total = 0;
        // Compares a point in the left half with the same point 640 pixels on, in the right half.
        // Every fourth pixel both ways gives 110×130 = 14,300 samples, of which 1 to 10,725 may
        // differ: none would mean one picture shown twice, more would mean unrelated views.
        for (int y = 100; y < 620; y += 4)
            for (int x = 100; x < 540; x += 4)
            {
                total++;
                if (f.RgbAt(x, y) != f.RgbAt(x + 640, y)) differ++;
            }
        // The same scene from two points 6.4 cm apart: alike, but not the same picture.
        Assert.InRange(differ, 1, total * 3 / 4);
    }

    [WindowFact]
    public void Changed_meshes_and_textures_are_uploaded_again()
    {
        using DesktopHost host = Open();
        World world = host.World;
        var cam = new GameObject(world, "Camera", typeof(Camera)) { tag = "MainCamera" };
        cam.GetComponent<Camera>()!.backgroundColor = Color.black;
        var box = new GameObject(world, "Box", typeof(MeshFilter), typeof(MeshRenderer));
        box.transform.position = new Vector3(0f, 0f, 3f);
        Mesh mesh = TestMeshes.Box(Color.red);
        box.GetComponent<MeshFilter>()!.mesh = mesh;
        var tex = new Texture2D(1, 1);
        tex.SetPixel(0, 0, Color.white);
        tex.Apply();
        // Unlit, so the middle pixel is simply vertex colour times texture colour, and exact
        // values can be expected.
        box.GetComponent<MeshRenderer>()!.sharedMaterial = new Material("Unlit") { mainTexture = tex };

        int before = Pictures.After(host, 2).RgbAt(640, 360);
        // The same mesh object is changed in place, so a renderer that only looked for a new
        // object would go on drawing red. One frame is allowed for the change to show.
        mesh.colors = Enumerable.Repeat(Color.white, mesh.vertexCount).ToArray();
        int afterMesh = Pictures.After(host, 1).RgbAt(640, 360);
        tex.SetPixel(0, 0, new Color(0f, 1f, 0f));
        tex.Apply();
        int afterTexture = Pictures.After(host, 1).RgbAt(640, 360);

        // Red times white is red, white times white is white, and white times green is green.
        Assert.Equal((0xFF0000, 0xFFFFFF, 0x00FF00), (before, afterMesh, afterTexture));
    }
}
