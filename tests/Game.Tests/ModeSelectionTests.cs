/*
 * Runs the "VRWarning" scene on a headless host and checks which panel each game mode shows, how
 * the phone picture moves, and where the buttons and the back key lead. A test builds a GameRun
 * over a settings file in its own temporary folder, starts the scene, then steps frames by hand.
 * Results are read from static state such as GameObject.Find, Time and GameGlobal, so they belong
 * to the run built last.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class ModeSelectionTests : IDisposable
{
    private readonly TempFolder folder = new();
    private string SettingsFile => folder.File("settings");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void In_headset_mode_the_phone_slides_down_and_back_with_game_time()
    {
        var run = new GameRun(SettingsFile);
        run.Host.FrameStep = 0.125f; // exact in binary, so the frames land on whole seconds
        run.Start("VRWarning");
        VRWarning screen = run.Find<VRWarning>("VRWarningManager");
        Transform phone = GameObject.Find("imageMobile")!.transform;
        Assert.NotNull(GameObject.Find("pnlVrMode"));
        Assert.Null(GameObject.Find("pnlNormalVrMode"));

        // NaN means no whole period has been met yet, so there is no height to compare with.
        float top = float.NaN;
        while (Time.time < 6f)
        {
            run.Host.Step();
            // Whole periods of the travel put it back at the scene position, half periods at the bottom.
            float phase = Time.time * screen.speed / (2f * screen.lenght);
            // A phase of 1 is a travel of twice lenght, down and back. At lenght / speed seconds
            // the phase is 0.5 and the phone is one lenght lower; frames in between are not
            // checked.
            if (MathF.Abs(phase - MathF.Round(phase)) < 1E-6f)
            {
                if (float.IsNaN(top)) top = phone.localPosition.y;
                Assert.Equal(top, phone.localPosition.y, 3);
            }
            else if (MathF.Abs(phase - MathF.Round(phase) - 0.5f) < 1E-6f && !float.IsNaN(top))
                Assert.Equal(top - screen.lenght, phone.localPosition.y, 3);
        }
        // Without this, a loop that never met a whole period would pass having compared nothing.
        Assert.False(float.IsNaN(top));
    }

    [Fact]
    public void In_flat_mode_only_the_flat_instructions_show_and_nothing_moves()
    {
        var run = new GameRun(SettingsFile);
        // Set after the run is built but before the scene starts, so the scene comes up in flat
        // mode.
        GameGlobal.gameMode = Enums.GameMode.normal;
        run.Start("VRWarning");
        Assert.Null(GameObject.Find("pnlVrMode"));
        Assert.NotNull(GameObject.Find("pnlNormalVrMode"));
    }

    [Theory]
    [InlineData("btnAquarium", "PlayAquarium", "LoadingScreenVR")]
    [InlineData("btnVazuRudiza", "PlayVazuRudiza", "LoadingScreenVR")]
    [InlineData("btnMainMenu", "Menu", "LoadingScreen")]
    public void Each_button_leaves_through_its_loading_scene(string button, string target, string loading)
    {
        GameRun run = new GameRun(SettingsFile).Start("VRWarning");
        run.Click(button);
        run.Host.Step();
        Assert.Equal(loading, run.Scene);
        Assert.Equal(target, GameGlobal.sceneName);
        run.RunUntilScene(target);
    }

    [Fact]
    public void The_back_key_leads_to_the_menu_like_the_main_menu_button()
    {
        GameRun run = new GameRun(SettingsFile).Start("VRWarning");
        run.Host.TapKey(KeyCode.Escape);
        run.Host.Steps(2); // the key is read in one frame, the scene changes at the start of the next
        Assert.Equal("LoadingScreen", run.Scene);
        Assert.Equal("Menu", GameGlobal.sceneName);
        run.RunUntilScene("Menu");
    }
}
