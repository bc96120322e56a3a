using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

/// <summary>
/// The gaze ray against each predator of the real scene: every ray through a point of the drawn body lands on that
/// predator, and no ray lands on it farther from the drawn body than a few centimetres.
/// </summary>
public class ShotVolumeTests
{
    /// <summary>How far the viewer is from the predator, metres.</summary>
    private const float Distance = 12f;
    /// <summary>How far past the drawn body a volume may reach, metres.</summary>
    private const float MostBeyond = 0.03f;

    public static TheoryData<string, float> Kinds()
    {
        var data = new TheoryData<string, float>();
        foreach (FishKind kind in FishKinds.Predators)
            foreach (float heading in new[] { 180f, 90f, 135f })
                data.Add(kind.Name, heading);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Rays_through_the_drawn_body_hit_the_predator_and_rays_beside_it_miss(string kind, float heading)
    {
        using var run = new CombatRun(tutorialDone: true);
        GameObject fish = run.Director.enemy0.Concat(run.Director.enemy1).Concat(run.Director.enemy3).Concat(run.Director.enemy5).Concat(run.Director.enemy6)
            .First(e => e.name == kind);
        fish.GetComponent<Enemy>()!.enabled = false;
        Vector3 eye = run.Eye;
        fish.transform.position = eye + new Vector3(0f, 0f, Distance);
        // Heading 180 comes straight at the viewer; 90 crosses the view.
        fish.transform.rotation = Quaternion.Euler(0f, heading, 0f);
        fish.SetActive(true);
        // A moment of swimming, so that the tail and the jaw are off their rest pose.
        run.Host.Steps(20);
        int layers = Camera.main!.cullingMask;
        List<Vector3[]> drawn = Triangles(fish);

        var rng = new System.Random(kind.Length + (int)heading);
        int misses = 0;
        foreach (Vector3[] t in drawn.OrderBy(_ => rng.Next()).Take(300))
        {
            Vector3 p = Inside(t, rng);
            bool hit = Physics.Raycast(eye, p - eye, out RaycastHit h, 40f, layerMask: layers);
            if (!hit || h.collider!.transform.root != fish.transform || h.distance > Vector3.Distance(eye, p) + 0.01f) misses++;
        }
        Assert.Equal(0, misses);

        // A fan of rays over the predator and round it: wherever one lands on the predator, the drawn body is there.
        Bounds box = fish.GetComponentsInChildren<MeshRenderer>().Select(r => r.bounds).Aggregate((a, b) => { a.Encapsulate(b); return a; });
        float farthest = 0f;
        for (int i = 0; i < 400; i++)
        {
            Vector3 aim = box.center + Vector3.Scale(box.extents * 1.3f, new Vector3(Spread(rng), Spread(rng), Spread(rng)));
            if (!Physics.Raycast(eye, aim - eye, out RaycastHit h, 40f, layerMask: layers) || h.collider!.transform.root != fish.transform) continue;
            farthest = MathF.Max(farthest, drawn.Min(t => DistanceToTriangle(h.point, t)));
        }
        Assert.True(farthest <= MostBeyond, $"a ray lands on the {kind} {farthest:F3} m from its drawn body");
    }

    [Fact]
    public void A_dead_predator_lets_the_gaze_through_to_what_is_behind_it()
    {
        using var run = new CombatRun(tutorialDone: true);
        GameObject fish = run.Director.enemy0[0];
        fish.GetComponent<Enemy>()!.enabled = false;
        fish.transform.position = run.Eye + new Vector3(0f, 0f, Distance);
        fish.transform.rotation = Quaternion.Euler(0f, 90f, 0f);
        fish.SetActive(true);
        run.Host.Steps(2);
        int layers = Camera.main!.cullingMask;
        bool Hits() => Physics.Raycast(run.Eye, fish.transform.position - run.Eye, out RaycastHit h, 40f, layerMask: layers)
            && h.collider!.transform.root == fish.transform;
        Assert.True(Hits());

        fish.GetComponent<Enemy>()!.BulletDamage();
        run.Host.Steps(2);
        Assert.False(Hits());
    }

    private static float Spread(System.Random rng) => (float)rng.NextDouble() * 2f - 1f;

    /// <summary>Every triangle the predator's renderers draw, in world space.</summary>
    private static List<Vector3[]> Triangles(GameObject fish)
    {
        var all = new List<Vector3[]>();
        foreach (MeshFilter f in fish.GetComponentsInChildren<MeshFilter>())
        {
            Vector3[] v = f.sharedMesh!.vertices;
            int[] tri = f.sharedMesh.triangles;
            for (int i = 0; i < tri.Length; i += 3)
                all.Add(new[] { f.transform.TransformPoint(v[tri[i]]), f.transform.TransformPoint(v[tri[i + 1]]), f.transform.TransformPoint(v[tri[i + 2]]) });
        }
        return all;
    }

    /// <summary>A point well inside a triangle: a drawn pixel, not its edge.</summary>
    private static Vector3 Inside(Vector3[] t, System.Random rng)
    {
        float a = 0.2f + 0.6f * (float)rng.NextDouble(), b = (1f - a) * (0.2f + 0.6f * (float)rng.NextDouble());
        return t[0] * a + t[1] * b + t[2] * (1f - a - b);
    }

    private static float DistanceToTriangle(Vector3 p, Vector3[] t)
    {
        Vector3 n = Vector3.Cross(t[1] - t[0], t[2] - t[0]);
        if (n.sqrMagnitude > 1e-12f)
        {
            n = n.normalized;
            float d = Vector3.Dot(p - t[0], n);
            Vector3 q = p - n * d;
            if (SameSide(q, t[0], t[1], t[2], n) && SameSide(q, t[1], t[2], t[0], n) && SameSide(q, t[2], t[0], t[1], n)) return MathF.Abs(d);
        }
        return MathF.Min(ToSegment(p, t[0], t[1]), MathF.Min(ToSegment(p, t[1], t[2]), ToSegment(p, t[2], t[0])));
    }

    private static bool SameSide(Vector3 q, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, q - a), n) * Vector3.Dot(Vector3.Cross(b - a, c - a), n) >= 0f;

    private static float ToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float t = Mathf.Clamp01(Vector3.Dot(p - a, ab) / MathF.Max(ab.sqrMagnitude, 1e-12f));
        return Vector3.Distance(p, a + ab * t);
    }
}
