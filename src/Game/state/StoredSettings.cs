using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The keys the game keeps between runs, and the rule for reading the level unlock table.</summary>
public static class StoredSettings
{
    public const string LevelsKey = "Levels";
    public const string GameStartCounterKey = "GameStartCounter";
    public const string RateMessageEnableKey = "RateMessageEnable";
    public const string FirstEnemyLevelKey = "FirstEnemyLevel";

    /// <summary>Entries of the table on a fresh install.</summary>
    public const int FreshLevelCount = 9;

    /// <summary>Entries the rest of the game needs: levels 0 to 7.</summary>
    public const int PlayableLevelCount = 8;

    /// <summary>
    /// The stored unlock table with level 0 unlocked (in memory only). A stored table too short to play
    /// (corrupt, of another kind, or simply short) gives way to the fresh-install table.
    /// </summary>
    public static int[] LoadLevels()
    {
        int[] levels = PlayerPrefsX.GetIntArray(LevelsKey, 0, FreshLevelCount);
        if (levels.Length < PlayableLevelCount)
        {
            Debug.LogWarning($"The stored level table has {levels.Length} entries; starting from the fresh table");
            levels = new int[FreshLevelCount];
        }
        levels[0] = 1;
        return levels;
    }

    /// <summary>Stores the whole unlock table; false when the store refused it (the table in memory still holds).</summary>
    public static bool SaveLevels(int[] levels) => PlayerPrefsX.SetIntArray(LevelsKey, levels);
}
