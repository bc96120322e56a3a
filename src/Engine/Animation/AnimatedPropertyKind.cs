namespace VazuRudiza.Engine;

/// <summary>What a clip curve drives: a part of a child transform, or a named float channel.</summary>
internal enum AnimatedPropertyKind
{
    Position,
    Rotation,
    Scale,
    Float,
}
