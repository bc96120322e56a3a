/*
 * Checks the icon that GameIcon paints, first by sampling pixels, then against the icon files in
 * the source tree. Those files are compared byte for byte with freshly encoded PNGs, so a change
 * to the painting or the encoding fails here until they are made again.
 */
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

public class GameIconTests
{
    /// <summary>
    /// Climbs five levels, as from tests/Desktop.Tests/bin/Debug/&lt;framework&gt; to the root; a
    /// deeper output folder would end up short of it.
    /// </summary>
    private static string Repository() =>
        new DirectoryInfo(AppContext.BaseDirectory).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    [Fact]
    public void The_icon_is_a_fish_in_round_water_with_clear_corners()
    {
        // Four bytes a pixel, row by row: At(32, 8) starts at (8 * 64 + 32) * 4 = 2176.
        byte[] rgba = GameIcon.Pixels(64);
        (byte r, byte g, byte b, byte a) At(int x, int y) => (rgba[(y * 64 + x) * 4], rgba[(y * 64 + x) * 4 + 1], rgba[(y * 64 + x) * 4 + 2], rgba[(y * 64 + x) * 4 + 3]);

        Assert.Equal(0, At(0, 0).a);
        Assert.Equal(0, At(63, 63).a);
        var body = At(32, 32);
        Assert.True(body.r > 200 && body.b < 100 && body.a == 255, $"the middle is {body}");
        var water = At(32, 8);
        Assert.True(water.b > water.r + 60 && water.a == 255, $"above the fish is {water}");
    }

    [Fact]
    public void The_application_icon_files_are_the_ones_the_icon_code_makes()
    {
        string folder = Path.Combine(Repository(), "src", "VazuRudiza");
        Assert.Equal(GameIcon.Png(256), File.ReadAllBytes(Path.Combine(folder, "icon.png")));
        byte[] ico = File.ReadAllBytes(Path.Combine(folder, "icon.ico"));
        Assert.Equal(new byte[] { 0, 0, 1, 0, 4, 0 }, ico[..6]);
        // The first directory entry follows the 6-byte header, with its image's length at byte 14
        // and offset at 18.
        int first = BitConverter.ToInt32(ico, 6 + 12);
        Assert.Equal(GameIcon.Png(16), ico[first..(first + BitConverter.ToInt32(ico, 6 + 8))]);
    }

    [Fact]
    public void The_macOS_icon_file_holds_each_size_the_icon_code_paints()
    {
        byte[] icns = File.ReadAllBytes(Path.Combine(Repository(), "src", "VazuRudiza", "icon.icns"));
        Assert.Equal("icns"u8.ToArray(), icns[..4]);
        Assert.Equal(icns.Length, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(4)));
        int at = 8;
        foreach ((string type, int size) in GameIcon.IcnsImages)
        {
            // A chunk's length counts its own 8-byte header: 1000 at offset 8 puts the picture at
            // 16 to 1008 and the next chunk at 1008.
            int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(icns.AsSpan(at + 4));
            Assert.Equal(type, System.Text.Encoding.ASCII.GetString(icns, at, 4));
            Assert.Equal(GameIcon.Png(size), icns[(at + 8)..(at + length)]);
            at += length;
        }
        Assert.Equal(icns.Length, at);
    }
}
