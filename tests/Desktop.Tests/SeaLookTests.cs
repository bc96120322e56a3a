using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;
using Num = System.Numerics;

namespace VazuRudiza.Desktop.Tests;

/// <summary>The water's look: the surface over the view, sunlight bent into the water, and the picture under and above it.</summary>
[Collection(OneWindow.Name)]
public class SeaLookTests
{
    private static readonly Color Water = new(0.125f, 0.455f, 0.65f);

    [Theory]
    [InlineData(0f, -1f, 0f, -1f)]
    // 45 degrees from straight down: sin 45° / 1.333 sideways.
    [InlineData(0.70710677f, -0.70710677f, 0.53046f, -0.84770f)]
    // A grazing sun comes down at the critical angle, about 48.6 degrees from straight down.
    [InlineData(1f, 0f, 0.75019f, -0.66122f)]
    // Light going up (a sun below the horizon) is taken as straight down.
    [InlineData(0f, 1f, 0f, -1f)]
    public void Sunlight_bends_toward_straight_down_as_it_enters_the_water(float x, float y, float refractedX, float refractedY)
    {
        Num.Vector3 r = SeaLook.Refracted(new Num.Vector3(x, y, 0f));
        Assert.Equal(refractedX, r.X, 4);
        Assert.Equal(refractedY, r.Y, 4);
        Assert.Equal(0f, r.Z, 4);
    }

    [Theory]
    [InlineData(0f, -10f, 0f)]
    [InlineData(0f, 5f, 20f)]
    [InlineData(0f, 25f, null)]
    [InlineData(150f, -10f, null)]
    public void The_view_is_under_the_nearest_surface_above_it(float x, float y, float? level)
    {
        DrawItem Sheet(float height) => new() { Centre = new Vector3(0f, height, 0f), Radius = 100f, Kind = ShaderKind.Water };
        var sheets = new List<DrawItem> { Sheet(20f), Sheet(0f) };
        Assert.Equal(level, SeaLook.SurfaceAbove(sheets, new Vector3(x, y, 0f)));
    }

    private static DesktopHost Open()
    {
        var host = new DesktopHost(new DesktopOptions { Width = 640, Height = 360, Mute = true, Stereo = () => false, CaptureCursor = () => false });
        host.Open();
        return host;
    }

    /// <summary>Open water: fog, a sun and the water surface at height 0, seen from a camera at a height, turned by pitch (down positive).</summary>
    private static FrameCapture Look(float height, float pitch)
    {
        using DesktopHost host = Open();
        World world = host.World;
        world.MakeCurrent();
        world.Render.fog = true;
        world.Render.fogColor = Water;
        world.Render.fogDensity = 0.04f;
        var cam = new GameObject(world, "Main Camera", typeof(Camera)) { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, height, 0f);
        cam.transform.rotation = Quaternion.Euler(pitch, 30f, 0f);
        cam.GetComponent<Camera>()!.backgroundColor = Water;
        var sun = new GameObject(world, "Sun", typeof(Light));
        sun.transform.rotation = Quaternion.Euler(68f, 30f, 0f);
        var surface = new GameObject(world, "Water Surface", typeof(MeshFilter), typeof(MeshRenderer));
        surface.GetComponent<MeshFilter>()!.mesh = TestMeshes.Ground(240f, 24, (_, _) => 0f, Color.white, Color.white);
        surface.GetComponent<MeshRenderer>()!.sharedMaterial =
            new Material("Water") { color = new Color(0.55f, 0.85f, 0.95f, 0.7f), blendMode = BlendMode.Transparent, doubleSided = true };
        return Pictures.After(host, 3);
    }

    private static float Brightness(FrameCapture f, int x0, int y0, int x1, int y1)
    {
        long sum = 0;
        int n = 0;
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++, n++)
            {
                int c = f.RgbAt(x, y);
                sum += (c >> 16) + ((c >> 8) & 255) + (c & 255);
            }
        return sum / (3f * n);
    }

    private static float WaterBrightness => (Water.r + Water.g + Water.b) / 3f * 255f;

    [WindowFact]
    public void From_below_the_surface_shows_a_bright_window_overhead_and_the_water_darkens_toward_the_deep()
    {
        FrameCapture up = Look(-12f, -90f), down = Look(-12f, 90f);
        float window = Brightness(up, 280, 140, 360, 220);
        float deep = Brightness(down, 0, 0, 640, 360);

        Assert.True(window > 150f, $"the window overhead: {window}");
        Assert.True(deep < WaterBrightness * 0.8f, $"the deep below: {deep}, the water's colour: {WaterBrightness}");
    }

    [WindowFact]
    public void Under_water_shafts_of_light_vary_the_open_water_across_the_view_and_above_it_the_fog_is_plain()
    {
        float Spread(FrameCapture f, int y)
        {
            var row = Enumerable.Range(0, 64).Select(i => Brightness(f, i * 10, y, i * 10 + 10, y + 4)).ToArray();
            return row.Max() - row.Min();
        }
        FrameCapture under = Look(-12f, 0f), above = Look(12f, 0f);

        // Above the water the view keeps the camera's plain background where nothing is drawn.
        int Byte(float v) => (int)MathF.Round(v * 255f);
        Assert.Equal((Byte(Water.r) << 16) | (Byte(Water.g) << 8) | Byte(Water.b), above.RgbAt(320, 60));
        Assert.True(Spread(under, 200) > 4f, $"the open water's brightness across the view varies by {Spread(under, 200)}");
        // Looking level, the water above the horizon is lighter than below it.
        Assert.True(Brightness(under, 0, 200, 640, 240) > Brightness(under, 0, 320, 640, 360) + 5f);
    }
}
