/*
 * Starts the executable through ExecutableTests.Run and judges it from outside: by its exit code,
 * its two output streams and the files it leaves. Recordings, pictures and settings made by a test
 * go into a temporary folder of its own, while the stored sample recording is only read.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Desktop.Tests;

/// <summary>The executable's --record and --replay, as a player or a developer uses them.</summary>
[Collection(OneWindow.Name)]
public sealed class ReplayCommandTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vr-replay").FullName;

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards, so no case finds
    /// another's settings or recordings.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static string Recorded(string name) => Path.Combine(ExecutableTests.Root, "tests", "Game.Tests", "Replays", name);

    /// <summary>
    /// Hides System.IO.File inside this class, which is why the file calls below spell out the full
    /// name.
    /// </summary>
    private string File(string name) => Path.Combine(folder, name);

    [WindowFact]
    public void A_run_recorded_in_the_window_replays_to_its_end_in_the_window_and_headless()
    {
        string run = File("run.rec");
        (int code, _, string err) = ExecutableTests.Run(null, "--scene", "PlayAquarium", "--view", "flat", "--record", run, "--screenshot",
            File("shot.png"), "--at", "2", "--mute", "--width", "640", "--height", "360", "--settings", File("settings"));
        Assert.True(code == 0, err);

        // One recording made in the window has to match both without a window and in one.
        foreach (string[] how in new[] { new[] { "--headless" }, new[] { "--mute" } })
        {
            (code, string stdout, err) = ExecutableTests.Run(null, ["--replay", run, "--settings", File("replay-settings"), .. how]);
            Assert.True(code == 0, $"{string.Join(" ", how)}: {err}");
            Assert.Contains(stdout.Split('\n'), l => l.StartsWith("the replay matched the recording: ", StringComparison.Ordinal));
            Assert.DoesNotContain("stops without its end", stdout);
        }
        // Replaying must not even create the settings file it was pointed to.
        Assert.False(System.IO.File.Exists(File("replay-settings")));
    }

    /// <summary>
    /// Each first entry picks an arm of the switch in the test below; a kind without an arm gets no
    /// file at all, just as "missing" does.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "empty", "is not a Vazu Rudiza recording" },
        { "foreign", "is not a Vazu Rudiza recording" },
        { "newer", "was recorded by a newer version of the game" },
        { "cut short", "is cut short at byte" },
        { "missing", "cannot read the recording" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_recording_gives_one_line_and_exit_2_before_anything_runs(string kind, string expected)
    {
        string bad = File("bad.rec");
        byte[] good = System.IO.File.ReadAllBytes(Recorded("level1-flat.rec"));
        // The damage differs by kind: "newer" has the right heading followed by 99, and "cut
        // short" keeps the first two thirds, so 600 bytes of 900.
        byte[]? bytes = kind switch
        {
            "empty" => [],
            "foreign" => System.IO.File.ReadAllBytes(typeof(ReplayCommandTests).Assembly.Location)[..4096],
            "newer" => [.. "VazuRudiza recording\n"u8.ToArray(), 99, 1, 2, 3],
            "cut short" => good[..(good.Length * 2 / 3)],
            _ => null,
        };
        if (bytes is not null) System.IO.File.WriteAllBytes(bad, bytes);

        (int code, string stdout, string err) = ExecutableTests.Run(null, "--replay", bad, "--headless", "--settings", File("settings"));

        Assert.Equal(2, code);
        // Dropping empty entries discards the piece after the final line break; Single then fails
        // on no line as well as on two.
        string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("VazuRudiza: ", line);
        Assert.Contains(expected, line);
        Assert.Equal("", stdout);
        Assert.False(System.IO.File.Exists(File("settings")));
    }

    [Fact]
    public void A_replay_leaves_the_stored_progress_alone_unless_asked_to_keep_its_own()
    {
        string settings = File("settings");
        var mine = SettingsStore.Open(settings, new DebugLog());
        mine.SetString("Levels", "mine");
        mine.SetInt("GameStartCounter", 41);
        // Taken after both values are set, so that the comparison below is with the player's own
        // file, byte for byte.
        byte[] before = System.IO.File.ReadAllBytes(settings);

        (int code, string stdout, string err) = ExecutableTests.Run(null, "--replay", Recorded("level1-flat.rec"), "--headless", "--settings", settings);
        Assert.True(code == 0, err);
        Assert.Contains("the replay matched the recording", stdout);
        Assert.Contains("stored \"Levels\": ", stdout);
        Assert.Equal(before, System.IO.File.ReadAllBytes(settings));

        (code, stdout, err) = ExecutableTests.Run(null, "--replay", Recorded("level1-flat.rec"), "--headless", "--settings", settings, "--keep-progress");
        Assert.True(code == 0, err);
        RunRecording recording = RunRecording.Read(Recorded("level1-flat.rec"));
        var kept = SettingsStore.Open(settings, new DebugLog());
        // All entries are compared, so with --keep-progress neither "mine" nor the 41 may survive
        // unless the recording ended with it.
        Assert.Equal(recording.EndSettings!, kept.Entries());
    }
}
