namespace VazuRudiza.Engine;

/// <summary>Where a canvas is drawn: over the screen, or as a surface in the 3D scene.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay = 0,
    WorldSpace = 2,
}
