namespace VazuRudiza.Engine;

/// <summary>One live particle: where it is, how it moves, its size and colour, and how long it has left.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Diameter, metres.</summary>
    public float startSize;
    public Color startColor;
    /// <summary>Seconds left; infinity lives for ever.</summary>
    public float remainingLifetime;
    public float startLifetime;
}
