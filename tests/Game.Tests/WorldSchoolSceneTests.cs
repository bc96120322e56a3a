using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>The fish of the play scenes as the game builds them, watched for minutes of play.</summary>
public sealed class WorldSchoolSceneTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Theory]
    [Trait("Kind", "Soak")]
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

    [Fact]
    public void Fish_moved_and_posed_side_by_side_end_up_exactly_where_one_thread_puts_them()
    {
        Fish[] oneThread = Swim(parallel: false, "one");
        Fish[] sideBySide = Swim(parallel: true, "several");
        Assert.Equal(oneThread.Length, sideBySide.Length);
        for (int i = 0; i < oneThread.Length; i++) Assert.Equal(oneThread[i], sideBySide[i]);
        // Enough of them swam, beat their tails and took new waypoints for the comparison to mean something.
        Assert.True(oneThread.Count(f => f.Moved) > 200, $"{oneThread.Count(f => f.Moved)} fish moved");
        Assert.True(oneThread.Count(f => f.Beat) > 200, $"{oneThread.Count(f => f.Beat)} tails beat");
        Assert.True(oneThread.Count(f => f.NewWaypoint) > 20, $"{oneThread.Count(f => f.NewWaypoint)} fish took a new waypoint");
    }

    private sealed record Fish(Vector3 Position, Quaternion Rotation, Quaternion Tail, Vector3 WayPoint, float Speed, float Stuck,
        bool Moved, bool Beat, bool NewWaypoint);

    /// <summary>Ten seconds in the aquarium looking about, the frame's shared-out work done on one thread or several.</summary>
    private Fish[] Swim(bool parallel, string settings)
    {
        GameRun run = PlaySceneBuild.DiveIn(new GameRun(folder.File(settings)), "PlayAquarium");
        run.World.Workers.ParallelFrom = parallel ? 1 : int.MaxValue;
        SchoolChild[] fish = Component.FindObjectsOfType<SchoolController>().SelectMany(s => s._childPrefab).ToArray();
        Transform[] tails = fish.Select(f => f.anim!.transform.Find("Tail")!).ToArray();
        Vector3[] start = fish.Select(f => f.transform.position).ToArray();
        Quaternion[] startTails = tails.Select(t => t.localRotation).ToArray();
        Vector3[] waypoints = fish.Select(f => f._wayPoint).ToArray();
        for (int frame = 0; frame < 600; frame++)
        {
            run.World.XR.SetRawHeadRotation(Quaternion.Euler(10f, frame * 0.6f, 0f));
            run.Host.Step();
        }
        return fish.Select((f, i) => new Fish(f.transform.position, f.transform.rotation, tails[i].localRotation, f._wayPoint, f._speed,
            f._stuckCounter, !f.transform.position.Equals(start[i]), !tails[i].localRotation.Equals(startTails[i]),
            !f._wayPoint.Equals(waypoints[i]))).ToArray();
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
