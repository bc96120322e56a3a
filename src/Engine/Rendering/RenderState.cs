namespace VazuRudiza.Engine;

/// <summary>The scene-wide look: exponential fog and ambient light.</summary>
public sealed class RenderState
{
    public bool fog { get; set; }
    public Color fogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Exponential fog density per metre.</summary>
    public float fogDensity { get; set; } = 0.01f;
    public Color ambientLight { get; set; } = new(0.35f, 0.4f, 0.45f, 1f);
}
