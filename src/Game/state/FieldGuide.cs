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
            var stored = new HashSet<string>(PlayerPrefs.GetString(MetKey, "").Split(Separator, StringSplitOptions.RemoveEmptyEntries));
            return All.Where(stored.Contains).ToList();
        }
    }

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
