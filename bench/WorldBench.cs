/*
 * Measures the cost of stepping one fixed scene with two settings of the schools' update divisor.
 * Both entry points go through Run, which makes a fresh headless host, registers and loads the
 * scene, takes one step outside the measurement and hands the repeated step to Measure.Run. The
 * nested scene builder fills the world from a seeded random sequence, so both settings start from
 * the same layout. After the run, a count of enabled fish and of objects is printed beside the
 * timing, to show how much was being simulated.
 */
using VazuRudiza.Engine;
using VazuRudiza.Game;
using Random = System.Random;

namespace VazuRudiza.Bench;

/// <summary>
/// Frame logic time of an aquarium: schools of fish, patrolling creatures, the floating particle cloud and the
/// water effects around a player at the middle of a rocky sea floor, stepped headless at 60 frames per second.
/// </summary>
internal static class WorldBench
{
    private const int Frames = 3_000;
    private const int Schools = 4;
    private const int FishPerSchool = 50;
    private const int Animals = 10;
    private const int Rocks = 60;
    /// <summary>Side of the sea floor, units.</summary>
    private const float Area = 200f;

    public static void EveryFrame() => Run(1);

    public static void EveryFourthFrame() => Run(4);

    private static void Run(int updateDivisor)
    {
        var host = new HeadlessHost();
        // The name must match the one loaded below. The lambda carries the divisor into the scene,
        // and each run has its own host, so both variants can share one name.
        host.World.Scenes.Register("BenchAquarium", () => new Aquarium(updateDivisor));
        SceneManager.LoadScene("BenchAquarium");
        // Taken before Measure.Run, so that the cost of this first step stays out of the measured
        // ones.
        host.Step();
        // The particle count is plain text here, while the other counts come from the constants.
        Measure.Run($"Aquarium frame: {Schools} × {FishPerSchool} fish (avoidance on, update divisor {updateDivisor}), "
                    + $"{Animals} animals, 4,000 particles, {Rocks} rocks", Frames, _ => host.Step());
        int shown = Component.FindObjectsOfType<SchoolChild>().Count(f => f.enabled);
        Console.WriteLine($"  ({shown} fish swimming; {host.World.Objects.Count} objects)");
    }

    private sealed class Aquarium(int updateDivisor) : ISceneBuilder
    {
        /// <summary>
        /// An iterator: nothing is created until the result is enumerated, and the first MoveNext
        /// then builds the whole scene.
        /// </summary>
        public IEnumerable<float> Build(World world)
        {
            // The fixed seed repeats the layout from run to run. Rocks, fish, animals and way
            // points draw from it in turn, so an added draw or a changed count moves whatever is
            // placed later.
            var random = new Random(11);
            var floor = new GameObject("Sea Floor");
            // Centred at -1 and 2 high, the box has its top at y = 0.
            floor.transform.position = new Vector3(0f, -1f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(Area, 2f, Area);
            for (int i = 0; i < Rocks; i++)
            {
                var rock = new GameObject("Rock" + i);
                rock.transform.position = Point(random, 40f, 0f, 2f);
                if (i % 2 == 0) rock.AddComponent<SphereCollider>().radius = 1.5f;
                else rock.AddComponent<BoxCollider>().size = new Vector3(3f, 2f, 4f);
            }

            var player = new GameObject("$Player") { tag = "Player" };
            player.transform.position = new Vector3(0f, 4f, 0f);
            player.AddComponent<CharacterController>();
            player.AddComponent<Player>();
            var camera = new GameObject("Main Camera") { tag = "MainCamera" };
            camera.transform.SetParent(player.transform, false);
            camera.AddComponent<Camera>();
            player.AddComponent<SubmergedEffect>().waterBody = new GameObject("Water Surface");
            // The surface lies at 30, above the player at 4, the fish (at most 6) and the animals
            // (at most 8).
            player.GetComponent<SubmergedEffect>()!.waterBody!.transform.position = new Vector3(0f, 30f, 0f);

            var particles = new GameObject("Water Particles");
            particles.transform.SetParent(player.transform, false);
            particles.AddComponent<ParticleSystem>();
            particles.AddComponent<WaterParticles>();

            for (int s = 0; s < Schools; s++)
            {
                // Schools all round the player, so some are in view and some behind.
                float angle = s * MathF.PI * 2f / Schools;
                var go = new GameObject("School" + s);
                // With four schools the angles are 0, 90, 180 and 270 degrees, giving about (0, 4,
                // 15), (15, 4, 0), (0, 4, -15) and (-15, 4, 0).
                go.transform.position = new Vector3(MathF.Sin(angle) * 15f, 4f, MathF.Cos(angle) * 15f);
                var trigger = go.AddComponent<SphereCollider>();
                trigger.radius = 6f;
                trigger.isTrigger = true;
                var school = go.AddComponent<SchoolController>();
                school._avoidance = true;
                school._autoRandomPosition = true;
                school._positionSphere = 5f;
                school._updateDivisor = updateDivisor;
                // ToArray creates the fish here, once. A lazy query would make new ones at each
                // enumeration and read a later value of s in their names.
                school._childPrefab = Enumerable.Range(0, FishPerSchool)
                    .Select(i => Fish($"Fish{s}.{i}", go.transform.position + Point(random, 3f, -2f, 2f)))
                    .ToArray();
            }

            for (int a = 0; a < Animals; a++)
            {
                var go = new GameObject("Turtle" + a) { tag = "Animal" };
                go.transform.position = Point(random, 30f, 3f, 8f);
                go.AddComponent<CharacterController>();
                var model = new GameObject("Model");
                model.transform.SetParent(go.transform, false);
                for (int part = 0; part < 2; part++)
                {
                    var piece = new GameObject("Part" + part);
                    piece.transform.SetParent(model.transform, false);
                    piece.AddComponent<MeshRenderer>();
                    piece.AddComponent<Animation>().AddClip(new AnimationClip("swim"), "swim");
                }
                // The route has no parent, so its points stay put while the animal moves.
                var route = new GameObject("Route" + a).transform;
                for (int w = 1; w <= 5; w++)
                {
                    var point = new GameObject(w.ToString()).transform;
                    point.SetParent(route, false);
                    point.position = Point(random, 30f, 3f, 8f);
                }
                go.AddComponent<Animal>().wayPoints = route;
            }
            // There is no value to yield; this statement is what makes the method an iterator.
            yield break;
        }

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
            return go.AddComponent<SchoolChild>();
        }

        /// <summary>A point within half-width around the origin, between the two heights.</summary>
        private static Vector3 Point(Random random, float halfWidth, float low, float high) => new(
            (random.NextSingle() * 2f - 1f) * halfWidth, low + random.NextSingle() * (high - low), (random.NextSingle() * 2f - 1f) * halfWidth);
    }
}
