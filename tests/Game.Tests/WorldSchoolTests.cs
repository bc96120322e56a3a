/*
 * Checks a school of fish in a small hand-built scene: when it is switched on, shown and hidden,
 * how its fish take turns to move, and how they start, arrive and turn from walls. All tests but
 * the stray fish's begin with LoadSchool, which fills the school and fish fields and puts the
 * viewer at a chosen distance. They then step the host, move the player, the camera or a wall, and
 * read the components' own fields. The steps after loading matter, because the fish stay off until
 * a check finds the school in range.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class WorldSchoolTests
{
    private static readonly Vector3 SchoolAt = new(0f, 0f, 0f);
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the world and the fields below
    /// start fresh.
    /// </summary>
    private readonly WorldFixture fixture = new();
    private SchoolController school = null!;
    private SchoolChild[] fish = [];

    /// <summary>
    /// A school of fish at the origin whose fish swim at a fixed speed; the player and the camera stand at
    /// viewer, looking at the school.
    /// </summary>
    private void LoadSchool(int count, Vector3 viewer, Action<SchoolController>? configure = null, float speed = 5f,
        Vector3? at = null)
    {
        Vector3 position = at ?? SchoolAt;
        // The callback fills school and fish before Load returns. The school has also found its
        // camera by then, as one test turns it before the first step.
        fixture.Load(() =>
        {
            WorldFixture.Player(viewer);
            WorldFixture.MainCamera(viewer, position);
            var go = new GameObject("Tuna School");
            go.transform.position = position;
            school = go.AddComponent<SchoolController>();
            // Equal bounds leave a random speed no room, so a fish at speed 5 covers 5 * 0.02 =
            // 0.1 in a frame and distances can be compared exactly.
            school._minSpeed = school._maxSpeed = speed;
            school._childSpeedMultipler = 1f;
            // Runs after the values above, so it may override them, but before the fish exist.
            configure?.Invoke(school);
            fish = Enumerable.Range(0, count).Select(i => Fish("Tuna " + i, position + new Vector3(i, 0f, 0f))).ToArray();
            school._childPrefab = fish;
        });
    }

    /// <summary>
    /// Hangs two renderers below the root, Body under Model and Scanner directly, for the tests to
    /// tell apart by name. SchoolChild goes on last, when the children and the swim clip are
    /// already there to be found.
    /// </summary>
    private static SchoolChild Fish(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var model = new GameObject("Model");
        model.transform.SetParent(go.transform, false);
        var body = new GameObject("Body");
        body.transform.SetParent(model.transform, false);
        body.AddComponent<MeshRenderer>();
        body.AddComponent<Animation>().AddClip(new AnimationClip("swim"), "swim");
        var scanner = new GameObject("Scanner");
        scanner.transform.SetParent(go.transform, false);
        scanner.AddComponent<MeshRenderer>();
        return go.AddComponent<SchoolChild>();
    }

    /// <summary>
    /// Single throws if the fish gathered no Body renderer or more than one, so the lookup also
    /// checks what objectRender holds.
    /// </summary>
    private static bool Shown(SchoolChild f) => f.objectRender.Single(r => r.gameObject.name == "Body").enabled;

    private Transform Camera => school.vrCamera!;
    private Transform PlayerObject => GameObject.Find("$Player")!.transform;

    [Fact]
    public void Fish_wait_hidden_and_switched_off_until_a_check_finds_the_school_in_range()
    {
        LoadSchool(3, new Vector3(0f, 0f, -200f));
        fixture.Host.Steps(10);

        Assert.All(fish, f => Assert.False(f.enabled));
        Assert.All(fish, f => Assert.False(Shown(f)));
        // The expected x is the fish's own, so this holds only y and z to 0.
        Assert.All(fish, f => Assert.Equal(new Vector3(f.transform.position.x, 0f, 0f), f.transform.position));
        GameObject dummy = GameObject.Find("Tuna School Dummy")!;
        Assert.Null(dummy.transform.parent);
        Assert.Equal(SchoolAt, dummy.transform.position);
    }

    /// <summary>
    /// The limit itself is out: 60 is hidden, 59.99 shown. Range is taken for the school as a
    /// whole, since Tuna 2, built at x = 2, is about 60.02 from the viewer in the second case and
    /// must still be shown.
    /// </summary>
    [Theory]
    [InlineData(60f, false)]
    [InlineData(59.99f, true)]
    public void A_school_exactly_the_switch_off_distance_away_is_out_of_range(float distance, bool shown)
    {
        LoadSchool(3, new Vector3(0f, 0f, -distance));
        fixture.Host.Steps(5);

        Assert.Equal(shown, school.isVisible);
        Assert.All(fish, f => Assert.Equal(shown, f.enabled));
        Assert.All(fish, f => Assert.Equal(shown, Shown(f)));
    }

    /// <summary>
    /// At 20 units the school stays in range, so the angle alone decides: at 60 degrees it still
    /// shows, at 120 it no longer does.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(60f, true)]
    [InlineData(120f, false)]
    [InlineData(180f, false)]
    public void Turning_the_view_away_from_a_school_hides_it_at_the_next_check(float turn, bool shown)
    {
        LoadSchool(3, new Vector3(0f, 0f, -20f));
        fixture.Host.Steps(5);
        Assert.True(school.isVisible);

        Camera.Rotate(0f, turn, 0f, Space.World);
        // The view is judged at intervals, not in each frame; four steps are enough to reach the
        // next check.
        fixture.Host.Steps(4);

        Assert.Equal(shown, school.isVisible);
        Assert.All(fish, f => Assert.Equal(shown, Shown(f)));
        // Looking away switches off only the drawing, while a school that starts out of range has
        // its fish components off too.
        Assert.All(fish, f => Assert.True(f.enabled));
    }

    [Fact]
    public void A_scanner_never_shows()
    {
        LoadSchool(2, new Vector3(0f, 0f, -20f));
        fixture.Host.Steps(5);

        Assert.True(school.isVisible);
        Assert.All(fish, f => Assert.False(f.objectRender.Single(r => r.gameObject.name == "Scanner").enabled));
    }

    [Fact]
    public void A_player_inside_the_school_sees_it_at_the_next_physics_step_even_looking_away()
    {
        LoadSchool(3, new Vector3(0f, 0f, -20f), s =>
        {
            // Keeps the periodic check from coming round again during the test, so only the
            // trigger volume can show the school.
            s.interval = 1000f;
            var volume = s.gameObject.AddComponent<SphereCollider>();
            volume.radius = 5f;
            volume.isTrigger = true;
        });
        // Turned before the first step, so the first check already finds the school out of view.
        Camera.Rotate(0f, 180f, 0f, Space.World);
        fixture.Host.Steps(3);
        Assert.False(school.isVisible);

        PlayerObject.position = SchoolAt;
        while (!school.playerInside) fixture.Host.Step();
        // Entering only sets playerInside; the school acts on it one step later, hence still
        // hidden here.
        Assert.False(school.isVisible);
        fixture.Host.Step();

        Assert.True(school.isVisible);
        Assert.All(fish, f => Assert.True(Shown(f)));

        PlayerObject.position = new Vector3(0f, 0f, -20f);
        fixture.Host.Steps(3);
        Assert.False(school.playerInside);
    }

    /// <summary>
    /// Seeds are dealt in turn and start over after divisor - 1. A fish moves only in a frame whose
    /// counter equals its seed, and then by 5 * 4 * 0.02 = 0.4, which makes up for the frames it
    /// sat out.
    /// </summary>
    [Fact]
    public void With_a_divisor_of_4_seeds_run_1_2_3_and_each_fish_moves_on_its_own_frame_by_four_frames_of_time()
    {
        LoadSchool(6, new Vector3(0f, 0f, -20f), s => s._updateDivisor = 4);
        fixture.Host.Steps(8);
        Assert.Equal(new[] { 1, 2, 3, 1, 2, 3 }, fish.Select(f => f._updateSeed).ToArray());

        for (int frame = 0; frame < 12; frame++)
        {
            Vector3[] before = fish.Select(f => f.transform.position).ToArray();
            fixture.Host.Step();
            // Read after the step, when it still holds the value the fish compared their seeds
            // with.
            int counter = school._updateCounter;
            for (int i = 0; i < fish.Length; i++)
            {
                float moved = Vector3.Distance(before[i], fish[i].transform.position);
                bool itsFrame = counter == fish[i]._updateSeed;
                Assert.Equal(itsFrame ? 5f * 4f * 0.02f : 0f, moved, 4);
            }
        }
    }

    [Fact]
    public void With_a_divisor_of_1_every_fish_moves_every_frame_and_gets_no_seed()
    {
        LoadSchool(4, new Vector3(0f, 0f, -20f));
        fixture.Host.Steps(8);
        Vector3[] before = fish.Select(f => f.transform.position).ToArray();

        fixture.Host.Step();

        Assert.Equal(0.02f, school._newDelta, 6);
        // A seed of -1 marks a fish that has no turn to wait for.
        Assert.All(fish, f => Assert.Equal(-1, f._updateSeed));
        for (int i = 0; i < fish.Length; i++)
            Assert.Equal(5f * 0.02f, Vector3.Distance(before[i], fish[i].transform.position), 4);
    }

    [Fact]
    public void A_fish_that_cannot_reach_its_waypoint_widens_its_arrival_distance_until_it_arrives()
    {
        // Zero spawn sizes put the waypoint exactly on the school's centre, and zero speed keeps
        // the fish from getting there by itself, so the test alone decides when it arrives.
        LoadSchool(1, new Vector3(0f, 0f, -20f), s => s._spawnSphere = s._spawnSphereDepth = s._spawnSphereHeight = 0f, speed: 0f);
        fixture.Host.Steps(8);
        SchoolChild tuna = fish[0];
        Assert.Equal(0f, tuna._stuckCounter);

        tuna.transform.position = new Vector3(10f, 0f, 0f);
        fixture.Host.Steps(10);
        // The counter grows by 0.005 a frame, so it stands at 0.05 after ten.
        Assert.Equal(10 * 0.005f, tuna._stuckCounter, 5);

        tuna.transform.position = SchoolAt;
        fixture.Host.Step();
        Assert.Equal(0f, tuna._stuckCounter);
    }

    [Fact]
    public void A_fish_starts_at_its_waypoint_or_in_front_of_a_wall_between_the_school_and_it()
    {
        var at = new Vector3(50f, 0f, 0f);
        // Loaded out of range so that the fish have not taken their start positions yet; the wall
        // and the moved centre must be in place before they do.
        LoadSchool(2, at + new Vector3(0f, 0f, -200f), s => s._spawnSphere = s._spawnSphereDepth = s._spawnSphereHeight = 0f,
            speed: 0f, at: at);
        WorldFixture.Box(at + new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f));
        fixture.Host.Step();
        // The centre moved off to a side: the wall stands between the school object and the waypoint.
        school._posBuffer = at + new Vector3(0f, 0f, 10f);

        // Coming within range wakes the fish. The wall is 1 deep around z = 5, so the line from
        // the school to the waypoint at z = 10 meets it at 4.5, and there the fish start.
        PlayerObject.position = at + new Vector3(0f, 0f, -20f);
        fixture.Host.Steps(6);
        Assert.All(fish, f => Assert.True(f.enabled));
        Assert.All(fish, f => Assert.Equal(at + new Vector3(0f, 0f, 4.5f), f.transform.position));

        school._posBuffer = at + new Vector3(6f, 0f, 0f);
        // The waypoint has to be renewed first, since the start position is taken from it. The way
        // along x is clear, and the fish lands 0.1 less than the centre on each axis: 5.9 for 6.
        fish[0].SetRandomWaypoint();
        fish[0].RandomizeStartPosition();
        Assert.Equal(at + new Vector3(5.9f, -0.1f, -0.1f), fish[0].transform.position);
    }

    /// <summary>A school out of range, so its fish stay switched off and each avoidance step is one direct call.</summary>
    private SchoolChild IdleFishWithAvoidance()
    {
        LoadSchool(1, new Vector3(0f, 0f, -200f), s => s._avoidance = true);
        SchoolChild tuna = fish[0];
        tuna.transform.SetPositionAndRotation(Vector3.zero, Quaternion.identity);
        return tuna;
    }

    [Fact]
    public void A_wall_half_the_stop_distance_ahead_brakes_by_half_the_full_braking()
    {
        SchoolChild tuna = IdleFishWithAvoidance();
        // The near face is at 0.75 - 0.5 = 0.25, half of a stop distance of 0.5. Losing 0.2 of
        // speed in 0.02 s is a rate of 10, half of a full braking of 20.
        WorldFixture.Box(new Vector3(0f, 0f, 0.75f), new Vector3(10f, 10f, 1f));
        tuna._speed = 10f;

        bool obstacle = tuna.Avoidance(school, 0.02f);

        Assert.True(obstacle);
        Assert.Equal(9.8f, tuna._speed, 0.002f);
        // eulerAngles reads from 0 to 360, so a small turn to the left, say -5, shows as 355.
        Assert.True(tuna.transform.eulerAngles.y > 180f, "turned left, away from the wall");
    }

    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(-0.8f, false)]
    public void A_wall_on_one_side_turns_harder_each_step_up_to_one_and_a_half_times(float wallX, bool rightSide)
    {
        SchoolChild tuna = IdleFishWithAvoidance();
        // The wall's near face is 0.3 to the side, and the way straight ahead stays clear.
        BoxCollider wall = WorldFixture.Box(new Vector3(wallX, 0f, 0f), new Vector3(1f, 10f, 10f));

        // The counters grow with each call and not with time, so a delta of 0 still builds them
        // up. A wall on the right raises the left counter.
        for (int i = 0; i < 20; i++) Assert.True(tuna.Avoidance(school, 0f));

        Assert.Equal(rightSide ? 1.5f : 0f, tuna._rotateCounterL, 5);
        Assert.Equal(rightSide ? 0f : 1.5f, tuna._rotateCounterR, 5);

        // One call that finds nothing clears both counters, so the next wall is met with a gentle
        // turn again.
        wall.gameObject.SetActive(false);
        Assert.False(tuna.Avoidance(school, 0f));
        Assert.Equal((0f, 0f), (tuna._rotateCounterL, tuna._rotateCounterR));
    }

    [Fact]
    public void Without_avoidance_a_fish_ignores_walls()
    {
        LoadSchool(1, new Vector3(0f, 0f, -200f));
        WorldFixture.Box(new Vector3(0f, 0f, 0.75f), new Vector3(10f, 10f, 1f));
        fish[0].transform.SetPositionAndRotation(Vector3.zero, Quaternion.identity);
        fish[0]._speed = 10f;

        Assert.False(fish[0].Avoidance(school, 0.02f));
        Assert.Equal(10f, fish[0]._speed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_school_centre_drifts_on_its_timer_only_when_told_to(bool auto)
    {
        LoadSchool(2, new Vector3(0f, 0f, -200f), s => s._autoRandomPosition = auto);

        fixture.Host.Run(10.5f);

        Assert.Equal(auto, school._posBuffer != SchoolAt);
        Assert.InRange(school._posBuffer.x, -25f, 25f);
        Assert.InRange(school._posBuffer.y, -5f, 5f);
        Assert.InRange(school._posBuffer.z, -5f, 5f);
        // The timer runs either way; the flag only decides whether its firing moves the centre.
        Assert.True(school.IsInvoking(nameof(SchoolController.AutoRandomWaypointPosition)));
    }

    [Fact]
    public void A_fish_without_a_school_says_so_and_stays_off()
    {
        SchoolChild? stray = null;
        // The scene has no SchoolController, so the fish must switch itself off and log its own
        // name instead of throwing.
        fixture.Load(() => stray = Fish("Stray", Vector3.zero));
        fixture.Host.Step();

        Assert.False(stray!.enabled);
        Assert.Contains(fixture.World.Log.Entries, e => e.Message ==
            "Stray found no school to swim in: SchoolChild disabled... Standalone fish not supported, please use the SchoolController");
    }
}
