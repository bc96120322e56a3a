/*
 * Starts whole game runs on a settings file in a temporary folder and follows them through the
 * splash and the loading screen to the menu. Building a second run on the same file plays the part
 * of the next launch, which is how stored values are checked. Results are read both from the run's
 * settings and from the global game state.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class StartUpTests : IDisposable
{
    private readonly TempFolder folder = new();
    private string SettingsFile => folder.File("settings");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_fresh_install_counts_the_first_start_and_stores_nothing_else()
    {
        GameRun run = new GameRun(SettingsFile).Start();

        Assert.Equal(1, run.Settings.GetInt("GameStartCounter"));
        Assert.False(run.Settings.HasKey("Levels"));
        Assert.False(run.Settings.HasKey("RateMessageEnable"));
        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0 }, GameGlobal.levels);
        Assert.True(GameGlobal.showRateMessage);

        // The same file again: the counter must go on from the stored 1.
        GameRun second = new GameRun(SettingsFile).Start();
        Assert.Equal(2, second.Settings.GetInt("GameStartCounter"));
    }

    [Theory]
    [InlineData("not Base64 at all!")]
    [InlineData("AgEAAAABAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAAA==")] // a bool array, not integers
    [InlineData("AQEAAAABAAAA")] // two entries only
    public void A_bad_stored_level_table_falls_back_to_the_fresh_table_and_is_kept(string stored)
    {
        // This run is never started; it only puts the bad value into the file before the run under
        // test reads it.
        var setup = new GameRun(SettingsFile);
        setup.Settings.SetString("Levels", stored);

        GameRun run = new GameRun(SettingsFile).Start();

        Assert.Equal(new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0 }, GameGlobal.levels);
        // The fallback lives in memory only: the stored text stays untouched, and the game must
        // still get as far as the menu.
        Assert.Equal(stored, run.Settings.GetString("Levels"));
        run.RunUntilScene("Menu");
    }

    [Fact]
    public void The_splash_lasts_one_frame_plus_four_seconds()
    {
        var run = new GameRun(SettingsFile);
        // An eighth of a second is exact in binary, so adding up frames brings no rounding: 4 s is
        // 32 frames, and the accepted range runs from 4.125 to about 4.375 s.
        run.Host.FrameStep = 0.125f;
        run.Start();
        float splashStart = Time.time;
        Assert.Equal("Splash", run.Scene);

        run.RunUntilScene("LoadingScreen");
        float shown = Time.time - splashStart;

        // One frame for the device load, 4 s of waiting, one frame for the scene change to apply.
        Assert.InRange(shown, 4.0f + 0.125f, 4.0f + 3 * 0.125f + 1E-3f);
        Assert.Equal("Menu", GameGlobal.sceneName);
        Assert.False(XRSettings.enabled);
    }

    [Fact]
    public void The_loading_bar_follows_the_real_progress_of_the_next_scene()
    {
        GameRun run = new GameRun(SettingsFile).Start();
        run.RunUntilScene("LoadingScreen");
        Transform fill = GameObject.Find("Fill")!.transform;
        Assert.Equal(0f, fill.localScale.x);
        // Kept to show at the end that the bar grows along x alone.
        float y = fill.localScale.y;

        var seen = new List<float>();
        while (run.Scene == "LoadingScreen")
        {
            run.Host.Step();
            // The scene is asked again because the step may just have left the loading screen, and
            // the bar with it.
            if (run.Scene == "LoadingScreen") seen.Add(fill.localScale.x);
        }

        Assert.Equal("Menu", run.Scene);
        // Equal to its own sorted copy means the bar never moves back; standing still for some
        // frames is allowed.
        Assert.Equal(seen.OrderBy(v => v), seen);
        Assert.Contains(seen, v => v > 0f && v < 1f);
        Assert.True(seen.Distinct().Count() >= 3, "the bar should rise in several steps");
        Assert.Equal(y, fill.localScale.y);
    }
}
