using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

/// <summary>Measures on captured frames: colours counted in a region of the picture.</summary>
internal static class Pictures
{
    public static int DistinctColours(FrameCapture f)
    {
        var set = new HashSet<int>();
        for (int y = 0; y < f.Height; y += 2)
            for (int x = 0; x < f.Width; x += 2) set.Add(f.RgbAt(x, y));
        return set.Count;
    }

    /// <summary>Pixels in the rectangle (from the top left) whose colour passes the test.</summary>
    public static int Count(FrameCapture f, int x0, int y0, int x1, int y1, Func<int, int, int, bool> test)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(f.Height, y1); y++)
            for (int x = Math.Max(0, x0); x < Math.Min(f.Width, x1); x++)
            {
                int c = f.RgbAt(x, y);
                if (test(c >> 16, (c >> 8) & 255, c & 255)) n++;
            }
        return n;
    }

    /// <summary>Neighbouring pixels across the rectangle that differ by more than step in some channel: the picture's hard edges.</summary>
    public static int Edges(FrameCapture f, int x0, int y0, int x1, int y1, int step)
    {
        int n = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(f.Height, y1); y++)
            for (int x = Math.Max(0, x0); x + 1 < Math.Min(f.Width, x1); x++)
            {
                int a = f.RgbAt(x, y), b = f.RgbAt(x + 1, y);
                for (int shift = 0; shift < 24; shift += 8)
                    if (Math.Abs(((a >> shift) & 255) - ((b >> shift) & 255)) > step) { n++; break; }
            }
        return n;
    }

    public static bool IsBlack(FrameCapture f, int x, int y) => (f.RgbAt(x, y) & 0xF0F0F0) == 0;

    /// <summary>The capture of the frame after a number of frames have run.</summary>
    public static FrameCapture After(DesktopHost host, int frames)
    {
        for (int i = 0; i < frames; i++) host.Step();
        host.CaptureNextFrame();
        host.Step();
        return host.LastCapture!;
    }
}
