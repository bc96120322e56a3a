namespace VazuRudiza.Engine;

/// <summary>The keys the game and its hosts read. Escape is also the phone's back key.</summary>
public enum KeyCode
{
    None = 0,
    Escape,
    Space,
    Return,
    LeftControl,
    RightControl,
    LeftShift,
    UpArrow,
    DownArrow,
    LeftArrow,
    RightArrow,
    W,
    A,
    S,
    D,
    M,
    R,
    F11,
    F12,
}
