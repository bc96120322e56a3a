using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The quickest win of each level, kept between runs in tenths of a second (0: never won).</summary>
public static class BestTimes
{
    public const string BestTimesKey = "BestTimes";

    /// <summary>The level's best time in seconds, or null when it was never won (or the stored table is unreadable).</summary>
    public static float? Of(int level)
    {
        int[] tenths = PlayerPrefsX.GetIntArray(BestTimesKey);
        return level >= 0 && level < tenths.Length && tenths[level] > 0 ? tenths[level] / 10f : null;
    }

    /// <summary>A win in this time: stored when it beats the best; true when it does.</summary>
    public static bool Offer(int level, float seconds)
    {
        if (level < 0 || level >= StoredSettings.PlayableLevelCount) return false;
        int time = Math.Max(1, (int)MathF.Round(seconds * 10f));
        int[] tenths = PlayerPrefsX.GetIntArray(BestTimesKey);
        if (tenths.Length < StoredSettings.PlayableLevelCount) Array.Resize(ref tenths, StoredSettings.PlayableLevelCount);
        if (tenths[level] > 0 && tenths[level] <= time) return false;
        tenths[level] = time;
        PlayerPrefsX.SetIntArray(BestTimesKey, tenths);
        return true;
    }
}
