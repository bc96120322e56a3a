namespace VazuRudiza.Desktop.Tests;

/// <summary>The Windows build, started under Wine as a player on Windows would start it.</summary>
/// <remarks>Its windows open on the tests' display, where they would take the focus from the others'.</remarks>
[Collection(OneWindow.Name)]
public class WindowsBuildTests(WindowsBuild build) : IClassFixture<WindowsBuild>
{
    [WineFact]
    public void It_starts_and_shows_the_menu()
    {
        string dir = Directory.CreateTempSubdirectory("vr-wine-menu").FullName;
        try
        {
            string shot = Path.Combine(dir, "menu.png");
            (int code, string stdout, string err) = build.Run(null, "--mute", "--view", "flat", "--timings", "--screenshot", WindowsBuild.WindowsPath(shot),
                "--at", "8", "--settings", WindowsBuild.WindowsPath(Path.Combine(dir, "settings")));
            Assert.True(code == 0, $"exit {code}: {err}{stdout}");
            Assert.Contains("timing: Menu drawn", stdout);
            byte[] head = File.ReadAllBytes(shot).Take(8).ToArray();
            Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }, head);
        }
        finally { Directory.Delete(dir, true); }
    }

    // A click whose press and release fall within one frame, as a trackpad's tap or a click while frames are slow does.
    [WineFact(ClicksOnItsOwnScreen = true)]
    public void A_quick_click_answers_the_first_start_question() =>
        ExecutableTests.QuickClickAnswersTheFirstStartQuestion(build.Run, WindowsBuild.WindowsPath, 45);

    // Windows' file locks are not Linux's: the games take turns at the settings all the same, and leave no lock behind.
    [WineFact]
    public void Two_games_started_at_once_on_one_settings_file_count_both_starts() =>
        ExecutableTests.TwoGamesAtOnceCountBothStarts(args => build.Run(null, args), WindowsBuild.WindowsPath);

    // Mesa under Wine's OpenGL offers what the override names at most, as a driver without 3.3 would.
    [WineTheory]
    [InlineData("3.2")]
    [InlineData("2.1")]
    public void Without_an_OpenGL_3_3_context_it_says_so_in_one_line(string offered)
    {
        string dir = Directory.CreateTempSubdirectory("vr-wine-oldgl").FullName;
        try
        {
            string shot = Path.Combine(dir, "s.png");
            (int code, string stdout, string err) = build.Run(s => s.Environment["MESA_GL_VERSION_OVERRIDE"] = offered,
                "--mute", "--screenshot", WindowsBuild.WindowsPath(shot), "--at", "0.5", "--settings", WindowsBuild.WindowsPath(Path.Combine(dir, "settings")));
            Assert.True(code == 1, $"exit {code}: {err}");
            Assert.Equal($"needs OpenGL 3.3: the display offers OpenGL {offered}", err.Trim());
            Assert.All(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.StartsWith("[Info] ", l));
            Assert.False(File.Exists(shot));
        }
        finally { Directory.Delete(dir, true); }
    }
}
