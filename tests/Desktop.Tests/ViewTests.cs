/*
 * Checks the arithmetic of the view without a window: which spheres an eye sees, where points land
 * in pixels, how the two eyes are placed, which render scale is chosen, and when a mesh counts as
 * one colour.
 */
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

public class ViewTests
{
    /// <summary>
    /// The 60 degrees are vertical: 10 units ahead the view reaches 5.77 up and, at 16:9, 10.26
    /// sideways.
    /// </summary>
    private static readonly EyeView Ahead = new(Vector3.zero, Quaternion.identity, 60f, 0.3f, 100f, 1280, 720);

    /// <summary>
    /// The far plane is at 100, so a sphere at 150 needs a radius over 50 to be seen. At height 8
    /// and depth 10 the centre is about 1.9 outside the upper plane, so radius 1 is culled, while
    /// height 5 is inside.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]
    [InlineData(0f, 0f, 150f, 1f, false)]
    [InlineData(0f, 0f, 150f, 60f, true)]
    [InlineData(30f, 0f, 10f, 1f, false)]
    [InlineData(30f, 0f, 10f, 20f, true)]
    [InlineData(0f, 8f, 10f, 1f, false)]
    [InlineData(0f, 5f, 10f, 1f, true)]
    public void A_sphere_is_culled_only_when_wholly_outside_the_view(float x, float y, float z, float radius, bool seen) =>
        Assert.Equal(seen, Ahead.SeesSphere(new Vector3(x, y, z), radius));

    [Fact]
    public void Points_land_in_pixels_from_the_top_left()
    {
        var centre = Ahead.ToPixels(new Vector3(0f, 0f, 5f))!.Value;
        Assert.Equal((640f, 360f), (centre.x, centre.y));
        var upperRight = Ahead.ToPixels(new Vector3(1f, 1f, 5f))!.Value;
        // Pixel y grows downward, so a point above the centre has a smaller y.
        Assert.True(upperRight.x > 640f && upperRight.y < 360f);
        // A point behind the eye has no pixel, and null keeps it from being drawn mirrored in
        // front.
        Assert.Null(Ahead.ToPixels(new Vector3(0f, 0f, -5f)));
    }

    [Fact]
    public void The_eyes_sit_half_the_separation_either_side()
    {
        EyeView left = Ahead.Shifted(StereoView.EyeOffset(0), 640, 720);
        EyeView right = Ahead.Shifted(StereoView.EyeOffset(1), 640, 720);
        // The eyes are 0.064 apart, half of it to each side.
        Assert.Equal(-0.032f, left.Position.x, 4);
        Assert.Equal(0.032f, right.Position.x, 4);
        Assert.Equal((640, 720), StereoView.EyeSize(1280, 720, 1f));
        // Each eye gets half the window's width, 640 x 720, and the scale then applies to both
        // sides: 480 x 540.
        Assert.Equal((480, 540), StereoView.EyeSize(1280, 720, 0.75f));
    }

    [Theory]
    // asked, software, window, flat scale, eye scale
    [InlineData(null, false, 1920, 1080, 1f, 1f)]           // a GPU draws at the window's size
    [InlineData(null, true, 1280, 720, 0.6f, 0.75f)]        // the software rasteriser's shares at 1280 x 720
    [InlineData(null, true, 800, 600, 0.6f, 0.75f)]         // smaller windows keep the shares
    [InlineData(null, true, 1920, 1080, 0.4f, 0.5f)]        // larger ones no more pixels than at 1280 x 720
    [InlineData(null, true, 7680, 4320, 0.25f, 0.25f)]      // never below the smallest scale
    [InlineData(0.8f, true, 1920, 1080, 0.8f, 0.8f)]        // what the player asks for holds
    [InlineData(3f, false, 1280, 720, 1f, 1f)]              // within the bounds
    public void Default_scales_follow_the_rasteriser_and_the_window(float? asked, bool software, int w, int h, float flat, float eye)
    {
        // 1920 x 1080 is 1.5 times 1280 x 720 on each side, so 0.6 becomes 0.4 and 0.75 becomes
        // 0.5. At 7680 x 4320 the factor of 6 would give 0.1, which is raised to 0.25.
        Assert.Equal(flat, ViewScale.Flat(asked, software, w, h), 3);
        Assert.Equal(eye, ViewScale.Eye(asked, software, w, h), 3);
        // The capped default keeps the picture's pixels at what they are in a 1280 x 720 window.
        if (asked is null && software && w * h > 1280 * 720 && flat > 0.25f)
        {
            (int sw, int sh) = FrameRenderer.SceneSize(w, h, flat);
            // 768 x 432 is 0.6 of 1280 x 720; the 2 % leaves room for rounding to whole pixels.
            // The 0.25 row is excluded above, because the lower bound gives it more pixels than
            // this.
            Assert.InRange(sw * sh, 768 * 432 * 0.98, 768 * 432 * 1.02);
        }
    }

    [Theory]
    [InlineData(new[] { 1f, 0f, 0f, 1f, 1f, 0f, 0f, 1f }, true)]
    [InlineData(new[] { 1f, 0f, 0f, 1f, 1f, 0f, 1f, 1f }, false)]
    public void Meshes_of_one_colour_send_it_once(float[] rgba, bool uniform)
    {
        var mesh = new Mesh
        {
            vertices = new[] { Vector3.zero, Vector3.right },
            colors = new[] { new Color(rgba[0], rgba[1], rgba[2], rgba[3]), new Color(rgba[4], rgba[5], rgba[6], rgba[7]) },
        };
        // Two red vertices give a colour; red and magenta give null.
        Assert.Equal(uniform, GpuMeshCache.UniformColor(mesh) is not null);
    }
}
