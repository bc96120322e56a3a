namespace VazuRudiza.Game;

/// <summary>The outline of a fish's tail fin.</summary>
public enum TailShape
{
    Forked,
    Rounded,
    /// <summary>A tall crescent with a longer upper lobe (sharks).</summary>
    Shark,
    /// <summary>A long tapering tail without a fin (eels).</summary>
    None,
}
