namespace VazuRudiza.Engine;

/// <summary>A particle system's continuous emission: on switch and particles per second.</summary>
public sealed class ParticleEmission
{
    public bool enabled { get; set; } = true;
    public float rateOverTime { get; set; }
}
