/*
 * Pauses the play scenes by key, by Escape and by loss of focus, and checks what stops, what the
 * overlay offers and what comes back afterwards. Tests about predators and the gaze use a
 * CombatRun, while the others dive into a scene with a GameRun over a temporary settings file. A
 * key tap or focus change takes effect only when the host steps, so each is followed by at least
 * one frame. Running the host for some seconds while paused should leave game time and the scene
 * as they were.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>The play scenes' pause, driven through the real scenes by keys and the window's focus.</summary>
public sealed class PauseTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    public enum Cause { PauseKey, Escape, FocusLost }

    private static void Cause_(HeadlessHost host, Cause cause)
    {
        // A tap is over by itself, but lost focus lasts until the test gives it back.
        switch (cause)
        {
            case Cause.PauseKey: host.TapKey(KeyCode.P); break;
            case Cause.Escape: host.TapKey(KeyCode.Escape); break;
            default: host.Input.focused = false; break;
        }
        host.Step();
    }

    [Theory]
    [InlineData(Cause.PauseKey)]
    [InlineData(Cause.Escape)]
    [InlineData(Cause.FocusLost)]
    public void A_pause_in_play_stops_the_predators_the_level_clock_and_the_bites(Cause cause)
    {
        using var run = new CombatRun(tutorialDone: true);
        run.StartPlaying(0);
        // Several predators are needed so that the comparison of positions covers more than one
        // mover.
        run.RunUntil(() => run.Alive.Length >= 3, 10f);
        Enemy[] alive = run.Alive;
        int health = GameGlobal.health;

        Cause_(run.Host, cause);
        // Positions and clock are read after the pausing frame, so whatever that frame still moved
        // is not counted against the pause.
        Vector3[] before = alive.Select(e => e.transform.position).ToArray();
        float clock = Time.time;
        Assert.True(GameObject.Find("pnlPause") is not null, "no pause overlay");
        Assert.Equal(CursorLockMode.None, Cursor.lockState);
        Assert.True(run.World.Audio.masterVolume < 1f, "the sound is not ducked");
        // Thirty seconds away: at level 1 a standing diver is bitten long before.
        run.Run(30f);
        Assert.True(Time.time - clock < 0.1f, $"game time ran on by {Time.time - clock} s");
        Assert.Equal(before, alive.Select(e => e.transform.position).ToArray());
        Assert.Equal(health, GameGlobal.health);
        Assert.Equal(Enums.GameState.play, GameGlobal.gameState);

        // Focus is returned for every cause, though only one took it away. P then resumes the game
        // whichever way it was paused.
        run.Host.Input.focused = true;
        run.Host.TapKey(KeyCode.P);
        run.Host.Step();
        Assert.Null(GameObject.Find("pnlPause"));
        Assert.Equal(CursorLockMode.Locked, Cursor.lockState);
        Assert.Equal(1f, run.World.Audio.masterVolume);
        // Two seconds of running must add more than 1.5 s to the clock, which leaves room for the
        // resuming frame.
        run.Run(2f);
        Assert.True(Time.time - clock > 1.5f, "game time did not resume");
        Assert.NotEqual(before, alive.Select(e => e.transform.position).ToArray());
    }

    [Fact]
    public void While_paused_a_predator_under_the_gaze_is_not_shot()
    {
        using var run = new CombatRun(tutorialDone: true);
        run.StartPlaying(0);
        run.RunUntil(() => run.Alive.Length >= 1, 10f);
        Enemy target = run.Alive[0];
        run.Host.TapKey(KeyCode.P);
        run.Host.Step();
        // The gaze turns to the predator only after the pause has begun, so no shot can have
        // started earlier.
        run.LookAt(target.transform.position);
        run.Run(3f);
        Assert.False(target.isDead);
        Assert.True(target.isActive);
    }

    [Fact]
    public void A_pause_stops_the_exit_gaze_and_after_it_the_gaze_needs_its_whole_second_again()
    {
        using var run = new CombatRun();
        Image ring = run.Object("DwellRing").GetComponent<Image>()!;
        run.LookAt(run.Object("$ExitButton").transform.position);
        run.Host.Step();
        // The gaze needs one second, so 0.6 s should fill the ring to about 0.6.
        run.Run(0.6f);
        float shown = ring.fillAmount;
        Assert.InRange(shown, 0.5f, 0.7f);

        run.Host.TapKey(KeyCode.P);
        run.Host.Step();
        run.Run(5f);
        // The gaze's time stops with the game: the ring stands where it was, and nothing is left.
        Assert.InRange(ring.fillAmount, 0f, shown + 0.02f);
        Assert.Equal(CombatRun.SceneName, run.Scene);

        run.Host.TapKey(KeyCode.P);
        run.Host.Step();
        // Had the first 0.6 s been kept, the gaze would now stand at 1.2 s and the scene would be
        // left. The next 0.5 s brings the new count to 1.1 s, enough to leave, and the extra
        // frames let the scene change.
        run.Run(0.6f);
        Assert.Equal(CombatRun.SceneName, run.Scene);
        run.Run(0.5f);
        run.Host.Steps(3);
        Assert.Equal("LoadingScreen", run.Scene);
    }

    [Theory]
    [InlineData(CombatRun.SceneName)]
    [InlineData("PlayAquarium")]
    public void Escape_pauses_and_a_second_escape_leaves_for_the_mode_selection(string scene)
    {
        GameRun run = PlaySceneBuild.DiveIn(new GameRun(folder.File("settings")), scene);
        run.Host.TapKey(KeyCode.Escape);
        run.Host.Steps(3);
        Assert.Equal(scene, run.Scene);
        Assert.NotNull(GameObject.Find("pnlPause"));
        run.Host.TapKey(KeyCode.Escape);
        run.RunUntilScene("VRWarning");
        // Leaving from a pause must undo its frozen time and lowered sound, or the next scene
        // would start with both.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1f, run.World.Audio.masterVolume);
    }

    [Fact]
    public void Escape_in_the_pause_options_closes_them_and_leaves_the_game_paused()
    {
        GameRun run = PlaySceneBuild.DiveIn(new GameRun(folder.File("settings")), "PlayAquarium");
        run.Host.TapKey(KeyCode.P);
        run.Host.Step();
        run.Click("btnPauseOptions");
        run.Host.Step();
        Assert.NotNull(GameObject.Find("pnlOptions"));
        run.Host.TapKey(KeyCode.Escape);
        // Three frames give a wrongly started scene change time to show before the scene is
        // checked.
        run.Host.Steps(3);
        Assert.Null(GameObject.Find("pnlOptions"));
        Assert.NotNull(GameObject.Find("pnlPause"));
        Assert.Equal("PlayAquarium", run.Scene);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void The_aquarium_pause_lists_the_creatures_met()
    {
        GameRun run = PlaySceneBuild.DiveIn(new GameRun(folder.File("settings")), "PlayAquarium");
        // The creature is recorded directly, before the pause opens, so the overlay's text can
        // include it. The total comes from the guide's own list and follows its length.
        FieldGuide.Meet("Manta Ray");
        run.Host.TapKey(KeyCode.P);
        run.Host.Step();
        string guide = GameObject.Find("txtFieldGuide")!.GetComponent<Text>()!.text;
        Assert.Equal($"1 of {FieldGuide.All.Count} creatures met: Manta Ray", guide);
    }
    // The button the pointer rested on when the game resumed is not shown as hovered at the next pause.
    [Fact]
    public void A_button_hovered_when_the_pause_closed_is_not_lit_when_it_opens_again()
    {
        GameRun run = PlaySceneBuild.DiveIn(new GameRun(folder.File("settings")), CombatRun.SceneName);
        run.Host.TapKey(KeyCode.P);
        run.Host.Step();
        Button resume = run.Find<Button>("btnResume");
        run.Host.Input.mousePosition = UILayout.ScreenRect(resume.GetComponent<RectTransform>()!).center;
        run.Host.Steps(2);
        Assert.True(resume.isHighlighted, "the pointer on RESUME does not light it");

        run.Host.TapKey(KeyCode.P);
        run.Host.Step();
        // The pointer moves away while the overlay is closed, so the button is not showing when
        // the pointer leaves it.
        run.Host.Input.mousePosition = Vector3.zero;
        run.Host.Steps(2);
        run.Host.TapKey(KeyCode.P);
        run.Host.Steps(2);
        // Both pauses use the same button object, so a highlight left from the first could survive
        // into the second.
        Assert.Same(resume, run.Find<Button>("btnResume"));
        Assert.False(resume.isHighlighted, "RESUME is lit with the pointer away from it");
    }
}
