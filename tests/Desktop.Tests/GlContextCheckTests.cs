using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

/// <summary>What the OpenGL probes make of what a driver says, without a driver.</summary>
public class GlContextCheckTests
{
    [Theory]
    [InlineData("4.6.0 NVIDIA 531.79", 4, 6)]
    [InlineData("3.1.0 - Build 9.17.10.4459", 3, 1)]
    [InlineData("1.1.0", 1, 1)]
    [InlineData("3.2 (Compatibility Profile) Mesa 22.3.6", 3, 2)]
    [InlineData("4.5 (Core Profile) Mesa 22.3.6", 4, 5)]
    [InlineData("2.1 Mesa 22.3.6", 2, 1)]
    [InlineData("10.12", 10, 12)]
    public void A_drivers_version_text_gives_its_major_and_minor(string text, int major, int minor) =>
        Assert.Equal(new GlVersion(major, minor), GlVersion.Parse(text));

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("OpenGL ES 3.2 Mesa")]
    [InlineData("3")]
    [InlineData("3.")]
    [InlineData(".3")]
    [InlineData("3.x")]
    [InlineData("3.3x")]
    [InlineData("-3.3")]
    [InlineData("99999999999.1")]
    public void Text_that_does_not_begin_with_a_version_gives_none(string? text) => Assert.Null(GlVersion.Parse(text));

    [Theory]
    [InlineData(true, null, null)]
    [InlineData(true, "2.1", null)]
    [InlineData(false, "3.2", "needs OpenGL 3.3: the display offers OpenGL 3.2")]
    [InlineData(false, "2.1", "needs OpenGL 3.3: the display offers OpenGL 2.1")]
    [InlineData(false, "1.1", "needs OpenGL 3.3: the display offers OpenGL 1.1")]
    [InlineData(false, "0.9", "needs OpenGL 3.3: the display offers OpenGL 0.9")]
    // A driver that refuses the context while it claims enough, or says nothing, is not taken at its word either way.
    [InlineData(false, "3.3", null)]
    [InlineData(false, "4.6", null)]
    [InlineData(false, "10.0", null)]
    [InlineData(false, null, null)]
    public void Only_a_refused_context_with_a_version_below_3_3_stops_the_start(bool made, string? offered, string? expected) =>
        Assert.Equal(expected, GlContextCheck.Refusal(made, GlVersion.Parse(offered)));

    private const uint Window = WglPixelFormat.DrawToWindow | WglPixelFormat.SupportOpenGl | WglPixelFormat.DoubleBuffer;
    private const uint Generic = WglPixelFormat.GenericFormat;
    private const uint GenericAccelerated = WglPixelFormat.GenericFormat | WglPixelFormat.GenericAccelerated;

    public static TheoryData<uint[], byte[], int> Formats => new()
    {
        // The driver's first usable format, even when Windows' own come first.
        { [Window | Generic, Window, Window], [32, 32, 32], 2 },
        { [Window, Window | Generic], [32, 32], 1 },
        // An accelerated generic format is a driver's (the old way of shipping one).
        { [Window | Generic, Window | GenericAccelerated], [32, 32], 2 },
        // Only Windows' own: probed with, so that its OpenGL 1.1 is what is reported.
        { [Window | Generic, Window | Generic], [32, 32], 1 },
        // Not double-buffered, not for a window, not for OpenGL, too few colours: passed over.
        { [WglPixelFormat.DrawToWindow | WglPixelFormat.SupportOpenGl, Window], [32, 32], 2 },
        { [WglPixelFormat.SupportOpenGl | WglPixelFormat.DoubleBuffer, Window], [32, 32], 2 },
        { [WglPixelFormat.DrawToWindow | WglPixelFormat.DoubleBuffer, Window], [32, 32], 2 },
        { [Window, Window], [16, 24], 2 },
        { [Window], [16], 0 },
        { [], [], 0 },
    };

    [Theory]
    [MemberData(nameof(Formats))]
    public void The_probe_takes_the_first_window_format_of_a_driver_else_of_windows(uint[] flags, byte[] colourBits, int expected)
    {
        WglPixelFormat[] formats = [.. flags.Select((f, i) => new WglPixelFormat { Flags = f, ColorBits = colourBits[i], PixelType = WglPixelFormat.RgbaType })];
        Assert.Equal(expected, WglPixelFormat.Choose(formats));
    }

    [Fact]
    public void A_colour_index_format_is_passed_over() =>
        Assert.Equal(2, WglPixelFormat.Choose([new WglPixelFormat { Flags = Window, ColorBits = 32, PixelType = 1 }, new WglPixelFormat { Flags = Window, ColorBits = 32 }]));

    [Fact]
    public void A_pixel_format_is_laid_out_as_gdi_describes_one() =>
        Assert.Equal(40, System.Runtime.InteropServices.Marshal.SizeOf<WglPixelFormat>());
}
