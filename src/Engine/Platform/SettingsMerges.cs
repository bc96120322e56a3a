namespace VazuRudiza.Engine;

/// <summary>The usual ways two games' changes of one integer key meet (see <see cref="SettingsStore.MergeBy"/>).</summary>
public static class SettingsMerges
{
    /// <summary>A count: the other game's value plus the steps this game took from what it read (none read counts as 0).</summary>
    public static readonly SettingsMerge Counter = (read, mine, theirs) =>
        (read ?? 0, mine, theirs) is (int before, int own, int other) ? (int)Math.Clamp((long)other + own - before, int.MinValue, int.MaxValue) : null;

    /// <summary>Something that only goes up (an answer given, a level reached): the higher of the two.</summary>
    public static readonly SettingsMerge Highest = (_, mine, theirs) => (mine, theirs) is (int own, int other) ? Math.Max(own, other) : null;

    /// <summary>Something that only goes down (a first-time hint shown): the lower of the two.</summary>
    public static readonly SettingsMerge Lowest = (_, mine, theirs) => (mine, theirs) is (int own, int other) ? Math.Min(own, other) : null;
}
