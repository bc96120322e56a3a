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

    /// <summary>
    /// How two games on one settings file meet when both saved: their starts add up, a level unlocked by either stays
    /// unlocked, an answer to the rating prompt stays given and the tutorial enemy, once met, stays met.
    /// </summary>
    public static void MergeRules(SettingsStore store)
    {
        store.MergeBy(GameStartCounterKey, SettingsMerges.Counter);
        store.MergeBy(RateMessageEnableKey, SettingsMerges.Highest);
        store.MergeBy(FirstEnemyLevelKey, SettingsMerges.Lowest);
        store.MergeBy(LevelsKey, MergeLevels);
        store.MergeBy(FieldGuide.MetKey, FieldGuide.MergeMet);
    }

    /// <summary>Each level as far as either table has it; a table that cannot be read gives way to this game's.</summary>
    private static object? MergeLevels(object? read, object mine, object theirs)
    {
        if (mine is not string own || theirs is not string other) return null;
        if (PlayerPrefsX.DecodeIntArray(own, out _) is not { } a || PlayerPrefsX.DecodeIntArray(other, out _) is not { } b) return null;
        int[] merged = a.Length >= b.Length ? a : b;
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++) merged[i] = Math.Max(a[i], b[i]);
        return PlayerPrefsX.EncodeIntArray(merged);
    }
}
