namespace VazuRudiza.Engine;

/// <summary>What made a touch: a finger on a touch screen, or a host's stand-in for one (a mouse button, a key).</summary>
public enum TouchType
{
    Direct = 0,
    StandIn = 1,
}
