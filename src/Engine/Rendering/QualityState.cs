namespace VazuRudiza.Engine;

/// <summary>Rendering quality the game asks for: lights per pixel and anti-aliasing samples.</summary>
public sealed class QualityState
{
    public int pixelLightCount { get; set; } = 2;
    /// <summary>0 (off), 2, 4 or 8 samples.</summary>
    public int antiAliasing { get; set; } = 2;
}
