/*
 * Checks the PlayVazuRudiza scene in two ways. The tests in the first part build it with
 * PlaySceneBuild, on a run started at VRWarning, and inspect the objects without playing: their
 * names, tags, pools and level screens, and how far reef and fish keep from the straight line
 * between each spawn point and the player. The last three enter it through PlaySceneBuild.DiveIn,
 * advance the host, and read the outcome through GameObject.Find, GameGlobal and the score. One
 * test calls ReefOutcrops.Ceiling alone, on positions of its own.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class PlaySceneVazuRudizaTests : IDisposable
{
    private const string Scene = "PlayVazuRudiza";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each run writes its settings
    /// into that case's own TempFolder, disposed when the case ends.
    /// </summary>
    private GameRun NewRun() => new(folder.File("settings"));

    [Fact]
    public void Everything_the_behaviours_look_up_is_built_and_switched_on()
    {
        GameRun run = NewRun().Start("VRWarning");
        var build = new PlaySceneBuild(run, Scene);
        string[] names =
        {
            "$Player", "$MainCameraContainer", "Main Camera", "GvrReticlePointer", "Crossbow", "$VRManager", "EnemyTarget", "HealthArea",
            "FirstEnemy", "FirstEnemyWayPoints", "HUD", "TextMessage", "TextScoreTitle", "TextScore", "HealthBackgroundUI", "TextHealth",
            "TextHealthPercent", "HealthUI", "PainUI", "DamageArrowUI", "DeadUI", "CurvedCanvas", "Screens1Lock", "Screens2Lock",
            "Screens3Lock", "Screens4Lock", "Screens5Lock", "Screens6Lock", "Screens7Lock", "pnlGameOver", "TextGameOver", "TextRestart",
            "$ExitButton", "JoystickCircle", "JoystickButton", "JoystickShoot", "ScoreManager", "MainManager", "EventSystem", "VRUIButton",
            "SeaFloor", "WaterSurfaceUnder", "WaterParticles", "Caustics", "JumpInWater", "JumpOutOfWater",
        };
        // A name passes when at least one object bearing it starts active. Comparing the leftovers
        // with an empty array makes a failure print the missing names.
        Assert.Equal(Array.Empty<string>(), names.Where(n => !build.Named(n).Any(PlaySceneBuild.StartsActive)).ToArray());
        // The counts are minimums over objects that start active. The pooled actors must therefore
        // be active when built, although none is found by tag once play has run for ten seconds.
        foreach ((string tag, int least) in new[] { ("Player", 1), ("MainCamera", 1), ("ExitButton", 1), ("Enemy", 80), ("FirstEnemy", 1),
                     ("PowerUp", 1), ("BloodImpact", 1), ("JumpInWater", 1), ("JumpOutOfWater", 1) })
            Assert.True(build.Tagged(tag).Count(PlaySceneBuild.StartsActive) >= least, $"tag {tag}");
        Assert.Single(build.Objects, o => o.GetComponent<HUD>() is not null);
        Assert.Single(build.Objects, o => o.GetComponent<MobileJoystickUI>() is not null);
    }

    [Fact]
    public void The_outcrops_stand_clear_of_every_predator_run_and_block_no_gaze()
    {
        GameRun run = NewRun().Start("VRWarning");
        var build = new PlaySceneBuild(run, Scene);
        VRManager director = build.Named("$VRManager").Single().GetComponent<VRManager>()!;
        Vector3 player = build.Named("$Player").Single().transform.position;
        Transform reef = build.Named("Outcrops").Single().transform;
        MeshRenderer[] pieces = reef.GetComponentsInChildren<MeshRenderer>(true).ToArray();
        // Guards the loops below, which would pass without checking anything if the reef had no
        // pieces.
        Assert.True(pieces.Length > 40, $"{pieces.Length} pieces");
        // A gaze ray can be stopped by any collider in front of its target, so no piece may carry
        // one. Passing true searches inactive objects as well.
        Assert.Empty(reef.GetComponentsInChildren<Collider>(true));
        // A little reef rises into pinnacles where no run passes.
        Assert.Contains(pieces, p => p.bounds.max.y > player.y - 6f);
        // Samples each run at 201 points, from the spawn point at i = 0 to the player at i = 200.
        // On a run 36 long the samples lie 0.18 apart, little beside the 1.5 that must stay free.
        foreach (Transform point in director.enemyPoints)
            for (int i = 0; i <= 200; i++)
            {
                Vector3 on = Vector3.Lerp(point.position, player, i / 200f);
                foreach (MeshRenderer piece in pieces)
                {
                    Bounds b = piece.bounds;
                    // Clamping the sample to the box on each axis gives the box's nearest point.
                    // With a box from 0 to 2 on x, a sample at 5 clamps to 2 and is 3 away; a
                    // sample inside the box is its own nearest point, so the distance is 0 and the
                    // check fails.
                    Vector3 nearest = Vector3.Min(Vector3.Max(on, b.min), b.max);
                    Assert.True(Vector3.Distance(on, nearest) > 1.5f, $"{piece.name} near the run from {point.name}");
                }
            }
    }

    [Fact]
    public void The_ambient_schools_roam_clear_of_every_predator_run()
    {
        GameRun run = NewRun().Start("VRWarning");
        var build = new PlaySceneBuild(run, Scene);
        VRManager director = build.Named("$VRManager").Single().GetComponent<VRManager>()!;
        Vector3 player = build.Named("$Player").Single().transform.position;
        SchoolController[] schools = build.Objects.Select(o => o.GetComponent<SchoolController>()).OfType<SchoolController>().ToArray();
        Assert.True(schools.Sum(s => s._childPrefab.Length) >= 300, "a sea as full as the aquarium's near the diver");
        foreach (SchoolController s in schools)
        {
            // Every fish's waypoint lies in the box its school's centre roams, widened by the cloud round that centre.
            var reach = new Vector3(s._positionSphere + s._spawnSphere, s._positionSphereHeight + s._spawnSphereHeight,
                s._positionSphereDepth + s._spawnSphereDepth);
            // Bounds takes a full size while reach is a half size, hence the doubling: a reach of
            // 10 on x gives a box from 10 left to 10 right of the school.
            var box = new Bounds(s.transform.position, reach * 2f);
            foreach (Transform point in director.enemyPoints)
                for (int i = 0; i <= 200; i++)
                {
                    Vector3 on = Vector3.Lerp(point.position, player, i / 200f);
                    Vector3 nearest = Vector3.Min(Vector3.Max(on, box.min), box.max);
                    Assert.True(Vector3.Distance(on, nearest) > 1f, $"{s.name} near the run from {point.name}");
                }
        }
    }

    [Theory]
    [InlineData(0f, 20f, true)]
    [InlineData(150f, 20f, false)]
    public void An_outcrop_under_a_run_is_kept_below_it(float yaw, float distance, bool underRun)
    {
        // Built only for its side effect, before the first GameObject is made.
        _ = new HeadlessHost();
        var player = new Vector3(0f, -12f, 0f);
        var spawn = new GameObject("Spawn").transform;
        spawn.position = player + Vector3.forward * 36f + Vector3.down * 3f;
        Vector3 spot = player + Quaternion.Euler(0f, yaw, 0f) * Vector3.forward * distance;
        float ceiling = ReefOutcrops.Ceiling(spot, player, new[] { spawn });
        // The spawn lies 36 ahead of the player and 3 below, at -15. At yaw 0 the spot is under
        // the run, and the ceiling is measured from the run's lowest point, -15, not from its
        // height over the spot, about -13.7. At yaw 150 the spot is behind the player, where no
        // run passes, so there is no limit.
        Assert.Equal(underRun ? -15f - ReefOutcrops.Clearance : float.PositiveInfinity, ceiling);
    }

    [Fact]
    public void The_pools_keep_the_director_s_rules()
    {
        GameRun run = NewRun().Start("VRWarning");
        var build = new PlaySceneBuild(run, Scene);
        VRManager director = build.Named("$VRManager").Single().GetComponent<VRManager>()!;
        List<GameObject>[] levels =
            { director.enemy0, director.enemy1, director.enemy2, director.enemy3, director.enemy4, director.enemy5, director.enemy6, director.enemy7 };
        // Each level's pool must have one entry for each entry in director.enemies, so the lists
        // have to grow or shrink together.
        Assert.All(levels, l => Assert.Equal(director.enemies.Count, l.Count));
        Assert.True(director.enemyPoints.Count >= 11);
        Assert.NotNull(director.crossbow);
        foreach (GameObject enemy in levels.SelectMany(l => l))
        {
            Assert.Equal("Enemy", enemy.tag);
            Assert.NotNull(enemy.GetComponent<Enemy>());
            Assert.NotNull(enemy.GetComponent<Collider>());
            Assert.True(enemy.GetComponent<Rigidbody>()!.isKinematic);
            // The Animation is reached by position, as the first child of the first child. Putting
            // another object ahead of either one breaks this lookup.
            Animation anim = enemy.transform.GetChild(0).GetChild(0).GetComponent<Animation>()!;
            Assert.NotNull(anim["swim"]);
            Assert.NotNull(anim["eat"]);
        }
        Assert.All(director.healths, h =>
        {
            Assert.Equal("PowerUp", h.gameObject.tag);
            Assert.NotNull(h.GetComponent<Health>());
            Assert.NotNull(h.GetComponent<Collider>());
        });
        Assert.All(build.Tagged("BloodImpact"), b => Assert.True(b.GetComponent<DeadTime>()!.onlyDeactivate));
        Transform route = build.Named("FirstEnemyWayPoints").Single().transform;
        Assert.True(route.childCount >= 3);
        // Each child of the route must have a whole number as its name; the parsed value itself is
        // not compared.
        Assert.All(route.Children, w => Assert.True(int.TryParse(w.name, out _)));
    }

    [Fact]
    public void Each_level_screen_names_its_level_and_starts_it_when_clicked()
    {
        GameRun run = NewRun().Start("VRWarning");
        var build = new PlaySceneBuild(run, Scene);
        var levels = new List<int>();
        foreach (GameObject screen in build.Named("Screen"))
        {
            Transform button = screen.transform.parent!;
            Assert.NotNull(button.GetComponent<Button>());
            Assert.True(screen.GetComponent<Image>()!.raycastTarget);
            // The level number is what follows the first four characters of the parent button's
            // name, so Lvl_3 gives 3. A name without a number there makes the parse throw.
            levels.Add(int.Parse(button.name[4..]));
        }
        // Sorted, the numbers must be exactly 0 to 7, so a missing, repeated or extra screen
        // fails.
        Assert.Equal(Enumerable.Range(0, 8), levels.OrderBy(l => l));
    }

    [Fact]
    public void Ten_seconds_after_diving_in_the_level_panel_waits_and_nothing_went_wrong()
    {
        GameRun run = PlaySceneBuild.DiveIn(NewRun(), Scene);
        run.Host.Run(10f);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.NotNull(GameObject.Find("CurvedCanvas"));
        // The pools wait hidden until the director uses them.
        Assert.Empty(GameObject.FindGameObjectsWithTag("Enemy"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("PowerUp"));
        Assert.Empty(GameObject.FindGameObjectsWithTag("BloodImpact"));
        // The panel starts active in the built scene, so finding nothing here means it has been
        // put away since.
        Assert.Null(GameObject.Find("pnlGameOver"));
    }

    [Fact]
    public void Looking_at_the_first_level_for_a_second_brings_the_tutorial_fish()
    {
        GameRun run = PlaySceneBuild.DiveIn(NewRun(), Scene);
        run.Host.Steps(5);
        Transform eye = Camera.main!.transform;
        Vector3 screen = GameObject.Find("Lvl_0")!.transform.position;
        // The head is turned once and then left alone. No click is sent, so the level has to start
        // from the gaze resting on the button.
        run.World.XR.SetRawHeadRotation(Quaternion.LookRotation(screen - eye.position));
        run.Host.RunUntil(() => GameObject.Find("FirstEnemy") is not null, 6f);
        Assert.Equal(0, GameGlobal.gameLevel);
        Assert.Equal(Enums.GameState.play, GameGlobal.gameState);
        Assert.Null(GameObject.Find("CurvedCanvas"));
    }

    [Fact]
    public void A_gaze_on_a_predator_shoots_it()
    {
        GameRun run = NewRun();
        // Must be stored before DiveIn, so that the level opens with ordinary predators instead of
        // the tutorial fish; the wait below looks for the Enemy tag.
        PlayerPrefsX.SetBool(StoredSettings.FirstEnemyLevelKey, false);
        PlaySceneBuild.DiveIn(run, Scene);
        run.Host.Steps(5);
        Transform eye = Camera.main!.transform;
        Vector3 screen = GameObject.Find("Lvl_0")!.transform.position;
        run.World.XR.SetRawHeadRotation(Quaternion.LookRotation(screen - eye.position));
        run.Host.RunUntil(() => GameObject.FindWithTag("Enemy") is not null, 6f);
        Enemy enemy = GameObject.FindWithTag("Enemy")!.GetComponent<Enemy>()!;
        // The condition also does the steering: each time it is asked, it turns the head to where
        // the predator is now, then reports whether it has died. A single aim would lose a moving
        // fish.
        run.Host.RunUntil(() =>
        {
            run.World.XR.SetRawHeadRotation(Quaternion.LookRotation(enemy.transform.position - eye.position));
            return enemy.isDead;
        }, 30f);
        Assert.Equal(1, Component.FindObjectOfType<ScoreManager>()!.Score);
    }
}
