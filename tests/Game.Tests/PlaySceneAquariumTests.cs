/*
 * Tests the aquarium scene in two ways. Some tests start a run on another scene and inspect the
 * objects PlaySceneBuild makes for the aquarium, without playing it. The others enter the scene
 * through DiveIn and then play it: they turn the head, set input or click, step the host's frames
 * and read the live objects. The controller choice is static state in GameGlobal, so a test that
 * depends on it sets it for itself.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class PlaySceneAquariumTests : IDisposable
{
    private const string Scene = "PlayAquarium";
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The settings path lies in this test's own folder, so no settings carry over from one test to
    /// another.
    /// </summary>
    private GameRun NewRun() => new(folder.File("settings"));

    [Fact]
    public void Everything_the_behaviours_look_up_is_built_and_switched_on()
    {
        GameRun run = NewRun().Start("VRWarning");
        var build = new PlaySceneBuild(run, Scene);
        string[] names =
        {
            "$Player", "$MainCameraContainer", "Main Camera", "GvrReticlePointer", "Jet", "$VRManager", "HUD", "TextMessage", "$ExitButton",
            "JoystickCircle", "JoystickButton", "JoystickShoot", "MainManager", "EventSystem", "VRUIButton", "SeaFloor", "WaterSurfaceUnder",
            "WaterParticles", "Caustics", "JumpInWater", "JumpOutOfWater",
        };
        // Comparing the names that failed with an empty array makes the failure message list them.
        // Where several objects share a name, one that starts active is enough.
        Assert.Equal(Array.Empty<string>(), names.Where(n => !build.Named(n).Any(PlaySceneBuild.StartsActive)).ToArray());
        Assert.NotNull(build.Named("$VRManager").Single().GetComponent<VRManager>()!.jet);
        foreach (string tag in new[] { "Player", "MainCamera", "ExitButton", "Animal", "JumpInWater", "JumpOutOfWater" })
            Assert.Contains(build.Tagged(tag), PlaySceneBuild.StartsActive);
    }

    [Fact]
    public void Every_fish_belongs_to_a_school_and_swims_with_its_model()
    {
        GameRun run = NewRun().Start("VRWarning");
        var build = new PlaySceneBuild(run, Scene);
        SchoolController[] schools = build.Objects.Select(o => o.GetComponent<SchoolController>()).OfType<SchoolController>().ToArray();
        Assert.True(schools.Length >= 8, $"{schools.Length} schools");
        foreach (SchoolController school in schools)
        {
            Assert.NotEmpty(school._childPrefab);
            Assert.True(school.GetComponent<Collider>()!.isTrigger);
            // The animation sits two levels below the fish, on the first child of "Model", and
            // must have a "swim" clip.
            foreach (SchoolChild fish in school._childPrefab)
                Assert.NotNull(fish.transform.Find("Model")!.GetChild(0).GetComponent<Animation>()!["swim"]);
        }
        int fishes = build.Objects.Count(o => o.GetComponent<SchoolChild>() is not null);
        // Equal totals show that the number of fish built is the number the schools list, with no
        // extra fish outside a school.
        Assert.Equal(schools.Sum(s => s._childPrefab.Length), fishes);
    }

    [Fact]
    public void Every_creature_patrols_a_numbered_route_with_a_body_to_touch()
    {
        GameRun run = NewRun().Start("VRWarning");
        var build = new PlaySceneBuild(run, Scene);
        GameObject[] animals = build.Tagged("Animal").ToArray();
        Assert.True(animals.Length >= 6);
        foreach (GameObject a in animals)
        {
            Animal animal = a.GetComponent<Animal>()!;
            Assert.NotNull(a.GetComponent<CharacterController>());
            // The trigger is asked for besides the CharacterController: one moves the body, the
            // other lets it be touched.
            Assert.Contains(a.GetComponents<Collider>(), c => c.isTrigger);
            Assert.True(animal.wayPoints!.childCount >= 3);
            // Each waypoint's name must parse as a whole number, since the route is a numbered
            // one.
            Assert.All(animal.wayPoints.Children, w => Assert.True(int.TryParse(w.name, out _)));
            Assert.NotNull(a.transform.GetChild(0).GetChild(0).GetComponent<Animation>()!["swim"]);
        }
        Assert.Contains(animals, a => a.name == "Green Sea Turtle");
        Assert.Contains(animals, a => a.name == "Manta Ray");
    }

    [Fact]
    public void Ten_seconds_of_swimming_bring_no_errors_and_the_creatures_move()
    {
        GameRun run = PlaySceneBuild.DiveIn(NewRun(), Scene);
        GameObject[] animals = GameObject.FindGameObjectsWithTag("Animal");
        // Positions are kept in the order of the animals array, so that start[i] belongs to animal
        // i in the comparison at the end.
        Vector3[] start = animals.Select(a => a.transform.position).ToArray();
        run.Host.Run(2f);
        // The school ahead of the diver has come into view.
        Assert.Contains(Component.FindObjectsOfType<SchoolChild>(), f => f.GetComponentInChildren<MeshRenderer>() is { enabled: true });
        run.Host.Run(8f);
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
        // Half of the creatures, rounded down, must end more than 1 m from where they began: 3 of
        // 7 would do. Not all are required, as one on a closed route can be near its start again.
        Assert.True(animals.Where((a, i) => (a.transform.position - start[i]).magnitude > 1f).Count() >= animals.Length / 2);
    }

    [Fact]
    public void Looking_at_the_turtle_reads_its_name()
    {
        GameRun run = PlaySceneBuild.DiveIn(NewRun(), Scene);
        run.Host.Steps(5);
        Assert.Equal("Green Sea Turtle", PlaySceneBuild.ReadName(run, "Green Sea Turtle").text);
    }

    [Fact]
    public void With_the_magnet_a_click_on_the_exit_leaves_and_a_click_elsewhere_stops_the_swim()
    {
        GameRun run = PlaySceneBuild.DiveIn(NewRun(), Scene);
        GameGlobal.gameController = Enums.GameController.magnetSensor;
        Player player = GameObject.Find("$Player")!.GetComponent<Player>()!;
        Transform eye = Camera.main!.transform;
        // The gaze is still where the dive left it, off the exit, so this click stops the swim.
        run.MagnetClick();
        Assert.False(player.IsAutoWalk);

        Transform exit = GameObject.Find("$ExitButton")!.transform;
        run.World.XR.SetRawHeadRotation(Quaternion.LookRotation(exit.position - eye.position));
        // A few frames let the gaze come to rest on the button before the click.
        run.Host.Steps(3);
        run.MagnetClick();
        // The click on the exit must not also count as a click elsewhere, which would switch the
        // swim back on.
        Assert.False(player.IsAutoWalk);
        run.RunUntilScene("LoadingScreen", 3f);
    }

    [Fact]
    public void The_exit_sign_s_ring_fills_over_its_second_of_gaze_and_a_look_away_empties_it()
    {
        GameRun run = PlaySceneBuild.DiveIn(NewRun(), Scene);
        GameGlobal.gameController = Enums.GameController.automatic;
        Transform eye = Camera.main!.transform;
        Image ring = GameObject.Find("DwellRing")!.GetComponent<Image>()!;
        // The direction is worked out afresh on each call, because the diver may have moved since
        // the last one.
        void LookAtExit() => run.World.XR.SetRawHeadRotation(Quaternion.LookRotation(GameObject.Find("$ExitButton")!.transform.position - eye.position));
        run.Host.Steps(3);
        Assert.False(ring.enabled);

        LookAtExit();
        run.Host.Steps(2);
        // The fill after two frames is the starting point, so the check below measures what half a
        // second adds.
        float early = ring.fillAmount;
        run.Host.Run(0.5f);
        // Aims again after the half second, so that a drifting diver still looks at the button
        // when the ring is read.
        LookAtExit();
        run.Host.Step();
        Assert.True(ring.enabled);
        // Half a second of a one-second dwell adds about 0.5 to the early value; the limits leave
        // room for the extra frames.
        Assert.InRange(ring.fillAmount, early + 0.4f, 0.7f);

        // Looking away at 0.6 s of the second: the ring empties and the diver stays.
        run.World.XR.SetRawHeadRotation(Quaternion.Euler(-20f, 0f, 0f));
        run.Host.Steps(2);
        Assert.False(ring.enabled);
        Assert.Equal(0f, ring.fillAmount);
        // A new look starts again from empty, and the full second leaves.
        LookAtExit();
        run.Host.Steps(2);
        // A ring that carried on from the earlier gaze would already stand above 0.5 here.
        Assert.InRange(ring.fillAmount, 0f, 0.2f);
        run.Host.RunUntil(() => run.Scene == "LoadingScreen" || ring.fillAmount > 0.9f, 2f);
        // The wait above ends on either condition, so this shows that the ring passed 0.9 before
        // the scene changed.
        Assert.Equal(Scene, run.Scene);
        run.RunUntilScene("LoadingScreen", 1f);
    }

    [Fact]
    public void Down_through_the_surface_and_up_again_twice_switches_the_water_s_look_each_time()
    {
        GameRun fresh = NewRun();
        // Chosen before the dive, so the scene starts with the gamepad already in use.
        GameGlobal.gameController = Enums.GameController.gamepad;
        GameRun run = PlaySceneBuild.DiveIn(fresh, Scene);
        Transform eye = Camera.main!.transform;
        var viewer = eye.GetComponent<SubmergedEffect>()!;
        Projector caustics = Component.FindObjectOfType<Projector>()!;
        GameObject surface = viewer.waterBody!, surfaceUnder = viewer.waterBodyUnder!;
        AudioSource ambience = surfaceUnder.GetComponent<AudioSource>()!;
        AudioSource splashIn = GameObject.FindWithTag("JumpInWater")!.GetComponent<AudioSource>()!;
        AudioSource splashOut = GameObject.FindWithTag("JumpOutOfWater")!.GetComponent<AudioSource>()!;
        ParticleSystem motes = GameObject.Find("WaterParticles")!.GetComponent<ParticleSystem>()!;
        int cloud = motes.GetComponent<WaterParticles>()!.maxParticles;

        // Looks along the heading and holds the stick forward until the condition is met or 10
        // seconds pass, then lets go so the diver does not swim on during the checks. A timeout is
        // not reported here; the caller's next assertions have to catch it.
        void SwimUntil(Vector3 heading, Func<bool> there)
        {
            run.World.XR.SetRawHeadRotation(Quaternion.LookRotation(heading));
            run.Host.Input.SetAxis("Vertical", 1f);
            run.Host.RunUntil(there, 10f);
            run.Host.Input.SetAxis("Vertical", 0f);
        }
        // The whole underwater look, checked once at the start and again after each return, so
        // anything left over from the time in the air shows up.
        void UnderWater()
        {
            Assert.Equal((false, true), (surface.activeSelf, surfaceUnder.activeSelf));
            Assert.Equal((true, viewer.underWaterColor, viewer.underWaterVisiblity), (RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogDensity));
            Assert.True(caustics.enabled);
            Assert.True(ambience.isPlaying);
            Assert.True(motes.isPlaying);
            // More than half of the largest number of specks must be there, so the water does not
            // look empty.
            Assert.True(motes.particleCount > cloud / 2, $"{motes.particleCount} specks");
        }

        run.Host.Steps(3);
        UnderWater();
        // The second round catches a switch that works once but is not set back for the next
        // crossing.
        for (int dive = 0; dive < 2; dive++)
        {
            // The small forward part keeps the heading from being exactly vertical, where
            // LookRotation has no clear up direction.
            SwimUntil(new Vector3(0f, 1f, 0.05f), () => eye.position.y > 0.5f);
            // The splash is checked right after the crossing, before the half second below gives
            // it time to end.
            Assert.True(splashOut.isPlaying);
            run.Host.Run(0.5f);
            Assert.Equal((true, false), (surface.activeSelf, surfaceUnder.activeSelf));
            Assert.Equal((true, SeaWorld.AirColour, SeaWorld.AirFogDensity), (RenderSettings.fog, RenderSettings.fogColor, RenderSettings.fogDensity));
            Assert.False(caustics.enabled);
            Assert.False(ambience.isPlaying);
            // The specks must be gone, not just stopped: a system that no longer emits could leave
            // old ones hanging in the air.
            Assert.Equal((false, 0), (motes.isPlaying, motes.particleCount));

            // Slanting, so the gaze stays off the exit button under the diver.
            SwimUntil(new Vector3(0f, -1f, 0.8f), () => eye.position.y < -2f);
            Assert.True(splashIn.isPlaying);
            // Three seconds give the emptied cloud time to fill past half again.
            run.Host.Run(3f);
            UnderWater();
        }
        Assert.DoesNotContain(run.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_sea_holds_a_thousand_fish_from_tight_bait_balls_to_loose_groups_of_big_fish()
    {
        GameRun run = NewRun().Start("VRWarning");
        var build = new PlaySceneBuild(run, Scene);
        SchoolController[] schools = build.Objects.Select(o => o.GetComponent<SchoolController>()).OfType<SchoolController>().ToArray();
        Assert.True(schools.Sum(s => s._childPrefab.Length) >= 1000);
        // The name of a school's first fish stands for its kind.
        Assert.True(schools.Select(s => s._childPrefab[0].name).Distinct().Count() >= 6, "several kinds");
        // Fish length and the room each fish has: its share of the cloud its school swims in.
        (float length, int count, float room)[] kinds = schools.Select(s =>
        {
            // Adds up the lengths of the fish's mesh parts along z, hidden ones included, and
            // takes the largest scale the school may give it.
            float length = s._childPrefab[0].GetComponentsInChildren<MeshFilter>(includeInactive: true).Sum(m => m.mesh!.bounds.size.z) * s._maxScale;
            // The spawn values are half extents, so the box holds 2 x 2 x 2 = 8 times their
            // product. The minimum height of 0.1 keeps a flat school from having no volume.
            float cloud = 8f * s._spawnSphere * s._spawnSphereDepth * MathF.Max(s._spawnSphereHeight, 0.1f);
            // The cube root of the volume per fish is the side of the cube each one has to itself:
            // half extents 2, 2 and 1 give 32, shared by 256 fish is 0.125, so 0.5.
            return (length, s._childPrefab.Length, MathF.Cbrt(cloud / s._childPrefab.Length));
        }).ToArray();
        // A bait ball: at least 200 small fish, where one of length 0.15 has less than 0.45 of
        // room.
        Assert.Contains(kinds, k => k.count >= 200 && k.length < 0.2f && k.room < 3f * k.length);
        // A loose group: a fish of length 0.6 has more than 2.4 of room.
        Assert.Contains(kinds, k => k.length > 0.5f && k.room > 4f * k.length);
    }

    [Fact]
    [Trait("Kind", "Soak")]
    public void Ten_minutes_of_automatic_swimming_never_leave_the_bounds_nor_bury_the_exit_and_the_floor_reaches_past_what_the_fog_shows()
    {
        GameRun run = PlaySceneBuild.DiveIn(NewRun(), Scene);
        // At 30 frames a second, the ten minutes take about 18,000 steps.
        run.Host.FrameStep = 1f / 30f;
        Transform player = GameObject.Find("$Player")!.transform;
        Bounds floor = GameObject.Find("SeaFloor")!.GetComponent<MeshFilter>()!.mesh!.bounds;
        SeaFloor sand = GameObject.Find("SwimBounds")!.GetComponent<SwimBounds>()!.floor!;
        Transform exit = GameObject.Find("$ExitButton")!.transform;
        // Where a diver's look could still make out the floor's edge through the fog: a hundredth of a colour left.
        float sight = MathF.Log(100f) / RenderSettings.fogDensity;
        // The fixed seed makes the diver take the same headings on each run, so a failure can be
        // repeated.
        var rng = new System.Random(3);
        float yaw = 0f, pitch = 0f, farthest = 0f;
        for (float t = 0f; t < 600f; t += run.Host.FrameStep)
        {
            // A wandering look: now and then a new heading, mostly level, sometimes up or down.
            if (rng.NextDouble() < 0.01)
            {
                // The yaw turns by up to 60 degrees either way from the last heading and adds up,
                // while the pitch is drawn anew between -30 and 30 and cannot build up.
                yaw += (float)rng.NextDouble() * 120f - 60f;
                pitch = (float)rng.NextDouble() * 60f - 30f;
            }
            run.World.XR.SetRawHeadRotation(Quaternion.Euler(pitch, yaw, 0f));
            run.Host.Step();
            Vector3 p = player.position;
            // Distance from the origin on the level, without depth, as the bounds are circles
            // around the centre.
            float out1 = new Vector2(p.x, p.z).magnitude;
            farthest = MathF.Max(farthest, out1);
            Assert.True(out1 <= PlayAquariumScene.HardBound + 0.01f, $"{out1:0.0} m out at {t:0} s");
            Assert.True(exit.position.y > sand.HeightAt(p.x, p.z) + 0.3f, $"the exit sign is buried at {p}");
            Assert.True(p.y < SeaWorld.WaterLevel + 1.01f, $"flying at {p}");
            // The distance to the nearest edge, measured along x and z for a floor centred on the
            // origin: with edges at 150 and the diver at x = 40, z = 10 it is 110.
            Assert.True(MathF.Min(floor.max.x - MathF.Abs(p.x), floor.max.z - MathF.Abs(p.z)) > sight, $"the floor's edge shows from {p}");
        }
        // The swim did reach the current, which turned it back.
        Assert.True(farthest > PlayAquariumScene.SoftBound, $"farthest {farthest:0.0} m");
        // Ten minutes of wandering gaze must not set off the exit by chance.
        Assert.Equal("PlayAquarium", run.Scene);
    }
}
