using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The fish of the play scenes as the game builds them, watched for minutes of play.</summary>
public sealed class WorldSchoolSceneTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [InlineData("PlayAquarium")]
    [InlineData("PlayVazuRudiza")]
    public void For_ten_minutes_every_fish_stays_above_the_sand_and_out_of_the_rocks(string scene)
    {
        GameRun run = PlaySceneBuild.DiveIn(new GameRun(folder.File("settings")), scene);
        // Ten frames a second: coarser steps than a phone's, so fish overshoot more than they would in play.
        run.Host.FrameStep = 0.1f;
        SchoolController[] schools = Component.FindObjectsOfType<SchoolController>();
        Assert.NotEmpty(schools);
        var sand = new Sand();
        // Each rock as the ellipsoid inside its mesh's box: a fish in there is in the rock.
        Rock[] rocks = run.World.Objects.Where(o => o.name == "Rock" && o.GetComponent<MeshRenderer>() is not null)
            .Select(o => new Rock(o.transform, o.GetComponent<MeshFilter>()!.mesh!.bounds, o.GetComponent<MeshRenderer>()!.bounds)).ToArray();
        Assert.NotEmpty(rocks);
        // Only the rocks under the stretch a school's fish can reach (its centre's wander and its cloud, and then some).
        (SchoolController school, SchoolChild[] fish, Rock[] near)[] watched = schools.Select(s =>
        {
            float reach = s._positionSphere + s._spawnSphere + 10f;
            Vector3 c = s.transform.position;
            return (s, s._childPrefab, rocks.Where(r => r.World.max.x > c.x - reach && r.World.min.x < c.x + reach
                && r.World.max.z > c.z - reach && r.World.min.z < c.z + reach).ToArray());
        }).ToArray();
        var lowest = schools.ToDictionary(s => s, _ => float.PositiveInfinity);
        float highest = float.NegativeInfinity;
        for (float t = 0f; t < 600f; t += run.Host.FrameStep)
        {
            // A diver looking about, so that every school is shown now and then.
            run.World.XR.SetRawHeadRotation(Quaternion.Euler(10f, t * 12f, 0f));
            run.Host.Step();
            foreach ((SchoolController school, SchoolChild[] fish, Rock[] near) in watched)
                foreach (SchoolChild f in fish)
                {
                    if (!f.enabled) continue;
                    Vector3 p = f.transform.position;
                    lowest[school] = MathF.Min(lowest[school], p.y - sand.HeightAt(p));
                    if (p.y > highest) highest = p.y;
                    foreach (Rock rock in near)
                        if (rock.Holds(p)) Assert.Fail($"a fish of the {school.name} is inside a rock at {p} after {t:0.0} s");
                }
        }
        Assert.DoesNotContain(lowest, l => float.IsPositiveInfinity(l.Value));
        Assert.True(highest < SeaWorld.WaterLevel, $"a fish leapt out of the water, to {highest:0.00} m");
        Assert.True(lowest.Values.All(h => h > 0f), string.Join(", ", lowest.Select(l => $"{l.Key.name} {l.Value:0.00} m")));
    }

    private sealed record Rock(Transform Transform, Bounds Mesh, Bounds World)
    {
        public bool Holds(Vector3 p)
        {
            if (!World.Contains(p)) return false;
            Vector3 d = Transform.InverseTransformPoint(p) - Mesh.center, e = Mesh.extents;
            return d.x * d.x / (e.x * e.x) + d.y * d.y / (e.y * e.y) + d.z * d.z / (e.z * e.z) < 1f;
        }
    }

    /// <summary>The sea floor's height, from rays down from above a metre apart, in between by bilinear blending.</summary>
    private sealed class Sand
    {
        private readonly Dictionary<(int, int), float> heights = new();

        public float HeightAt(Vector3 p)
        {
            int x = (int)MathF.Floor(p.x), z = (int)MathF.Floor(p.z);
            float fx = p.x - x, fz = p.z - z;
            return Mathf.Lerp(Mathf.Lerp(At(x, z), At(x + 1, z), fx), Mathf.Lerp(At(x, z + 1), At(x + 1, z + 1), fx), fz);
        }

        private float At(int x, int z)
        {
            if (heights.TryGetValue((x, z), out float h)) return h;
            // Down past whatever lies on the sand (a rock's body) to the floor itself.
            var from = new Vector3(x, 100f, z);
            RaycastHit hit;
            while (Physics.Raycast(from, Vector3.down, out hit, 200f, queryTriggers: false) && hit.collider!.name != "SeaFloor")
                from = hit.point + Vector3.down * 0.01f;
            return heights[(x, z)] = hit.point.y;
        }
    }
}
