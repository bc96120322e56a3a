/*
 * Checks what SettingsStore does when its path is, or leads to, something owned by another user.
 * Each test plants files and links in its own folder, uses Privileged.GiveAway to change their
 * owner, and then opens or keeps using a store on that path. Afterwards the victim's text must be
 * unchanged, the log must hold a single entry, and the values set during the run must still be
 * readable from memory.
 */
namespace VazuRudiza.Engine.Tests;

/// <summary>
/// A settings path another user prepared (a link planted in a shared folder, a file of theirs) is never moved,
/// renamed or written: the game says so once and plays with the defaults.
/// </summary>
public sealed class SettingsOwnershipTests : IDisposable
{
    private const string VictimText = "someone's notes\n";
    private readonly string folder = Directory.CreateTempSubdirectory("vazu-owner-").FullName;
    private readonly DebugLog log = new();

    private string SettingsPath => Path.Combine(folder, "some-file");
    private string Victim => Path.Combine(folder, "victim.txt");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, string> PlantedPaths => new()
    {
        { "a link of another user to the player's file", "a link of another user (uid 54321)" },
        { "the player's link to a file of another user", "belongs to another user (uid 54321)" },
        { "a file of another user", "belongs to another user (uid 54321)" },
        { "the player's link to a link of another user", "a link of another user (uid 54321)" },
    };

    /// <summary>
    /// Builds one of the layouts named in PlantedPaths. The names must match exactly, since a name
    /// without a case would leave only the victim file behind.
    /// </summary>
    private void Plant(string how)
    {
        File.WriteAllText(Victim, VictimText);
        switch (how)
        {
            case "a link of another user to the player's file":
                File.CreateSymbolicLink(SettingsPath, Victim);
                Privileged.GiveAway(SettingsPath);
                break;
            case "the player's link to a file of another user":
                Privileged.GiveAway(Victim);
                // The link text is relative, so it is resolved from the link's own folder; the
                // other cases use full paths.
                File.CreateSymbolicLink(SettingsPath, "victim.txt");
                break;
            case "a file of another user":
                File.Move(Victim, SettingsPath);
                // The move took the victim's name away. It is written anew because the test reads
                // that file at the end in all four cases.
                File.WriteAllText(Victim, VictimText);
                Privileged.GiveAway(SettingsPath);
                break;
            case "the player's link to a link of another user":
                string middle = Path.Combine(folder, "middle");
                File.CreateSymbolicLink(middle, Victim);
                // Only the middle link changes owner. The outer link and the final file stay the
                // player's, so the store must check each step of the chain, not just its two ends.
                Privileged.GiveAway(middle);
                File.CreateSymbolicLink(SettingsPath, middle);
                break;
        }
    }

    /// <summary>
    /// Sorted, because the file system lists entries in no fixed order. Links appear under their
    /// own names and are not followed.
    /// </summary>
    private string[] Entries() => Directory.GetFileSystemEntries(folder).Select(Path.GetFileName).Order().ToArray()!;

    [PrivilegedTheory]
    [MemberData(nameof(PlantedPaths), DisableDiscoveryEnumeration = true)]
    public void A_path_of_another_user_is_left_alone_and_the_defaults_are_played(string how, string said)
    {
        Plant(how);
        // Taken after planting, so that a temporary, renamed or set-aside file left by the store
        // would show as a difference.
        string[] before = Entries();

        SettingsStore store = SettingsStore.Open(SettingsPath, log);
        store.SetInt("GameStartCounter", 1);
        store.SetString("Levels", "AQ==");

        Assert.Equal(1, store.GetInt("GameStartCounter"));
        LogEntry warning = Assert.Single(log.Entries);
        Assert.Contains(said, warning.Message);
        Assert.Contains("it is left alone, the defaults are used and nothing is saved this run", warning.Message);
        Assert.Equal(VictimText, File.ReadAllText(Victim));
        Assert.Equal(before, Entries());
    }

    [PrivilegedFact]
    public void A_link_swapped_for_another_users_while_the_game_runs_is_not_written_through()
    {
        string mine = Path.Combine(folder, "mine");
        // The target does not exist yet; the first save creates it through the link.
        File.CreateSymbolicLink(SettingsPath, mine);
        SettingsStore store = SettingsStore.Open(SettingsPath, log);
        store.SetInt("GameStartCounter", 1);
        // This removes the link alone. The file "mine" stays, holding the value 1.
        File.Delete(SettingsPath);
        File.WriteAllText(Victim, VictimText);
        File.CreateSymbolicLink(SettingsPath, Victim);
        Privileged.GiveAway(SettingsPath);

        // Two saves after the swap, yet only one log entry is expected below.
        store.SetInt("GameStartCounter", 2);
        store.SetInt("GameStartCounter", 3);

        Assert.Equal(VictimText, File.ReadAllText(Victim));
        Assert.Contains("a link of another user", Assert.Single(log.Entries).Message);
        // Opened directly, the old target still holds 1: the refused saves went neither to the new
        // target nor to the earlier one, while memory moved on to 3.
        Assert.Equal(1, SettingsStore.Open(mine, new DebugLog()).GetInt("GameStartCounter"));
        Assert.Equal(3, store.GetInt("GameStartCounter"));
    }
}
