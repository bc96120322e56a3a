using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>The end-of-game board of the real Vazu Rudiza scene: where it stands, what it says, and what presses it.</summary>
public sealed class EndBoardTests
{
    /// <summary>Two bites end the third level; the board comes up at once.</summary>
    private static void Lose(CombatRun run)
    {
        run.Player.CheckHealth();
        run.Player.CheckHealth();
        Assert.Equal(Enums.GameState.gameOver, GameGlobal.gameState);
    }

    /// <summary>The view's share the board may take: the lens's sharp middle of an eye in the headset, the window when flat.</summary>
    private static (float across, float up) Allowed(Enums.GameMode mode) =>
        mode == Enums.GameMode.vr ? (HeadsetLens.SharpWidth, HeadsetLens.SharpHeight) : (0.84f, 0.84f);

    /// <summary>Every corner of the board, as a share of the eye's (or window's) image from its middle, inside what is allowed.</summary>
    private static void AssertWholeInView(CombatRun run, Enums.GameMode mode, string when)
    {
        Camera camera = Camera.main!;
        camera.aspect = mode == Enums.GameMode.vr ? HeadsetLens.EyeAspect(Screen.width, Screen.height) : Screen.width / (float)Screen.height;
        (float across, float up) = Allowed(mode);
        foreach (Vector3 corner in UILayout.WorldCorners((RectTransform)run.Object("pnlGameOver").transform))
        {
            Vector3 v = camera.WorldToViewportPoint(corner);
            Assert.True(v.z > 0.5f, $"{when}: corner {corner} is {v.z} m ahead");
            Assert.True(MathF.Abs(v.x - 0.5f) * 2f <= across && MathF.Abs(v.y - 0.5f) * 2f <= up, $"{when}: corner at {v} of the view");
        }
    }

