/*
 * Exercises ray casts, sphere casts, overlap queries, CharacterController moves, Rigidbody drift
 * and trigger events in small scenes. Each test makes a HeadlessHost before its objects, because
 * neither GameObject nor Physics is handed a world. The scenes come mostly from Place, Box and
 * Ground. Query tests then call Physics directly, while movement and trigger tests run the host so
 * that Mover drives objects and TriggerLog records the callbacks. Several later tests change the
 * scene between two queries with no step in between, to show that a query sees the scene as it
 * stands.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Engine.Tests;

public sealed class PhysicsTests
{
    /// <summary>
    /// In world units. Where normals are compared it bounds the length of their difference, which
    /// is a tilt of about 1.1 degrees.
    /// </summary>
    private const float Tolerance = 0.02f;

    /// <summary>
    /// Drives its object at a constant velocity, one move per fixed step. With a
    /// CharacterController the move can be blocked; without one the position is written directly
    /// and passes through anything. lastFlags holds the contacts of the latest controller move and
    /// is not touched otherwise.
    /// </summary>
    private sealed class Mover : Behaviour
    {
        public Vector3 velocity;
        public CollisionFlags lastFlags;

        protected internal override void FixedUpdate()
        {
            if (GetComponent<CharacterController>() is { } cc) lastFlags = cc.Move(velocity * Time.deltaTime);
            else transform.position += velocity * Time.deltaTime;
        }
    }

    /// <summary>
    /// Records the trigger callbacks its object receives, in the order they arrive, with the fixed
    /// time of the step. It must sit on the same object as the collider whose events are wanted.
    /// </summary>
    private sealed class TriggerLog : Behaviour
    {
        public readonly List<(string phase, Collider other, float time)> events = new();

        protected internal override void OnTriggerEnter(Collider other) => events.Add(("enter", other, Time.fixedTime));
        protected internal override void OnTriggerStay(Collider other) => events.Add(("stay", other, Time.fixedTime));
        protected internal override void OnTriggerExit(Collider other) => events.Add(("exit", other, Time.fixedTime));
    }

    private static T Place<T>(string name, Vector3 position) where T : Component
    {
        var go = new GameObject(name);
        // The position is set before the component is added, so a collider is already in its place
        // when it comes into being.
        go.transform.position = position;
        return go.AddComponent<T>();
    }

    private static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        BoxCollider box = Place<BoxCollider>(name, position);
        // Size is the full edge length about the centre: a unit box at z = 5 has its near face at
        // z = 4.5.
        box.size = size;
        return box;
    }

    /// <summary>A flat square of quads at height 0 in the object's space, cells of one unit.</summary>
    private static MeshCollider Ground(string name, Vector3 position, int cells)
    {
        // Holds (cells + 1) squared corners, row by row along z and centred on the object. Four
        // cells give 25 corners from -2 to 2.
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(x - cells / 2f, 0f, z - cells / 2f));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                // Index of the cell's corner with the lowest x and z. With 4 cells, x = 1 and z =
                // 2 give 11, and the triangles are 11, 16, 12 and 12, 16, 17. This corner order
                // makes the cross product of the edges point to +y, and swapping two indices would
                // turn the surface over.
                int i = z * (cells + 1) + x;
                triangles.AddRange(new[] { i, i + cells + 1, i + 1, i + 1, i + cells + 1, i + cells + 2 });
            }
        MeshCollider mesh = Place<MeshCollider>(name, position);
        mesh.SetTriangles(vertices.ToArray(), triangles.ToArray());
        return mesh;
    }

    /// <summary>A collider of the kind whose surface facing -z lies at z = 4.5 (centred on the z axis).</summary>
    private static Collider FacingAt45(string kind) => kind switch
    {
        "box" => Box("near", new Vector3(0f, 0f, 5f), Vector3.one),
        "sphere" => Place<SphereCollider>("near", new Vector3(0f, 0f, 5f)),
        "capsule" => CapsuleAlongZ(),
        "mesh" => WallMesh(),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    private static Collider CapsuleAlongZ()
    {
        // Laid along z, the capsule's tip is one unit from its centre, at 5.5 - 1 = 4.5. Left
        // upright, its side of radius 0.5 would face the ray at z = 5 instead.
        CapsuleCollider c = Place<CapsuleCollider>("near", new Vector3(0f, 0f, 5.5f));
        c.direction = 2;
        return c;
    }

    private static Collider WallMesh()
    {
        MeshCollider wall = Ground("near", new Vector3(0f, 0f, 4.5f), 4);
        // Turning by -90 degrees about x carries the surface's upward normal to -z, so the wall
        // faces a ray that comes along +z.
        wall.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        return wall;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("mesh")]
    public void Raycast_reports_the_nearest_of_two_colliders(string kind)
    {
        _ = new HeadlessHost();
        // The far sphere is made first, so returning colliders in order of creation would fail
        // both the single cast and the list.
        Place<SphereCollider>("far", new Vector3(0f, 0f, 10f));
        Collider near = FacingAt45(kind);

        // The direction is three units long, yet the expected distance is 5.5 world units, from z
        // = -1 to 4.5. A distance counted in multiples of the direction would be about 1.83.
        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -1f), Vector3.forward * 3f, out RaycastHit hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(5.5f, hit.distance, Tolerance);
        Assert.Equal(4.5f, hit.point.z, Tolerance);
        Assert.True(Vector3.Distance(Vector3.back, hit.normal) < Tolerance, $"normal {hit.normal}");
        Assert.Same(near.transform, hit.transform);

        RaycastHit[] all = Physics.RaycastAll(new Ray(new Vector3(0f, 0f, -1f), Vector3.forward));
        Assert.Equal(new[] { "near", "far" }, all.Select(h => h.collider!.name));
    }

    /// <summary>
    /// The near face is 5.5 units from the ray's start, so 5.4 falls just short and 5.6 just
    /// reaches it. Infinity has to work as a plain lack of limit.
    /// </summary>
    [Theory]
    [InlineData(5.4f, false)]
    [InlineData(5.6f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Raycast_respects_max_distance(float maxDistance, bool hits)
    {
        _ = new HeadlessHost();
        Box("wall", new Vector3(0f, 0f, 5f), Vector3.one);

        Assert.Equal(hits, Physics.Raycast(new Ray(new Vector3(0f, 0f, -1f), Vector3.forward), out _, maxDistance));
    }

    [Theory]
    [InlineData(100f)]
    [InlineData(float.PositiveInfinity)]
    public void A_ray_past_the_rounded_corner_of_a_capsule_misses_it(float maxDistance)
    {
        _ = new HeadlessHost();
        // The capsule stands upright with the centre of its top end at y = 0.5. The ray is off by
        // 0.45 in both x and y, and the root of 0.405 is 0.64.
        Place<CapsuleCollider>("capsule", new Vector3(0f, 0f, 5f));

        // Inside the capsule's box, but 0.64 from the centre of its top end, of radius 0.5.
        Assert.False(Physics.Raycast(new Vector3(0.45f, 0.95f, 0f), Vector3.forward, out _, maxDistance));
    }

    [Fact]
    public void Raycast_skips_triggers_on_request_layers_outside_the_mask_and_what_it_starts_in()
    {
        _ = new HeadlessHost();
        Box("trigger", new Vector3(0f, 0f, 2f), Vector3.one).isTrigger = true;
        Box("hidden", new Vector3(0f, 0f, 4f), Vector3.one).gameObject.layer = 5;
        Box("solid", new Vector3(0f, 0f, 6f), Vector3.one);
        // Encloses the start of the rays. It is nearer than everything else, so the first cast
        // would name it if a collider that contains the origin counted.
        Place<SphereCollider>("around origin", Vector3.zero).radius = 1f;

        // The three casts take away one obstacle at a time: first the trigger at z = 2 is met,
        // then without triggers the box on layer 5, and then without that layer the solid box.
        Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit any);
        Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit solid, queryTriggers: false);
        // A mask has one bit per layer, so this clears the bit of layer 5 and leaves the other
        // layers in.
        Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit masked, queryTriggers: false, layerMask: ~(1 << 5));

        Assert.Equal("trigger", any.collider!.name);
        Assert.Equal("hidden", solid.collider!.name);
        Assert.Equal("solid", masked.collider!.name);
    }

    [Theory]
    [InlineData("mesh")]
    [InlineData("box")]
    public void Sphere_cast_finds_the_ground_below(string ground)
    {
        _ = new HeadlessHost();
        // Both floors have their top at y = -1; the box reaches it as -1.5 plus half its height of
        // 1.
        if (ground == "mesh") Ground("floor", new Vector3(0f, -1f, 0f), 10);
        else Box("floor", new Vector3(0f, -1.5f, 0f), new Vector3(10f, 1f, 10f));

        Assert.True(Physics.SphereCast(new Vector3(0.3f, 5f, 0.2f), 0.2f, Vector3.down, out RaycastHit hit));
        Assert.Equal("floor", hit.collider!.name);
        // The distance is the travel of the ball's centre, which stops 0.2 above the floor: from 5
        // down to -0.8 is 5.8. The reported point lies on the floor, not at the centre.
        Assert.Equal(5.8f, hit.distance, Tolerance);
        Assert.Equal(-1f, hit.point.y, Tolerance);
        Assert.True(Vector3.Distance(Vector3.up, hit.normal) < Tolerance, $"normal {hit.normal}");
        // A limit of 5.7 ends the sweep 0.1 before contact, and the upward cast has nothing in its
        // way.
        Assert.False(Physics.SphereCast(new Vector3(0.3f, 5f, 0.2f), 0.2f, Vector3.down, out _, 5.7f));
        Assert.False(Physics.SphereCast(new Vector3(0.3f, 5f, 0.2f), 0.2f, Vector3.up, out _));
    }

    [Fact]
    public void Sphere_cast_meets_the_rim_of_a_box_with_its_side()
    {
        _ = new HeadlessHost();
        Box("ledge", Vector3.zero, Vector3.one);

        // A ray here passes the box; a ball of radius 0.3 grazes its top edge at x = 0.5.
        Assert.False(Physics.Raycast(new Vector3(0.7f, 5f, 0f), Vector3.down, out _));
        Assert.True(Physics.SphereCast(new Vector3(0.7f, 5f, 0f), 0.3f, Vector3.down, out RaycastHit hit));
        Assert.Equal(0.5f, hit.point.x, Tolerance);
        Assert.Equal(0.5f, hit.point.y, Tolerance);
        // The centre passes 0.2 beside the edge, so at contact it is sqrt(0.09 - 0.04) = 0.224
        // above it. The travel is 5 - 0.5 - 0.224, about 4.28, where a flat hit on the top would
        // give 4.2.
        Assert.Equal(5f - 0.5f - 0.3f * MathF.Sqrt(1f - (0.2f / 0.3f) * (0.2f / 0.3f)), hit.distance, Tolerance);
    }

    [Fact]
    public void Overlap_sphere_finds_what_it_touches()
    {
        _ = new HeadlessHost();
        // This box begins at x = 0.9, inside the query radius of 1. The sphere to the left ends at
        // x = -1.5, half a unit clear, and the floor is 0.9 below the centre.
        Box("touching", new Vector3(1.4f, 0f, 0f), Vector3.one);
        Place<SphereCollider>("apart", new Vector3(-2f, 0f, 0f));
        Ground("floor", new Vector3(0f, -0.9f, 0f), 4);

        // Names are sorted first, so this test does not depend on the order in which the query
        // returns them.
        Assert.Equal(new[] { "floor", "touching" }, Physics.OverlapSphere(Vector3.zero, 1f).Select(c => c.name).Order());
    }

    [Fact]
    public void Character_controller_slides_along_a_wall_and_stops_at_the_floor()
    {
        var host = new HeadlessHost();
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // The wall's near face is at x = 1.5 and the floor's top at y = 0.
        Box("wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 4f, 40f));
        CharacterController cc = Place<CharacterController>("diver", new Vector3(0f, 1.5f, 0f));
        var mover = cc.gameObject.AddComponent<Mover>();
        // Pushes into the wall and the floor at once while moving along z. Both contacts come well
        // within the two seconds, so the final step shows a steady slide.
        mover.velocity = new Vector3(3f, -2f, 2f);

        host.Run(2f);

        Vector3 p = cc.transform.position;
        // The controller stops its skin width short of a surface. On the floor, the centre rests
        // half the capsule's height, 1, plus that skin above it.
        Assert.Equal(1.5f - cc.radius - cc.skinWidth, p.x, Tolerance);
        Assert.Equal(1f + cc.skinWidth, p.y, Tolerance);
        // Movement along the wall must keep its full speed. It is measured against the fixed time
        // that was simulated, not the two seconds asked for.
        Assert.Equal(2f * host.World.Time.fixedTime, p.z, 0.1f);
        Assert.True(cc.isGrounded);
        // Both flags come from one Move, so the controller must report the wall and the floor in
        // the same step.
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, mover.lastFlags);
        // The velocity is the movement achieved: x is 0 although 3 is still being asked for.
        Assert.Equal(2f, cc.velocity.z, Tolerance);
        Assert.Equal(0f, cc.velocity.x, Tolerance);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void Character_controller_climbs_only_ledges_up_to_its_step_offset(float ledge, bool climbs)
    {
        var host = new HeadlessHost();
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        // Lifting the box by half its height rests it on the floor, so its top is at the ledge
        // height. It covers z = 3 to 7.
        Box("ledge", new Vector3(0f, ledge / 2f, 5f), new Vector3(4f, ledge, 4f));
        // 1.08 is the resting height of the centre on the floor, so the test starts without a
        // fall.
        CharacterController cc = Place<CharacterController>("diver", new Vector3(0f, 1.08f, 0f));
        // The downward part keeps the controller pressed to the ground, so it must climb the ledge
        // against that push.
        cc.gameObject.AddComponent<Mover>().velocity = new Vector3(0f, -1f, 2f);

        host.Run(3f);

        // Three seconds at 2 units per second reach about z = 6, on top of the ledge. A blocked
        // controller stays in front of its face at z = 3, so 3.5 separates the two outcomes.
        Assert.Equal(climbs, cc.transform.position.z > 3.5f);
        Assert.Equal(1.08f + (climbs ? ledge : 0f), cc.transform.position.y, Tolerance);
    }

    [Fact]
    public void A_fast_move_does_not_pass_through_a_thin_wall()
    {
        _ = new HeadlessHost();
        Box("pane", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.05f));
        CharacterController cc = Place<CharacterController>("diver", Vector3.zero);

        // One move of 20 units ends far beyond a pane 0.05 thick. Testing the end position alone
        // would find no contact, so the whole path has to be swept.
        CollisionFlags flags = cc.Move(new Vector3(0f, 0f, 20f));

        Assert.Equal(CollisionFlags.Sides, flags);
        // The pane's near face is half its thickness before z = 3, and the controller stops its
        // radius and skin short of that.
        Assert.Equal(3f - 0.025f - cc.radius - cc.skinWidth, cc.transform.position.z, Tolerance);
    }

    /// <summary>
    /// The ways in which the moving object can take part in trigger events: a solid sphere with a
    /// kinematic Rigidbody, a CharacterController without one, or a kinematic sphere that is a
    /// trigger itself.
    /// </summary>
    public enum BodyKind { KinematicRigidbody, CharacterController, TriggerOnBody }

    [Theory]
    [InlineData(BodyKind.KinematicRigidbody)]
    [InlineData(BodyKind.CharacterController)]
    [InlineData(BodyKind.TriggerOnBody)]
    public void Trigger_reports_enter_once_stay_each_fixed_step_and_exit_once_on_both_objects(BodyKind kind)
    {
        var host = new HeadlessHost();
        BoxCollider volume = Box("volume", Vector3.zero, new Vector3(2f, 2f, 2f));
        volume.isTrigger = true;
        TriggerLog volumeLog = volume.gameObject.AddComponent<TriggerLog>();
        Collider body = kind == BodyKind.CharacterController
            ? Place<CharacterController>("body", new Vector3(0f, 0f, -3f))
            : Place<SphereCollider>("body", new Vector3(0f, 0f, -3f));
        // A CharacterController counts as a moving body on its own, while a bare sphere collider
        // would be static and report nothing against the static volume.
        if (kind != BodyKind.CharacterController) body.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        if (kind == BodyKind.TriggerOnBody) body.isTrigger = true;
        TriggerLog bodyLog = body.gameObject.AddComponent<TriggerLog>();
        // Travels from z = -3 to about z = 3 within the run, so it goes fully into the volume and
        // out again.
        body.gameObject.AddComponent<Mover>().velocity = new Vector3(0f, 0f, 2f);

        host.Run(3f);

        float step = host.World.Time.fixedDeltaTime;
        // Each side keeps its own log and must name the other side's collider in every event.
        foreach ((TriggerLog log, Collider other) in new[] { (volumeLog, (Collider)body), (bodyLog, volume) })
        {
            Assert.All(log.events, e => Assert.Same(other, e.other));
            string[] phases = log.events.Select(e => e.phase).ToArray();
            Assert.Equal("enter", phases[0]);
            Assert.Equal("exit", phases[^1]);
            Assert.All(phases[1..^1], p => Assert.Equal("stay", p));
            // Neighbouring events must be exactly one fixed step apart. This rules out gaps, and
            // also an enter or exit that shares its step with a stay.
            for (int i = 1; i < log.events.Count; i++)
                Assert.Equal(step, log.events[i].time - log.events[i - 1].time, 1E-3f);
            // From touching at z = -1.5 to leaving at z = +1.5, moving 2 units per second: about 1.5 s of steps.
            Assert.InRange(log.events.Count, 1.5f / step - 2f, 1.5f / step + 2f);
        }
    }

    [Fact]
    public void Trigger_exit_is_reported_when_the_body_is_deactivated_and_enter_again_when_it_returns()
    {
        var host = new HeadlessHost();
        BoxCollider volume = Box("volume", Vector3.zero, new Vector3(2f, 2f, 2f));
        volume.isTrigger = true;
        TriggerLog log = volume.gameObject.AddComponent<TriggerLog>();
        // Starts inside the volume without moving, so the enter must come from the overlap alone.
        SphereCollider body = Place<SphereCollider>("body", Vector3.zero);
        body.gameObject.AddComponent<Rigidbody>().isKinematic = true;

        host.Run(0.1f);
        body.gameObject.SetActive(false);
        host.Run(0.1f);
        // The log's length splits it in two: the entry before this index is the last one from the
        // deactivation, and the entry at this index is the first one after the return.
        int afterExit = log.events.Count;
        body.gameObject.SetActive(true);
        // At least one fixed step must fall into this run, or the log has no entry at afterExit
        // and the indexing throws.
        host.Run(0.05f);

        Assert.Equal("exit", log.events[afterExit - 1].phase);
        // The run after deactivation goes on past the exit, so a repeated exit would be counted
        // here.
        Assert.Equal(1, log.events.Take(afterExit).Count(e => e.phase == "exit"));
        Assert.Equal("enter", log.events[afterExit].phase);
    }

    [Fact]
    public void Trigger_exit_is_reported_when_the_body_is_destroyed()
    {
        var host = new HeadlessHost();
        BoxCollider volume = Box("volume", Vector3.zero, new Vector3(2f, 2f, 2f));
        volume.isTrigger = true;
        TriggerLog log = volume.gameObject.AddComponent<TriggerLog>();
        CharacterController body = Place<CharacterController>("body", Vector3.zero);

        host.Run(0.1f);
        Component.Destroy(body.gameObject);
        host.Run(0.1f);

        // The exit must also be the last event, so no stay may follow for a collider that is gone.
        // Single fails on none as well as on more than one.
        Assert.Equal("exit", log.events[^1].phase);
        Assert.Single(log.events, e => e.phase == "exit");
    }

    [Fact]
    public void Static_colliders_and_own_parts_report_nothing()
    {
        var host = new HeadlessHost();
        BoxCollider volume = Box("volume", Vector3.zero, new Vector3(2f, 2f, 2f));
        volume.isTrigger = true;
        TriggerLog log = volume.gameObject.AddComponent<TriggerLog>();
        // Lies inside the volume, but neither object has a Rigidbody or CharacterController, so
        // the pair is static and must stay silent.
        Place<SphereCollider>("rock", Vector3.zero);
        // Ten units away, the diver cannot touch the volume. What is tested is its own trigger
        // sphere, which overlaps its own controller.
        CharacterController diver = Place<CharacterController>("diver", new Vector3(10f, 0f, 0f));
        diver.gameObject.AddComponent<SphereCollider>().isTrigger = true;
        TriggerLog diverLog = diver.gameObject.AddComponent<TriggerLog>();

        host.Run(0.2f);

        Assert.Empty(log.events);
        Assert.Empty(diverLog.events);
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("disabled")]
    [InlineData("destroyed")]
    public void Casts_and_triggers_ignore_inactive_objects_and_disabled_colliders(string how)
    {
        var host = new HeadlessHost();
        BoxCollider near = Box("near", new Vector3(0f, 0f, 3f), Vector3.one);
        // The Rigidbody and the surrounding trigger volume would produce events if the box still
        // counted, so the empty log at the end means something.
        near.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        TriggerLog nearLog = near.gameObject.AddComponent<TriggerLog>();
        Box("far", new Vector3(0f, 0f, 6f), Vector3.one);
        BoxCollider volume = Box("volume", new Vector3(0f, 0f, 3f), new Vector3(3f, 3f, 3f));
        volume.isTrigger = true;
        switch (how)
        {
            case "inactive": near.gameObject.SetActive(false); break;
            case "disabled": near.enabled = false; break;
            default: Component.Destroy(near.gameObject); break;
        }

        host.Run(0.1f);

        // Triggers are left out because the volume's near face, at z = 1.5, lies in front of the
        // far box.
        Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit hit, queryTriggers: false);
        Assert.Equal("far", hit.collider!.name);
        // The volume also surrounds this point, so the result is searched for the one name and not
        // expected to be empty.
        Assert.DoesNotContain(Physics.OverlapSphere(new Vector3(0f, 0f, 3f), 0.1f), c => c.name == "near");
        Assert.Empty(nearLog.events);
    }

    /// <summary>Distance along +z from the origin to what a solid-only ray meets, or NaN for nothing.</summary>
    private static float SolidDistance()
    {
        bool hit = Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit h, 100f, queryTriggers: false);
        // NaN can stand as an expected value because xUnit's comparison with a tolerance treats
        // two NaN values as equal, and a real distance never matches it.
        return hit ? h.distance : float.NaN;
    }

    /// <summary>
    /// Before the change the ball of radius 0.5 is at z = 5, hence 4.5. Moving it or its parent
    /// puts it at 8, for 7.5. A grandparent scale of 2 doubles both position and radius: 10 - 1 =
    /// 9. Under the holder at z = 4 its local 5 is kept: 9 - 0.5 = 8.5.
    /// </summary>
    [Theory]
    [InlineData("moved", 4.5f, 7.5f)]
    [InlineData("resized", 4.5f, 3f)]
    [InlineData("parent moved", 4.5f, 7.5f)]
    [InlineData("grandparent scaled", 4.5f, 9f)]
    [InlineData("reparented", 4.5f, 8.5f)]
    [InlineData("rect moved", 4.5f, float.NaN)]
    [InlineData("activated", float.NaN, 4.5f)]
    [InlineData("parent activated", float.NaN, 4.5f)]
    [InlineData("parent deactivated", 4.5f, float.NaN)]
    [InlineData("enabled", float.NaN, 4.5f)]
    [InlineData("disabled", 4.5f, float.NaN)]
    [InlineData("made a trigger", 4.5f, float.NaN)]
    [InlineData("added", float.NaN, 2.5f)]
    public void The_next_cast_sees_a_change_made_since_the_last_one(string change, float before, float after)
    {
        _ = new HeadlessHost();
        var grandparent = new GameObject("grandparent");
        var parent = new GameObject("parent");
        parent.transform.SetParent(grandparent.transform);
        var holder = new GameObject("holder");
        holder.transform.position = new Vector3(0f, 0f, 4f);
        // The rect case needs its RectTransform from the start, as the cast further down depends
        // on it; the others get a plain Transform.
        var ball = new GameObject("ball", change == "rect moved" ? new[] { typeof(RectTransform) } : Type.EmptyTypes);
        ball.transform.SetParent(parent.transform);
        ball.transform.position = new Vector3(0f, 0f, 5f);
        SphereCollider collider = ball.AddComponent<SphereCollider>();
        // Prepares the cases whose first cast must find nothing. The remaining cases start with
        // the ball in place and active.
        switch (change)
        {
            case "activated": ball.SetActive(false); break;
            case "parent activated": parent.SetActive(false); break;
            case "enabled": collider.enabled = false; break;
            case "added": Component.Destroy(collider); break;
        }
        // Runs a frame of no length so that the destroyed collider is gone before the first cast.
        if (change == "added") World.Current.Frame(0f);
        // This cast is needed beyond its own check: it makes Physics take in the scene once, so
        // the second cast could answer from outdated data.
        Assert.Equal(before, SolidDistance(), Tolerance);

        switch (change)
        {
            case "moved": ball.transform.position = new Vector3(0f, 0f, 8f); break;
            case "resized": collider.radius = 2f; break;
            case "parent moved": parent.transform.position = new Vector3(0f, 0f, 3f); break;
            // Reaches the collider through two levels of parents, neither of which carries a
            // collider itself.
            case "grandparent scaled": grandparent.transform.localScale = new Vector3(2f, 2f, 2f); break;
            case "reparented": ball.transform.SetParent(holder.transform, false); break;
            case "rect moved": ((RectTransform)ball.transform).anchoredPosition = new Vector2(0f, 3f); break;
            case "activated": ball.SetActive(true); break;
            case "parent activated": parent.SetActive(true); break;
            case "parent deactivated": parent.SetActive(false); break;
            case "enabled": collider.enabled = true; break;
            case "disabled": collider.enabled = false; break;
            case "made a trigger": collider.isTrigger = true; break;
            // The "added" case: a new unit box at z = 3, with its near face at 2.5, appears after
            // the first cast.
            default:
                var box = new GameObject("box");
                box.transform.position = new Vector3(0f, 0f, 3f);
                box.AddComponent<BoxCollider>();
                break;
        }
        // No step or frame is run after the change, so the cast itself must notice it.
        Assert.Equal(after, SolidDistance(), Tolerance);
    }

    [Fact]
    public void A_rect_transform_parent_resized_moves_the_colliders_of_its_anchored_children()
    {
        _ = new HeadlessHost();
        var panel = new GameObject("panel", typeof(RectTransform));
        var panelRect = (RectTransform)panel.transform;
        // A height of 10 about the origin puts the panel's top edge, and with it the button, at y
        // = 5.
        panelRect.sizeDelta = new Vector2(0f, 10f);
        var button = new GameObject("button", typeof(RectTransform));
        button.transform.SetParent(panel.transform, false);
        var buttonRect = (RectTransform)button.transform;
        // Anchored to the panel's top edge, so its height moves the button along y.
        buttonRect.anchorMin = buttonRect.anchorMax = new Vector2(0.5f, 1f);
        button.AddComponent<BoxCollider>();
        Assert.True(Physics.Raycast(new Vector3(0f, 5f, -5f), Vector3.forward, out _));

        // Nothing on the button is written. Its anchor alone carries it to y = 10, so its collider
        // must move although its own values stay the same.
        panelRect.sizeDelta = new Vector2(0f, 20f);

        // The old place must be empty too, or a collider left behind would go unnoticed.
        Assert.False(Physics.Raycast(new Vector3(0f, 5f, -5f), Vector3.forward, out _));
        Assert.True(Physics.Raycast(new Vector3(0f, 10f, -5f), Vector3.forward, out _));
    }

    /// <summary>
    /// Compares Physics with a plain loop over the colliders, in a scene that changes at random.
    /// Each round moves the carriers, edits up to ten objects and then puts 25 random queries to
    /// both sides. The loop is the reference: it picks the nearest hit with the colliders' own
    /// Raycast, Sweep and Overlaps, so a mismatch points at how Physics finds its candidates.
    /// </summary>
    [Fact]
    public void Casts_agree_with_testing_every_collider_while_things_move_come_and_go()
    {
        var host = new HeadlessHost();
        // The fixed seed repeats the same scene and edits in every run, so a failure can be
        // reproduced.
        var random = new System.Random(5);
        Vector3 RandomPoint(float half) => new((random.NextSingle() * 2f - 1f) * half, (random.NextSingle() * 2f - 1f) * half, (random.NextSingle() * 2f - 1f) * half);
        var colliders = new List<Collider>();
        var carriers = new List<Transform>();
        for (int i = 0; i < 240; i++)
        {
            var go = new GameObject("thing" + i);
            if (i % 4 == 0)
            {
                // Some hang under a moving carrier.
                var carrier = new GameObject("carrier" + i);
                carrier.transform.position = RandomPoint(30f);
                go.transform.SetParent(carrier.transform, false);
                go.transform.localPosition = RandomPoint(2f);
                carriers.Add(carrier.transform);
            }
            else go.transform.position = RandomPoint(30f);
            go.transform.rotation = Quaternion.Euler(random.NextSingle() * 360f, random.NextSingle() * 360f, 0f);
            // Shape, carrier and trigger repeat every 3, 4 and 7 objects. These periods share no
            // factor, so every combination occurs.
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<SphereCollider>(),
                1 => go.AddComponent<BoxCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            c.isTrigger = i % 7 == 0;
            colliders.Add(c);
        }

        for (int round = 0; round < 40; round++)
        {
            // Moves the parents only, so the colliders below them shift without a write to their
            // own transforms.
            foreach (Transform carrier in carriers) carrier.position += RandomPoint(1.5f);
            for (int k = 0; k < 10; k++)
            {
                Collider c = colliders[random.Next(colliders.Count)];
                // Destroyed colliders stay in the list, so a draw may hit one; touching its object
                // again is avoided.
                if (c.IsDestroyed) continue;
                switch (random.Next(5))
                {
                    case 0: c.transform.position = RandomPoint(30f); break;
                    case 1: c.gameObject.SetActive(!c.gameObject.activeSelf); break;
                    case 2: c.enabled = !c.enabled; break;
                    case 3: c.transform.localScale = Vector3.one * (0.5f + random.NextSingle() * 3f); break;
                    default: Component.Destroy(c.gameObject); break;
                }
            }
            // Steps come only after every tenth round, so most queries meet edits that no step has
            // yet processed.
            if (round % 10 == 9) host.Step();

            for (int q = 0; q < 25; q++)
            {
                Vector3 origin = RandomPoint(35f), direction = RandomPoint(1f);
                // A direction this short is dropped, since normalizing a vector near zero gives no
                // dependable direction.
                if (direction.sqrMagnitude < 1E-4f) continue;
                Vector3 d = direction.normalized;
                // About a third of the queries have no length limit, and the rest are limited to
                // less than 40 units.
                float length = random.Next(3) == 0 ? float.PositiveInfinity : random.NextSingle() * 40f;
                bool triggers = random.Next(2) == 0;
                // Restates which colliders a query may see: not destroyed, enabled, active along
                // with their parents, and triggers only when asked for.
                List<Collider> live = colliders.Where(c => !c.IsDestroyed && c.enabled && c.gameObject.activeInHierarchy && (triggers || !c.isTrigger)).ToList();
                // The colliders are called directly below, without going through Physics, so they
                // are synced first.
                live.ForEach(c => c.Sync());

                Collider? nearest = null;
                float best = float.PositiveInfinity;
                foreach (Collider c in live)
                    if (c.Raycast(origin, d, length, out float t, out _) && t < best) (nearest, best) = (c, t);
                Physics.Raycast(origin, direction, out RaycastHit hit, length, triggers);
                // Also covers a miss: nearest is then null, and so must be the collider in the
                // hit.
                Assert.Same(nearest, hit.collider);

                Collider? swept = null;
                best = float.PositiveInfinity;
                // The same radius as the SphereCast below; the two must stay equal for the
                // comparison to hold.
                ConvexShape ball = ConvexShape.Point(origin, 0.7f);
                foreach (Collider c in live)
                    if (c.Sweep(ball, d, length, out float t, out _, out _) && t < best) (swept, best) = (c, t);
                Physics.SphereCast(origin, 0.7f, direction, out hit, length, triggers);
                Assert.Same(swept, hit.collider);

                ConvexShape around = ConvexShape.Point(origin, 6f);
                // Only the reference list is sorted, so OverlapSphere itself must return its
                // colliders in ascending order of id.
                Assert.Equal(live.Where(c => c.Overlaps(around)).Select(c => c.id).Order(),
                    Physics.OverlapSphere(origin, 6f, triggers).Select(c => c.id));
            }
        }
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 2f)]
    public void Only_a_non_kinematic_rigidbody_drifts_by_its_velocity(bool kinematic, float expectedTravel)
    {
        var host = new HeadlessHost();
        Rigidbody body = Place<Rigidbody>("drifter", Vector3.zero);
        body.isKinematic = kinematic;
        // The velocity is set in both cases. Over one second it carries the free body 2 units,
        // while the kinematic one must stay put.
        body.velocity = new Vector3(0f, 0f, 2f);

        host.Run(1f);

        Assert.Equal(expectedTravel, body.position.z, Tolerance);
    }

    [Fact]
    public void Set_triangles_rejects_indices_outside_the_vertices()
    {
        _ = new HeadlessHost();
        MeshCollider mesh = Place<MeshCollider>("mesh", Vector3.zero);

        // Three vertices allow the indices 0 to 2, so 3 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles(new Vector3[3], new[] { 0, 1, 3 }));
        // Two indices do not make a triangle. Throws accepts only the exact type, so the
        // out-of-range exception derived from this one would fail.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new Vector3[3], new[] { 0, 1 }));
    }

    // A surface that moves is queried in its own space; every query must land where a surface made afresh at the
    // same placement would have it, turned, evenly scaled or stretched.
    [Theory]
    [InlineData(0f, 0f, 4.5f, -90f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData(0.5f, 0.3f, 6f, -80f, 20f, 5f, 1.5f, 1.5f, 1.5f)]
    [InlineData(-0.4f, 0.2f, 5f, -100f, -15f, 10f, 2f, 1f, 0.5f)]
    public void A_moved_surface_answers_queries_as_one_made_where_it_now_stands(float x, float y, float z, float pitch, float yaw, float roll, float sx, float sy, float sz)
    {
        var host = new HeadlessHost();
        MeshCollider moved = Ground("moved", new Vector3(3f, -2f, 9f), 4);
        // The step and the query after it let the surface settle at its first place. No step
        // follows the move, so the second query must pick up the new placement by itself.
        host.Step();
        _ = Queries(); // its tree is made where it stood
        var position = new Vector3(x, y, z);
        Quaternion rotation = Quaternion.Euler(pitch, yaw, roll);
        // An uneven scale such as (2, 1, 0.5) makes a ball an ellipsoid in the surface's own
        // space, so distances found there are not world distances.
        var scale = new Vector3(sx, sy, sz);
        moved.transform.position = position;
        moved.transform.rotation = rotation;
        moved.transform.localScale = scale;
        var asMoved = Queries();

        // Takes the first surface out of the scene, so the fresh one alone answers the second set
        // of queries.
        moved.gameObject.SetActive(false);
        MeshCollider fresh = Ground("fresh", position, 4);
        fresh.transform.rotation = rotation;
        fresh.transform.localScale = scale;
        var asFresh = Queries();

        // Two sets of misses would agree as well and prove nothing, so the reference must really
        // hit.
        Assert.True(asFresh.ray.hit && asFresh.sphere.hit && asFresh.overlaps, "the fixture's queries must reach the surface");
        Assert.Equal(asFresh.ray.hit, asMoved.ray.hit);
        Assert.Equal(asFresh.sphere.hit, asMoved.sphere.hit);
        Assert.Equal(asFresh.overlaps, asMoved.overlaps);
        foreach (((bool _, RaycastHit a), (bool _, RaycastHit b)) in new[] { (asFresh.ray, asMoved.ray), (asFresh.sphere, asMoved.sphere) })
        {
            Assert.Equal(a.distance, b.distance, 1e-3f);
            Assert.True(Vector3.Distance(a.point, b.point) < 1e-3f, $"point {b.point} against {a.point}");
            Assert.True(Vector3.Distance(a.normal, b.normal) < 1e-3f, $"normal {b.normal} against {a.normal}");
        }

        // Asks the same three questions on each call, so any difference comes from the surface.
        // The overlap ball sits 0.2 before the ray's hit point with a radius of 0.3 and so reaches
        // the surface. Without a ray hit there is no such point, and the overlap counts as false.
        static ((bool hit, RaycastHit h) ray, (bool hit, RaycastHit h) sphere, bool overlaps) Queries()
        {
            var origin = new Vector3(0.1f, 0.05f, -1f);
            bool rayHit = Physics.Raycast(origin, Vector3.forward, out RaycastHit r);
            bool sphereHit = Physics.SphereCast(origin, 0.3f, Vector3.forward, out RaycastHit s);
            bool overlaps = rayHit && Physics.OverlapSphere(r.point + Vector3.back * 0.2f, 0.3f).Any(c => c is MeshCollider);
            return ((rayHit, r), (sphereHit, s), overlaps);
        }
    }
}
