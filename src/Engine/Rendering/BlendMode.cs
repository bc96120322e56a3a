namespace VazuRudiza.Engine;

/// <summary>How a material's colour meets what is behind it.</summary>
public enum BlendMode
{
    Opaque = 0,
    /// <summary>Alpha blended, drawn after opaque objects from back to front.</summary>
    Transparent = 1,
    /// <summary>Added to what is behind (glows, particles, caustics).</summary>
    Additive = 2,
}