    [Theory]
    [InlineData(Enums.GameMode.vr, 60f, 0f)]
    [InlineData(Enums.GameMode.vr, -60f, 20f)]
    [InlineData(Enums.GameMode.normal, 60f, 0f)]
    [InlineData(Enums.GameMode.normal, -60f, -25f)]
    public void A_turn_of_60_degrees_at_the_moment_of_game_over_leaves_the_board_whole_in_view(Enums.GameMode mode, float yaw, float pitch)
    {
        using var run = new CombatRun(Enums.GameController.automatic, mode, Enumerable.Repeat(1, 9).ToArray(), tutorialDone: true);
        run.StartPlaying(2);
        run.LookAlong(Vector3.forward);
        run.Host.Step();
        Lose(run);
        run.Host.Step();
        AssertWholeInView(run, mode, "as shown");

        // The mouse or the head still swinging as the game ends: a quarter of a second to turn 60°.
        for (int i = 1; i <= 15; i++)
        {
            run.LookAlong(Quaternion.Euler(pitch * i / 15f, yaw * i / 15f, 0f) * Vector3.forward);
            run.Host.Step();
        }
        run.Run(1f);
        AssertWholeInView(run, mode, "after the turn");

        // Aiming at each of its buttons keeps the board where it is: it never slides away from the reticle.
        Vector3 placed = run.Object("pnlGameOver").transform.position;
        foreach (string button in new[] { "btnRestart", "btnOther", "btnMainMenu" })
        {
            run.LookAt(run.ButtonFace(button));
            run.Run(0.3f);
            Assert.Equal(placed, run.Object("pnlGameOver").transform.position);
        }
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1080, 1920)]
    [InlineData(2560, 1080)]
    [InlineData(1280, 400)]
    [InlineData(3840, 2160)]
    public void The_level_panel_and_the_end_board_stand_whole_in_a_window_of_any_shape(int width, int height)
    {
        foreach (Enums.GameMode mode in new[] { Enums.GameMode.normal, Enums.GameMode.vr })
        {
            using var run = new CombatRun(Enums.GameController.automatic, mode, Enumerable.Repeat(1, 9).ToArray(), tutorialDone: true);
            (run.World.Screen.width, run.World.Screen.height) = (width, height);
            run.LookAlong(Vector3.forward);
            run.Host.Steps(2);
            if (mode == Enums.GameMode.normal)
            {
                // The flat view shows the whole panel of levels; the headset looks round it.
                Camera camera = Camera.main!;
                camera.aspect = width / (float)height;
                Vector3[] seen = UILayout.WorldCorners((RectTransform)run.Object("CurvedCanvas").transform).Select(camera.WorldToViewportPoint).ToArray();
                foreach (Vector3 v in seen)
                    Assert.True(v.z > 0f && v.x is > 0f and < 1f && v.y is > 0f and < 1f, $"{width}×{height}: a corner of the level panel at {v}");
                // As many pixels down as in a 1280×720 window, to keep its writing readable, when a short window allows.
                float tall = (seen.Max(v => v.y) - seen.Min(v => v.y)) * height;
                Assert.True(tall >= 290f, $"{width}×{height}: the level panel is {tall:F0} pixels tall");
            }
            run.StartPlaying(2);
            run.LookAlong(Vector3.forward);
            run.Host.Step();
            Lose(run);
            run.Run(0.5f);
            AssertWholeInView(run, mode, $"{width}×{height} {mode}");
        }
    }

    [Fact]
    public void A_won_level_shows_its_kills_time_shots_hits_bites_and_keeps_its_best_time_under_a_key_of_its_own()
    {
        using var run = new CombatRun(tutorialDone: true);
        run.StartPlaying(0);
        LevelStats stats = Component.FindObjectOfType<LevelStats>()!;
        int bites = 0;
        int health = GameGlobal.health;
        while (GameGlobal.gameState == Enums.GameState.play)
        {
            run.Defend();
            if (GameGlobal.health < health) bites++;
            health = GameGlobal.health;
        }
        Assert.Equal(Enums.GameState.missionCompleted, GameGlobal.gameState);

        Assert.Equal("LEVEL 1", run.Text("TextBoardLevel"));
        Assert.Equal("50 / 50", run.Text("ValueKills"));
        // One hit kills at the first level, and a dead fish is not shot again.
        Assert.True(stats.Shots >= 50, $"{stats.Shots} shots");
        Assert.Equal(stats.Shots.ToString(), run.Text("ValueShots"));
        Assert.Equal($"50 ({5000 / stats.Shots}%)", run.Text("ValueHits"));
        Assert.Equal(bites.ToString(), run.Text("ValueBites"));
        Assert.Equal(EndBoard.Clock(stats.PlayTime), run.Text("ValueTime"));
        Assert.InRange(stats.PlayTime, 20f, 400f);
        Assert.Equal("NEW BEST", run.Text("LabelBest"));
        Assert.Equal(run.Text("ValueTime"), run.Text("ValueBest"));
        Assert.Equal(MathF.Round(stats.PlayTime * 10f) / 10f, BestTimes.Of(0)!.Value, 3);
        // The unlock table is stored as it always was; the best times beside it.
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0, 0, 0, 0 }, PlayerPrefsX.GetIntArray(StoredSettings.LevelsKey));
        Assert.True(PlayerPrefs.HasKey(BestTimes.BestTimesKey));
        Assert.Equal("NEXT LEVEL", run.Text("TextRestart"));
        Assert.Equal("PLAY AGAIN", run.Text("TextOther"));
        Assert.True(run.Object("btnOther").activeSelf);
    }

    [Theory]
    [InlineData(1f, 50f, false)]
    [InlineData(80f, 50f, true)]
    public void Only_a_quicker_win_replaces_the_best_time(float first, float second, bool replaced)
    {
        using var run = new CombatRun();
        Assert.True(BestTimes.Offer(3, first));
        Assert.Equal(replaced, BestTimes.Offer(3, second));
        Assert.Equal(replaced ? second : first, BestTimes.Of(3));
        Assert.Null(BestTimes.Of(2));
    }

    [Theory]
    [InlineData("btnRestart", 2, true)]
    [InlineData("btnOther", 3, true)]
    [InlineData("btnRestart", 2, false)]
    public void The_board_s_buttons_dive_straight_into_a_level_without_the_level_panel(string button, int level, bool nextOpen)
    {
        int[] levels = { 1, 1, 1, nextOpen ? 1 : 0, 0, 0, 0, 0, 0 };
        using var run = new CombatRun(levels: levels, tutorialDone: true);
        run.StartPlaying(2);
        run.LookAlong(Vector3.forward);
        run.Host.Step();
        Lose(run);
        Assert.Equal("TRY AGAIN", run.Text("TextRestart"));
        Assert.Equal(nextOpen, run.Object("btnOther").activeSelf);

        run.LookAt(run.ButtonFace(button));
        run.RunUntil(() => run.Scene == "LoadingScreenVR", EndBoard.SettleSeconds + 1.5f);
        run.Game.RunUntilScene(CombatRun.SceneName);
        run.Host.Step();
        Assert.Equal(level, GameGlobal.gameLevel);
        Assert.False(run.Object("CurvedCanvas").activeSelf);
        Assert.True(run.Graphic("TextScore").enabled);
        Assert.Equal($"{level * 5 + 50} / 0", run.Text("TextScore"));
        run.RunUntil(() => GameGlobal.gameState == Enums.GameState.play, 4f);
    }

    [Fact]
    public void A_reticle_resting_where_the_game_ended_presses_nothing()
    {
        using var run = new CombatRun(levels: Enumerable.Repeat(1, 9).ToArray(), tutorialDone: true);
        run.StartPlaying(2);
        run.LookAlong(Vector3.forward);
        run.Host.Step();
        Lose(run);
        // The board stands in the middle of the view: under the reticle are the figures, no button.
        run.Run(5f);
        Assert.Equal(CombatRun.SceneName, run.Scene);
        Assert.Equal(Enums.GameState.gameOver, GameGlobal.gameState);
    }

    /// <summary>
    /// Each scheme's press of a button at the moment the board appears (the fight's last press, a look that lands on
    /// a button), and again once the board has stood a moment: only the second presses.
    /// </summary>
    [Theory]
    [InlineData(Enums.GameController.automatic)]
    [InlineData(Enums.GameController.gamepad)]
    [InlineData(Enums.GameController.magnetSensor)]
    [InlineData(Enums.GameController.manual)]
    public void A_button_takes_only_a_press_or_a_full_dwell_after_the_board_has_stood_in_view_a_moment(Enums.GameController scheme)
    {
        using var run = new CombatRun(scheme, levels: Enumerable.Repeat(1, 9).ToArray(), tutorialDone: true);
        run.StartPlaying(2);
        run.LookAlong(Vector3.forward);
        run.Host.Step();
        // The finger on the shoot area stays down from the fight into the end.
        if (scheme == Enums.GameController.manual) run.Touch(3, CombatRun.ShootArea, TouchPhase.Stationary);
        Lose(run);
        run.Host.Step();
        run.LookAt(run.ButtonFace("btnMainMenu"));
        run.Host.Steps(2);
        if (scheme == Enums.GameController.gamepad) run.TapFire();
        if (scheme == Enums.GameController.magnetSensor) run.MagnetClick();
        run.Host.Steps(2);
        Assert.Equal(CombatRun.SceneName, run.Scene);
        if (scheme == Enums.GameController.automatic)
        {
            // The dwell starts once the board has stood still: its full second after that, not before, and the
            // button's bar shows it growing.
            var bar = (RectTransform)run.Object("btnMainMenu").transform.Find("DwellBar")!;
            Assert.False(bar.GetComponent<Image>()!.enabled);
            run.Run(EndBoard.SettleSeconds + 0.5f);
            Assert.True(bar.GetComponent<Image>()!.enabled);
            float full = ((RectTransform)bar.parent!).rect.width;
            Assert.InRange(bar.sizeDelta.x / full, 0.3f, 0.75f);
            run.Run(0.3f);
            Assert.Equal(CombatRun.SceneName, run.Scene);
            run.RunUntil(() => run.Scene == "LoadingScreen", 0.6f);
            return;
        }
        run.Run(EndBoard.SettleSeconds);
        // A finger held since the fight presses nothing, however long it stays.
        Assert.Equal(CombatRun.SceneName, run.Scene);
        if (scheme == Enums.GameController.manual)
        {
            run.Host.Input.SetTouches(Array.Empty<Touch>());
            run.Host.Steps(2);
        }
        run.Press();
        run.RunUntil(() => run.Scene == "LoadingScreen", 0.5f);
        Assert.Equal("VRWarning", GameGlobal.sceneName);
    }
}
