namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// How large the 3D pictures are drawn: the scale a player asked for, or the default. On a GPU the default is the
/// window's full size. On a software rasteriser, whose work grows with every pixel, it is a set share of a
/// 1280×720 window and, in larger windows, no more pixels than that share has there.
/// </summary>
internal static class ViewScale
{
    /// <summary>The flat view's share of a 1280×720 window, and each eye's of its half, on a software rasteriser.</summary>
    public const float SoftwareFlat = 0.6f, SoftwareEye = 0.75f;
    private const int ReferencePixels = DesktopOptions.DefaultWidth * DesktopOptions.DefaultHeight;

    /// <summary>The flat view's scale in a window of the given size.</summary>
    public static float Flat(float? asked, bool software, int windowWidth, int windowHeight) =>
        Choose(asked, software, SoftwareFlat, (long)windowWidth * windowHeight, ReferencePixels);

    /// <summary>Each eye's scale, relative to half the window.</summary>
    public static float Eye(float? asked, bool software, int windowWidth, int windowHeight) =>
        Choose(asked, software, SoftwareEye, (long)(windowWidth / 2) * windowHeight, ReferencePixels / 2);

    private static float Choose(float? asked, bool software, float share, long pixels, int referencePixels)
    {
        if (asked is { } a) return Math.Clamp(a, DesktopOptions.MinScale, DesktopOptions.MaxScale);
        if (!software) return DesktopOptions.MaxScale;
        float capped = share * MathF.Sqrt(referencePixels / (float)Math.Max(1L, pixels));
        return Math.Clamp(MathF.Min(share, capped), DesktopOptions.MinScale, DesktopOptions.MaxScale);
    }
}
