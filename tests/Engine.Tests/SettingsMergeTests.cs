/*
 * Checks that several SettingsStore objects on one path merge their saves instead of overwriting
 * each other. The tests open all competing stores before any of them saves, so each starts from
 * the same values, then write through them in turn, in parallel threads or in child processes, and
 * read the outcome through a freshly opened store. A merge rule belongs to one store and one key,
 * so each competing store registers its own. The folder made for each test holds the shared file
 * and is deleted afterwards.
 */
using System.Diagnostics;

namespace VazuRudiza.Engine.Tests;

/// <summary>Two games on one settings file: each save merges with the other's, so no update is lost.</summary>
public sealed class SettingsMergeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vazu-merge-").FullName;

    private string SettingsPath => Path.Combine(folder, "settings");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The rule is registered after opening and before the first write. With null none is
    /// registered, and the last store to change "Key" wins.
    /// </summary>
    private SettingsStore Open(SettingsMerge? merge = null)
    {
        SettingsStore store = SettingsStore.Open(SettingsPath, new DebugLog());
        if (merge is not null) store.MergeBy("Key", merge);
        return store;
    }

    private static SettingsMerge? Rule(string name) => name switch
    {
        "counter" => SettingsMerges.Counter,
        "highest" => SettingsMerges.Highest,
        "lowest" => SettingsMerges.Lowest,
        _ => null,
    };

    /// <summary>Both games read the file as it was; the first saves its value of "Key", then the second saves its own.</summary>
    [Theory]
    [InlineData("counter", null, 1, 1, 2)]
    [InlineData("counter", 4, 5, 5, 6)]
    [InlineData("counter", 4, 7, 5, 8)]
    [InlineData("highest", 0, 3, 2, 3)]
    [InlineData("highest", 0, 2, 3, 3)]
    [InlineData("lowest", 1, 0, 1, 0)]
    [InlineData("lowest", 5, 3, 4, 3)]
    [InlineData("last writer", 1, 2, 3, 3)]
    // A game that leaves the key as it read it takes the other's value, whatever the rule.
    [InlineData("last writer", 1, 2, 1, 2)]
    [InlineData("counter", 4, 5, 4, 5)]
    public void The_second_save_merges_with_the_first(string rule, int? start, int first, int second, int expected)
    {
        // A null start leaves no file, so the counter case begins from an absent key: 1 and 1 give
        // 2, as if it had been 0.
        if (start is { } s) Open().SetInt("Key", s);
        // Both open before either saves, so both know the same start. For counter 4, 7, 5 the
        // second save adds its own change to what the file now holds: 7 + (5 - 4) = 8.
        SettingsStore a = Open(Rule(rule)), b = Open(Rule(rule));

        a.SetInt("Key", first);
        b.SetInt("Key", second);
        b.SetString("Other", "so that the second game saves even when its key stayed");

        Assert.Equal(expected, Open().GetInt("Key"));
        // The second store must also take the merged value into memory, or its next count would
        // start from a stale number.
        Assert.Equal(expected, b.GetInt("Key"));
    }

    [Fact]
    public void Keys_only_one_game_changed_are_neither_reverted_nor_brought_back()
    {
        SettingsStore setup = Open();
        setup.SetString("Levels", "AQ==");
        setup.SetInt("Gone", 1);
        // Both stores now hold "Levels" as AQ== and "Gone" as 1. The save by b must not write
        // these old values back over a's changes.
        SettingsStore a = Open(), b = Open();

        a.SetString("Levels", "AQEAAAAB");
        a.DeleteKey("Gone");
        b.SetInt("GameStartCounter", 1);

        SettingsStore result = Open();
        Assert.Equal(("AQEAAAAB", 1, false), (result.GetString("Levels"), result.GetInt("GameStartCounter"), result.HasKey("Gone")));
    }

    [Fact]
    public void Two_games_of_one_process_counting_at_once_add_up()
    {
        const int Steps = 300;
        SettingsStore[] stores = [Open(SettingsMerges.Counter), Open(SettingsMerges.Counter)];

        Parallel.For(0, 2, n =>
        {
            // The read and the write are separate calls, so the other store may save between them.
            // The counter rule adds the difference of 1 to the file's value, which is why the
            // total must be 600.
            for (int i = 0; i < Steps; i++) stores[n].SetInt("Key", stores[n].GetInt("Key") + 1);
        });

        Assert.Equal(2 * Steps, Open().GetInt("Key"));
    }

    [Fact]
    public void Games_in_processes_of_their_own_counting_at_once_add_up()
    {
        const int Games = 3, Steps = 150;
        var children = new List<Process>();
        try
        {
            for (int n = 0; n < Games; n++)
            {
                var start = new ProcessStartInfo("dotnet") { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                foreach (string a in new[] { SettingsKillTests.Writer(), SettingsPath, "count", Steps.ToString() }) start.ArgumentList.Add(a);
                Process child = Process.Start(start)!;
                children.Add(child);
                // Each child reports ready and then waits for input, so all three are running
                // before the first one is released.
                Assert.Equal("ready", child.StandardOutput.ReadLine());
            }
            foreach (Process child in children) child.StandardInput.WriteLine();
            foreach (Process child in children)
            {
                Assert.True(child.WaitForExit(60_000), "a counting game did not finish");
                // The child has exited by now, so reading its error stream to the end cannot wait
                // for more output.
                Assert.True(child.ExitCode == 0, child.StandardError.ReadToEnd());
            }
        }
        finally
        {
            foreach (Process child in children)
            {
                // Disposing a Process does not end it. A child still running would go on using the
                // folder that Dispose deletes.
                if (!child.HasExited) child.Kill();
                child.Dispose();
            }
        }

        var log = new DebugLog();
        Assert.Equal(Games * Steps, SettingsStore.Open(SettingsPath, log).GetInt("Count"));
        Assert.Empty(log.Entries);
        Assert.Equal(new[] { SettingsPath }, Directory.GetFileSystemEntries(folder));
    }
}
