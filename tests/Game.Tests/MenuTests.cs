/*
 * Clicks through the main menu and its settings to check the captions, the rating question, the
 * music, the link notices and the version text. What one run leaves to the next goes through a
 * settings file in a temporary folder, so starting several GameRuns on the same file plays several
 * launches of one installation. GameLinks belongs to the current world, so a test that needs
 * addresses puts BuildLinks in place after its run has started, and again for a later run. Panels
 * are checked with GameObject.Find, which returns active objects only, so null there means hidden
 * as well as absent.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class MenuTests : IDisposable
{
    private readonly TempFolder folder = new();
    private string SettingsFile => folder.File("settings");

    public void Dispose() => folder.Dispose();

    private GameRun MenuRun(int run)
    {
        // Earlier runs of the game on this installation.
        for (int i = 1; i < run; i++) new GameRun(SettingsFile).Start("Menu");
        return new GameRun(SettingsFile).Start("Menu");
    }

    [Fact]
    public void A_fresh_run_shows_headset_on_and_automatic_control()
    {
        GameRun run = MenuRun(1);
        Assert.Null(GameObject.Find("pnlSettings"));
        run.Click("btnSettings");
        Assert.Null(GameObject.Find("pnlMenu"));
        Assert.Equal("On", UiKit.Caption(run.Find<Button>("btnVrMode")).text);
        Assert.Equal("Automatic", UiKit.Caption(run.Find<Button>("btnController")).text);
    }

    [Fact]
    public void The_menu_shows_the_builds_version_small_in_the_lower_right_corner()
    {
        MenuRun(1);
        Text version = GameObject.Find("txtVersion")!.GetComponent<Text>()!;
        Assert.Equal("v" + Application.version, version.text);
        Assert.NotEqual("0.0.0", Application.version);
        Assert.True(version.fontSize < GameObject.Find("btnSettings")!.GetComponentInChildren<Text>()!.fontSize);
        // Anchored at x 1 and y 0, the lower-right corner, so the text keeps its place there at
        // other screen sizes.
        Assert.Equal(new Vector2(1f, 0f), version.rectTransform.anchorMin);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_back_key_quits_at_once_in_the_first_two_runs(int runNumber)
    {
        GameRun run = MenuRun(runNumber);
        run.Host.TapKey(KeyCode.Escape);
        run.Host.Step();
        Assert.True(run.Host.QuitCalled);
    }

    [Fact]
    public void From_the_third_run_the_back_key_asks_for_a_rating_until_answered()
    {
        GameRun run = MenuRun(3);
        // Needed for the question to appear: without a store address Escape quits even in the
        // third run.
        using var links = new BuildLinks("https://vazurudiza.example.org");
        // The second press shows that Escape does not get past the question while it is open.
        for (int press = 0; press < 2; press++)
        {
            run.Host.TapKey(KeyCode.Escape);
            run.Host.Step();
            Assert.NotNull(GameObject.Find("messageRate"));
            Assert.False(run.Host.QuitCalled);
        }
        Assert.Equal("Vazu Rudiza", run.Find<Text>("txtRateTitle").text);

        run.Click("btnYes");
        run.Host.Step();
        // 1 means the question is settled. Yes and No both store it, but Yes opens the store page
        // and stays in the game, whereas No quits.
        Assert.Equal(1, run.Settings.GetInt("RateMessageEnable"));
        Assert.Null(GameObject.Find("messageRate"));
        Assert.False(run.Host.QuitCalled);
        Assert.Contains(run.Host.OpenedUrls, u => u.ToString() == GameLinks.StoreUrl);

        GameRun later = new GameRun(SettingsFile).Start("Menu");
        later.Host.TapKey(KeyCode.Escape);
        later.Host.Step();
        Assert.True(later.Host.QuitCalled);
    }

    [Theory]
    [InlineData("btnNo", 1, false)]
    [InlineData("btnLater", 0, true)]
    public void Answering_no_or_later_quits_and_only_no_is_remembered(string answer, int stored, bool askedAgain)
    {
        GameRun run = MenuRun(3);
        using var links = new BuildLinks("https://vazurudiza.example.org");
        run.Host.TapKey(KeyCode.Escape);
        run.Host.Step();
        run.Click(answer);
        Assert.True(run.Host.QuitCalled);
        // The default of 0 treats an answer never stored like a stored 0, so Later passes either
        // way.
        Assert.Equal(stored, run.Settings.GetInt("RateMessageEnable", 0));

        GameRun next = new GameRun(SettingsFile).Start("Menu");
        // The next run has a world of its own, which needs its addresses again; otherwise it would
        // quit without asking whatever had been answered.
        using var nextLinks = new BuildLinks("https://vazurudiza.example.org");
        next.Host.TapKey(KeyCode.Escape);
        next.Host.Step();
        Assert.Equal(askedAgain, GameObject.Find("messageRate") is not null);
        Assert.Equal(!askedAgain, next.Host.QuitCalled);
    }

    [Fact]
    public void Headset_off_greys_out_the_controller_and_makes_its_button_silent()
    {
        GameRun run = MenuRun(1);
        run.Click("btnSettings");
        // Moves the scheme off its first value, so the Manual and the Automatic seen later must
        // come from the headset switch and not from a scheme left alone.
        run.Click("btnController");
        Assert.Equal("Gamepad", UiKit.Caption(run.Find<Button>("btnController")).text);

        run.Click("btnVrMode");
        // The same Text object is kept through the later clicks, so the checks below see its
        // caption change in place.
        Text state = UiKit.Caption(run.Find<Button>("btnController"));
        Assert.Equal("Off", UiKit.Caption(run.Find<Button>("btnVrMode")).text);
        Assert.Equal("Manual", state.text);
        Assert.Equal(new Color(0.55f, 0.55f, 0.55f, 1f), state.color);
        Assert.Equal(new Color(0.55f, 0.55f, 0.55f, 1f), run.Find<Text>("txtController").color);

        run.Host.Run(1f); // let the click sound end
        AudioSource select = run.Find<AudioSource>("audioSelect");
        run.Click("btnController");
        // Silent only means something because the earlier click's sound has ended; a sound still
        // playing would look like a new one.
        Assert.False(select.isPlaying);
        Assert.Equal("Manual", state.text);
        Assert.Equal(Enums.GameController.manual, GameGlobal.gameController);

        run.Click("btnVrMode");
        // Switching the headset on again gives Automatic, not the Gamepad chosen before it went
        // off.
        Assert.Equal("Automatic", state.text);
        Assert.Equal(Color.white, state.color);
    }

    [Fact]
    public void Music_started_in_the_menu_plays_on_through_the_scenes_without_a_restart()
    {
        GameRun run = MenuRun(1);
        // Half a second is enough for the fade-in to finish, so the volume can be compared
        // exactly.
        run.Host.Run(0.5f);
        MusicManager music = MusicManager.Instance!;
        AudioSource source = music.GetComponent<AudioSource>()!;
        Assert.True(source.isPlaying);
        Assert.Equal(0.8f, source.volume);

        run.Click("btnPlay");
        run.RunUntilScene("VRWarning");
        run.Click("btnMainMenu");
        run.RunUntilScene("Menu");
        float positionBefore = source.time;
        run.Host.Steps(2);

        // Coming back to Menu must neither replace the music object nor add a second one: the
        // instance is the same and only one object has the tag.
        Assert.Same(music, MusicManager.Instance);
        Assert.Single(GameObject.FindGameObjectsWithTag("MusicManager"));
        Assert.True(source.isPlaying);
        Assert.Equal(0.8f, source.volume);
        Assert.True(source.time > positionBefore, "the music went on from where it was");
    }

    [Fact]
    public void The_music_fades_in_to_exactly_its_volume()
    {
        var run = new GameRun(SettingsFile);
        // Set before the start so that the whole fade runs at this frame length; 20 steps of 0.03
        // make 0.6 seconds.
        run.Host.FrameStep = 0.03f;
        run.Start("Menu");
        AudioSource source = MusicManager.Instance!.GetComponent<AudioSource>()!;
        var levels = new List<float> { source.volume };
        for (int i = 0; i < 20; i++)
        {
            run.Host.Step();
            levels.Add(source.volume);
        }
        Assert.All(levels, v => Assert.InRange(v, 0f, 0.8f));
        // Compared exactly: the fade has to end on 0.8 itself and not a rounding error beside it.
        Assert.Equal(0.8f, levels[^1]);
        // Sorting changes nothing if the volume never dips on its way up.
        Assert.Equal(levels.OrderBy(v => v), levels);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Music_still_being_composed_when_asked_for_starts_once_it_is_done_unless_stopped(bool stopFirst, bool plays)
    {
        GameRun run = MenuRun(1);
        run.Host.Run(2f);
        MusicManager music = MusicManager.Instance!;
        AudioSource source = music.GetComponent<AudioSource>()!;
        // As when the music object was made before the worker thread had finished: no clip yet.
        source.Stop();
        source.clip = null;
        // Asked for while there is no clip, so the request has to be remembered until one arrives;
        // StopMusic withdraws it.
        music.PlayMusic();
        if (stopFirst) music.StopMusic();
        run.Host.Steps(2);

        // The clip is put in place even after a stop; only the playing depends on whether the
        // request still stands.
        Assert.Same(GameMusic.Theme, source.clip);
        Assert.Equal(plays, source.isPlaying);
    }

    [Theory]
    [InlineData("", "Automatic")]
    [InlineData("btnVrMode", "Headset off")]
    [InlineData("btnVrMode btnVrMode", "Automatic")]
    [InlineData("btnController", "Gamepad")]
    [InlineData("btnController btnController", "Magnet Sensor")]
    [InlineData("btnController btnController btnController", "Automatic")]
    [InlineData("btnVrMode btnController", "Headset off")]
    public void The_settings_hint_says_what_the_current_choice_does(string clicks, string told)
    {
        GameRun run = MenuRun(1);
        run.Click("btnSettings");
        // Dropping empty entries turns the first case, an empty string, into no clicks at all.
        // Three clicks on btnController go past Gamepad and Magnet Sensor back to Automatic, and
        // after btnVrMode that button changes nothing.
        foreach (string button in clicks.Split(' ', StringSplitOptions.RemoveEmptyEntries)) run.Click(button);
        string hint = run.Find<Text>("Hint").text;
        Assert.Contains(told, hint);
        // It names only the scheme in force.
        foreach (string other in new[] { "Automatic", "Gamepad", "Magnet Sensor", "Headset off" }.Where(o => o != told))
            Assert.DoesNotContain(other, hint);
    }

    [Theory]
    [InlineData("btnFacebook", true, "Opening our Facebook page in your browser")]
    [InlineData("btnPrivacy", true, "Opening the privacy policy in your browser")]
    [InlineData("btnRate", false, "No web browser could be found to open the game's store page")]
    [InlineData("btnTwitter", false, "No web browser could be found to open our Twitter page")]
    public void Opening_a_link_shows_a_short_notice_of_what_became_of_it(string button, bool browser, string notice)
    {
        GameRun run = MenuRun(1);
        using var links = new BuildLinks("https://vazurudiza.example.org");
        // Decides whether an address can be opened; without a browser the notice says so and
        // OpenedUrls stays empty.
        run.Host.HasBrowser = browser;
        run.Host.Step();
        Assert.Null(GameObject.Find("pnlNotice"));
        run.Click(button);
        run.Host.Step();
        Assert.NotNull(GameObject.Find("pnlNotice"));
        Assert.Equal(notice, run.Find<Text>("txtNotice").text);
        Assert.Equal(browser ? 1 : 0, run.Host.OpenedUrls.Count);
        // Rules out that the address itself was turned down, so the missing browser is what the
        // failure notice is about.
        Assert.DoesNotContain(run.Host.World.Log.Entries, e => e.Message.StartsWith("Refused", StringComparison.Ordinal));

        // Long enough for the notice to have gone by itself.
        run.Host.Run(4.5f);
        Assert.Null(GameObject.Find("pnlNotice"));
        // The notice is the main panel's: the settings panel does not open under it.
        run.Click(button);
        run.Host.Step();
        run.Click("btnSettings");
        Assert.Null(GameObject.Find("pnlNotice"));
    }

    [Fact]
    public void A_build_without_addresses_shows_no_link_buttons_and_never_asks_for_a_rating()
    {
        GameRun run = MenuRun(3);
        using var links = new BuildLinks("");
        // The links change after the menu has started, so it needs a frame to hide the buttons.
        run.Host.Step();
        foreach (string link in new[] { "btnRate", "btnFacebook", "btnTwitter", "btnInstagram", "btnPrivacy" })
            Assert.Null(GameObject.Find(link));
        // The exit closes up the gap the rating button leaves.
        Assert.Equal(new Vector2(0f, -70f), ((RectTransform)GameObject.Find("btnExit")!.transform).anchoredPosition);

        run.Host.TapKey(KeyCode.Escape);
        run.Host.Step();
        Assert.Null(GameObject.Find("messageRate"));
        // The third run would normally ask for a rating here; with no store page to send the
        // player to, Escape quits at once.
        Assert.True(run.Host.QuitCalled);
        Assert.Empty(run.Host.OpenedUrls);
    }

    [Fact]
    public void The_version_gives_way_to_the_options_screen_and_comes_back_after_it()
    {
        GameRun run = MenuRun(1);
        Assert.NotNull(GameObject.Find("txtVersion"));
        run.Click("btnSettings");
        run.Click("btnOptions");
        // The version text follows the options screen a frame later, both when it opens and when
        // it closes.
        run.Host.Step();
        Assert.Null(GameObject.Find("txtVersion"));
        run.Click("btnOptionsBack");
        run.Host.Step();
        Assert.NotNull(GameObject.Find("txtVersion"));
    }
}
