namespace VazuRudiza.Game;

/// <summary>Holder of the game's enumerations, each stored as a 32-bit integer.</summary>
public static class Enums
{
    /// <summary>How the player triggers actions in headset mode.</summary>
    public enum GameController
    {
        automatic = 0,
        gamepad = 1,
        magnetSensor = 2,
        manual = 3,
    }

    /// <summary>Stereo view in a viewer, or the plain screen with touch controls.</summary>
    public enum GameMode
    {
        vr = 0,
        normal = 1,
    }

    /// <summary>State of play in the running Vazu Rudiza scene.</summary>
    public enum GameState
    {
        waiting = 0,
        start = 1,
        play = 2,
        stop = 3,
        paused = 4,
        menu = 5,
        options = 6,
        gameOver = 7,
        missionCompleted = 8,
    }

    /// <summary>States of a creature.</summary>
    public enum AnimalStates
    {
        idle = 0,
        walk = 1,
        dead = 2,
    }
}
