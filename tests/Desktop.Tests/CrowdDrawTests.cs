using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

[Collection(OneWindow.Name)]
public class CrowdDrawTests
{
    /// <summary>A flat window whose main camera sees black beyond what a test puts in front of it.</summary>
    private static DesktopHost OpenOverBlack(out GameObject cam)
    {
        var host = new DesktopHost(new DesktopOptions { Mute = true, Stereo = () => false, CaptureCursor = () => false });
        host.Open();
        cam = new GameObject(host.World, "Camera", typeof(Camera)) { tag = "MainCamera" };
        cam.GetComponent<Camera>()!.backgroundColor = Color.black;
        return host;
    }

    [WindowFact]
    public void A_merged_crowd_shows_whatever_comes_into_view_as_the_view_turns_and_its_members_move()
    {
        using DesktopHost host = OpenOverBlack(out GameObject cam);
        World world = host.World;
        // Three boxes of one mesh and material ahead and three behind: enough to be merged into one draw.
        Mesh mesh = TestMeshes.Box(Color.red);
        var material = new Material("Unlit");
        var boxes = new List<Transform>();
        foreach (float z in new[] { 6f, -6f })
        foreach (float x in new[] { -2f, 0f, 2f })
        {
            var box = new GameObject(world, "Box", typeof(MeshFilter), typeof(MeshRenderer));
            box.transform.position = new Vector3(x, 0f, z);
            box.GetComponent<MeshFilter>()!.mesh = mesh;
            box.GetComponent<MeshRenderer>()!.sharedMaterial = material;
            boxes.Add(box.transform);
        }

        int ahead = Pictures.After(host, 2).RgbAt(640, 360);
        cam.transform.rotation = Quaternion.Euler(0f, 180f, 0f);
        int turned = Pictures.After(host, 1).RgbAt(640, 360);
        // The middle box behind moves out of the view: the seen ones are fewer, and refilled.
        boxes[4].position = new Vector3(0f, 0f, 40f);
        int moved = Pictures.After(host, 1).RgbAt(640, 360);
        cam.transform.rotation = Quaternion.identity;
        int back = Pictures.After(host, 1).RgbAt(640, 360);

        Assert.Equal((0xFF0000, 0xFF0000, 0x000000, 0xFF0000), (ahead, turned, moved, back));
    }

    [WindowFact]
    public void Things_too_far_to_be_a_pixel_across_still_show_as_dots_of_their_colour()
    {
        using DesktopHost host = OpenOverBlack(out GameObject cam);
        World world = host.World;
        // Boxes 2 cm across, 40 m away: a third of a pixel, which a triangle's edges rarely cover a pixel centre of.
        const float distance = 40f;
        Mesh mesh = TestMeshes.Box(Color.red);
        var material = new Material("Unlit");
        float[] across = { -4f, -2f, 0f, 2f, 4f };
        foreach (float x in across)
        {
            var box = new GameObject(world, "Box", typeof(MeshFilter), typeof(MeshRenderer));
            box.transform.position = new Vector3(x, 0f, distance);
            box.transform.localScale = Vector3.one * 0.02f;
            box.GetComponent<MeshFilter>()!.mesh = mesh;
            box.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        }

        FrameCapture f = Pictures.After(host, 3);
        float pixelsPerTangent = 360f / MathF.Tan(cam.GetComponent<Camera>()!.fieldOfView * 0.5f * Mathf.Deg2Rad);
        foreach (float x in across)
        {
            int cx = 640 + (int)MathF.Round(x / distance * pixelsPerTangent);
            Assert.True(Pictures.Count(f, cx - 3, 357, cx + 4, 364, (r, g, b) => r > 60 && g < 40 && b < 40) > 0, $"no dot at x {cx}");
        }
        // Dots, a few pixels each at most once shown over the window.
        Assert.InRange(Pictures.Count(f, 0, 300, 1280, 420, (r, g, b) => r > 20), across.Length, across.Length * 16);
    }

    [Theory]
    // Where the fog leaves nothing at 139 m: a fish keeps its detail while a 16th of it shows, then loses a level,
    // then two; a creature 6 m round goes by its nearest side; a sea floor tile, 34 m round, keeps its shape.
    [InlineData(60f, 0.2f, 0)]
    [InlineData(75f, 0.2f, 1)]
    [InlineData(110f, 0.2f, 2)]
    [InlineData(75f, 6f, 0)]
    [InlineData(130f, 34f, 0)]
    public void Deep_in_the_fog_small_things_are_drawn_coarser_and_large_ones_never(float distance, float radius, int levels)
    {
        float fogClear = SceneLighting.FogClearDistance(new RenderState { fog = true, fogDensity = 0.04f });
        Assert.Equal(levels, DetailChoice.FogLevels(distance, radius, fogClear));
        Assert.Equal(0, DetailChoice.FogLevels(distance, radius, SceneLighting.FogClearDistance(new RenderState { fog = false })));
    }

    [Theory]
    [InlineData(0.04f)]
    [InlineData(0.5f)]
    public void Fog_ends_the_view_where_a_256th_of_a_colour_is_left(float density)
    {
        var fog = new RenderState { fog = true, fogDensity = density };
        Assert.Equal(1f / 256f, MathF.Exp(-density * SceneLighting.FogClearDistance(fog)), 5);
        Assert.Equal(float.PositiveInfinity, SceneLighting.FogClearDistance(new RenderState { fog = false, fogDensity = density }));
    }
}
