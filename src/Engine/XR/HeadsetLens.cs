namespace VazuRudiza.Engine;

/// <summary>The viewer's lenses: how much of each eye's image they show sharp and nearly unbent.</summary>
public static class HeadsetLens
{
    /// <summary>Share of an eye's image, across and down, that the lens shows sharp.</summary>
    public const float SharpWidth = 0.74f, SharpHeight = 0.64f;

    /// <summary>Width over height of one eye's image: the left or right half of the screen.</summary>
    public static float EyeAspect(int screenWidth, int screenHeight) => screenWidth * 0.5f / Math.Max(1, screenHeight);
}
