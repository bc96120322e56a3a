/*
 * Checks how the level table is loaded from and saved to the preferences. A missing or unusable
 * entry gives the fresh table, and loading leaves the stored text as it was; only an unusable
 * entry logs a warning.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class StoredSettingsTests
{
    private static readonly int[] FreshTable = [1, 0, 0, 0, 0, 0, 0, 0, 0];

    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own host, with its own log.
    /// </summary>
    private readonly HeadlessHost host = new();

    [Fact]
    public void Fresh_install_unlocks_level_zero_and_stores_nothing()
    {
        Assert.Equal(FreshTable, StoredSettings.LoadLevels());
        Assert.False(PlayerPrefs.HasKey("Levels"));
        Assert.Empty(host.World.Log.Entries);
    }

    [Theory]
    [InlineData("AQ==")]
    [InlineData("AQEAAAAAAAAAAQAAAA==")]
    [InlineData("AQAA")]
    [InlineData("AgAAAAA=")]
    [InlineData("%%%")]
    public void Unplayable_stored_table_falls_back_to_the_fresh_one(string stored)
    {
        PlayerPrefs.SetString("Levels", stored);

        Assert.Equal(FreshTable, StoredSettings.LoadLevels());
        // The rejected text must survive the load, so falling back does not overwrite it.
        Assert.Equal(stored, PlayerPrefs.GetString("Levels"));
        Assert.Contains(host.World.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Stored_table_is_kept_with_level_zero_unlocked_in_memory_only()
    {
        const string eightEntriesLevelZeroLocked = "AQAAAAABAAAAAQAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA";
        PlayerPrefs.SetString("Levels", eightEntriesLevelZeroLocked);

        // Eight entries stay eight, without padding to the fresh table's nine, and entry 0 reads 1
        // although it is stored locked.
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 0, 0, 0 }, StoredSettings.LoadLevels());
        Assert.Equal(eightEntriesLevelZeroLocked, PlayerPrefs.GetString("Levels"));
        Assert.Empty(host.World.Log.Entries);
    }

    [Fact]
    public void Saved_table_is_what_the_next_run_loads()
    {
        Assert.True(StoredSettings.SaveLevels([1, 1, 0, 0, 0, 0, 0, 0, 0]));

        // Pins the exact stored text, so a change of format fails here even if saving and loading
        // still agree with each other.
        Assert.Equal("AQEAAAABAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA==", PlayerPrefs.GetString("Levels"));
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0, 0, 0, 0 }, StoredSettings.LoadLevels());
    }
}
