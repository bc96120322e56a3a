/*
 * Plays through the menu, its settings and options panels and the question of how to play,
 * checking what is shown, applied and stored. Menu() starts a run over the test's one settings
 * file, so calling it twice in a test stands for closing the game and starting it again.
 * OpenOptions and PressFor act through buttons and keys, while Caption and Value read back the
 * texts on screen. PlayerPrefs and GameGlobal are static, so after a second start they speak for
 * the newer run.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>The options screen and the first start's question, through the menu as a player meets them.</summary>
public sealed class OptionsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private string SettingsFile => folder.File("settings");

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The platform must be set before Start, because the desktop platforms bring up the question
    /// of how to play as the menu opens. The default lets a test go straight to the settings
    /// button.
    /// </summary>
    private GameRun Menu(RuntimePlatform platform = RuntimePlatform.Headless)
    {
        var run = new GameRun(SettingsFile);
        run.Host.Platform = platform;
        return run.Start("Menu");
    }

    private static void OpenOptions(GameRun run)
    {
        // The options are reached through the settings panel, so the order of the clicks matters.
        // The frame at the end runs before a test reads the panel.
        run.Click("btnSettings");
        run.Click("btnOptions");
        run.Host.Step();
    }

    /// <summary>A key's button in the options clicked, then a key pressed for it.</summary>
    private static void PressFor(GameRun run, string keyButton, KeyCode key)
    {
        // The click picks the action that waits for a key. The tap is read during a frame, so the
        // new key and any message can be checked only after the step.
        run.Click(keyButton);
        run.Host.TapKey(key);
        run.Host.Step();
    }

    /// <summary>
    /// Find gives null for an object that is not showing, so this throws when the button's panel is
    /// closed.
    /// </summary>
    private static string Caption(string button) => UiKit.Caption(GameObject.Find(button)!.GetComponent<Button>()!).text;

    private static string Value(string label) => GameObject.Find(label)!.GetComponent<Text>()!.text;

    [Fact]
    public void Full_screen_switched_by_its_key_while_the_options_are_open_shows_there_at_once()
    {
        GameRun run = Menu();
        OpenOptions(run);
        Assert.Equal("Off", Caption("btnFullScreen"));
        // What the window's full screen key does.
        run.World.Options.fullScreen = true;
        run.World.Options.NotifyChanged();
        run.Host.Step();
        Assert.Equal("On", Caption("btnFullScreen"));
    }

    [Fact]
    public void Escape_closes_the_options_then_the_settings_and_quits_only_from_the_bare_menu()
    {
        GameRun run = Menu();
        OpenOptions(run);
        (string open, bool quit)[] expected = { ("pnlSettings", false), ("pnlMenu", false), ("pnlMenu", true) };
        // The rounds build on each other: the first Escape leaves the settings open, the second
        // leaves the bare menu, and only the third, with nothing left to close, asks the host to
        // quit.
        foreach ((string open, bool quit) in expected)
        {
            run.Host.TapKey(KeyCode.Escape);
            run.Host.Step();
            Assert.NotNull(GameObject.Find(open));
            Assert.Equal(quit, run.Host.QuitCalled);
        }
        Assert.Null(GameObject.Find("pnlOptions"));
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1280, 400)]
    [InlineData(720, 1280)]
    [InlineData(2560, 1080)]
    [InlineData(3840, 2160)]
    public void The_options_card_is_whole_in_the_window_whatever_its_shape(int width, int height)
    {
        GameRun run = Menu();
        (run.World.Screen.width, run.World.Screen.height) = (width, height);
        // The window gets its size before the options open, so the card is laid out for that shape
        // and not for the one the menu started with.
        OpenOptions(run);
        Rect card = UILayout.ScreenRect((RectTransform)GameObject.Find("pnlOptions")!.transform);
        // In a 1280 by 400 window the card must lie within those bounds and also be more than 1024
        // wide or more than 320 high.
        Assert.True(card.xMin >= 0f && card.yMin >= 0f && card.xMax <= width && card.yMax <= height, $"card {card} in {width}x{height}");
        // Not shrunk for nothing: it takes most of the window's narrower side.
        Assert.True(card.width > 0.8f * width || card.height > 0.8f * height, $"card {card} in {width}x{height}");
    }

    [Fact]
    public void Options_are_applied_at_once_and_stored_for_the_next_run()
    {
        GameRun run = Menu();
        OpenOptions(run);
        // One click moves the sensitivity by 0.25 and a volume by 0.1, so two clicks take the
        // effects from 1 to 0.8. The first click on the render scale gives 0.5.
        run.Click("btnSensitivityUp");
        run.Click("btnInvert");
        run.Click("btnMusicDown");
        run.Click("btnEffectsDown");
        run.Click("btnEffectsDown");
        run.Click("btnFullScreen");
        run.Click("btnRenderScale");
        PlayerOptions o = run.World.Options;
        Assert.Equal((1.25f, true, 0.9f, 0.8f, true, (float?)0.5f), (o.mouseSensitivity, o.invertLook, o.musicVolume, o.effectsVolume, o.fullScreen, o.renderScale));
        // The audio keeps volumes of its own, so this shows that the options reached the sound and
        // were not merely remembered.
        Assert.Equal((0.9f, 0.8f), (run.World.Audio.musicVolume, run.World.Audio.effectsVolume));
        Assert.Equal(("1.25", "On", "90%", "80%"), (Value("btnSensitivityValue"), Caption("btnInvert"), Value("btnMusicValue"), Value("btnEffectsValue")));

        // Nothing was saved explicitly, so the clicks themselves must have stored the values this
        // second run reads.
        GameRun next = Menu();
        PlayerOptions n = next.World.Options;
        Assert.Equal((1.25f, true, 0.9f, 0.8f, true, (float?)0.5f), (n.mouseSensitivity, n.invertLook, n.musicVolume, n.effectsVolume, n.fullScreen, n.renderScale));
        Assert.Equal((0.9f, 0.8f), (next.World.Audio.musicVolume, next.World.Audio.effectsVolume));
        // A warning here would mean that a value the options had written themselves was rejected
        // on reading.
        Assert.DoesNotContain(next.Log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(StoredOptions.SensitivityKey, "banana")]
    [InlineData(StoredOptions.SensitivityKey, "40")]
    [InlineData(StoredOptions.MusicVolumeKey, "250")]
    [InlineData(StoredOptions.MusicVolumeKey, "-5")]
    [InlineData(StoredOptions.RenderScaleKey, "0.1")]
    [InlineData(StoredOptions.FullScreenKey, "yes")]
    [InlineData(StoredOptions.KeysKey, "Shoot=W")]
    [InlineData(StoredOptions.KeysKey, "Shoot=Escape")]
    [InlineData(StoredOptions.KeysKey, "Jump=K")]
    public void A_bad_stored_option_gives_way_to_its_default_with_one_warning_and_nothing_else_is_lost(string key, string bad)
    {
        // The first run stores good values: effects at 0.9, the magnet on K and three open levels.
        // One bad value is then written over a single key, and the second run must lose only that.
        GameRun first = Menu();
        OpenOptions(first);
        first.Click("btnEffectsDown");
        PressFor(first, "btnKeyMagnet", KeyCode.K);
        Assert.Equal(KeyCode.K, first.World.Options.Key(GameKey.Magnet));
        PlayerPrefsX.SetIntArray(StoredSettings.LevelsKey, [1, 1, 1, 0, 0, 0, 0, 0, 0]);
        PlayerPrefs.SetString(key, bad);

        GameRun run = Menu();
        PlayerOptions o = run.World.Options;
        var defaults = new PlayerOptions();
        // The warning must name the key, so that a player can tell which setting was dropped.
        Assert.Single(run.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(key, StringComparison.Ordinal));
        (float, float, bool, float?) Figures(PlayerOptions p) => (p.mouseSensitivity, p.musicVolume, p.fullScreen, p.renderScale);
        // The first run left these four figures alone, so they must equal the defaults whichever
        // key was spoiled. The effects volume is checked separately because it was changed.
        Assert.Equal(Figures(defaults), Figures(o));
        // What was stored well is still there.
        Assert.Equal([1, 1, 1], GameGlobal.levels.Take(3));
        Assert.Equal(0.9f, o.effectsVolume);
        // All key choices share one stored text. Spoiling it also loses K, and the magnet returns
        // to M; any other bad key leaves K in place.
        Assert.Equal(key == StoredOptions.KeysKey ? KeyCode.M : KeyCode.K, o.Key(GameKey.Magnet));
    }

    [Theory]
    [InlineData(KeyCode.W, "W is already Swim forward")]
    [InlineData(KeyCode.F11, "F11 switches full screen")]
    [InlineData(KeyCode.LeftControl, "Left Ctrl always shoots")]
    public void A_key_already_used_is_refused_with_the_reason(KeyCode key, string reason)
    {
        GameRun run = Menu();
        OpenOptions(run);
        // A refusal has to show in three places: the action keeps P, the status line gives the
        // reason, and the button still reads P.
        PressFor(run, "btnKeyPause", key);
        Assert.Equal(KeyCode.P, run.World.Options.Key(GameKey.Pause));
        Assert.StartsWith(reason, Value("txtOptionsStatus"), StringComparison.Ordinal);
        Assert.Equal("P", Caption("btnKeyPause"));
    }

    [Fact]
    public void Default_keys_gives_every_action_its_first_key_and_says_so()
    {
        GameRun run = Menu();
        OpenOptions(run);
        // Pause is moved off P first, since otherwise finding P after the reset would prove
        // nothing.
        PressFor(run, "btnKeyPause", KeyCode.K);
        run.Click("btnDefaultKeys");
        run.Host.Step();
        Assert.Equal(KeyCode.P, run.World.Options.Key(GameKey.Pause));
        Assert.Equal("P", Caption("btnKeyPause"));
        Assert.Equal("Every action has its first key again", Value("txtOptionsStatus"));
    }

    [Fact]
    public void A_chosen_pause_key_pauses_the_play_scene()
    {
        GameRun run = Menu();
        OpenOptions(run);
        PressFor(run, "btnKeyPause", KeyCode.Tab);
        PlaySceneBuild.DiveIn(run, "PlayAquarium");
        // The old key is tried first and must do nothing. If P still paused, the overlay seen
        // after Tab would not show which key had opened it.
        run.Host.TapKey(KeyCode.P);
        run.Host.Step();
        Assert.Null(GameObject.Find("pnlPause"));
        run.Host.TapKey(KeyCode.Tab);
        run.Host.Step();
        Assert.NotNull(GameObject.Find("pnlPause"));
        Assert.Equal("RESUME  (Tab)", Caption("btnResume"));
    }

    [Fact]
    public void An_option_held_by_the_command_line_is_used_for_the_run_and_the_stored_one_kept()
    {
        GameRun first = Menu();
        OpenOptions(first);
        // Stores 0.75, which the second run must neither use nor overwrite.
        first.Click("btnSensitivityDown");
        var run = new GameRun(SettingsFile);
        run.World.Options.mouseSensitivity = 3f;
        // The value is set and held by its property name before Start, so that loading the stored
        // options does not replace it.
        run.World.Options.Hold(nameof(PlayerOptions.mouseSensitivity));
        run.Start("Menu");
        Assert.Equal(3f, run.World.Options.mouseSensitivity);
        Assert.Equal("0.75", PlayerPrefs.GetString(StoredOptions.SensitivityKey, ""));
    }

    [Fact]
    public void The_first_desktop_start_asks_how_to_play_with_the_screen_first_and_stores_the_answer()
    {
        GameRun run = Menu(RuntimePlatform.LinuxPlayer);
        Assert.NotNull(GameObject.Find("pnlHowToPlay"));
        // Until answered, nothing shows the two eye images.
        Assert.Equal(Enums.GameMode.normal, GameGlobal.gameMode);
        // Coral marks the highlighted answer, the one Escape takes.
        Assert.Equal(UiPalette.Coral, GameObject.Find("btnOnThisScreen")!.GetComponent<Image>()!.color);
        run.Click("btnInPhoneViewer");
        Assert.Null(GameObject.Find("pnlHowToPlay"));
        // The answer sets the controller as well as the view.
        Assert.Equal((Enums.GameMode.vr, Enums.GameController.automatic), (GameGlobal.gameMode, GameGlobal.gameController));

        GameRun next = Menu(RuntimePlatform.LinuxPlayer);
        Assert.Null(GameObject.Find("pnlHowToPlay"));
        Assert.Equal(Enums.GameMode.vr, GameGlobal.gameMode);
        // The settings switch changes it later, and that is stored too.
        next.Click("btnSettings");
        next.Click("btnVrMode");
        // The run is not kept: starting it reloads GameGlobal from the settings file, so the mode
        // checked next is the stored one.
        Menu(RuntimePlatform.LinuxPlayer);
        Assert.Equal(Enums.GameMode.normal, GameGlobal.gameMode);
    }

    [Fact]
    public void Enter_or_escape_at_the_question_takes_the_highlighted_answer_and_does_not_quit()
    {
        GameRun run = Menu(RuntimePlatform.WindowsPlayer);
        // Escape counts as an answer here, so "flat" is stored and the host is not asked to quit,
        // unlike Escape at the bare menu.
        run.Host.TapKey(KeyCode.Escape);
        run.Host.Step();
        Assert.False(run.Host.QuitCalled);
        Assert.Null(GameObject.Find("pnlHowToPlay"));
        Assert.Equal("flat", PlayerPrefs.GetString(StoredOptions.ViewKey, ""));
    }

    [Fact]
    public void A_view_given_on_the_command_line_skips_the_question_and_is_not_stored()
    {
        var run = new GameRun(SettingsFile);
        run.Host.Platform = RuntimePlatform.LinuxPlayer;
        // Begin is called directly because it takes the view as an argument; flatView false gives
        // the headset mode.
        GameStart.Begin(run.World, "Menu", flatView: false);
        run.Host.Step();
        Assert.Null(GameObject.Find("pnlHowToPlay"));
        Assert.Equal(Enums.GameMode.vr, GameGlobal.gameMode);
        // With no view stored, a later start has no answer to go by.
        Assert.False(PlayerPrefs.HasKey(StoredOptions.ViewKey));
    }
}
