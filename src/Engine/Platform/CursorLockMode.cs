namespace VazuRudiza.Engine;

/// <summary>What the game asks the host to do with the mouse cursor.</summary>
public enum CursorLockMode
{
    /// <summary>The cursor moves freely and clicks land where it points.</summary>
    None,
    /// <summary>The cursor is held and hidden: mouse movement turns the head, as a phone's orientation would.</summary>
    Locked,
}
