using System.Text;
using VazuRudiza.Engine;

namespace VazuRudiza.Engine.Tests;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vazu-settings-").FullName;
    private readonly DebugLog log = new();

    private string SettingsPath => Path.Combine(folder, "settings");

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private int Warnings => log.Entries.Count(e => e.Level == LogLevel.Warning);

    [Fact]
    public void ValuesSurviveReopeningTheStore()
    {
        const string awkward = "tab\there\nline\r\\back\\slash \u00e9\U0001F41F";
        SettingsStore store = SettingsStore.Open(SettingsPath, log);
        store.SetInt("Levels", 5);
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
    public void ValueOfAnotherTypeReadsAsTheDefault()
    {
        SettingsStore store = SettingsStore.Open(SettingsPath, log);
        store.SetString("Levels", "AQ==");

        Assert.Equal(42, store.GetInt("Levels", 42));
        Assert.Equal(1.5f, store.GetFloat("Levels", 1.5f));
        Assert.Equal("AQ==", store.GetString("Levels"));
    }

    [Theory]
    [InlineData("not a settings file at all")]
    [InlineData("")]
    [InlineData("# VazuRudiza settings 1\nLevels\ti\t12")]
    [InlineData("# VazuRudiza settings 1\nLevels\ti\ttwelve\n")]
    [InlineData("# VazuRudiza settings 1\nLevels\ti\t99999999999\n")]
    [InlineData("# VazuRudiza settings 1\nLevels\tx\t1\n")]
    [InlineData("# VazuRudiza settings 1\nLevels\ts\tbad\\q\n")]
    [InlineData("# VazuRudiza settings 1\nLevels\ti\t1\nLevels\ti\t2\n")]
    [InlineData("# VazuRudiza settings 1\nLevels\ti\n")]
    public void UnreadableFileIsKeptAsideReportedOnceAndDefaultsAreUsed(string content)
    {
        File.WriteAllText(SettingsPath, content);

        SettingsStore store = SettingsStore.Open(SettingsPath, log);

        Assert.False(store.HasKey("Levels"));
        Assert.Equal(3, store.GetInt("Levels", 3));
        string aside = Assert.Single(Directory.GetFiles(folder, "settings.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Equal(1, Warnings);
        Assert.Contains(aside, log.Entries[0].Message);

        store.SetInt("GameStartCounter", 1);
        Assert.Equal(1, SettingsStore.Open(SettingsPath, log).GetInt("GameStartCounter"));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void FileThatIsNotUtf8IsKeptAside()
    {
        File.WriteAllBytes(SettingsPath, [.. Encoding.ASCII.GetBytes("# VazuRudiza settings 1\nName\ts\t"), 0xFF, 0xFE, (byte)'\n']);

        SettingsStore store = SettingsStore.Open(SettingsPath, log);

        Assert.False(store.HasKey("Name"));
        Assert.Single(Directory.GetFiles(folder, "settings.corrupt-*"));
        Assert.Equal(1, Warnings);
    }

    [Fact]
    public void WritesLeaveNoTemporaryFileAndIgnoreOneLeftByACrash()
    {
        SettingsStore store = SettingsStore.Open(SettingsPath, log);
        store.SetInt("GameStartCounter", 1);
        // A crash in the middle of a later write leaves only a half-written temporary file.
        File.WriteAllText(SettingsPath + ".tmp", "# VazuRudiza settings 1\nGameStartCo");

        SettingsStore reopened = SettingsStore.Open(SettingsPath, log);
        Assert.Equal(1, reopened.GetInt("GameStartCounter"));

        reopened.SetInt("GameStartCounter", 2);
        reopened.DeleteKey("GameStartCounter");
        reopened.SetString("Levels", "AQ==");
        Assert.Equal(new[] { SettingsPath }, Directory.GetFileSystemEntries(folder));
        Assert.Equal("AQ==", SettingsStore.Open(SettingsPath, log).GetString("Levels"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void UnwritableFolderKeepsValuesInMemoryWithOneWarning()
    {
        // A regular file where the folder should be: no one, not even root, can create the settings there.
        string blocker = Path.Combine(folder, "blocker");
        File.WriteAllText(blocker, "");
        SettingsStore store = SettingsStore.Open(Path.Combine(blocker, "VazuRudiza", "settings"), log);

        store.SetInt("GameStartCounter", 1);
        store.SetInt("GameStartCounter", 2);
        store.SetString("Levels", "AQ==");
        store.DeleteKey("Levels");

        Assert.Equal(2, store.GetInt("GameStartCounter"));
        Assert.False(store.HasKey("Levels"));
        Assert.Equal(1, Warnings);
        Assert.Equal(new[] { blocker }, Directory.GetFileSystemEntries(folder));
    }

    public static TheoryData<string?, string> RefusedWrites => new()
    {
        { null, "value" },
        { "", "value" },
        { "Levels", new string('A', SettingsStore.MaxValueBytes + 1) },
        { "Levels", "broken \ud800 text" },
    };

    [Theory]
    [MemberData(nameof(RefusedWrites), DisableDiscoveryEnumeration = true)]
    public void RefusedWriteThrowsAndChangesNothing(string? key, string value)
    {
        SettingsStore store = SettingsStore.Open(SettingsPath, log);
        store.SetString("Levels", "AQ==");

        Assert.Throws<PlayerPrefsException>(() => store.SetString(key!, value));

        Assert.Equal("AQ==", SettingsStore.Open(SettingsPath, log).GetString("Levels"));
        Assert.Equal("AQ==", store.GetString("Levels"));
    }

    [Fact]
    public void ValueAtTheSizeCapIsAccepted()
    {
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
    public void DefaultPathOnLinux(string? overridePath, string? xdg, string home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [SettingsStore.PathVariable] = overridePath,
            ["XDG_CONFIG_HOME"] = xdg,
            ["HOME"] = home,
        };

        Assert.Equal(expected, SettingsStore.DefaultPath(name => environment.GetValueOrDefault(name), useApplicationData: false));
    }

    [Fact]
    public void EnvironmentVariableChoosesTheFileTheDefaultStoreUses()
    {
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
    public void PlayerPrefsWritesThroughToTheWorldsStore()
    {
        var host = new HeadlessHost(SettingsStore.Open(SettingsPath, log));
        host.World.MakeCurrent();

        PlayerPrefs.SetInt("GameStartCounter", 3);
        PlayerPrefs.SetString("Levels", "AQ==");
        PlayerPrefs.DeleteKey("Levels");

        SettingsStore reopened = SettingsStore.Open(SettingsPath, log);
        Assert.Equal(3, reopened.GetInt("GameStartCounter"));
        Assert.False(reopened.HasKey("Levels"));
        Assert.Equal(3, PlayerPrefs.GetInt("GameStartCounter"));
        Assert.Equal(9, PlayerPrefs.GetInt("Missing", 9));
    }
}
