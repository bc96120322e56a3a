namespace VazuRudiza.Engine;

/// <summary>A light: directional along its object's forward axis, or a point light with a range.</summary>
public sealed class Light : Behaviour
{
    public LightType type { get; set; } = LightType.Directional;
    public Color color { get; set; } = Color.white;
    public float intensity { get; set; } = 1f;
    /// <summary>Reach of a point light, metres.</summary>
    public float range { get; set; } = 10f;
}
