namespace VazuRudiza.Game;

/// <summary>How a spline's outer control points are made.</summary>
public enum eEndPointsMode
{
    /// <summary>The first and last nodes are repeated as control points.</summary>
    AUTO = 0,
    /// <summary>The route closes back to its first node.</summary>
    AUTOCLOSED = 1,
    /// <summary>The caller supplies the first and last control points.</summary>
    EXPLICIT = 2,
}
