using System.Diagnostics;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

/// <summary>The built executable, run as a player would start it.</summary>
[Collection(OneWindow.Name)]
public class ExecutableTests
{
    private const int TimeoutMs = 60_000;
    private static readonly string StateFolder = Directory.CreateTempSubdirectory("vr-state").FullName;

    /// <summary>The repository's root, found from this test project's build folder.</summary>
    internal static string Root =>
        new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Parent!.Parent!.Parent!.Parent!.FullName;

    internal static (int code, string stdout, string stderr) Run(Action<ProcessStartInfo>? adjust, params string[] args)
    {
        // bin/<configuration>/net10.0 of this test project, and the same of the executable.
        string configuration = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar)).Parent!.Name;
        string exe = Path.Combine(Root, "src", "VazuRudiza", "bin", configuration, "net10.0", "VazuRudiza.dll");
        Assert.True(File.Exists(exe), $"not built: {exe}");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(exe);
        foreach (string a in args) start.ArgumentList.Add(a);
        // The log, the run's recording and any crash report go to a folder of the tests, never the player's.
        start.Environment["XDG_STATE_HOME"] = StateFolder;
        adjust?.Invoke(start);
        using Process p = Process.Start(start)!;
        Task<string> stdout = p.StandardOutput.ReadToEndAsync(), stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeoutMs))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the executable did not finish in time");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [WindowFact]
    public void Screenshot_writes_a_png_and_exits()
    {
        string dir = Directory.CreateTempSubdirectory("vr-shot").FullName;
        // The "shots" folder does not exist yet, so the program has to create it.
        string file = Path.Combine(dir, "shots", "first.png");
        try
        {
            (int code, _, string err) = Run(null, "--screenshot", file, "--at", "0.3", "--mute", "--width", "640", "--height", "360",
                "--settings", Path.Combine(dir, "settings"));
            Assert.True(code == 0, err);
            byte[] head = File.ReadAllBytes(file).Take(8).ToArray();
            // The eight bytes every PNG file begins with.
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
        }
        finally { Directory.Delete(dir, true); }
    }

    // A disk already full, and one with room for only part of the picture (a 1280x720 splash is some 200 KB).
    [WindowTheory(Privileged = true)]
    [InlineData(true)]
    [InlineData(false)]
    public void A_screenshot_cut_short_by_a_full_disk_fails_and_leaves_no_file(bool filled)
    {
        using var disk = new Engine.Tests.SmallDisk();
        if (filled) disk.Fill();
        string settings = Path.Combine(Path.GetTempPath(), $"vr-full-settings-{Environment.ProcessId}");
        try
        {
            (int code, _, string err) = Run(null, "--screenshot", Path.Combine(disk.Folder, "s.png"), "--at", "0.3", "--mute", "--settings", settings);
            Assert.True(code == 1, $"exit {code}: {err}");
            Assert.Contains($"could not save the screenshot to '{disk.Folder}/s.png' (No space left on device)", err);
            Assert.Equal(filled ? new[] { "filler" } : [], Directory.GetFileSystemEntries(disk.Folder).Select(Path.GetFileName));
        }
        finally { File.Delete(settings); }
    }

    [WindowFact]
    public void Two_games_started_at_once_on_one_settings_file_count_both_starts() =>
        TwoGamesAtOnceCountBothStarts(args => Run(null, args), path => path);

    // A click whose press and release fall within one frame, as a trackpad's tap or a click while frames are slow does.
    [WindowFact(ClicksOnItsOwnScreen = true)]
    public void A_quick_click_answers_the_first_start_question() => QuickClickAnswersTheFirstStartQuestion(Run, path => path, 20);

    /// <summary>
    /// Starts the game (through <paramref name="run"/>, with the paths as the program names them) on a screen of its
    /// own at its first start, and clicks ON THIS SCREEN with a press and a release sent together until the stored
    /// settings say the flat view was chosen; the game ends itself <paramref name="seconds"/> after its start.
    /// </summary>
    internal static void QuickClickAnswersTheFirstStartQuestion(
        Func<Action<ProcessStartInfo>?, string[], (int code, string stdout, string stderr)> run, Func<string, string> programPath, int seconds)
    {
        string dir = Directory.CreateTempSubdirectory("vr-click").FullName;
        try
        {
            string settings = Path.Combine(dir, "settings");
            // Laid out at three quarters of the 1280 x 720 design, ON THIS SCREEN stands round (326, 262).
            using var screen = new PrivateScreen();
            Task<(int code, string stdout, string stderr)> game = Task.Run(() => run(s => s.Environment["DISPLAY"] = screen.Name, ["--mute", "--width", "960",
                "--height", "540", "--screenshot", programPath(Path.Combine(dir, "s.png")), "--at", $"{seconds}", "--settings", programPath(settings)]));
            using var pointer = new X11Pointer(screen.Name);
            var clock = Stopwatch.StartNew();
            bool answered = false;
            while (!answered && !game.IsCompleted && clock.Elapsed < TimeSpan.FromSeconds(seconds - 5))
            {
                Thread.Sleep(1000);
                if (pointer.Window("Vazu Rudiza") is not 0 and nint window) pointer.QuickClick(window, 326, 262);
                answered = File.Exists(settings) && File.ReadAllText(settings).Contains("OptionView\ts\tflat");
            }
            (int code, _, string err) = game.Result;
            Assert.True(code == 0, $"exit {code}: {err}");
            Assert.True(answered, $"no quick click answered the question in {seconds - 5} s");
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Starts two games at once on one settings file, three times over (through <paramref name="run"/>, with the paths
    /// as the program names them): every start is counted, and nothing but the settings and the pictures is left.
    /// </summary>
    internal static void TwoGamesAtOnceCountBothStarts(Func<string[], (int code, string stdout, string stderr)> run, Func<string, string> programPath)
    {
        const int Rounds = 3;
        string dir = Directory.CreateTempSubdirectory("vr-twice").FullName;
        string settings = Path.Combine(dir, "settings");
        try
        {
            for (int round = 0; round < Rounds; round++)
            {
                Task<(int, string, string)>[] games = [.. Enumerable.Range(0, 2).Select(n => Task.Run(() => run(["--screenshot",
                    programPath(Path.Combine(dir, $"s{n}.png")), "--at", "0.3", "--mute", "--width", "640", "--height", "360", "--settings", programPath(settings)])))];
                foreach ((int code, _, string err) in Task.WhenAll(games).Result) Assert.True(code == 0, err);
            }
            var log = new Engine.DebugLog();
            Assert.Equal(2 * Rounds, Engine.SettingsStore.Open(settings, log).GetInt("GameStartCounter"));
            Assert.Empty(log.Entries);
            Assert.Equal(["s0.png", "s1.png", "settings"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
        }
        finally { Directory.Delete(dir, true); }
    }

    // As another user: ln -s victim /tmp/some-file, and the game started with --settings /tmp/some-file.
    [WindowFact(Privileged = true)]
    public void A_settings_link_planted_by_another_user_is_left_alone()
    {
        string dir = Directory.CreateTempSubdirectory("vr-planted").FullName;
        string victim = Path.Combine(dir, "victim.txt"), planted = Path.Combine(dir, "some-file");
        try
        {
            File.WriteAllText(victim, "someone's notes\n");
            File.CreateSymbolicLink(planted, victim);
            Engine.Tests.Privileged.GiveAway(planted);

            (int code, _, string err) = Run(null, "--settings", planted, "--screenshot", Path.Combine(dir, "s.png"), "--at", "0.5", "--mute");

            Assert.True(code == 0, err);
            Assert.Single(err.Split('\n'), l => l.Contains("a link of another user") && l.Contains("it is left alone"));
            Assert.Equal("someone's notes\n", File.ReadAllText(victim));
            Assert.Equal(new[] { "s.png", "some-file", "victim.txt" }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order());
        }
        finally { Directory.Delete(dir, true); }
    }

    // ALSA reads its configuration from the home folder: a null device plays into nothing, a missing card fails.
    [WindowTheory]
    [InlineData("pcm.!default { type null }", false)]
    [InlineData("pcm.!default { type hw card 97 }", true)]
    public void Audio_plays_on_a_device_or_runs_silent_saying_so_once(string asoundrc, bool silent)
    {
        // A temporary home keeps the sound configuration of the person running the tests out of
        // it.
        string home = Directory.CreateTempSubdirectory("vr-home").FullName;
        try
        {
            File.WriteAllText(Path.Combine(home, ".asoundrc"), asoundrc + "\n");
            string shot = Path.Combine(home, "shot.png");
            (int code, string stdout, string err) = Run(s => s.Environment["HOME"] = home,
                "--screenshot", shot, "--at", "0.5", "--settings", Path.Combine(home, "settings"), "--width", "640", "--height", "360");
            Assert.True(code == 0, err);
            string all = stdout + err;
            // Counts lines, so a notice repeated for each failed sound would fail the test as
            // surely as a missing one.
            Assert.Equal(silent ? 1 : 0, all.Split('\n').Count(l => l.Contains("running silent")));
            Assert.DoesNotContain("ALSA lib", all);
        }
        finally { Directory.Delete(home, true); }
    }

    [Fact]
    public void A_bad_option_prints_one_message_and_the_usage()
    {
        (int code, string stdout, string err) = Run(null, "--widht", "800");
        // Code 2 stands for a refused command line; a display that cannot be used gives 1.
        Assert.Equal(2, code);
        Assert.Contains("unknown option '--widht'", err);
        Assert.Contains("usage:", err);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void Without_a_display_it_says_so_in_one_line()
    {
        (int code, string stdout, string err) = Run(s => { s.Environment.Remove("DISPLAY"); s.Environment.Remove("WAYLAND_DISPLAY"); }, "--mute");
        Assert.Equal(1, code);
        Assert.Equal(DisplayCheck.NoDisplayMessage, err.Trim());
        Assert.Equal("", stdout);
    }

    // Refused before anything runs: no display is there to open a window on, and no settings file is touched.
    [Theory]
    [InlineData("unknown scene 'Atlantis'", "--scene", "Atlantis")]
    [InlineData("--settings needs a file", "--settings", "")]
    [InlineData("--screenshot needs a file", "--screenshot", "", "--at", "0.5")]
    [InlineData("--screenshot needs a file, not the folder", "--screenshot", "/")]
    public void A_bad_value_is_refused_with_the_usage_before_anything_runs(string expected, params string[] args)
    {
        (int code, string stdout, string err) = Run(s => { s.Environment.Remove("DISPLAY"); s.Environment.Remove("WAYLAND_DISPLAY"); },
            [.. args, "--mute"]);
        // With no display either, 2 instead of 1 shows that the arguments were judged before the
        // display was looked for.
        Assert.Equal(2, code);
        Assert.Contains(expected, err);
        Assert.Contains("usage:", err);
        // Lines of a .NET stack trace begin this way.
        Assert.DoesNotContain("   at ", err);
        Assert.Equal("", stdout);
    }

    // A display named but not answering (stale, unreachable, malformed) must not reach the window library.
    [Theory]
    [InlineData(":4242", null)]
    [InlineData("garbage", null)]
    [InlineData("nohost:0", null)]
    [InlineData(null, "wayland-9")]
    public void A_display_that_does_not_answer_is_named_in_one_line(string? display, string? wayland)
    {
        (int code, string stdout, string err) = Run(s =>
        {
            // Both are cleared first, so the machine's real display cannot step in for the one
            // under test; a null in the row leaves that variable unset.
            s.Environment.Remove("DISPLAY");
            s.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null) s.Environment["DISPLAY"] = display;
            if (wayland is not null) s.Environment["WAYLAND_DISPLAY"] = wayland;
        }, "--mute", "--settings", Path.Combine(Path.GetTempPath(), "vr-unused-settings"));
        Assert.Equal(1, code);
        // Each row sets just one of the two, and that one is named in the message.
        Assert.Equal($"cannot open a window on display '{display ?? wayland}'", err.Trim());
        Assert.Equal("", stdout);
    }

    // Mesa offers what the override names at most; raylib's window set-up crashed when its 3.3 context could not be made.
    [WindowTheory]
    [InlineData("3.2")]
    [InlineData("2.1")]
    public void Without_an_OpenGL_3_3_context_it_says_so_in_one_line(string offered)
    {
        string dir = Directory.CreateTempSubdirectory("vr-oldgl").FullName;
        try
        {
            string shot = Path.Combine(dir, "s.png");
            (int code, string stdout, string err) = Run(s => s.Environment["MESA_GL_VERSION_OVERRIDE"] = offered,
                "--mute", "--screenshot", shot, "--at", "0.5", "--settings", Path.Combine(dir, "settings"));
            Assert.True(code == 1, $"exit {code}: {err}");
            // Mesa's own note about its driver thread is not the game's.
            string line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => !l.StartsWith("ATTENTION: default value of option", StringComparison.Ordinal));
            Assert.Equal($"needs OpenGL 3.3: the display offers OpenGL {offered}", line.Trim());
            // Only the start-up notes (the build, where the log goes) precede it.
            Assert.All(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.StartsWith("[Info] ", l));
            Assert.False(File.Exists(shot));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Version_prints_the_builds_version_and_commit()
    {
        (int code, string stdout, _) = Run(null, "--version");
        Assert.Equal(0, code);
        Assert.Equal($"Vazu Rudiza {Engine.Application.version} (commit {Engine.BuildInfo.Commit})", stdout.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+", Engine.Application.version);
        // Built from the repository's work tree: the commit is there.
        Assert.Matches("^[0-9a-f]{12}(-dirty)?$", Engine.BuildInfo.Commit);
    }

    [WindowFact]
    public void The_log_file_in_the_state_folder_begins_with_the_version_and_the_commit()
    {
        string dir = Directory.CreateTempSubdirectory("vr-log").FullName;
        try
        {
            (int code, string stdout, string err) = Run(s => s.Environment["XDG_STATE_HOME"] = dir,
                "--screenshot", Path.Combine(dir, "shot.png"), "--at", "0.3", "--mute", "--width", "640", "--height", "360",
                "--settings", Path.Combine(dir, "settings"));
            Assert.True(code == 0, err);
            string file = Path.Combine(dir, "VazuRudiza", "VazuRudiza.log");
            string[] lines = File.ReadAllLines(file);
            Assert.Contains($"[Info] Vazu Rudiza {Engine.Application.version} (commit {Engine.BuildInfo.Commit}) on ", lines[0]);
            Assert.Contains(lines, l => l.Contains("Screenshot saved: "));
            Assert.Contains($"Log: {file}", stdout);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Help_lists_the_options()
    {
        (int code, string stdout, _) = Run(null, "--help");
        Assert.Equal(0, code);
        foreach (string option in new[] { "--screenshot", "--at", "--scene", "--width", "--height", "--fullscreen", "--settings", "--mute", "--version" })
            Assert.Contains(option, stdout);
    }
}
