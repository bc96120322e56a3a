/*
 * Plays through combat levels from the level panel to the end board, covering the tutorial enemy,
 * the spawner, damage, targets and unlocking. A test creates a CombatRun with chosen unlocks and
 * tutorial state, picks a level with ChooseLevel or StartPlaying, then advances time with Run or
 * RunUntil. Game state moves from start to play and ends as gameOver or missionCompleted. The
 * checks read GameGlobal, the HUD texts and the stored levels, so a run is disposed before another
 * test uses the same statics.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class CombatLevelTests
{
    [Fact]
    public void The_first_ever_level_starts_with_the_tutorial_enemy_and_its_kill_opens_the_spawner()
    {
        using var run = new CombatRun();
        Assert.Equal(Enums.GameState.start, GameGlobal.gameState);
        // The panel needs a full second of gaze to choose a button. In the level the wait falls to
        // 0.1 s, so that looking at an enemy shoots it almost at once.
        Assert.Equal(1f, run.Pointer.gazeWaitTime);

        run.ChooseLevel(0);
        Assert.False(run.Object("CurvedCanvas").activeSelf);
        Assert.Equal(0.1f, run.Pointer.gazeWaitTime);
        // The readout puts the target first and the kills so far second.
        Assert.Equal("50 / 0", run.ScoreText);
        Assert.Equal(Enums.GameState.start, GameGlobal.gameState);
        Assert.Null(GameObject.Find("FirstEnemy"));

        // Choosing the level does not start play: the state stays at start until the tutorial
        // enemy appears.
        run.RunUntil(() => GameObject.Find("FirstEnemy") is not null, 3f);
        Assert.Equal(Enums.GameState.play, GameGlobal.gameState);
        FirstEnemy tutorial = run.Find<FirstEnemy>("FirstEnemy");

        // Aim at it while it patrols; the short dwell shoots it.
        run.RunUntil(() =>
        {
            run.LookAt(tutorial.transform.position);
            return tutorial.isDead;
        }, 10f);
        // Time of the kill, from which the spawner's delay is measured.
        float shotAt = run.World.Time.time;
        Assert.Equal("50 / 1", run.ScoreText);
        Assert.Equal(1, run.Score.Score);
        run.LookAway();

        run.RunUntil(() => run.Alive.Length > 0, 5f);
        // The first ordinary enemy comes a little over two seconds after the tutorial kill, not at
        // a fixed time from the level's start.
        Assert.InRange(run.World.Time.time - shotAt, 2.1f, 2.2f);
        // The kill has been stored: with true as the default, a missing key would fail here.
        Assert.False(PlayerPrefsX.GetBool(StoredSettings.FirstEnemyLevelKey, true));
        // The dead enemy stays a while and is destroyed only later, here within about 7.7 s of the
        // kill.
        run.Run(5.5f);
        Assert.True(tutorial.gameObject.IsDestroyed);
    }
}

/// <summary>
/// Covers what changes from level to level and across wins and losses. Level indexes start at 0, so
/// index 7 is the eighth and last playable level although the stored array has nine entries.
/// </summary>
public sealed class CombatProgressionTests
{
    [Theory]
    [InlineData(0, new[] { "75", "50", "25", "0" })]
    [InlineData(1, new[] { "65", "30", "0" })]
    [InlineData(2, new[] { "50", "0" })]
    [InlineData(7, new[] { "50", "0" })]
    public void An_idle_player_is_bitten_to_death_at_the_levels_rate(int level, string[] readings)
    {
        using var run = new CombatRun(levels: Enumerable.Repeat(1, 9).ToArray(), tutorialDone: true);
        run.StartPlaying(level);
        var seen = new List<string>();
        run.RunUntil(() =>
        {
            // Adds a reading only when the text changes, which gives the sequence of health values
            // and not one entry per frame.
            if (seen.Count == 0 || seen[^1] != run.HealthText) seen.Add(run.HealthText);
            return GameGlobal.gameState == Enums.GameState.gameOver;
        }, 60f);
        seen.Add(run.HealthText);

        // The bites cost 25, 35 and 50 at indexes 0, 1 and 2, and still 50 at index 7. Distinct
        // drops the last reading when it was recorded twice, and loses nothing because health only
        // falls here.
        Assert.Equal(new[] { "100" }.Concat(readings), seen.Distinct());
        // Health stops at zero: at index 1 the third bite takes 35 from 30.
        Assert.Equal(0, GameGlobal.health);
        Assert.True(run.Object("pnlGameOver").activeSelf);
        Assert.Equal("GAME OVER", run.Text("TextGameOver"));
        Assert.True(run.Graphic("DeadUI").enabled);
        // The bite that ends the game shows no flash.
        Assert.False(run.Graphic("PainUI").enabled);
        Assert.Equal(1f, run.Pointer.gazeWaitTime);
        // The enemies are cleared on the step after the game ends, so the check needs one more
        // frame.
        run.Host.Step();
        Assert.DoesNotContain(run.Enemies, e => e.gameObject.activeSelf && !e.isDead);
    }

    [Theory]
    [InlineData(0, 1, "50 / 0", 2.2f, 2.4f)]
    [InlineData(3, 1, "65 / 0", 2.58f, 2.88f)]
    [InlineData(4, 1, "70 / 0", 2.74f, 3.04f)]
    [InlineData(5, 2, "75 / 0", 2.9f, 3.2f)]
    [InlineData(7, 2, "85 / 0", 3.22f, 3.52f)]
    public void Each_level_sets_its_target_enemy_speed_and_hits_to_kill(int level, int hits, string readout, float slowest, float fastest)
    {
        // The targets follow 50 plus 5 for each index, so index 3 gives 65 and index 7 gives 85.
        // From index 3 on, the speed limits rise by 0.16 a level, while index 5 and index 7 need
        // two hits for a kill.
        using var run = new CombatRun(levels: Enumerable.Repeat(1, 9).ToArray(), tutorialDone: true);
        run.StartPlaying(level);
        Assert.Equal(readout, run.ScoreText);
        // Waits for a full set of seven so that the speed check covers several random draws and
        // not a single one.
        run.RunUntil(() => run.Alive.Length == 7, 5f);
        foreach (Enemy e in run.Alive) Assert.InRange(e.speed, slowest, fastest + 0.05f);

        Enemy enemy = run.Alive[0];
        // Gives all hits but the last. Where one hit kills, the loop does not run.
        for (int i = 1; i < hits; i++)
        {
            enemy.BulletDamage();
            Assert.False(enemy.isDead);
        }
        enemy.BulletDamage();
        Assert.True(enemy.isDead);
        // Read before another step, so no replacement can have been released yet: seven less one
        // is six.
        Assert.Equal(6, run.Director.enemyCount);
        Assert.Equal(GameGlobal.scoreMax + " / 1", run.ScoreText);
        // The dead body lies on its side. A roll of 270° is the same as -90°, so either side is
        // accepted.
        float roll = enemy.transform.GetChild(0).localEulerAngles.z;
        Assert.True(Mathf.Approximately(roll, 90f) || Mathf.Approximately(roll, 270f), $"roll {roll}");
    }

    [Fact]
    public void Releases_come_from_groups_5_to_9_then_10_on_then_0_to_4_and_stop_at_seven_alive()
    {
        using var run = new CombatRun(tutorialDone: true);
        run.StartPlaying(0);
        var groups = new List<int>();
        // Add returns true only for the first sighting of an enemy, so each release is recorded
        // once and in order.
        var seen = new HashSet<Enemy>();
        List<Transform> points = run.Director.enemyPoints;
        run.RunUntil(() =>
        {
            // Released this step: still at its spawn point.
            foreach (Enemy e in run.Alive)
                if (seen.Add(e)) groups.Add(points.FindIndex(p => Vector3.Distance(p.position, e.transform.position) < 0.5f));
            return run.Alive.Length == 7;
        }, 5f);
        Assert.InRange(groups[0], 5, 9);
        Assert.InRange(groups[1], 10, points.Count - 1);
        Assert.InRange(groups[2], 0, 4);
        // The fourth release starts the cycle again with groups 5 to 9.
        Assert.InRange(groups[3], 5, 9);

        // Remembers the pickups already out, so that those dropped before the limit was reached
        // are not taken for new ones.
        HashSet<Health> dropped = run.Pickups.Where(p => p.isActive).ToHashSet();
        // Two seconds at the limit must bring neither an eighth enemy nor a new pickup.
        run.Run(2f);
        Assert.Equal(7, run.Alive.Length);
        Assert.Equal(7, run.Director.enemyCount);
        Assert.DoesNotContain(run.Pickups, p => p.isActive && !dropped.Contains(p));

        run.Alive[0].BulletDamage();
        Assert.Equal(6, run.Director.enemyCount);
        // A kill frees a place at once, and the spawner fills it within a second.
        run.RunUntil(() => run.Director.enemyCount == 7, 1f);
    }

    [Fact]
    public void The_tutorial_enemy_patrols_its_waypoints_by_number_and_loops()
    {
        using var run = new CombatRun();
        // The names are compared as numbers, since as text "10" would come before "2". The
        // positions are taken before the level is chosen.
        Vector3[] path = run.Object("FirstEnemyWayPoints").transform.Children.OrderBy(w => int.Parse(w.name)).Select(w => w.position).ToArray();
        run.ChooseLevel(0);
        run.RunUntil(() => GameObject.Find("FirstEnemy") is not null, 3f);
        FirstEnemy tutorial = run.Find<FirstEnemy>("FirstEnemy");
        var reached = new List<Vector3>();
        int last = tutorial.CurrentWaypoint;
        run.RunUntil(() =>
        {
            // The index changes when a waypoint has been reached, so the enemy's position at that
            // moment is the waypoint just finished and not the next one.
            if (tutorial.CurrentWaypoint != last)
            {
                last = tutorial.CurrentWaypoint;
                Vector3 at = tutorial.transform.position;
                // A change of index at the same spot is skipped, as it would count one arrival
                // twice.
                if (reached.Count == 0 || Vector3.Distance(reached[^1], at) > 0.01f) reached.Add(at);
            }
            // One arrival more than there are waypoints shows the loop: the last entry is compared
            // with the first waypoint again through the modulo below.
            return reached.Count == path.Length + 1;
        }, 90f);
        // Every waypoint in the order of its number, then "1" again.
        for (int i = 0; i <= path.Length; i++)
            Assert.True(Vector3.Distance(reached[i], path[i % path.Length]) < 0.75f, $"{i}: {reached[i]}");
    }

    [Fact]
    public void A_later_start_removes_the_tutorial_enemy_at_once_and_plays_three_seconds_later()
    {
        using var run = new CombatRun(tutorialDone: true);
        run.ChooseLevel(0);
        // The enemy can still be found but is parked far behind the player, while its waypoints
        // are gone.
        Assert.Equal(new Vector3(0f, 0f, -999f), run.Object("FirstEnemy").transform.position);
        Assert.Null(GameObject.Find("FirstEnemyWayPoints"));
        Assert.Equal(Enums.GameState.start, GameGlobal.gameState);
        Assert.Equal("50 / 0", run.ScoreText);
        float started = run.World.Time.time;
        run.RunUntil(() => GameGlobal.gameState == Enums.GameState.play, 5f);
        Assert.InRange(run.World.Time.time - started, 2.7f, 3.05f);
    }

    [Fact]
    public void A_locked_level_only_clicks()
    {
        using var run = new CombatRun();
        AudioSource select = run.Object("audioSelect").GetComponent<AudioSource>()!;
        Assert.True(run.Object("Screens3Lock").activeSelf);

        run.LookAt(run.ButtonFace("Lvl_3"));
        // The gaze completes its second and the button clicks, as it does for an open level.
        run.RunUntil(() => select.isPlaying, 1.5f);
        // The chosen index is stored even though the level is locked, so gameLevel alone does not
        // mean that a level is running.
        Assert.Equal(3, GameGlobal.gameLevel);
        Assert.True(run.Object("CurvedCanvas").activeSelf);
        Assert.False(run.Graphic("TextScore").enabled);
        // Longer than the three seconds an open level takes to begin, so a delayed start would be
        // caught.
        run.Run(4f);
        Assert.Equal(Enums.GameState.start, GameGlobal.gameState);
        Assert.Empty(run.Alive);
    }

    [Fact]
    public void A_locked_level_says_on_the_panel_which_win_opens_it_then_the_hint_comes_back()
    {
        using var run = new CombatRun(levels: [1, 1, 0, 0, 0, 0, 0, 0, 0]);
        Text hint = run.Find<Text>("Hint");
        string usual = hint.text;

        run.LookAt(run.ButtonFace("Lvl_3"));
        run.RunUntil(() => hint.text != usual, 1.5f);
        // The text counts levels from 1: index 3 is "Level 4", and the win it names is that of
        // index 2.
        Assert.Equal("Level 4 is locked: win level 3 to open it", hint.text);
        run.Run(LockedLevelNote.NoteSeconds + 0.2f);
        Assert.Equal(usual, hint.text);
        Assert.Equal(Enums.GameState.start, GameGlobal.gameState);

        // An open level says nothing of locks: it starts.
        run.LookAway();
        run.LookAt(run.ButtonFace("Lvl_1"));
        run.RunUntil(() => !run.Object("CurvedCanvas").activeSelf, 1.5f);
        Assert.Equal(usual, hint.text);
    }

    [Fact]
    public void Unlocked_levels_lift_their_locks()
    {
        // The number in a lock's name is the index in the array. Each lock follows its own entry:
        // index 3 is open although index 2 before it is not.
        using var run = new CombatRun(levels: [1, 1, 0, 1, 0, 0, 0, 0, 0]);
        Assert.False(run.Object("Screens1Lock").activeSelf);
        Assert.True(run.Object("Screens2Lock").activeSelf);
        Assert.False(run.Object("Screens3Lock").activeSelf);
    }

    [Theory]
    [InlineData(0, new[] { 1, 1, 0, 0, 0, 0, 0, 0, 0 })]
    [InlineData(7, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 0 })]
    public void Reaching_the_target_completes_the_level_and_stores_the_next_one(int level, int[] stored)
    {
        // For the last level the array is the same before and after, since its win must not open
        // the ninth entry.
        int[] before = level == 7 ? new[] { 1, 1, 1, 1, 1, 1, 1, 1, 0 } : new[] { 1, 0, 0, 0, 0, 0, 0, 0, 0 };
        using var run = new CombatRun(levels: before, tutorialDone: true);
        run.StartPlaying(level);
        run.RunUntil(() => run.Alive.Length > 0, 5f);
        // Stops one point short of the target, 49 of 50 at index 0, to show that nothing is
        // completed or stored early.
        for (int i = 1; i < GameGlobal.scoreMax; i++) run.Score.AddScore(1);
        Assert.Equal(Enums.GameState.play, GameGlobal.gameState);
        Assert.Equal(before, PlayerPrefsX.GetIntArray(StoredSettings.LevelsKey));

        Assert.Equal($"{GameGlobal.scoreMax} / {GameGlobal.scoreMax - 1}", run.Text("TextScore"));
        run.Score.AddScore(1);
        Assert.Equal(Enums.GameState.missionCompleted, GameGlobal.gameState);
        Assert.Equal($"{GameGlobal.scoreMax} / {GameGlobal.scoreMax}", run.Text("TextScore"));
        Assert.Equal(stored, PlayerPrefsX.GetIntArray(StoredSettings.LevelsKey));
        Assert.Equal("MISSION COMPLETED", run.Text("TextGameOver"));
        // After the last level there is no next one to go on to.
        Assert.Equal(level == 7 ? "PLAY AGAIN" : "NEXT LEVEL", run.Text("TextRestart"));
        Assert.False(run.Graphic("DeadUI").enabled);
        // The remaining enemies are removed on the next step, not by the call that adds the final
        // point.
        run.Host.Step();
        Assert.Empty(run.Alive);
    }

    [Fact]
    public void A_game_lost_to_bites_restarts_from_the_end_panel_through_the_headset_loading_screen()
    {
        using var run = new CombatRun(tutorialDone: true);
        run.StartPlaying(0);
        // Looking ahead, at the water above the predators, until they have bitten the game away.
        run.LookAlong(new Vector3(0f, 3f, 10f));
        run.RunUntil(() => GameGlobal.gameState == Enums.GameState.gameOver, 120f);
        Assert.Equal(0, run.Score.Score);
        // A loss writes no level list, so the key is still missing from a fresh settings store.
        Assert.False(PlayerPrefs.HasKey(StoredSettings.LevelsKey));

        run.LookAt(run.ButtonFace("btnRestart"));
        run.Host.Steps(2);
        // The gaze rests on the button's face, a child image, so the button's name is found on its
        // parent.
        Assert.Equal("btnRestart", run.World.Pointers.CurrentTarget?.transform.parent?.name);
        // The board stands a moment before the second of gaze begins.
        run.Run(EndBoard.SettleSeconds + 0.9f);
        // At 0.9 s after the board has settled the gaze is still short of its second. The next 0.3
        // s complete it and the scene changes.
        Assert.Equal("PlayVazuRudiza", run.Scene);
        run.Run(0.3f);
        run.Host.Step();
        Assert.Equal("LoadingScreenVR", run.Scene);
        // The loading screen is only a stop on the way, and sceneName holds the scene to go on to.
        Assert.Equal("PlayVazuRudiza", GameGlobal.sceneName);
        Assert.Equal(Enums.GameState.start, GameGlobal.gameState);
        Assert.Equal(0, GameGlobal.gameLevel);
    }

    [Fact]
    public void A_level_won_by_gaze_unlocks_the_next_and_next_level_dives_in_again()
    {
        using var run = new CombatRun(tutorialDone: true);
        run.StartPlaying(0);
        // Play is limited to 400 simulated seconds, so a level that is never won leaves the loop
        // and fails below. Defend has to advance the clock on each call, or neither condition
        // would end the loop.
        float started = run.World.Time.time;
        while (GameGlobal.gameState == Enums.GameState.play && run.World.Time.time < started + 400f) run.Defend();

        Assert.Equal(Enums.GameState.missionCompleted, GameGlobal.gameState);
        Assert.Equal(GameGlobal.scoreMax, run.Score.Score);
        Assert.True(GameGlobal.health > 0);
        Assert.Equal("MISSION COMPLETED", run.Text("TextGameOver"));
        Assert.Equal("NEXT LEVEL", run.Text("TextRestart"));
        Assert.Equal(new[] { 1, 1, 0, 0, 0, 0, 0, 0, 0 }, PlayerPrefsX.GetIntArray(StoredSettings.LevelsKey));

        run.LookAt(run.ButtonFace("btnRestart"));
        run.RunUntil(() => run.Scene == "LoadingScreenVR", 3f);
        // Goes through the loading screen back to combat, where the locks are set from the levels
        // just stored: index 1 is now open and index 2 still closed.
        run.Game.RunUntilScene(CombatRun.SceneName);
        run.Host.Steps(2);
        Assert.False(run.Object("Screens1Lock").activeSelf);
        Assert.True(run.Object("Screens2Lock").activeSelf);
        Assert.Equal(Enums.GameState.start, GameGlobal.gameState);
    }
}
