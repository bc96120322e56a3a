/*
 * Plays combat scenes frame by frame to check what the gaze hits, how often the crossbow fires
 * under each control scheme, and what gazing at buttons does. CombatRun supplies the scene, the
 * aim and the input; ReleasedEnemy puts a fish within reach, and ShotTimes turns the crossbow's
 * animation into a list of firing times. Aim and input have to be given before the step that is to
 * see them, and a moving fish has to be aimed at again each frame. The last tests cover the
 * reticle's mesh and distances and the magnet trigger.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class GazeTests
{
    /// <summary>Frames at which the crossbow's shot clip (re)started.</summary>
    private static List<float> ShotTimes(CombatRun run, float seconds, Action? eachFrame = null)
    {
        // The clip is the evidence of a shot, because it also plays when the crossbow fires at
        // nothing and no enemy loses life.
        AnimationState clip = run.Find<Animation>("Crossbow")["crossbowfirereload"]!;
        var shots = new List<float>();
        float last = clip.time;
        bool wasPlaying = clip.enabled;
        float end = run.World.Time.time + seconds;
        while (run.World.Time.time < end)
        {
            // Runs before the step, so the aim and the press it sets count in this very frame.
            eachFrame?.Invoke();
            run.Host.Step();
            // A start is either the clip becoming enabled or its time falling back, as from 0.39
            // to 0.01 when a new shot cuts in on the old one. The recorded time is that of the
            // frame just finished.
            if (clip.enabled && (!wasPlaying || clip.time < last)) shots.Add(run.World.Time.time);
            last = clip.time;
            wasPlaying = clip.enabled;
        }
        return shots;
    }

    /// <summary>The first enemy released, met where the gaze ray reaches it (its 20 m), swimming on from there.</summary>
    private static Enemy ReleasedEnemy(CombatRun run, int level)
    {
        run.StartPlaying(level);
        run.RunUntil(() => run.Alive.Length > 0, 5f);
        Enemy enemy = run.Alive[0];
        enemy.transform.position = run.Eye + new Vector3(0f, 0f, 15f);
        enemy.transform.LookAt(run.Object("EnemyTarget").transform);
        // Called after the move and the turn, so the enemy sets out from its new place and
        // heading.
        enemy.SpawnReset();
        return enemy;
    }

    [Fact]
    public void A_steady_gaze_shoots_after_a_tenth_of_a_second_then_every_0_4_seconds()
    {
        using var run = new CombatRun(levels: Enumerable.Repeat(1, 9).ToArray(), tutorialDone: true);
        Enemy enemy = ReleasedEnemy(run, 5);
        run.LookAt(enemy.transform.position);
        float gazeFrom = run.World.Time.time;
        var lives = new List<(float t, int life)>();
        run.RunUntil(() =>
        {
            run.LookAt(enemy.transform.position);
            // Adds an entry only when the life changes, so the list holds the starting value and
            // then one entry for each hit, stamped with its time. Here that gives 100, 50 and 0,
            // which makes lives[1] the first hit and lives[2] the second.
            if (lives.Count == 0 || lives[^1].life != enemy.Life) lives.Add((run.World.Time.time, enemy.Life));
            return enemy.isDead;
        }, 3f);
        Assert.Equal(new[] { 100, 50, 0 }, lives.Select(l => l.life));
        Assert.InRange(lives[1].t - gazeFrom, 0.1f, 0.2f);
        Assert.InRange(lives[2].t - lives[1].t, 0.39f, 0.44f);
        // Blood shows where the shots landed.
        Assert.NotNull(GameObject.FindWithTag("BloodImpact"));
    }

    [Theory]
    [InlineData(Enums.GameController.gamepad, false, 0.4f)]
    [InlineData(Enums.GameController.manual, false, 0.8f)]
    [InlineData(Enums.GameController.manual, true, 0.4f)]
    public void Held_buttons_fire_at_the_schemes_rate(Enums.GameController scheme, bool atTarget, float interval)
    {
        using var run = new CombatRun(scheme, levels: Enumerable.Repeat(1, 9).ToArray(), tutorialDone: true);
        Enemy enemy = ReleasedEnemy(run, 7);
        // With magnitude and speed at zero the fish does not swim out of the aim between shots.
        enemy.magnitude = 0f;
        enemy.speed = 0f;
        Vector3 sand = run.Sand;
        // Once dead it is no target: its body lets the gaze through, and the trigger then fires at nothing.
        float diedAt = float.PositiveInfinity;
        Action frame = () =>
        {
            // Noted before this frame's aim and press. Shots later than this moment are dropped
            // below, since they are fired at open water, where the manual scheme's interval is 0.8
            // and not 0.4 seconds.
            if (enemy.isDead && float.IsPositiveInfinity(diedAt)) diedAt = run.World.Time.time;
            run.LookAt(atTarget ? enemy.transform.position : sand);
            // The gamepad gets a new press every frame, the manual scheme one finger resting on
            // the screen; in both, the interval between shots must come from the game and not from
            // the input.
            if (scheme == Enums.GameController.gamepad) run.TapFire();
            else run.Touch(3, new Vector2(1200f, 20f), TouchPhase.Stationary);
        };
        // 1.75 seconds is room for two shots even at the slowest interval, 0.8 seconds.
        List<float> shots = ShotTimes(run, 1.75f, frame).Where(t => t <= diedAt).ToList();
        Assert.True(shots.Count >= 2, $"{shots.Count} shots");
        // Pairs each shot with the one after it. The slack above the interval is wider because a
        // shot can start only on a frame, so it may come a little late.
        foreach ((float a, float b) in shots.Zip(shots.Skip(1))) Assert.InRange(b - a, interval - 0.001f, interval + 0.04f);
    }

    [Fact]
    public void A_dead_enemy_is_not_shot_again()
    {
        using var run = new CombatRun(Enums.GameController.gamepad, tutorialDone: true);
        Enemy enemy = ReleasedEnemy(run, 0);
        // Kills the fish directly, without a trigger press, so the shot count is still 0 when the
        // presses begin and must be 0 at the end. The single point of score comes from this kill.
        enemy.BulletDamage();
        Assert.True(enemy.isDead);
        int life = enemy.Life;
        List<float> presses = ShotTimes(run, 1f, () =>
        {
            run.LookAt(enemy.transform.position);
            run.TapFire();
        });
        // The gaze passes through a dead fish: a press there is one at open water, which kicks the crossbow but
        // shoots nothing and counts no shot.
        Assert.NotEmpty(presses);
        Assert.Equal(life, enemy.Life);
        Assert.Equal(0, run.Find<LevelStats>("ScoreManager").Shots);
        Assert.Equal(1, run.Score.Score);
    }

    [Fact]
    public void A_target_beyond_the_gaze_distance_is_no_target_and_the_gamepad_fires_at_nothing()
    {
        using var run = new CombatRun(Enums.GameController.gamepad, tutorialDone: true);
        Enemy enemy = ReleasedEnemy(run, 0);
        // The fish was placed 15 m from the eye, well past a 5 m gaze.
        run.Pointer.gazeDistance = 5f;
        List<float> shots = ShotTimes(run, 0.5f, () =>
        {
            run.LookAt(enemy.transform.position);
            run.TapFire();
        });
        Assert.NotEmpty(shots);
        Assert.False(enemy.isDead);
        Assert.Equal(100, enemy.Life);
    }

    [Theory]
    [InlineData(Enums.GameController.automatic, 1.05f, true)]
    [InlineData(Enums.GameController.automatic, 0.9f, false)]
    [InlineData(Enums.GameController.manual, 1.0f, false)]
    public void Gazing_at_the_exit_button_leaves_for_the_mode_selection_after_a_second(Enums.GameController scheme, float seconds, bool leaves)
    {
        using var run = new CombatRun(scheme);
        run.LookAt(run.Object("$ExitButton").transform.position);
        // This step lets the gaze land on the button, so the seconds that follow are counted from
        // there.
        run.Host.Step();
        run.Run(seconds);
        // Looking away ends the gaze, so the extra steps cannot complete a second that was still
        // short; they only give a departure already begun the frames to change scene.
        run.LookAway();
        run.Host.Steps(3);
        Assert.Equal(leaves ? "LoadingScreen" : "PlayVazuRudiza", run.Scene);
        // The loading screen is only the way there: sceneName holds the destination.
        if (leaves) Assert.Equal("VRWarning", GameGlobal.sceneName);
    }

    [Fact]
    public void In_the_end_panel_a_button_press_keeps_the_level()
    {
        using var run = new CombatRun(tutorialDone: true);
        run.StartPlaying(0);
        GameGlobal.gameLevel = 0;
        GameGlobal.gameState = Enums.GameState.gameOver;
        run.Object("pnlGameOver").SetActive(true);
        // A screen name with a level number on a panel control: only the level choice reads it.
        run.Object("btnMainMenu").name = "Scrn5";
        run.LookAt(run.ButtonFace("Scrn5"));
        // The board stands still a moment before the second of gaze starts.
        run.Run(EndBoard.SettleSeconds + 1.2f);
        Assert.Equal(0, GameGlobal.gameLevel);
        // Proves that the press did arrive; without it, an unchanged level could just mean that
        // nothing was clicked.
        Assert.Equal("VRWarning", GameGlobal.sceneName);
    }

    [Fact]
    public void A_panel_control_whose_parent_names_no_level_still_clicks_and_keeps_the_level()
    {
        using var run = new CombatRun();
        GameGlobal.gameLevel = 0;
        // The position is taken while the control still has the name it is looked up by.
        Vector3 face = run.ButtonFace("Lvl_2");
        run.Object("Lvl_2").name = "Back";
        run.LookAt(face);
        run.Run(1.2f);
        Assert.Equal(0, GameGlobal.gameLevel);
        // The click reached the handler: level 0 is open, so it started.
        Assert.False(run.Object("CurvedCanvas").activeSelf);
    }

    [Fact]
    public void The_ring_mesh_and_its_distances()
    {
        using var run = new CombatRun();
        Mesh mesh = run.Find<MeshFilter>("GvrReticlePointer").mesh!;
        // 42 vertices are 21 pairs, and the 20 gaps between neighbouring pairs take two triangles
        // each, 40 in all. The vertices of a pair differ only in z, 0 or 1, and the first gap
        // joins vertices 0 and 1 to 2 and 3.
        Assert.Equal(42, mesh.vertexCount);
        Assert.Equal(40, mesh.triangles.Length / 3);
        Assert.Equal(new Vector3(0f, 1f, 0f), mesh.vertices[0]);
        Assert.Equal(new Vector3(0f, 1f, 1f), mesh.vertices[1]);
        Assert.Equal(new[] { 1, 0, 2, 1, 2, 3 }, mesh.triangles.Take(6));
        Assert.Equal(32767, run.Find<MeshRenderer>("GvrReticlePointer").sortingOrder);

        GvrReticlePointer pointer = run.Pointer;
        // A target only 0.2 m away still sets the ring at 0.45 m, its nearest distance.
        Assert.True(pointer.SetPointerTarget(pointer.transform.position + pointer.transform.forward * 0.2f, true));
        run.Host.Step();
        Assert.Equal(0.45f, pointer.Ring.Material!.GetFloat("_DistanceInMeters"), 4);

        Vector3 screen = run.ButtonFace("Lvl_1");
        run.LookAt(screen);
        run.Host.Steps(2);
        // Green marks a control under the gaze, with the ring at that control's distance. With
        // nothing there the ring turns red and goes out to 20 m.
        Assert.Equal(new Color(0f, 1f, 0f, 1f), pointer.Ring.Material.GetColor("_Color"));
        Assert.Equal(Vector3.Distance(pointer.transform.position, screen), pointer.Ring.Material.GetFloat("_DistanceInMeters"), 1);
        run.LookAway();
        run.Host.Steps(2);
        Assert.Equal(20f, pointer.Ring.Material.GetFloat("_DistanceInMeters"));
        Assert.Equal(new Color(1f, 0f, 0f, 1f), pointer.Ring.Material.GetColor("_Color"));
        pointer.GetPointerRadius(out float enter, out float exit);
        Assert.Equal(0f, enter);
        Assert.Equal(0.05237184f, exit, 6);
    }

    [Fact]
    public void A_magnet_click_on_a_target_shoots_it_whatever_the_fire_interval()
    {
        using var run = new CombatRun(Enums.GameController.magnetSensor, tutorialDone: true);
        Enemy first = ReleasedEnemy(run, 0);
        first.speed = 0f;
        first.magnitude = 0f;
        run.LookAt(first.transform.position);
        run.Host.Steps(2);
        Assert.True(run.Player.isShooting);

        Vector3 rest = new(20f, 0f, 40f);
        run.Host.Input.magnetometer = rest;
        // The readings at rest fill the older half of the sensor's window of 40, and the two at
        // 200 units away land in the newer half. The click can come only once the window is full,
        // some frames after the return to rest, hence the wait below.
        run.Host.Steps(25);
        run.Host.Input.magnetometer = rest + new Vector3(200f, 0f, 0f);
        run.Host.Steps(2);
        run.Host.Input.magnetometer = rest;
        run.RunUntil(() => first.isDead, 2f);
        Assert.Equal(1, run.Score.Score);
    }
}
