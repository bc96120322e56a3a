/*
 * Works the menus with key presses alone and checks which button is lit, what Enter does to it and
 * when the choice is dropped. Keys plays one key per frame, and Lit reads the name of the button
 * that the scene's MenuKeys has selected. The tests walk a path, so each key relies on where the
 * one before left the choice; a button added to or moved in a menu shifts the steps that follow.
 * Front-end tests start from Menu with a settings file in a temporary folder, and the pause test
 * uses a CombatRun.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>The front end and the pause worked with the keys alone, through the real scenes.</summary>
public sealed class MenuKeysTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private GameRun Menu(RuntimePlatform platform = RuntimePlatform.Headless)
    {
        var run = new GameRun(folder.File("settings"));
        // Set before the scene starts, because on LinuxPlayer a first start opens with the
        // question of how to play, and on Headless it does not.
        run.Host.Platform = platform;
        return run.Start("Menu");
    }

    private static void Keys(HeadlessHost host, params KeyCode[] keys)
    {
        foreach (KeyCode key in keys)
        {
            host.TapKey(key);
            // One frame for each key, so every key acts on the choice the previous one made.
            host.Step();
        }
    }

    /// <summary>
    /// Null when the scene has no MenuKeys as well as when nothing is selected, so a null says only
    /// that no button is lit.
    /// </summary>
    private static string? Lit => Component.FindObjectOfType<MenuKeys>()?.selected?.name;

    [Fact]
    public void From_the_menu_into_the_aquarium_with_the_arrows_tab_and_enter()
    {
        GameRun run = Menu();
        Assert.Null(Lit);
        // With nothing lit, the first arrow only lights a button and does not move past it.
        Keys(run.Host, KeyCode.DownArrow);
        Assert.Equal("btnPlay", Lit);
        // Goes from btnPlay to btnSettings, one further, and back up to btnSettings.
        Keys(run.Host, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.UpArrow);
        Assert.Equal("btnSettings", Lit);
        Assert.True(GameObject.Find("btnSettings")!.GetComponent<Button>()!.isLit);
        Keys(run.Host, KeyCode.UpArrow, KeyCode.Return);
        run.RunUntilScene("VRWarning");

        // Side by side: Tab takes the first, the right arrow the one beside it, Shift+Tab back.
        Keys(run.Host, KeyCode.Tab);
        Assert.Equal("btnAquarium", Lit);
        Keys(run.Host, KeyCode.RightArrow);
        Assert.Equal("btnVazuRudiza", Lit);
        // Shift is held across the frame of the Tab and let go afterwards, or the keys that follow
        // would count as shifted too.
        run.Host.Input.SetKey(KeyCode.LeftShift, true);
        Keys(run.Host, KeyCode.Tab);
        run.Host.Input.SetKey(KeyCode.LeftShift, false);
        Assert.Equal("btnAquarium", Lit);
        Keys(run.Host, KeyCode.Return);
        run.RunUntilScene("PlayAquarium");
    }

    [Fact]
    public void With_the_headset_off_the_keys_pass_over_the_inert_controller_button_and_with_it_on_they_stop_there()
    {
        GameRun run = Menu();
        // Lights btnPlay, moves to btnSettings and opens it. The next line lights btnVrMode, the
        // first on that panel, and switches the headset off.
        Keys(run.Host, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.Return);
        Keys(run.Host, KeyCode.DownArrow, KeyCode.Return);
        Assert.Equal("Off", UiKit.Caption(run.Find<Button>("btnVrMode")).text);
        var met = new List<string>();
        // Collects each stop of Tab, so that the inert button is looked for along the way and not
        // just at the end.
        for (int i = 0; i < 8; i++)
        {
            Keys(run.Host, KeyCode.Tab);
            met.Add(Lit!);
        }
        Assert.DoesNotContain("btnController", met);
        // Brings the choice to the top of the column, so that the next Down is the very step that
        // would meet btnController.
        Keys(run.Host, KeyCode.UpArrow, KeyCode.UpArrow, KeyCode.UpArrow);
        Assert.Equal("btnVrMode", Lit);
        Keys(run.Host, KeyCode.DownArrow);
        Assert.NotEqual("btnController", Lit);
        Assert.False(run.Find<Button>("btnController").isLit);

        // Headset on again: the button steps the scheme from the keys.
        Keys(run.Host, KeyCode.UpArrow, KeyCode.Return);
        Assert.Equal("On", UiKit.Caption(run.Find<Button>("btnVrMode")).text);
        Keys(run.Host, KeyCode.DownArrow);
        Assert.Equal("btnController", Lit);
        Keys(run.Host, KeyCode.Return);
        // One press of Enter is one step, from automatic to gamepad.
        Assert.Equal(Enums.GameController.gamepad, GameGlobal.gameController);
    }

    [Fact]
    public void A_card_over_the_menu_keeps_the_choice_and_enter_on_a_key_s_button_waits_for_the_next_key()
    {
        GameRun run = Menu();
        Keys(run.Host, KeyCode.DownArrow, KeyCode.DownArrow, KeyCode.Return);
        Assert.NotNull(GameObject.Find("pnlSettings"));
        // The lit button went with the main panel: the next key starts on the settings panel.
        Assert.Null(Lit);
        Keys(run.Host, KeyCode.DownArrow);
        Assert.Equal("btnVrMode", Lit);
        // Down the column of the values, to BACK below them, then left along the row.
        Keys(run.Host, KeyCode.DownArrow, KeyCode.DownArrow);
        Assert.Equal("btnBack", Lit);
        Keys(run.Host, KeyCode.LeftArrow);
        Assert.Equal("btnOptions", Lit);
        Keys(run.Host, KeyCode.Return);
        Assert.NotNull(GameObject.Find("pnlOptions"));

        // Only the options' own buttons, never the settings under their shade.
        for (int i = 0; i < 40; i++)
        {
            // Forty presses go round the panel's buttons far enough to show a Tab that slips out
            // to the settings behind it.
            Keys(run.Host, KeyCode.Tab);
            Assert.True(GameObject.Find(Lit!)!.transform.IsChildOf(GameObject.Find("pnlOptions")!.transform), $"{Lit} is not on the options");
        }
        while (Lit != "btnKeyShoot") Keys(run.Host, KeyCode.Tab);
        // This Enter only starts the listening. It must not be taken as the new key itself, which
        // is why listening is checked before K is pressed.
        Keys(run.Host, KeyCode.Return);
        Assert.Equal(GameKey.Shoot, Component.FindObjectOfType<OptionsMenu>()!.listening);
        // The arrows are keys like any other while one is awaited.
        Keys(run.Host, KeyCode.K);
        Assert.Equal(KeyCode.K, run.World.Options.Key(GameKey.Shoot));
        // The choice stays on the same button after the key is taken, so the player can go on from
        // there.
        Assert.Equal("btnKeyShoot", Lit);
    }

    [Fact]
    public void At_the_first_start_question_the_keys_can_choose_the_phone_viewer()
    {
        GameRun run = Menu(RuntimePlatform.LinuxPlayer);
        Assert.NotNull(GameObject.Find("pnlHowToPlay"));
        Keys(run.Host, KeyCode.RightArrow);
        Assert.Equal("btnOnThisScreen", Lit);
        // The second Right moves on from btnOnThisScreen to the phone viewer, and Enter stores the
        // answer as "headset".
        Keys(run.Host, KeyCode.RightArrow, KeyCode.Return);
        Assert.Null(GameObject.Find("pnlHowToPlay"));
        Assert.Equal("headset", PlayerPrefs.GetString(StoredOptions.ViewKey, ""));
    }

    [Fact]
    public void In_the_pause_enter_presses_the_chosen_button_not_resume()
    {
        using var run = new CombatRun(mode: Enums.GameMode.normal, scheme: Enums.GameController.manual, tutorialDone: true);
        // In play the arrows swim and turn: nothing is lit.
        Keys(run.Host, KeyCode.DownArrow);
        Assert.Null(Lit);
        Keys(run.Host, KeyCode.Escape);
        Assert.NotNull(GameObject.Find("pnlPause"));
        // Nothing is lit when the pause opens, so the first Down only lights a button and the
        // second one reaches btnPauseOptions.
        Keys(run.Host, KeyCode.DownArrow, KeyCode.DownArrow);
        Assert.Equal("btnPauseOptions", Lit);
        Keys(run.Host, KeyCode.Return);
        Assert.NotNull(GameObject.Find("pnlOptions"));
        // Enter opened the options and did not also resume the game.
        Assert.True(Component.FindObjectOfType<PauseMenu>()!.isPaused);

        // Escape closes the options but not the pause, and Tab then starts afresh at btnResume.
        Keys(run.Host, KeyCode.Escape, KeyCode.Tab);
        Assert.Equal("btnResume", Lit);
        // Space shoots: held on into play it would fire, so it presses nothing here.
        Keys(run.Host, KeyCode.Space);
        Assert.True(Component.FindObjectOfType<PauseMenu>()!.isPaused);
        Keys(run.Host, KeyCode.Return);
        Assert.False(Component.FindObjectOfType<PauseMenu>()!.isPaused);
        Assert.Null(Lit);
    }

    [Fact]
    public void A_move_of_the_mouse_hands_the_choice_back_to_the_pointer()
    {
        GameRun run = Menu();
        Keys(run.Host, KeyCode.DownArrow);
        Assert.Equal("btnPlay", Lit);
        // Moving the pointer is enough, with no click; at (5, 5) it is not over btnPlay, so that
        // button may not stay lit on its account either.
        run.Host.Input.mousePosition = new Vector3(5f, 5f, 0f);
        run.Host.Step();
        Assert.Null(Lit);
        Assert.False(GameObject.Find("btnPlay")!.GetComponent<Button>()!.isLit);
    }
}
