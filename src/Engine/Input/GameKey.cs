namespace VazuRudiza.Engine;

/// <summary>The game's actions whose keys the player may choose.</summary>
public enum GameKey
{
    Shoot,
    SwimForward,
    SwimBack,
    TurnLeft,
    TurnRight,
    Magnet,
    Pause,
}
