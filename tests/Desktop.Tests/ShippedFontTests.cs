using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

/// <summary>
/// Text drawn where no system font can be looked up (no fontconfig on the path, as on Windows and macOS): the game's
/// own faces draw the letters its texts use, where raylib's pixel font shows "?" or loses the dots.
/// </summary>
[Collection(OneWindow.Name)]
public sealed class ShippedFontTests
{
    private const int Ink = 128;

    [WindowTheory]
    [InlineData("…", FontStyle.Normal, 3)] // the pixel font has none: "?", two pieces
    [InlineData("→", FontStyle.Normal, 1)] // likewise
    [InlineData("v1.0", FontStyle.Normal, 4)] // the menu's version, whose dots the scaled pixel font lost
    [InlineData("★", FontStyle.Bold, 1)]
    public void Text_is_drawn_with_the_shipped_faces_glyphs(string text, FontStyle style, int pieces)
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        Environment.SetEnvironmentVariable("PATH", Directory.CreateTempSubdirectory("vr-nofonts").FullName);
        try
        {
            using var host = new DesktopHost(new DesktopOptions { Mute = true, Stereo = () => false, CaptureCursor = () => false });
            host.Open();
            World world = host.World;
            var cam = new GameObject(world, "Camera", typeof(Camera)) { tag = "MainCamera" };
            cam.GetComponent<Camera>()!.backgroundColor = Color.black;
            var canvas = new GameObject(world, "HUD", typeof(RectTransform), typeof(Canvas));
            var label = new GameObject(world, "Label", typeof(RectTransform));
            label.transform.SetParent(canvas.transform, false);
            ((RectTransform)label.transform).Stretch();
            Text t = label.AddComponent<Text>();
            (t.text, t.fontSize, t.fontStyle, t.alignment, t.color) = (text, 160, style, TextAnchor.MiddleCenter, Color.white);

            FrameCapture frame = Pictures.After(host, 1);
            Assert.Equal(pieces, InkPieces(frame));
        }
        finally { Environment.SetEnvironmentVariable("PATH", path); }
    }

    [Fact]
    public void The_faces_are_the_shipped_files_beside_the_program()
    {
        using FontFaces faces = FontFaces.Start();
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans.ttf"), faces.RegularPath);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf"), faces.BoldPath);
        Assert.True(File.Exists(Path.Combine(AppContext.BaseDirectory, "fonts", "LICENSE.txt")));
    }

    [Fact]
    public void A_missing_font_file_stops_the_start_with_one_message_naming_it()
    {
        string gone = Path.Combine(Path.GetTempPath(), $"vr-gone-{Guid.NewGuid():N}", "DejaVuSans.ttf");
        var e = Assert.Throws<DamagedInstallException>(() => new FontSet(FontFaces.Start(gone, GameFiles.Find(FontFaces.BoldFile))));
        Assert.Contains(gone, e.Message);
        Assert.Contains("unpack the game again", e.Message);
    }

    /// <summary>Separate bright shapes on the frame (touching sideways or up and down), specks of a few pixels left out.</summary>
    private static int InkPieces(FrameCapture f)
    {
        var seen = new bool[f.Width * f.Height];
        var stack = new Stack<int>();
        int pieces = 0;
        for (int start = 0; start < seen.Length; start++)
        {
            if (seen[start] || !IsInk(f, start)) continue;
            int size = 0;
            seen[start] = true;
            stack.Push(start);
            while (stack.TryPop(out int p))
            {
                size++;
                int x = p % f.Width, y = p / f.Width;
                foreach (int q in new[] { x > 0 ? p - 1 : -1, x + 1 < f.Width ? p + 1 : -1, y > 0 ? p - f.Width : -1, y + 1 < f.Height ? p + f.Width : -1 })
                    if (q >= 0 && !seen[q] && IsInk(f, q)) { seen[q] = true; stack.Push(q); }
            }
            if (size > 8) pieces++;
        }
        return pieces;
    }

    private static bool IsInk(FrameCapture f, int p) => (f.RgbAt(p % f.Width, p / f.Width) & 255) > Ink;
}
