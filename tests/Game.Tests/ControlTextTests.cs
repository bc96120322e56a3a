/*
 * Rebinds seven controls, stores them in a temporary settings file, then starts a game on that
 * file and compares its on-screen texts with the new key names. RunWithChosenKeys prepares every
 * test's run and returns it unstarted, so that the test's own Start finds the bindings already
 * stored. The texts are then read from the mode selection, the loading screen, the play scene and
 * the settings hint.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>What the screens tell a desktop player about the controls, after the player chose other keys.</summary>
public sealed class ControlTextTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees another's
    /// stored keys.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private static readonly (GameKey action, KeyCode key)[] Chosen =
    {
        (GameKey.Shoot, KeyCode.F), (GameKey.SwimForward, KeyCode.I), (GameKey.SwimBack, KeyCode.K), (GameKey.TurnLeft, KeyCode.J),
        (GameKey.TurnRight, KeyCode.L), (GameKey.Magnet, KeyCode.N), (GameKey.Pause, KeyCode.Tab),
    };

    private GameRun RunWithChosenKeys(Enums.GameMode mode, Enums.GameController controller = Enums.GameController.automatic)
    {
        var run = new GameRun(folder.File("settings"));
        // Stored as the options screen stores them, so the start reads them back.
        run.World.MakeCurrent();
        // A non-null result from Bind fails the test here, before any text is compared.
        foreach ((GameKey action, KeyCode key) in Chosen) Assert.Null(run.World.Options.Bind(action, key));
        StoredOptions.Save(run.World.Options);
        GameGlobal.gameMode = mode;
        GameGlobal.gameController = controller;
        return run;
    }

    /// <summary>
    /// A missing object or Text ends the test with a null reference, not a failed comparison.
    /// </summary>
    private static string TextOf(string objectName) => GameObject.Find(objectName)!.GetComponent<Text>()!.text;

    [Theory]
    [InlineData(Enums.GameMode.normal, Enums.GameController.automatic, "pnlNormalVrMode", "Click or press F to shoot", "I and K swim, J and L turn", "Tab or Escape pauses")]
    [InlineData(Enums.GameMode.vr, Enums.GameController.gamepad, "pnlVrMode", "press F, click", "Tab or Escape pauses", null)]
    [InlineData(Enums.GameMode.vr, Enums.GameController.magnetSensor, "pnlVrMode", "press N (the viewer's magnet)", "Tab or Escape pauses", null)]
    public void The_mode_selection_names_the_chosen_keys(Enums.GameMode mode, Enums.GameController controller, string panel, string a, string b, string? c)
    {
        GameRun run = RunWithChosenKeys(mode, controller).Start("VRWarning");
        string text = GameObject.Find(panel)!.GetComponentsInChildren<Text>().Single(t => t.gameObject.name == "Instructions").text;
        // The headset rows pass null for the third phrase, so they check two.
        foreach (string? said in new[] { a, b, c }.Where(s => s is not null)) Assert.Contains(said!, text);
        // Naming the chosen keys is not enough: a text that also offers Space, or P before another
        // key, fails.
        Assert.DoesNotContain("Space", text);
        Assert.DoesNotContain("P or", text);
    }

    [Theory]
    [InlineData("PlayAquarium", "Get ready: move the mouse to look around, I and K to swim", "Mouse to look, I and K to swim, J and L to turn")]
    [InlineData("PlayVazuRudiza", "Get ready: move the mouse to aim, click or press F to shoot", "Shoot the fish: aim at it with the mouse and click or press F")]
    public void On_the_way_into_play_and_in_it_the_hints_name_the_chosen_keys(string scene, string loading, string inPlay)
    {
        GameRun run = RunWithChosenKeys(Enums.GameMode.normal).Start("VRWarning");
        // Set before the loading screen opens, as this is the scene the run is then expected to
        // reach.
        GameGlobal.sceneName = scene;
        SceneManager.LoadScene("LoadingScreenVR");
        run.Host.Steps(2);
        Assert.Equal(loading, TextOf("Hint"));
        run.RunUntilScene(scene);
        run.Host.Step();
        // Only the beginning is compared, so the hint may go on after it.
        Assert.StartsWith(inPlay, run.Find<Text>("TextHint").text);
    }

    [Fact]
    public void The_settings_panel_names_the_chosen_shoot_key()
    {
        // The run is started only for its stored keys: SettingsHint is passed a mode and a
        // controller, but no key.
        RunWithChosenKeys(Enums.GameMode.normal).Start("Menu");
        Assert.Equal("Headset off: aim with the mouse, click or press F to shoot.\nThe controller is for the headset view only.",
            Menu.SettingsHint(Enums.GameMode.normal, Enums.GameController.automatic));
    }
}
