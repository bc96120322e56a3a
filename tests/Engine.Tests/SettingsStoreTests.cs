/*
 * Checks SettingsStore as a whole: the text format it reads and writes, how it treats damaged,
 * oversized or special files, how it saves, which keys and values it refuses, and where it looks
 * for its file. Most tests write raw content to a path in a fresh folder, open a store there,
 * change something and open a second store on the same path to see what really reached the disk.
 * The shared log shows whether a problem was reported once or, for sound files, not at all. Folder
 * listings reveal leftover temporary files and copies set aside.
 */
using System.Text;
using VazuRudiza.Engine;

namespace VazuRudiza.Engine.Tests;

/// <summary>
/// One test below changes an environment variable of the whole process. xUnit does not run tests of
/// one collection in parallel with each other, so others in this collection cannot see the change.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vazu-settings-").FullName;
    private readonly DebugLog log = new();

    private string SettingsPath => Path.Combine(folder, "settings");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private int Warnings => log.Entries.Count(e => e.Level == LogLevel.Warning);

    [Fact]
    public void Values_survive_reopening_the_store()
    {
        // Tab and line feed separate fields and lines in the file and the backslash begins an
        // escape, so each must be escaped to survive. The last character needs a surrogate pair in
        // UTF-16.
        const string awkward = "tab\there\nline\r\\back\\slash \u00e9\U0001F41F";
        SettingsStore store = SettingsStore.Open(SettingsPath, log);
        store.SetInt("Levels", 5);
        // Differs from the key above only in case: keys are case-sensitive and both values must be
        // kept.
        store.SetInt("levels", -7);
        store.SetFloat("Volume", 0.1f);
        store.SetString("Name", awkward);
        store.SetString("key\twith\ttabs", "");
        store.SetInt("Gone", 1);
        store.DeleteKey("Gone");

        SettingsStore reopened = SettingsStore.Open(SettingsPath, log);

        Assert.Equal(5, reopened.GetInt("Levels"));
        Assert.Equal(-7, reopened.GetInt("levels"));
        Assert.Equal(0.1f, reopened.GetFloat("Volume"));
        Assert.Equal(awkward, reopened.GetString("Name"));
        Assert.True(reopened.HasKey("key\twith\ttabs"));
        Assert.False(reopened.HasKey("Gone"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Value_of_another_type_reads_as_the_default()
    {
        SettingsStore store = SettingsStore.Open(SettingsPath, log);
        store.SetString("Levels", "AQ==");

        // The key exists but holds text, so the numeric getters return the caller's default. The
        // stored text is not converted or changed by the failed reads.
        Assert.Equal(42, store.GetInt("Levels", 42));
        Assert.Equal(1.5f, store.GetFloat("Levels", 1.5f));
        Assert.Equal("AQ==", store.GetString("Levels"));
    }

    /// <summary>
    /// Each case breaks one rule: no header, an empty file, a last line without its line feed, a
    /// number in letters, a number above int.MaxValue (2147483647), an unknown type letter, an
    /// unknown escape, and a missing value field. None leaves a usable "Levels".
    /// </summary>
    [Theory]
    [InlineData("not a settings file at all")]
    [InlineData("")]
    [InlineData("# VazuRudiza settings 1\nLevels\ti\t12")]
    [InlineData("# VazuRudiza settings 1\nLevels\ti\ttwelve\n")]
    [InlineData("# VazuRudiza settings 1\nLevels\ti\t99999999999\n")]
    [InlineData("# VazuRudiza settings 1\nLevels\tx\t1\n")]
    [InlineData("# VazuRudiza settings 1\nLevels\ts\tbad\\q\n")]
    [InlineData("# VazuRudiza settings 1\nLevels\ti\n")]
    public void Unreadable_file_is_kept_aside_reported_once_and_defaults_are_used(string content)
    {
        File.WriteAllText(SettingsPath, content);

        SettingsStore store = SettingsStore.Open(SettingsPath, log);

        Assert.False(store.HasKey("Levels"));
        Assert.Equal(3, store.GetInt("Levels", 3));
        string aside = Assert.Single(Directory.GetFiles(folder, "settings.corrupt-*"));
        // The copy set aside must hold the damaged text unchanged, so that the player can still
        // recover something from it.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(1, Warnings);
        Assert.Contains(aside, log.Entries[0].Message);

        // The path is free again after the damaged file was set aside. This save creates a sound
        // file there, so the next opening adds no second warning.
        store.SetInt("GameStartCounter", 1);
        Assert.Equal(1, SettingsStore.Open(SettingsPath, log).GetInt("GameStartCounter"));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void File_that_is_not_UTF8_is_kept_aside()
    {
        // Written as bytes because a string could not carry them: 0xFF and 0xFE occur nowhere in
        // valid UTF-8. The header and fields around them are correct, so the encoding alone is at
        // fault.
        File.WriteAllBytes(SettingsPath, [.. Encoding.ASCII.GetBytes("# VazuRudiza settings 1\nName\ts\t"), 0xFF, 0xFE, (byte)'\n']);

        SettingsStore store = SettingsStore.Open(SettingsPath, log);

        Assert.False(store.HasKey("Name"));
        Assert.Single(Directory.GetFiles(folder, "settings.corrupt-*"));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void Writes_leave_no_temporary_file_and_remove_ones_left_by_dead_games()
    {
        SettingsStore store = SettingsStore.Open(SettingsPath, log);
        store.SetInt("GameStartCounter", 1);
        // A game killed in the middle of a later write leaves only its half-written temporary file.
        string dead = SettingsPath + ".2147483647-0123abcd.tmp";
        // The number in a temporary file's name is the id of the process that wrote it. This one
        // is int.MaxValue, chosen so that no running process matches and the file counts as
        // abandoned.
        File.WriteAllText(dead, "# VazuRudiza settings 1\nGameStartCo");
        // One of a game that is still running is that game's business.
        string running = SettingsPath + $".{Environment.ProcessId}-0123abcd.tmp";
        // The test's own process id stands for a game that is still alive, so this file must still
        // be there at the end.
        File.WriteAllText(running, "# VazuRudiza settings 1\n");

        SettingsStore reopened = SettingsStore.Open(SettingsPath, log);
        Assert.Equal(1, reopened.GetInt("GameStartCounter"));

        // Changes, deletes and adds in turn, since each of these saves the file and could leave a
        // temporary one behind.
        reopened.SetInt("GameStartCounter", 2);
        reopened.DeleteKey("GameStartCounter");
        reopened.SetString("Levels", "AQ==");
        Assert.Equal(new[] { SettingsPath, running }.Order(), Directory.GetFileSystemEntries(folder).Order());
        Assert.Equal("AQ==", SettingsStore.Open(SettingsPath, log).GetString("Levels"));
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Pairs a file's content with the keys that must survive. A key given twice survives once, and
    /// without the header nothing is kept even if the lines look right.
    /// </summary>
    public static TheoryData<string, string[]> PartlyReadableFiles => new()
    {
        // One broken line among good ones, the level table after it.
        { "# VazuRudiza settings 1\nGameStartCounter\ti\t4x\nLevels\ts\tAQEAAAABAAAA\n", ["Levels"] },
        { "# VazuRudiza settings 1\nLevels\ti\t1\nLevels\ti\t2\nRateMessageEnable\ti\t1\n", ["Levels", "RateMessageEnable"] },
        // Cut off in the middle of the last line: that line is not trusted.
        { "# VazuRudiza settings 1\nLevels\ts\tAQ==\nGameStartCounter\ti\t12", ["Levels"] },
        // Without the header; a line of a NUL alone among good ones.
        { "Levels\ts\tAQ==\n", [] },
        { "# VazuRudiza settings 1\nName\ts\t\uFFFF\n\u0000\nLevels\ts\tAQ==\n", ["Name", "Levels"] },
    };

    [Theory]
    [MemberData(nameof(PartlyReadableFiles), DisableDiscoveryEnumeration = true)]
    public void Readable_keys_of_a_broken_file_are_kept_and_the_original_is_kept_aside(string content, string[] kept)
    {
        File.WriteAllText(SettingsPath, content);

        SettingsStore store = SettingsStore.Open(SettingsPath, log);

        foreach (string key in kept) Assert.True(store.HasKey(key), key);
        // Counts the survivors among all the keys the cases use, so a broken line that was wrongly
        // kept fails too. In the first case, keeping "GameStartCounter" from 4x would give 2
        // instead of 1.
        Assert.Equal(new[] { "GameStartCounter", "Levels", "RateMessageEnable", "Name" }.Count(store.HasKey), kept.Length);
        string aside = Assert.Single(Directory.GetFiles(folder, "settings.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(1, Warnings);
        Assert.Contains("line ", log.Entries[0].Message);
        // What was kept is stored again at once, whole.
        var again = new DebugLog();
        // Opened with a fresh log: the first one already holds the warning, and a second opening
        // must find nothing to report.
        SettingsStore reopened = SettingsStore.Open(SettingsPath, again);
        foreach (string key in kept) Assert.Equal(store.GetString(key), reopened.GetString(key));
        Assert.Empty(again.Entries);
    }

    // As a Windows editor may save it: lines ended by CR LF, and Notepad's UTF-8 once began the file with a byte order mark.
    [Theory]
    [InlineData("")]
    [InlineData("\uFEFF")]
    public void Lines_ended_by_carriage_returns_are_read(string start)
    {
        // This encoding writes no byte order mark of its own, so the mark is present only when the
        // case supplies it.
        File.WriteAllText(SettingsPath, start + "# VazuRudiza settings 1\r\nLevels\ts\tAQ==\r\nGameStartCounter\ti\t7\r\n", new System.Text.UTF8Encoding(false));

        SettingsStore store = SettingsStore.Open(SettingsPath, log);

        // A carriage return left on the line would give "AQ==\r" as the text and make 7 unreadable
        // as a number.
        Assert.Equal(("AQ==", 7), (store.GetString("Levels"), store.GetInt("GameStartCounter")));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Control_characters_of_a_broken_file_reach_the_log_escaped()
    {
        // The control characters sit in the type field, which makes the line broken and its text
        // part of the warning. Printed raw, the escape sequence would change a terminal's colour.
        File.WriteAllText(SettingsPath, "# VazuRudiza settings 1\nLevels\t\u001b[31mRED\r\u0000\tAQ==\n");

        SettingsStore.Open(SettingsPath, log);

        string warning = Assert.Single(log.Entries).Message;
        Assert.DoesNotContain(warning, char.IsControl);
        // Each control character becomes \x and two hexadecimal digits, so the carriage return,
        // 13, reads \x0D. The printable text between them stays as it is.
        Assert.Contains("\\x1B[31mRED\\x0D\\x00", warning);
    }

    /// <summary>
    /// Opens on another thread, so that a store blocked on a pipe or an endless device fails the
    /// test after ten seconds instead of stopping the whole run. Wait returns false on timeout, and
    /// Result is read only once the task has finished.
    /// </summary>
    private SettingsStore OpenWithin10Seconds()
    {
        Task<SettingsStore> opening = Task.Run(() => SettingsStore.Open(SettingsPath, log));
        Assert.True(opening.Wait(10_000), "opening the settings hung");
        return opening.Result;
    }

    /// <summary>A pipe hangs a reader that opens it, a device never ends: neither is read nor moved, the run goes on.</summary>
    [Theory]
    [InlineData("pipe")]
    [InlineData("link to /dev/zero")]
    public void Pipes_and_devices_are_left_alone_and_the_run_goes_on_with_defaults(string kind)
    {
        // Windows has neither mkfifo nor /dev/zero, so there the test passes without checking
        // anything.
        if (OperatingSystem.IsWindows()) return;
        if (kind == "pipe")
        {
            using var mkfifo = System.Diagnostics.Process.Start("mkfifo", SettingsPath);
            mkfifo.WaitForExit();
        }
        else File.CreateSymbolicLink(SettingsPath, "/dev/zero");

        SettingsStore store = OpenWithin10Seconds();
        store.SetInt("GameStartCounter", 1);

        Assert.Equal(1, store.GetInt("GameStartCounter"));
        Assert.Equal(1, Warnings);
        Assert.Contains("not a regular file", log.Entries[0].Message);
        // The path is still the only entry: nothing was set aside and no temporary file remains,
        // although a value was set.
        Assert.Equal(new[] { SettingsPath }, Directory.GetFileSystemEntries(folder));
        // LinkTarget is null for anything but a link, so this shows that the link to the device
        // was not replaced by a file.
        Assert.Equal(kind == "pipe" ? null : "/dev/zero", new FileInfo(SettingsPath).LinkTarget);
    }

    [Fact]
    public void A_file_over_the_cap_is_set_aside_unread()
    {
        // The block closes the stream before the store opens the file. 1200 MiB is 1,258,291,200
        // bytes, and the length alone has to be enough for the store to refuse it.
        using (var f = new FileStream(SettingsPath, FileMode.CreateNew)) f.SetLength(1200L * 1024 * 1024); // sparse: no disk used

        SettingsStore store = OpenWithin10Seconds();

        Assert.False(store.HasKey("Levels"));
        Assert.Equal(1, Warnings);
        Assert.Single(Directory.GetFiles(folder, "settings.corrupt-*"));
        // The oversized file no longer occupies the path, so a new small one can be saved and
        // reopened without another warning.
        store.SetInt("GameStartCounter", 1);
        Assert.Equal(1, SettingsStore.Open(SettingsPath, log).GetInt("GameStartCounter"));
        Assert.Equal(1, Warnings);
    }

    [Theory]
    [InlineData("real")]
    [InlineData("nested/real")]
    public void Writes_go_through_a_symbolic_link_to_its_target(string target)
    {
        // In the nested case the target lies in another folder than the link, so the save has to
        // work in the target's folder.
        string real = Path.Combine(folder, target);
        Directory.CreateDirectory(Path.GetDirectoryName(real)!);
        File.WriteAllText(real, "# VazuRudiza settings 1\nLevels\ts\tAQ==\n");
        File.CreateSymbolicLink(SettingsPath, target); // relative, as `ln -s real settings` makes it

        SettingsStore store = SettingsStore.Open(SettingsPath, log);
        store.SetInt("GameStartCounter", 5);

        // The link must still be there with the same text. Replacing the path itself by a new file
        // would leave the real file outdated and LinkTarget null.
        Assert.Equal(target, new FileInfo(SettingsPath).LinkTarget);
        SettingsStore direct = SettingsStore.Open(real, log);
        Assert.Equal(("AQ==", 5), (direct.GetString("Levels"), direct.GetInt("GameStartCounter")));
        Assert.Empty(log.Entries);
    }

    /// <summary>A save keeps the permissions the player gave the file; a new file is the player's alone, whatever the umask.</summary>
    [Theory]
    [InlineData(null, "# VazuRudiza settings 1\n")]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite, "# VazuRudiza settings 1\n")]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead, "# VazuRudiza settings 1\n")]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead, "# VazuRudiza settings 1\n")]
    // A damaged file's cleaned copy too.
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite, "# VazuRudiza settings 1\nLevels\ts\tAQ==\nbroken\n")]
    public void A_save_keeps_the_files_permissions(UnixFileMode? mode, string content)
    {
        // Unix file modes are not supported on Windows, where the calls below would throw.
        if (OperatingSystem.IsWindows()) return;
        // With a null mode no file is made beforehand, which tests the mode of a file the store
        // creates: read and write for the owner alone, 0600.
        if (mode is { } m)
        {
            File.WriteAllText(SettingsPath, content);
            File.SetUnixFileMode(SettingsPath, m);
        }

        // The mode 0444 has no write permission, yet the save must succeed and leave 0444 in
        // place.
        SettingsStore.Open(SettingsPath, log).SetInt("GameStartCounter", 1);

        Assert.Equal(1, SettingsStore.Open(SettingsPath, new DebugLog()).GetInt("GameStartCounter"));
        Assert.Equal(mode ?? (UnixFileMode.UserRead | UnixFileMode.UserWrite), File.GetUnixFileMode(SettingsPath));
    }

    [Fact]
    public void Two_games_saving_at_once_never_tear_the_file_and_the_last_writer_wins_whole()
    {
        var logs = new[] { new DebugLog(), new DebugLog() };
        // Both open while there is no file yet, so neither starts from the other's values.
        SettingsStore[] stores = logs.Select(l => SettingsStore.Open(SettingsPath, l)).ToArray();
        const int Writes = 300;

        Parallel.For(0, 2, n =>
        {
            for (int i = 1; i <= Writes; i++)
            {
                // No merge rule is registered. Whichever store finishes last has written 300 in
                // its final round, so 300 is certain while the winning writer may be 0 or 1.
                stores[n].SetInt("GameStartCounter", i);
                stores[n].SetString("Writer", $"{n}:{i}");
            }
        });

        Assert.All(logs, l => Assert.Empty(l.Entries));
        SettingsStore result = SettingsStore.Open(SettingsPath, log);
        Assert.Empty(log.Entries);
        Assert.Equal(Writes, result.GetInt("GameStartCounter"));
        Assert.Matches("^[01]:300$", result.GetString("Writer"));
        Assert.Equal(new[] { SettingsPath }, Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_write_that_would_pass_the_file_cap_is_refused()
    {
        SettingsStore store = SettingsStore.Open(SettingsPath, log);
        // Each value is as large as a single value may be. Three fit into one file together; the
        // fourth is refused for the total, not for its own size.
        string quarter = new('A', SettingsStore.MaxValueBytes);
        for (int i = 0; i < 3; i++) store.SetString($"Big{i}", quarter);

        Assert.Throws<PlayerPrefsException>(() => store.SetString("Big3", quarter));

        // The refused value must not stay in memory either, or the store would hold something that
        // it cannot save.
        Assert.False(store.HasKey("Big3"));
        SettingsStore reopened = SettingsStore.Open(SettingsPath, log);
        // Reading the third value back shows that what the store agrees to write is also within
        // the limit for reading.
        Assert.Equal(quarter, reopened.GetString("Big2"));
        Assert.False(reopened.HasKey("Big3"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Unwritable_folder_keeps_values_in_memory_with_one_warning()
    {
        // A regular file where the folder should be: no one, not even root, can create the settings there.
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        // The path runs through a regular file as if it were a folder, so creating the folders and
        // the file below it fails.
        SettingsStore store = SettingsStore.Open(Path.Combine(blocker, "VazuRudiza", "settings"), log);

        // Four changes in a row each fail to reach the disk, but only one warning may result. The
        // values still change in memory, including the deletion.
        store.SetInt("GameStartCounter", 1);
        store.SetInt("GameStartCounter", 2);
        store.SetString("Levels", "AQ==");
        store.DeleteKey("Levels");

        Assert.Equal(2, store.GetInt("GameStartCounter"));
        Assert.False(store.HasKey("Levels"));
        Assert.Equal(1, Warnings);
        Assert.Equal(new[] { blocker }, Directory.GetFileSystemEntries(folder));
    }

    /// <summary>
    /// Each case breaks one rule: a null key, an empty key, a value one byte over the limit (A
    /// takes one byte in UTF-8), and a lone high surrogate, which has no valid UTF-8 form.
    /// </summary>
    public static TheoryData<string?, string> RefusedWrites => new()
    {
        { null, "value" },
        { "", "value" },
        { "Levels", new string('A', SettingsStore.MaxValueBytes + 1) },
        { "Levels", "broken \ud800 text" },
    };

    [Theory]
    [MemberData(nameof(RefusedWrites), DisableDiscoveryEnumeration = true)]
    public void Refused_write_throws_and_changes_nothing(string? key, string value)
    {
        SettingsStore store = SettingsStore.Open(SettingsPath, log);
        // A good value is stored first, so that a refused write to the same key would show if it
        // changed the file or the memory.
        store.SetString("Levels", "AQ==");

        Assert.Throws<PlayerPrefsException>(() => store.SetString(key!, value));

        Assert.Equal("AQ==", SettingsStore.Open(SettingsPath, log).GetString("Levels"));
        Assert.Equal("AQ==", store.GetString("Levels"));
    }

    [Fact]
    public void Value_at_the_size_cap_is_accepted()
    {
        // Exactly at the limit, the counterpart of the refused value that is one byte longer.
        string largest = new('A', SettingsStore.MaxValueBytes);
        SettingsStore.Open(SettingsPath, log).SetString("Big", largest);

        Assert.Equal(largest, SettingsStore.Open(SettingsPath, log).GetString("Big"));
    }

    [Theory]
    [InlineData("/tmp/chosen/file", "/xdg", "/home/u", "/tmp/chosen/file")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/VazuRudiza/settings")]
    [InlineData("", "/xdg", "/home/u", "/xdg/VazuRudiza/settings")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.config/VazuRudiza/settings")]
    [InlineData(null, null, "/home/u", "/home/u/.config/VazuRudiza/settings")]
    public void Default_path_on_Linux(string? overridePath, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [SettingsStore.PathVariable] = overridePath,
            ["XDG_CONFIG_HOME"] = xdg,
            ["HOME"] = home,
        };

        // The lookup is passed in, so the real environment plays no part. The override wins if it
        // is not empty, then XDG_CONFIG_HOME if it is an absolute path, and otherwise .config
        // under HOME.
        Assert.Equal(expected, SettingsStore.DefaultPath(name => environment.GetValueOrDefault(name), UserSystem.Linux));
    }

    [Fact]
    public void Environment_variable_chooses_the_file_the_default_store_uses()
    {
        // Kept so that the finally block can restore it. Setting null removes the variable again
        // if there was none before.
        string? before = Environment.GetEnvironmentVariable(SettingsStore.PathVariable);
        Environment.SetEnvironmentVariable(SettingsStore.PathVariable, SettingsPath);
        try
        {
            Assert.Equal(SettingsPath, SettingsStore.DefaultPath());
            SettingsStore.OpenDefault(log).SetInt("RateMessageEnable", 1);
        }
        finally { Environment.SetEnvironmentVariable(SettingsStore.PathVariable, before); }

        Assert.Equal(1, SettingsStore.Open(SettingsPath, log).GetInt("RateMessageEnable"));
    }

    [Fact]
    public void Player_prefs_writes_through_to_the_worlds_store()
    {
        var host = new HeadlessHost(SettingsStore.Open(SettingsPath, log));
        // PlayerPrefs is static and works on the current world, so this host's world must be made
        // current before the calls below can reach its store.
        host.World.MakeCurrent();

        PlayerPrefs.SetInt("GameStartCounter", 3);
        PlayerPrefs.SetString("Levels", "AQ==");
        PlayerPrefs.DeleteKey("Levels");

        // A second store reads the file itself, which shows that each PlayerPrefs call was saved
        // without a separate call to save.
        SettingsStore reopened = SettingsStore.Open(SettingsPath, log);
        Assert.Equal(3, reopened.GetInt("GameStartCounter"));
        Assert.False(reopened.HasKey("Levels"));
        Assert.Equal(3, PlayerPrefs.GetInt("GameStartCounter"));
        Assert.Equal(9, PlayerPrefs.GetInt("Missing", 9));
    }
}
