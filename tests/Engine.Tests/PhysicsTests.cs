using VazuRudiza.Engine;

namespace VazuRudiza.Engine.Tests;

public sealed class PhysicsTests
{
    private const float Tolerance = 0.02f;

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
        go.transform.position = position;
        return go.AddComponent<T>();
    }

    private static BoxCollider Box(string name, Vector3 position, Vector3 size)
    {
        BoxCollider box = Place<BoxCollider>(name, position);
        box.size = size;
        return box;
    }

    /// <summary>A flat square of quads at height 0 in the object's space, cells of one unit.</summary>
    private static MeshCollider Ground(string name, Vector3 position, int cells)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                vertices.Add(new Vector3(x - cells / 2f, 0f, z - cells / 2f));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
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
        CapsuleCollider c = Place<CapsuleCollider>("near", new Vector3(0f, 0f, 5.5f));
        c.direction = 2;
        return c;
    }

    private static Collider WallMesh()
    {
        MeshCollider wall = Ground("near", new Vector3(0f, 0f, 4.5f), 4);
        wall.transform.rotation = Quaternion.Euler(-90f, 0f, 0f);
        return wall;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("mesh")]
    public void RaycastReportsTheNearestOfTwoColliders(string kind)
    {
        _ = new HeadlessHost();
        Place<SphereCollider>("far", new Vector3(0f, 0f, 10f));
        Collider near = FacingAt45(kind);

        Assert.True(Physics.Raycast(new Vector3(0f, 0f, -1f), Vector3.forward * 3f, out RaycastHit hit));
        Assert.Same(near, hit.collider);
        Assert.Equal(5.5f, hit.distance, Tolerance);
        Assert.Equal(4.5f, hit.point.z, Tolerance);
        Assert.True(Vector3.Distance(Vector3.back, hit.normal) < Tolerance, $"normal {hit.normal}");
        Assert.Same(near.transform, hit.transform);

        RaycastHit[] all = Physics.RaycastAll(new Ray(new Vector3(0f, 0f, -1f), Vector3.forward));
        Assert.Equal(new[] { "near", "far" }, all.Select(h => h.collider!.name));
    }

    [Theory]
    [InlineData(5.4f, false)]
    [InlineData(5.6f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void RaycastRespectsMaxDistance(float maxDistance, bool hits)
    {
        _ = new HeadlessHost();
        Box("wall", new Vector3(0f, 0f, 5f), Vector3.one);

        Assert.Equal(hits, Physics.Raycast(new Ray(new Vector3(0f, 0f, -1f), Vector3.forward), out _, maxDistance));
    }

    [Fact]
    public void RaycastSkipsTriggersOnRequestLayersOutsideTheMaskAndWhatItStartsIn()
    {
        _ = new HeadlessHost();
        Box("trigger", new Vector3(0f, 0f, 2f), Vector3.one).isTrigger = true;
        Box("hidden", new Vector3(0f, 0f, 4f), Vector3.one).gameObject.layer = 5;
        Box("solid", new Vector3(0f, 0f, 6f), Vector3.one);
        Place<SphereCollider>("around origin", Vector3.zero).radius = 1f;

        Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit any);
        Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit solid, queryTriggers: false);
        Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit masked, queryTriggers: false, layerMask: ~(1 << 5));

        Assert.Equal("trigger", any.collider!.name);
        Assert.Equal("hidden", solid.collider!.name);
        Assert.Equal("solid", masked.collider!.name);
    }

    [Theory]
    [InlineData("mesh")]
    [InlineData("box")]
    public void SphereCastFindsTheGroundBelow(string ground)
    {
        _ = new HeadlessHost();
        if (ground == "mesh") Ground("floor", new Vector3(0f, -1f, 0f), 10);
        else Box("floor", new Vector3(0f, -1.5f, 0f), new Vector3(10f, 1f, 10f));

        Assert.True(Physics.SphereCast(new Vector3(0.3f, 5f, 0.2f), 0.2f, Vector3.down, out RaycastHit hit));
        Assert.Equal("floor", hit.collider!.name);
        Assert.Equal(5.8f, hit.distance, Tolerance);
        Assert.Equal(-1f, hit.point.y, Tolerance);
        Assert.True(Vector3.Distance(Vector3.up, hit.normal) < Tolerance, $"normal {hit.normal}");
        Assert.False(Physics.SphereCast(new Vector3(0.3f, 5f, 0.2f), 0.2f, Vector3.down, out _, 5.7f));
        Assert.False(Physics.SphereCast(new Vector3(0.3f, 5f, 0.2f), 0.2f, Vector3.up, out _));
    }

    [Fact]
    public void SphereCastMeetsTheRimOfABoxWithItsSide()
    {
        _ = new HeadlessHost();
        Box("ledge", Vector3.zero, Vector3.one);

        // A ray here passes the box; a ball of radius 0.3 grazes its top edge at x = 0.5.
        Assert.False(Physics.Raycast(new Vector3(0.7f, 5f, 0f), Vector3.down, out _));
        Assert.True(Physics.SphereCast(new Vector3(0.7f, 5f, 0f), 0.3f, Vector3.down, out RaycastHit hit));
        Assert.Equal(0.5f, hit.point.x, Tolerance);
        Assert.Equal(0.5f, hit.point.y, Tolerance);
        Assert.Equal(5f - 0.5f - 0.3f * MathF.Sqrt(1f - (0.2f / 0.3f) * (0.2f / 0.3f)), hit.distance, Tolerance);
    }

    [Fact]
    public void OverlapSphereFindsWhatItTouches()
    {
        _ = new HeadlessHost();
        Box("touching", new Vector3(1.4f, 0f, 0f), Vector3.one);
        Place<SphereCollider>("apart", new Vector3(-2f, 0f, 0f));
        Ground("floor", new Vector3(0f, -0.9f, 0f), 4);

        Assert.Equal(new[] { "floor", "touching" }, Physics.OverlapSphere(Vector3.zero, 1f).Select(c => c.name).Order());
    }

    [Fact]
    public void CharacterControllerSlidesAlongAWallAndStopsAtTheFloor()
    {
        var host = new HeadlessHost();
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Box("wall", new Vector3(2f, 1f, 0f), new Vector3(1f, 4f, 40f));
        CharacterController cc = Place<CharacterController>("diver", new Vector3(0f, 1.5f, 0f));
        var mover = cc.gameObject.AddComponent<Mover>();
        mover.velocity = new Vector3(3f, -2f, 2f);

        host.Run(2f);

        Vector3 p = cc.transform.position;
        Assert.Equal(1.5f - cc.radius - cc.skinWidth, p.x, Tolerance);
        Assert.Equal(1f + cc.skinWidth, p.y, Tolerance);
        Assert.Equal(2f * host.World.Time.fixedTime, p.z, 0.1f);
        Assert.True(cc.isGrounded);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, mover.lastFlags);
        Assert.Equal(2f, cc.velocity.z, Tolerance);
        Assert.Equal(0f, cc.velocity.x, Tolerance);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void CharacterControllerClimbsOnlyLedgesUpToItsStepOffset(float ledge, bool climbs)
    {
        var host = new HeadlessHost();
        Box("floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        Box("ledge", new Vector3(0f, ledge / 2f, 5f), new Vector3(4f, ledge, 4f));
        CharacterController cc = Place<CharacterController>("diver", new Vector3(0f, 1.08f, 0f));
        cc.gameObject.AddComponent<Mover>().velocity = new Vector3(0f, -1f, 2f);

        host.Run(3f);

        Assert.Equal(climbs, cc.transform.position.z > 3.5f);
        Assert.Equal(1.08f + (climbs ? ledge : 0f), cc.transform.position.y, Tolerance);
    }

    [Fact]
    public void AFastMoveDoesNotPassThroughAThinWall()
    {
        _ = new HeadlessHost();
        Box("pane", new Vector3(0f, 0f, 3f), new Vector3(4f, 4f, 0.05f));
        CharacterController cc = Place<CharacterController>("diver", Vector3.zero);

        CollisionFlags flags = cc.Move(new Vector3(0f, 0f, 20f));

        Assert.Equal(CollisionFlags.Sides, flags);
        Assert.Equal(3f - 0.025f - cc.radius - cc.skinWidth, cc.transform.position.z, Tolerance);
    }

    public enum BodyKind { KinematicRigidbody, CharacterController, TriggerOnBody }

    [Theory]
    [InlineData(BodyKind.KinematicRigidbody)]
    [InlineData(BodyKind.CharacterController)]
    [InlineData(BodyKind.TriggerOnBody)]
    public void TriggerReportsEnterOnceStayEachFixedStepAndExitOnceOnBothObjects(BodyKind kind)
    {
        var host = new HeadlessHost();
        BoxCollider volume = Box("volume", Vector3.zero, new Vector3(2f, 2f, 2f));
        volume.isTrigger = true;
        TriggerLog volumeLog = volume.gameObject.AddComponent<TriggerLog>();
        Collider body = kind == BodyKind.CharacterController
            ? Place<CharacterController>("body", new Vector3(0f, 0f, -3f))
            : Place<SphereCollider>("body", new Vector3(0f, 0f, -3f));
        if (kind != BodyKind.CharacterController) body.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        if (kind == BodyKind.TriggerOnBody) body.isTrigger = true;
        TriggerLog bodyLog = body.gameObject.AddComponent<TriggerLog>();
        body.gameObject.AddComponent<Mover>().velocity = new Vector3(0f, 0f, 2f);

        host.Run(3f);

        float step = host.World.Time.fixedDeltaTime;
        foreach ((TriggerLog log, Collider other) in new[] { (volumeLog, (Collider)body), (bodyLog, volume) })
        {
            Assert.All(log.events, e => Assert.Same(other, e.other));
            string[] phases = log.events.Select(e => e.phase).ToArray();
            Assert.Equal("enter", phases[0]);
            Assert.Equal("exit", phases[^1]);
            Assert.All(phases[1..^1], p => Assert.Equal("stay", p));
            for (int i = 1; i < log.events.Count; i++)
                Assert.Equal(step, log.events[i].time - log.events[i - 1].time, 1E-3f);
            // From touching at z = -1.5 to leaving at z = +1.5, moving 2 units per second: about 1.5 s of steps.
            Assert.InRange(log.events.Count, 1.5f / step - 2f, 1.5f / step + 2f);
        }
    }

    [Fact]
    public void TriggerExitIsReportedWhenTheBodyIsDeactivatedAndEnterAgainWhenItReturns()
    {
        var host = new HeadlessHost();
        BoxCollider volume = Box("volume", Vector3.zero, new Vector3(2f, 2f, 2f));
        volume.isTrigger = true;
        TriggerLog log = volume.gameObject.AddComponent<TriggerLog>();
        SphereCollider body = Place<SphereCollider>("body", Vector3.zero);
        body.gameObject.AddComponent<Rigidbody>().isKinematic = true;

        host.Run(0.1f);
        body.gameObject.SetActive(false);
        host.Run(0.1f);
        int afterExit = log.events.Count;
        body.gameObject.SetActive(true);
        host.Run(0.05f);

        Assert.Equal("exit", log.events[afterExit - 1].phase);
        Assert.Equal(1, log.events.Take(afterExit).Count(e => e.phase == "exit"));
        Assert.Equal("enter", log.events[afterExit].phase);
    }

    [Fact]
    public void TriggerExitIsReportedWhenTheBodyIsDestroyed()
    {
        var host = new HeadlessHost();
        BoxCollider volume = Box("volume", Vector3.zero, new Vector3(2f, 2f, 2f));
        volume.isTrigger = true;
        TriggerLog log = volume.gameObject.AddComponent<TriggerLog>();
        CharacterController body = Place<CharacterController>("body", Vector3.zero);

        host.Run(0.1f);
        Component.Destroy(body.gameObject);
        host.Run(0.1f);

        Assert.Equal("exit", log.events[^1].phase);
        Assert.Single(log.events, e => e.phase == "exit");
    }

    [Fact]
    public void StaticCollidersAndOwnPartsReportNothing()
    {
        var host = new HeadlessHost();
        BoxCollider volume = Box("volume", Vector3.zero, new Vector3(2f, 2f, 2f));
        volume.isTrigger = true;
        TriggerLog log = volume.gameObject.AddComponent<TriggerLog>();
        Place<SphereCollider>("rock", Vector3.zero);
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
    public void CastsAndTriggersIgnoreInactiveObjectsAndDisabledColliders(string how)
    {
        var host = new HeadlessHost();
        BoxCollider near = Box("near", new Vector3(0f, 0f, 3f), Vector3.one);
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

        Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit hit, queryTriggers: false);
        Assert.Equal("far", hit.collider!.name);
        Assert.DoesNotContain(Physics.OverlapSphere(new Vector3(0f, 0f, 3f), 0.1f), c => c.name == "near");
        Assert.Empty(nearLog.events);
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("resized")]
    [InlineData("parent moved")]
    public void CastsSeeChangesMadeSinceTheLastCast(string change)
    {
        _ = new HeadlessHost();
        var parent = new GameObject("parent");
        SphereCollider ball = Place<SphereCollider>("ball", new Vector3(0f, 0f, 5f));
        if (change == "parent moved") ball.transform.SetParent(parent.transform);
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit before));

        switch (change)
        {
            case "moved": ball.transform.position = new Vector3(0f, 0f, 8f); break;
            case "resized": ball.radius = 2f; break;
            default: parent.transform.position = new Vector3(0f, 0f, 3f); break;
        }

        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit after));
        float expected = change switch { "moved" => 7.5f, "resized" => 3f, _ => 7.5f };
        Assert.Equal(4.5f, before.distance, Tolerance);
        Assert.Equal(expected, after.distance, Tolerance);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 2f)]
    public void OnlyANonKinematicRigidbodyDriftsByItsVelocity(bool kinematic, float expectedTravel)
    {
        var host = new HeadlessHost();
        Rigidbody body = Place<Rigidbody>("drifter", Vector3.zero);
        body.isKinematic = kinematic;
        body.velocity = new Vector3(0f, 0f, 2f);

        host.Run(1f);

        Assert.Equal(expectedTravel, body.position.z, Tolerance);
    }

    [Fact]
    public void SetTrianglesRejectsIndicesOutsideTheVertices()
    {
        _ = new HeadlessHost();
        MeshCollider mesh = Place<MeshCollider>("mesh", Vector3.zero);

        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles(new Vector3[3], new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles(new Vector3[3], new[] { 0, 1 }));
    }
}
