namespace VazuRudiza.Game;

/// <summary>
/// A level asked for on the end-of-game board: Vazu Rudiza starts it as soon as the scene is back, without the
/// level panel in between.
/// </summary>
public static class LevelQueue
{
    public static void Queue(int level) => GameRecord.Current.queuedLevel = level;

    /// <summary>The queued level, once: a later load of the scene shows the level panel again.</summary>
    public static int? Take()
    {
        GameRecord record = GameRecord.Current;
        int? level = record.queuedLevel;
        record.queuedLevel = null;
        return level;
    }
}
