namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The first window's size: as asked, or smaller in the same shape where it and its frame would not fit the work
/// area, so that no part of it opens under a taskbar or off the screen.
/// </summary>
internal static class WindowFit
{
    /// <summary>Room the system's frame round the window takes: its borders across, the title bar and borders down, pixels.</summary>
    internal const int FrameWidth = 16, FrameHeight = 40;

    /// <summary>The window's size for a work area (null: the system gives none, and the size stays as asked).</summary>
    internal static (int width, int height) Size(int width, int height, (int width, int height)? workArea, int minWidth, int minHeight)
    {
        if (workArea is not var (areaWidth, areaHeight) || width <= 0 || height <= 0) return (width, height);
        float scale = MathF.Min((areaWidth - FrameWidth) / (float)width, (areaHeight - FrameHeight) / (float)height);
        if (scale >= 1f) return (width, height);
        return (Math.Max(minWidth, (int)(width * scale)), Math.Max(minHeight, (int)(height * scale)));
    }
}
