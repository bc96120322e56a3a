/*
 * Passes argument arrays to CommandLine.Parse and checks the object it returns, without opening a
 * window or starting the game. Parse reports a bad argument through Error, which stays null for
 * accepted input. Window, sound, scene and screenshot values are read from its Options, while the
 * view, the settings file and the record and replay choices sit on the command line object itself.
 */
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Every_option_lands_in_the_options()
    {
        // The size, mute, view, sensitivity and render scale differ from the defaults checked
        // further down, so an option that is read but not stored fails here. --at is accepted
        // because --screenshot is present.
        CommandLine cl = CommandLine.Parse(new[] { "--width", "800", "--height", "600", "--fullscreen", "--mute", "--scene", "Menu",
            "--settings", "/tmp/s.txt", "--screenshot", "out.png", "--at", "2.5", "--view", "flat", "--mouse-sensitivity", "0.5",
            "--render-scale", "0.75", "--timings" });
        Assert.Null(cl.Error);
        Assert.True(cl.Options.ReportTimings);
        // The casts give the expected pair the nullable types of FlatView and MouseSensitivity,
        // where null means the option was not given.
        Assert.Equal(((bool?)true, (float?)0.5f), (cl.FlatView, cl.Options.MouseSensitivity));
        Assert.Equal((800, 600, true, true, "Menu"), (cl.Options.Width, cl.Options.Height, cl.Options.Fullscreen, cl.Options.Mute, cl.Options.Scene));
        Assert.Equal(("/tmp/s.txt", "out.png", 2.5f), (cl.SettingsPath, cl.Options.ScreenshotPath, cl.Options.ScreenshotAtSeconds));
        Assert.Equal(0.75f, cl.Options.RenderScale);
    }

    [Fact]
    public void Record_and_replay_options_land_in_the_command_line()
    {
        // --autoplay may go with --record, since the bot's input can be recorded, but it is
        // refused beside --replay.
        CommandLine record = CommandLine.Parse(new[] { "--record", "run.rec", "--autoplay" });
        Assert.Equal(("run.rec", null, true), (record.RecordPath, record.ReplayPath, record.Autoplay));
        // --headless and --keep-progress are accepted here because --replay is there too; alone,
        // each is an error.
        CommandLine replay = CommandLine.Parse(new[] { "--replay", "run.rec", "--headless", "--keep-progress" });
        Assert.Null(replay.Error);
        Assert.Equal(("run.rec", true, true), (replay.ReplayPath, replay.Headless, replay.KeepProgress));
    }

    /// <summary>
    /// The accepted form is -psn_ followed by two numbers joined by an underscore. Without the
    /// numbers, or with a letter among the digits as in 12x, the argument counts as an unknown
    /// option.
    /// </summary>
    [Theory]
    [InlineData(true, "-psn_0_1234567")]
    [InlineData(true, "-psn_0_1234567", "--mute")]
    [InlineData(false, "-psn_")]
    [InlineData(false, "-psn_0_12x")]
    [InlineData(false, "-psn")]
    public void The_process_number_the_finder_adds_is_no_error(bool accepted, params string[] args)
    {
        CommandLine cl = CommandLine.Parse(args);
        Assert.Equal(accepted, cl.Error is null);
        // An accepted process number must not swallow what follows it: --mute still takes effect
        // when given, and Mute stays false when it is not.
        if (!accepted) Assert.Equal($"unknown option '{args[0]}'", cl.Error);
        else Assert.Equal(args.Contains("--mute"), cl.Options.Mute);
    }

    [Fact]
    public void No_arguments_give_the_defaults()
    {
        CommandLine cl = CommandLine.Parse(Array.Empty<string>());
        Assert.Null(cl.Error);
        Assert.False(cl.Help);
        Assert.Equal((1280, 720, false, null), (cl.Options.Width, cl.Options.Height, cl.Options.Mute, cl.Options.ScreenshotPath));
        Assert.Null(cl.Options.RenderScale);
        // Without the options, the player's stored view and sensitivity hold.
        Assert.Equal(((bool?)null, (float?)null), (cl.FlatView, cl.Options.MouseSensitivity));
        // Headset is stored as false and not as null, which keeps an explicit choice apart from no
        // choice.
        Assert.Equal(false, CommandLine.Parse(new[] { "--view", "headset" }).FlatView);
    }

    /// <summary>
    /// The ending is matched whatever its case, and both ends of the time range, 0 and 3600, are
    /// included; 3600.5 and -1 are refused in the table below.
    /// </summary>
    [Theory]
    [InlineData("shot.PNG", "0")]
    [InlineData("shot.png", "3600")]
    public void A_png_file_at_any_moment_of_the_first_hour_is_taken(string file, string at)
    {
        CommandLine cl = CommandLine.Parse(new[] { "--screenshot", file, "--at", at });
        Assert.Null(cl.Error);
        Assert.Equal((file, float.Parse(at)), (cl.Options.ScreenshotPath, cl.Options.ScreenshotAtSeconds));
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_recognised(string arg) => Assert.True(CommandLine.Parse(new[] { arg }).Help);

    /// <summary>
    /// Each row gives the start of the expected message, then the arguments. An option in the place
    /// of a value counts as a missing value, so --scene --mute complains about --scene. NaN has
    /// rows of its own because comparisons with it are false, so a plain check for too small or too
    /// large would let it through. Only the last file ending counts: shot.png.bmp is refused.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("--width needs", "--width")]
    [InlineData("--width needs", "--width", "wide")]
    [InlineData("--width needs", "--width", "-5")]
    [InlineData("--height needs", "--height", "100")]
    [InlineData("--height needs", "--height", "99999")]
    [InlineData("--scene needs", "--scene")]
    [InlineData("--scene needs", "--scene", "--mute")]
    [InlineData("--screenshot needs", "--screenshot")]
    [InlineData("--screenshot needs", "--screenshot", "")]
    [InlineData("--settings needs", "--settings", " ")]
    [InlineData("--scene needs", "--scene", "")]
    [InlineData("--at needs", "--screenshot", "a.png", "--at", "soon")]
    [InlineData("--at needs", "--screenshot", "a.png", "--at", "-1")]
    [InlineData("--at needs", "--screenshot", "a.png", "--at", "NaN")]
    [InlineData("--at only goes with --screenshot", "--at", "3")]
    [InlineData("--at needs a number of seconds from 0 to 3600", "--screenshot", "a.png", "--at", "1e30")]
    [InlineData("--at needs", "--screenshot", "a.png", "--at", "3600.5")]
    [InlineData("--at needs", "--screenshot", "a.png", "--at", "Infinity")]
    [InlineData("--screenshot saves PNG pictures: it needs a file ending in .png, not 'x.jpg'", "--screenshot", "x.jpg")]
    [InlineData("--screenshot saves PNG", "--screenshot", "shot")]
    [InlineData("--screenshot saves PNG", "--screenshot", "shot.png.bmp")]
    [InlineData("--render-scale needs a number from 0.25 to 1", "--render-scale")]
    [InlineData("--render-scale needs", "--render-scale", "half")]
    [InlineData("--render-scale needs", "--render-scale", "0.1")]
    [InlineData("--render-scale needs", "--render-scale", "1.5")]
    [InlineData("--render-scale needs", "--render-scale", "NaN")]
    [InlineData("--view needs flat or headset", "--view")]
    [InlineData("--view needs flat or headset", "--view", "stereo")]
    [InlineData("--mouse-sensitivity needs", "--mouse-sensitivity")]
    [InlineData("--mouse-sensitivity needs", "--mouse-sensitivity", "fast")]
    [InlineData("--mouse-sensitivity needs", "--mouse-sensitivity", "0")]
    [InlineData("--mouse-sensitivity needs", "--mouse-sensitivity", "50")]
    [InlineData("--mouse-sensitivity needs", "--mouse-sensitivity", "NaN")]
    [InlineData("--record needs a file", "--record")]
    [InlineData("--replay needs a file, not the folder '/'", "--replay", "/")]
    [InlineData("--headless only goes with --replay", "--headless")]
    [InlineData("--keep-progress only goes with --replay", "--keep-progress")]
    [InlineData("--replay plays the recorded input", "--replay", "a.rec", "--autoplay")]
    [InlineData("--replay plays the recorded input", "--replay", "a.rec", "--record", "b.rec")]
    public void Bad_arguments_give_one_clear_error(string expected, params string[] args)
    {
        CommandLine cl = CommandLine.Parse(args);
        Assert.NotNull(cl.Error);
        // Comparing only the start lets a row hold the whole message or just enough to show which
        // option is blamed.
        Assert.StartsWith(expected, cl.Error);
    }
}
