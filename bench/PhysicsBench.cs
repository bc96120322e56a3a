/*
 * Times four kinds of physics work, each on a scene of its own. Every public method has Scene
 * build the floor and scattered colliders, adds what it needs, and hands Measure.Run a body that
 * does one operation for index i. The seed is fixed and one Random is passed through all the
 * building, so the order of the draws decides the layout: an extra draw anywhere shifts everything
 * after it. Inputs are made before the timing, so the bodies draw no random numbers.
 */
using VazuRudiza.Engine;
using Random = System.Random;

namespace VazuRudiza.Bench;

/// <summary>Cast, trigger-pass and character-move costs in a sea of colliders like a play scene's.</summary>
internal static class PhysicsBench
{
    private const int Runs = 20_000;
    /// <summary>Side of the square the colliders are spread over, units.</summary>
    private const float Area = 200f;
    /// <summary>Cells per side of the sea floor grid (two triangles each).</summary>
    private const int FloorCells = 64;

    public static void Raycast()
    {
        var host = Scene(500, out Random random);
        Ray[] rays = RandomRays(random, 1024);
        int hits = 0;
        // The 8,192 is 64 × 64 cells of two triangles; the text is fixed, so it must follow
        // FloorCells by hand.
        Measure.Run("Raycast, 500 colliders + 8,192-triangle floor", Runs, i =>
        {
            // The mask wraps the index over the 1,024 rays (run 1,024 takes ray 0 again) and works
            // only while their number is a power of two.
            if (Physics.Raycast(rays[i & 1023], out _, 100f)) hits++;
        });
        // Hits from the warm-up count too, so the figure is not a share of Runs.
        Console.WriteLine($"  ({hits} hits; {host.World.Objects.Count} objects)");
    }

    public static void SphereCast()
    {
        Scene(500, out Random random);
        Vector3[] origins = Enumerable.Range(0, 1024).Select(_ => RandomPoint(random, 20f)).ToArray();
        Measure.Run("SphereCast down to the floor (r 0.2), 500 colliders", Runs, i =>
            Physics.SphereCast(origins[i & 1023], 0.2f, Vector3.down, out _));
    }

    public static void Triggers()
    {
        HeadlessHost host = Scene(300, out Random random);
        for (int i = 0; i < 100; i++)
        {
            var volume = new GameObject("Volume" + i);
            volume.transform.position = RandomPoint(random, 10f);
            volume.AddComponent<SphereCollider>().radius = 3f;
            volume.GetComponent<SphereCollider>()!.isTrigger = true;
        }
        var bodies = new Transform[200];
        for (int i = 0; i < bodies.Length; i++)
        {
            var body = new GameObject("Body" + i);
            body.transform.position = RandomPoint(random, 10f);
            // Bodies alternate between a character controller and a kinematic capsule, 100 of
            // each.
            if (i % 2 == 0) body.AddComponent<CharacterController>();
            else
            {
                body.AddComponent<CapsuleCollider>();
                body.AddComponent<Rigidbody>().isKinematic = true;
            }
            bodies[i] = body.transform;
        }
        PhysicsWorld physics = host.World.Physics;
        Vector3 drift = new(0.02f, 0f, 0.01f);
        Measure.Run("Trigger pass, 200 bodies all moved each step, 100 triggers, 300 others", Runs / 4, i =>
        {
            // The direction flips every 100 runs: 100 steps of 0.02 carry a body 2 units along x,
            // and the next 100 bring it back, so the crowd doesn't drift away from the triggers.
            Vector3 step = (i / 100) % 2 == 0 ? drift : -drift;
            foreach (Transform t in bodies) t.position += step;
            physics.Step();
        });
    }

