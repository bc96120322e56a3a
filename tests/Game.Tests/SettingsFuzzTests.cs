/*
 * Runs the game on settings files through SettingsFuzz.Check, which returns null for a pass and a
 * description for a failure. AssertAllStart works through a whole set of cases and reports the
 * failures together, while the last test checks one undamaged file as the baseline.
 */
namespace VazuRudiza.Game.Tests;

/// <summary>The game starts on damaged settings files, keeps what is readable and saves a whole file.</summary>
public sealed class SettingsFuzzTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private void AssertAllStart(IEnumerable<FuzzCase> cases)
    {
        var failures = new List<string>();
        int count = 0;
        foreach (FuzzCase c in cases)
        {
            count++;
            if (SettingsFuzz.Check(c, folder.Path) is { } failure) failures.Add(failure);
        }
        // Keeps a generator that yields few or no cases from passing.
        Assert.True(count > 100, $"only {count} cases");
        Assert.True(failures.Count == 0, $"{failures.Count} of {count} failed, first: {string.Join(" | ", failures.Take(3))}");
    }

    [Fact]
    public void A_file_cut_at_any_byte_starts_the_game_with_the_whole_lines_before_the_cut() => AssertAllStart(SettingsFuzz.Truncations());

    /// <summary>
    /// The fixed seed is there so that a failing case can be produced again.
    /// </summary>
    [Fact]
    public void Seeded_damaged_files_start_the_game_with_every_readable_key() => AssertAllStart(SettingsFuzz.Cases(seed: 20261224, count: 210));

    [Fact]
    public void The_undamaged_file_keeps_all_its_keys()
    {
        var whole = new FuzzCase("undamaged", SettingsFuzz.ValidFile(),
            new Dictionary<string, string> { ["RateMessageEnable"] = "i:1", ["FirstEnemyLevel"] = "i:0", ["GameStartCounter"] = "i:41" });
        Assert.Null(SettingsFuzz.Check(whole, folder.Path));
        // GameGlobal holds what the Check call above loaded, so these lines must follow it.
        Assert.Equal(new[] { 1, 1, 1, 0, 0, 0, 0, 0, 0 }, GameGlobal.levels);
        Assert.False(GameGlobal.showRateMessage);
    }
}
