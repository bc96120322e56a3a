/*
 * Checks the moving and distance-controlled scenery: creatures that swim a circuit of waypoints,
 * the caustics projector that follows the player, objects that switch off or destroy themselves,
 * and the alien steered by touchpad. Each scene is built inside the fixture's Load callback, after
 * which the test steps frames and reads positions and active flags. The creature tests share two
 * helpers, one that builds the creature with its route and one that loads it together with a
 * player. Boundary values come in pairs, one on each side of a threshold.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class WorldAnimalTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case gets its own
    /// fixture and no objects carry over through this field.
    /// </summary>
    private readonly WorldFixture fixture;

    public WorldAnimalTests() => fixture = new WorldFixture();

    /// <summary>A creature with a model root of the given number of swimming parts, on a route of the given waypoints.</summary>
    private static Animal Creature(Vector3 position, int parts, params (string name, Vector3 position)[] route)
    {
        var go = new GameObject("Green Sea Turtle") { tag = "Animal" };
        go.transform.position = position;
        go.AddComponent<CharacterController>();
        var model = new GameObject("Model").transform;
        model.SetParent(go.transform, false);
        for (int i = 0; i < parts; i++)
        {
            var part = new GameObject("Part" + i);
            part.transform.SetParent(model, false);
            part.AddComponent<Animation>().AddClip(new AnimationClip("swim"), "swim");
        }
        var animal = go.AddComponent<Animal>();
        animal.wayPoints = WorldFixture.Route("Route", route);
        return animal;
    }

    /// <summary>
    /// The creature is assigned inside the callback, so the result is valid because Load runs the
    /// callback before it returns. Load also runs the first frame, so the creature has already made
    /// one update when a test receives it.
    /// </summary>
    private Animal LoadCreature(Vector3 player, Vector3 creature, params (string, Vector3)[] route)
    {
        Animal? animal = null;
        fixture.Load(() =>
        {
            WorldFixture.Player(player);
            animal = Creature(creature, 1, route);
        });
        return animal!;
    }

    [Theory]
    [InlineData(60f, false)]
    [InlineData(59.99f, true)]
    public void A_creature_is_switched_off_from_the_switch_off_distance_on(float distance, bool near)
    {
        // The waypoint lies 20 units along +z, so a z above 0.1 after the steps shows that the
        // creature swam, and a z near zero that it was held still.
        Animal animal = LoadCreature(new Vector3(distance, 0f, 0f), Vector3.zero, ("1", new Vector3(0f, 0f, 20f)));
        fixture.Host.Steps(3);

        Assert.Equal(near, animal.firstChild!.gameObject.activeSelf);
        Assert.Equal(near, animal.waypoint[0].gameObject.activeSelf);
        Assert.Equal(near, animal.transform.position.z > 0.1f);
    }

    [Fact]
    public void A_creature_switched_off_comes_back_when_the_player_approaches_and_resumes_its_circuit()
    {
        Animal animal = LoadCreature(new Vector3(100f, 0f, 0f), Vector3.zero, ("1", new Vector3(0f, 0f, 20f)));
        fixture.Host.Steps(3);
        Assert.False(animal.firstChild!.gameObject.activeSelf);
        Vector3 parked = animal.transform.position;

        // Ten units is well inside the 60-unit limit, so the model and its waypoints must come
        // back and swimming must go on from the parked position.
        GameObject.Find("$Player")!.transform.position = new Vector3(10f, 0f, 0f);
        fixture.Host.Steps(2);

        Assert.True(animal.firstChild.gameObject.activeSelf);
        Assert.True(animal.waypoint[0].gameObject.activeSelf);
        Assert.True(animal.transform.position.z > parked.z);
    }

    /// <summary>
    /// The two distances bracket the square root of 2: 1.4 squared is 1.96 and counts as arrived,
    /// while 1.42 squared is 2.0164 and does not. In the second case the creature keeps waypoint 0
    /// and swims towards it.
    /// </summary>
    [Theory]
    [InlineData(1.4f, 1)]
    [InlineData(1.42f, 0)]
    public void A_creature_within_about_1_41_units_of_its_waypoint_takes_the_next(float distance, int next)
    {
        Animal animal = LoadCreature(Vector3.zero, Vector3.zero,
            ("1", new Vector3(0f, 0f, distance)), ("2", new Vector3(0f, 0f, 30f)));

        // One frame has run: an arrival takes the next waypoint and moves nothing in that step.
        Assert.Equal(1, fixture.World.Time.frameCount);
        Assert.Equal(next, animal.currentWaypoint);
        Assert.Equal(next == 1, animal.transform.position == Vector3.zero);
    }

    [Fact]
    public void A_route_named_3_1_2_is_swum_1_2_3_and_round_again()
    {
        Animal animal = LoadCreature(Vector3.zero, Vector3.zero,
            ("3", new Vector3(0f, 0f, 10f)), ("1", new Vector3(10f, 0f, 0f)), ("2", new Vector3(10f, 0f, 10f)));
        var visits = new List<string>();
        // Starting from -1 records the first target before any further step. Seven entries cover
        // two full circuits and the start of a third, which proves the wrap from the last waypoint
        // to the first twice.
        int last = -1;

        // The frame limit ends the loop if the creature gets stuck, so the test then fails on a
        // short list instead of hanging.
        for (int frame = 0; frame < 2000 && visits.Count < 7; frame++)
        {
            if (animal.currentWaypoint != last)
            {
                last = animal.currentWaypoint;
                visits.Add(animal.waypoint[last].name);
            }
            fixture.Host.Step();
        }

        Assert.Equal(new[] { "1", "2", "3", "1", "2", "3", "1" }, visits);
    }

    [Fact]
    public void Waypoints_are_lifted_out_of_their_route_and_the_route_root_is_switched_off()
    {
        Animal animal = LoadCreature(Vector3.zero, Vector3.zero, ("2", new Vector3(5f, 1f, 0f)), ("1", new Vector3(0f, 1f, 5f)));

        // The waypoints must have no parent because a child of an inactive root is itself inactive
        // in the hierarchy. Lifting them out first lets the route root be switched off while they
        // stay usable.
        Assert.All(animal.waypoint, t => Assert.Null(t.parent));
        Assert.All(animal.waypoint, t => Assert.True(t.gameObject.activeInHierarchy));
        Assert.Equal(new Vector3(0f, 1f, 5f), animal.waypoint[0].position);
        Assert.Null(GameObject.Find("Route"));
    }

    /// <summary>
    /// The share turned is six times the frame time, capped at the whole way. At 0.1 s that is 0.6
    /// of 90°, or 54°, which leaves 36°; at 0.2 s it would be 1.2, so the cap ends the turn exactly
    /// on target.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(0.1f, 36f)]
    public void A_creature_turns_its_damping_share_of_the_way_each_frame_and_never_past_it(float frameTime, float remaining)
    {
        var host = new WorldFixture(frameTime);
        Animal? animal = null;
        host.Load(() =>
        {
            WorldFixture.Player(Vector3.zero);
            animal = Creature(Vector3.zero, 1, ("1", new Vector3(30f, 0f, 0f)));
        });

        // The first frame turned from facing +z towards +x: 90° less the share turned.
        Assert.Equal(remaining, Quaternion.Angle(Quaternion.LookRotation(Vector3.right), animal!.transform.rotation), 2);
    }

    [Fact]
    public void A_model_with_one_part_keeps_its_swim_speed_and_several_parts_get_their_own()
    {
        Animal? single = null, school = null;
        fixture.Load(() =>
        {
            WorldFixture.Player(Vector3.zero);
            single = Creature(Vector3.zero, 1, ("1", new Vector3(0f, 0f, 20f)));
            school = Creature(new Vector3(5f, 0f, 0f), 3, ("1", new Vector3(5f, 0f, 20f)));
        });

        float Speed(Animal a, int part) => a.firstChild!.GetChild(part).GetComponent<Animation>()!["swim"]!.speed;
        float[] speeds = [Speed(school!, 0), Speed(school!, 1), Speed(school!, 2)];

        Assert.Equal(1f, Speed(single!, 0));
        // Each part of a school needs a speed of its own within this range, so that the parts do
        // not swim in step; the distinct count below rejects any shared value.
        Assert.All(speeds, s => Assert.InRange(s, 0.4f, 1.2f));
        Assert.Equal(3, speeds.Distinct().Count());
    }

    [Fact]
    public void A_creature_in_contact_with_the_player_does_nothing()
    {
        Animal animal = LoadCreature(new Vector3(100f, 0f, 0f), Vector3.zero, ("1", new Vector3(0f, 0f, 20f)));
        animal.isPlayerCollision = true;
        // The player is 100 units away, so the load's first frame has switched the model off.
        // Turning it on by hand makes the test meaningful: an update that still ran its distance
        // check would switch it off again.
        animal.firstChild!.gameObject.SetActive(true);
        GameObject.Find("$Player")!.transform.position = new Vector3(100f, 0f, 0f);
        Vector3 before = animal.transform.position;

        fixture.Host.Steps(5);

        Assert.True(animal.firstChild.gameObject.activeSelf);
        Assert.Equal(before, animal.transform.position);
    }

    [Theory]
    [InlineData(29.9f, false)]
    [InlineData(30f, true)]
    public void The_caustics_projector_jumps_above_the_player_once_they_are_30_units_away(float distance, bool jumps)
    {
        AnimatedProjector_Movement? mover = null;
        fixture.Load(() =>
        {
            // The 35 units of height between player and projector must not count. At 29.9 units
            // across, the full distance would be about 46, yet no jump is expected; when it does
            // jump, the projector keeps its own height of 10.
            WorldFixture.Player(new Vector3(distance, -25f, 0f));
            mover = new GameObject("Caustics").AddComponent<AnimatedProjector_Movement>();
            mover.transform.position = new Vector3(0f, 10f, 0f);
        });
        fixture.Host.Step();

        Assert.Equal(jumps ? new Vector3(distance, 10f, 0f) : new Vector3(0f, 10f, 0f), mover!.transform.position);
    }

    [Theory]
    [InlineData(60f, false)]
    [InlineData(59.99f, true)]
    public void A_distance_disabler_switches_its_first_child_by_the_player_distance(float distance, bool active)
    {
        GameObject? child = null;
        fixture.Load(() =>
        {
            WorldFixture.Player(new Vector3(0f, 0f, distance));
            var holder = new GameObject("Coral").AddComponent<DistanceDisabler>();
            child = new GameObject("Model");
            child.transform.SetParent(holder.transform, false);
        });
        fixture.Host.Step();

        Assert.Equal(active, child!.activeInHierarchy);
    }

    [Fact]
    public void A_self_destroying_object_goes_three_seconds_after_it_starts()
    {
        GameObject? bubble = null;
        fixture.Load(() => bubble = new GameObject("Bubbles", typeof(SelfDestroyScript)));

        // The two runs bracket the three-second lifetime: still alive after 2.9 s, gone by 3.1 s.
        fixture.Host.Run(2.9f);
        Assert.False(bubble!.IsDestroyed);
        fixture.Host.Run(0.2f);

        Assert.True(bubble.IsDestroyed);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 0f, 0f)]
    [InlineData(1f, 0.5f, 0.1f, 0f)]
    [InlineData(0.5f, 0f, 0f, 0.2f)]
    public void The_touchpad_moves_the_alien_from_the_pad_centre(float u, float v, float dx, float dz)
    {
        AlienMovement? alien = null;
        Text? message = null;
        fixture.Load(() =>
        {
            var canvas = new GameObject("TextMessage");
            message = canvas.AddComponent<Text>();
            message.text = "hello";
            alien = new GameObject("Alien").AddComponent<AlienMovement>();
            alien.transform.position = new Vector3(1f, 2f, 3f);
        });
        Assert.Equal("", message!.text);

        // The pad centre is (0.5, 0.5), and one frame moves the alien in proportion to the offset
        // from it. Half a pad to the right gives +0.1 in x, while half a pad down in v gives +0.2
        // in z, so the second axis is reversed and twice as strong.
        HandheldController.TouchPos = new Vector2(u, v);
        HandheldController.isTouching = true;
        fixture.Host.Step();

        Assert.Equal("1111", message.text);
        Vector3 p = alien!.transform.position;
        Assert.Equal(1f + dx, p.x, 4);
        Assert.Equal(2f, p.y);
        Assert.Equal(3f + dz, p.z, 4);
    }
}