    public static void Move()
    {
        HeadlessHost host = Scene(500, out Random random);
        var creatures = new CharacterController[20];
        for (int i = 0; i < creatures.Length; i++)
        {
            var go = new GameObject("Creature" + i);
            // Starts at 1.2, above the floor's peaks, which stay below 1.
            go.transform.position = new Vector3(RandomPoint(random, 0f).x, 1.2f, RandomPoint(random, 0f).z);
            creatures[i] = go.AddComponent<CharacterController>();
        }
        host.Step();
        // Each creature walks 2 m and back over the rough floor, so every move climbs, crosses or descends it.
        int grounded = 0, moves = 0;
        Measure.Run("CharacterController.Move over the floor, 500 colliders", Runs, i =>
        {
            // Creatures take turns, so i / 20 is how many moves this one has made. At i = 800 that
            // is 40, 40 / 40 is odd, and all 20 turn back.
            int walked = i / creatures.Length;
            float sign = walked / WalkMoves % 2 == 0 ? 1f : -1f;
            CollisionFlags hit = creatures[i % creatures.Length].Move(new Vector3(0.05f * sign, -0.1f, 0.03f * sign));
            moves++;
            if ((hit & CollisionFlags.Below) != 0) grounded++;
        });
        // Both counts include the warm-up, so their ratio holds.
        Console.WriteLine(FormattableString.Invariant($"  ({100.0 * grounded / moves:F0} % of the moves ended on the floor)"));
    }

    /// <summary>Moves a creature makes one way before it turns back.</summary>
    private const int WalkMoves = 40;

    /// <summary>A sea floor mesh and colliders of every kind spread over it.</summary>
    private static HeadlessHost Scene(int colliders, out Random random)
    {
        var host = new HeadlessHost();
        random = new Random(7);
        var floor = new GameObject("Floor");
        // Arguments are evaluated left to right, so FloorVertices has filled triangles before it
        // is passed on.
        floor.AddComponent<MeshCollider>().SetTriangles(FloorVertices(random, out int[] triangles), triangles);
        for (int i = 0; i < colliders; i++)
        {
            var go = new GameObject("Thing" + i);
            go.transform.position = RandomPoint(random, 30f);
            go.transform.rotation = Quaternion.Euler(random.NextSingle() * 360f, random.NextSingle() * 360f, 0f);
            switch (i % 3)
            {
                case 0: go.AddComponent<SphereCollider>(); break;
                case 1: go.AddComponent<BoxCollider>().size = new Vector3(2f, 1f, 3f); break;
                default: go.AddComponent<CapsuleCollider>(); break;
            }
        }
        host.Step();
        return host;
    }

    private static Vector3[] FloorVertices(Random random, out int[] triangles)
    {
        // A row of 64 cells needs 65 vertices, the last closing the last cell.
        int n = FloorCells + 1;
        var vertices = new Vector3[n * n];
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
                vertices[z * n + x] = new Vector3((x / (float)FloorCells - 0.5f) * Area, random.NextSingle() * 2f - 1f, (z / (float)FloorCells - 0.5f) * Area);
        triangles = new int[FloorCells * FloorCells * 6];
        int k = 0;
        for (int z = 0; z < FloorCells; z++)
            for (int x = 0; x < FloorCells; x++)
            {
                int i = z * n + x;
                // Two triangles share the diagonal from i + 1 to i + n and wind the same way; cell
                // 0 gives 0, 65, 1 and 1, 65, 66.
                foreach (int v in new[] { i, i + n, i + 1, i + 1, i + n, i + n + 1 }) triangles[k++] = v;
            }
        return vertices;
    }

    /// <summary>
    /// Heights run from 1 to 1 + maxHeight, above the floor. Three numbers are drawn even when
    /// maxHeight is 0.
    /// </summary>
    private static Vector3 RandomPoint(Random random, float maxHeight) =>
        new((random.NextSingle() - 0.5f) * Area, 1f + random.NextSingle() * maxHeight, (random.NextSingle() - 0.5f) * Area);

    /// <summary>
    /// The vertical part lies between -0.7 and 0.3, so about 70 % of the rays point down.
    /// </summary>
    private static Ray[] RandomRays(Random random, int count) => Enumerable.Range(0, count)
        .Select(_ => new Ray(RandomPoint(random, 20f),
            new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.7f, random.NextSingle() - 0.5f)))
        .ToArray();
}
