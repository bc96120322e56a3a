namespace VazuRudiza.Engine;

/// <summary>The core of a convex shape.</summary>
internal enum ConvexKind
{
    Point,
    Segment,
    Box,
    Triangle,
}
