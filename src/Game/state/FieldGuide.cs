using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The creatures whose names the player has read, kept between runs.</summary>
public static class FieldGuide
{
    public const string MetKey = "CreaturesMet";
    private const char Separator = '|';

    /// <summary>Every creature of the aquarium that has a name to read, once each.</summary>
    public static IReadOnlyList<string> All => PlayAquariumScene.CreatureNames;

    /// <summary>The creatures met so far, in the aquarium's order; stored names it does not have are left out.</summary>
    public static IReadOnlyList<string> Met
    {
        get
        {
            var stored = new HashSet<string>(Names(PlayerPrefs.GetString(MetKey, "")));
            return All.Where(stored.Contains).ToList();
        }
    }

    /// <summary>Two games saving at once keep the creatures met in either.</summary>
    public static object? MergeMet(object? read, object mine, object theirs) =>
        mine is string a && theirs is string b ? string.Join(Separator, Names(b).Union(Names(a))) : null;

    private static string[] Names(string stored) => stored.Split(Separator, StringSplitOptions.RemoveEmptyEntries);

    /// <summary>Keeps a creature as met, once its name was shown.</summary>
    public static void Meet(string name)
    {
        if (!All.Contains(name)) return;
        IReadOnlyList<string> met = Met;
        if (met.Contains(name)) return;
        PlayerPrefs.SetString(MetKey, string.Join(Separator, met.Append(name)));
    }

    /// <summary>"3 of 8 creatures met" and their names.</summary>
    public static string Summary()
    {
        IReadOnlyList<string> met = Met;
        string count = $"{met.Count} of {All.Count} creatures met";
        return met.Count == 0 ? count + ": look at a creature in the aquarium to read its name" : $"{count}: {string.Join(", ", met)}";
    }
}
