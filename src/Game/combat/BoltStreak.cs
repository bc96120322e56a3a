using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The bolt seen leaving the crossbow: a pale streak that flies along the aim and fades out where it stops, at
/// the first thing in its way or at the end of the gaze's reach. It is only a picture; what a shot hits and counts
/// is the pointer's business.
/// </summary>
public sealed class BoltStreak : Behaviour
{
    /// <summary>Seconds the streak takes to reach its end.</summary>
    public const float FlightSeconds = 0.35f;
    /// <summary>How far ahead of the crossbow's middle its tip is, metres.</summary>
    private const float TipAhead = 0.35f;
    /// <summary>Longest the streak's trail gets, metres.</summary>
    private const float TrailLength = 8f;
    /// <summary>The streak's thickness, metres.</summary>
    private const float Thickness = 0.05f;
    private static readonly Color Colour = new(0.85f, 0.97f, 1f, 0.9f);

    private Transform? eye;
    private Transform? crossbow;
    private Transform? streak;
    private Material? material;
    private Vector3 from;
    private Vector3 to;
    private float length;
    private float age = float.PositiveInfinity;

    /// <summary>Whether the streak is in flight now.</summary>
    public bool Flying => age < FlightSeconds;

    /// <summary>Where the streak's tail end is now, in the world.</summary>
    public Vector3 Position => streak?.position ?? Vector3.zero;

    /// <summary>How far from the eye the streak stops on this flight, metres.</summary>
    public float Length => length;

    /// <summary>A hidden streak in the scene's root, flying from the crossbow's tip along the eye's aim.</summary>
    public static BoltStreak Build(Transform eye, Transform crossbow)
    {
        Mesh mesh = ModelParts.Cached("bolt:streak", () =>
        {
            var b = new MeshBuilder();
            b.Ellipsoid(new Vector3(0f, 0f, 0.5f), new Vector3(0.5f, 0.5f, 0.5f), 3, 6, _ => Color.white);
            return b.Build("Bolt Streak");
        });
        GameObject body = ModelParts.Part("Bolt Streak", null, mesh, GameMaterials.Halo, Vector3.zero);
        var bolt = body.AddComponent<BoltStreak>();
        bolt.eye = eye;
        bolt.crossbow = crossbow;
        bolt.streak = body.transform;
        bolt.material = body.GetComponent<MeshRenderer>()?.material;
        if (bolt.material is not null) bolt.material.color = Colour;
        body.SetActive(false);
        return bolt;
    }

    /// <summary>Sends a streak off along the eye's aim now; a new shot takes over the one in flight.</summary>
    public void Fly()
    {
        if (eye is null || crossbow is null || streak is null) return;
        float reach = CombatTuning.maxReticleDistance;
        length = Physics.Raycast(eye.position, eye.forward, out RaycastHit hit, reach) ? hit.distance : reach;
        from = crossbow.position + crossbow.forward * TipAhead;
        to = eye.position + eye.forward * length;
        streak.rotation = Quaternion.LookRotation(to - from);
        age = 0f;
        gameObject.SetActive(true);
        Place();
    }

    protected override void Update()
    {
        age += Time.deltaTime;
        if (age >= FlightSeconds)
        {
            gameObject.SetActive(false);
            return;
        }
        Place();
    }

    private void Place()
    {
        if (streak is null) return;
        float k = Mathf.Clamp01(age / FlightSeconds);
        // The head runs out to the end, slowly at first so the eye catches it leaving the crossbow (seen from
        // behind, most of the path is squeezed round the middle of the view); the tail follows a trail behind.
        float path = Vector3.Distance(from, to);
        float head = path * Math.Max(k * k, 0.02f);
        float tail = Math.Max(0f, head - TrailLength);
        Vector3 along = (to - from) / Math.Max(path, 1E-4f);
        streak.position = from + along * tail;
        streak.localScale = new Vector3(Thickness, Thickness, head - tail);
        if (material is not null) material.color = Colour with { a = Colour.a * (1f - k * k) };
    }
}
