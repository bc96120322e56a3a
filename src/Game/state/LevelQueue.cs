namespace VazuRudiza.Game;

/// <summary>
/// A level asked for on the end-of-game board: Vazu Rudiza starts it as soon as the scene is back, without the
/// level panel in between.
/// </summary>
public static class LevelQueue
{
    private static int? queued;

    public static void Queue(int level) => queued = level;

    /// <summary>The queued level, once: a later load of the scene shows the level panel again.</summary>
    public static int? Take()
    {
        int? level = queued;
        queued = null;
        return level;
    }

    internal static void Clear() => queued = null;
}
