/*
 * Drives SettingsStore on a SmallDisk that Fill leaves without room, once with a file damaged
 * before opening and once with saves that fail later. Both tests store their file before calling
 * Fill, because nothing could be written afterwards. The open store keeps answering from memory
 * while its writes fail, so the assertions compare its values with the log and with what the file
 * itself still holds.
 */
namespace VazuRudiza.Engine.Tests;

/// <summary>A settings file on a disk that is full: what could be read is played and nothing stored is lost.</summary>
public sealed class SettingsFullDiskTests
{
    private const string Damaged = "# VazuRudiza settings 1\nLevels\ts\tAQEAAAABAAAA\nGameStartCounter\ti\t4x\nRateMessageEnable\ti\t1\n";

    [PrivilegedFact]
    public void A_damaged_file_stays_in_place_until_its_cleaned_copy_can_be_written()
    {
        using var disk = new SmallDisk();
        string path = Path.Combine(disk.Folder, "settings");
        File.WriteAllText(path, Damaged);
        disk.Fill();
        var log = new DebugLog();

        SettingsStore store = SettingsStore.Open(path, log);
        store.SetInt("GameStartCounter", 5);
        store.SetString("Levels", "AQEAAAABAAAAAQAAAA==");

        Assert.Equal(("AQEAAAABAAAAAQAAAA==", 1, 5), (store.GetString("Levels"), store.GetInt("RateMessageEnable"), store.GetInt("GameStartCounter")));
        string warning = Assert.Single(log.Entries).Message;
        Assert.Contains("line 3 has a bad value", warning);
        Assert.Contains("No space left on device", warning);
        Assert.Contains("it stays as it is, its 2 readable key(s) are used and nothing is saved this run", warning);
        Assert.Equal(Damaged, File.ReadAllText(path));
        // No temporary file or partial copy may remain. The names are sorted because a directory
        // listing has no guaranteed order.
        Assert.Equal(new[] { "filler", "settings" }, Directory.GetFileSystemEntries(disk.Folder).Select(Path.GetFileName).Order());

        // With room again, the next start keeps a copy of the damaged file and goes on from what it could read.
        File.Delete(Path.Combine(disk.Folder, "filler"));
        var later = new DebugLog();
        SettingsStore next = SettingsStore.Open(path, later);
        // Levels has the value from the file, not the longer one set in the first run, which lived
        // only in memory.
        Assert.Equal(("AQEAAAABAAAA", 1), (next.GetString("Levels"), next.GetInt("RateMessageEnable")));
        Assert.Contains("its 2 readable key(s) were kept", Assert.Single(later.Entries).Message);
        string aside = Assert.Single(Directory.GetFiles(disk.Folder, "settings.corrupt-*"));
        Assert.Equal(Damaged, File.ReadAllText(aside));
        // A third opening logs nothing, so the second one left a clean file in place of the
        // damaged one.
        var clean = new DebugLog();
        Assert.Equal(1, SettingsStore.Open(path, clean).GetInt("RateMessageEnable"));
        Assert.Empty(clean.Entries);
    }

    [PrivilegedFact]
    public void Saves_on_a_full_disk_keep_the_file_as_it_was_and_say_so_once()
    {
        using var disk = new SmallDisk();
        string path = Path.Combine(disk.Folder, "settings");
        var log = new DebugLog();
        SettingsStore store = SettingsStore.Open(path, log);
        store.SetString("Levels", "AQEAAAABAAAA");
        disk.Fill();

        // Three failing saves tell one message per run from one per save.
        for (int i = 1; i <= 3; i++) store.SetInt("GameStartCounter", i);

        Assert.Equal(3, store.GetInt("GameStartCounter"));
        Assert.Contains("No space left on device", Assert.Single(log.Entries).Message);
        SettingsStore reopened = SettingsStore.Open(path, new DebugLog());
        Assert.Equal(("AQEAAAABAAAA", false), (reopened.GetString("Levels"), reopened.HasKey("GameStartCounter")));
        Assert.Equal(new[] { "filler", "settings" }, Directory.GetFileSystemEntries(disk.Folder).Select(Path.GetFileName).Order());
    }
}
