namespace VazuRudiza.Game;

/// <summary>Whether a spline run stops at its end or starts over.</summary>
public enum eWrapMode
{
    ONCE = 0,
    LOOP = 1,
}
