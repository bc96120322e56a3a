using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>One elliptic cross section of a lofted body: where it sits on the spine, its half sizes and its colours.</summary>
public readonly record struct LoftSection(float Z, float HalfWidth, float HalfHeight, float CentreY, Color Back, Color Belly)
{
    /// <summary>A section that closes the body in a point.</summary>
    public static LoftSection Tip(float z, float centreY, Color colour) => new(z, 0f, 0f, centreY, colour, colour);
}
