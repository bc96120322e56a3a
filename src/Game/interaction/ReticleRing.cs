using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The gaze ring's drawing: a ring mesh on the gaze pointer's object, placed on the surface looked at, widened over
/// what reacts to the gaze and eased to its size, with its sizes and colour handed to the ring's shader.
/// </summary>
public sealed class ReticleRing
{
    public const float RETICLE_MIN_INNER_ANGLE = 0.0f;
    public const float RETICLE_MIN_OUTER_ANGLE = 0.5f;
    public const float RETICLE_GROWTH_ANGLE = 1.5f;
    public const float RETICLE_DISTANCE_MIN = 0.45f;

    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color Green = new(0f, 1f, 0f, 1f);

    public float maxReticleDistance = CombatTuning.maxReticleDistance;
    public int reticleSegments = 20;
    public float reticleGrowthSpeed = 8.0f;
    public int reticleSortingOrder = 32767;
    private Material? MaterialComp;
    private float ReticleInnerAngle = RETICLE_MIN_INNER_ANGLE;
    private float ReticleOuterAngle = RETICLE_MIN_OUTER_ANGLE;
    private float ReticleDistanceInMeters;
    private float ReticleInnerDiameter;
    private float ReticleOuterDiameter;

    /// <summary>The ring's material, whose shader values draw it.</summary>
    public Material? Material => MaterialComp;

    /// <summary>Distance at which the ring is drawn, metres.</summary>
    public float DistanceInMeters => ReticleDistanceInMeters;

    /// <summary>Width of the grown ring's inside per metre of distance: how far the gaze may drift and keep what it is on.</summary>
    public static float GrownInnerWidth => 2f * Mathf.Tan((RETICLE_MIN_INNER_ANGLE + RETICLE_GROWTH_ANGLE) * Mathf.Deg2Rad);

    /// <summary>Takes the renderer on the pointer's object (its draw order and its material) and builds the mesh.</summary>
    public void Attach(GameObject on)
    {
        if (on.GetComponent<MeshRenderer>() is { } ring)
        {
            ring.sortingOrder = reticleSortingOrder;
            MaterialComp = ring.material;
        }
        CreateReticleVertices(on);
    }

    /// <summary>Puts the ring at a distance ahead of the pointer, widened over an interactive object.</summary>
    public void Place(float distance, bool interactive)
    {
        ReticleDistanceInMeters = Mathf.Clamp(distance, RETICLE_DISTANCE_MIN, maxReticleDistance);
        float growth = interactive ? RETICLE_GROWTH_ANGLE : 0f;
        ReticleInnerAngle = RETICLE_MIN_INNER_ANGLE + growth;
        ReticleOuterAngle = RETICLE_MIN_OUTER_ANGLE + growth;
    }

    /// <summary>The ring on something that reacts to the gaze: green.</summary>
    public void ShowActive() => MaterialComp?.SetColor("_Color", Green);

    /// <summary>The gaze on nothing: the small red ring at the far end of the ray.</summary>
    public void Rest()
    {
        ReticleDistanceInMeters = maxReticleDistance;
        ReticleInnerAngle = RETICLE_MIN_INNER_ANGLE;
        ReticleOuterAngle = RETICLE_MIN_OUTER_ANGLE;
        MaterialComp?.SetColor("_Color", Red);
    }

    /// <summary>Eases the ring towards its target size over a frame and hands the sizes to its shader.</summary>
    public void UpdateDiameters(float unscaledDeltaTime)
    {
        ReticleDistanceInMeters = Mathf.Clamp(ReticleDistanceInMeters, RETICLE_DISTANCE_MIN, maxReticleDistance);
        if (ReticleInnerAngle < RETICLE_MIN_INNER_ANGLE) ReticleInnerAngle = RETICLE_MIN_INNER_ANGLE;
        if (ReticleOuterAngle < RETICLE_MIN_OUTER_ANGLE) ReticleOuterAngle = RETICLE_MIN_OUTER_ANGLE;
        float inner = 2f * Mathf.Tan(ReticleInnerAngle * Mathf.Deg2Rad * 0.5f);
        float outer = 2f * Mathf.Tan(ReticleOuterAngle * Mathf.Deg2Rad * 0.5f);
        float t = Mathf.Clamp01(unscaledDeltaTime * reticleGrowthSpeed);
        ReticleInnerDiameter = Mathf.Lerp(ReticleInnerDiameter, inner, t);
        ReticleOuterDiameter = Mathf.Lerp(ReticleOuterDiameter, outer, t);
        if (MaterialComp is null) return;
        MaterialComp.SetFloat("_InnerDiameter", ReticleInnerDiameter * ReticleDistanceInMeters);
        MaterialComp.SetFloat("_OuterDiameter", ReticleOuterDiameter * ReticleDistanceInMeters);
        MaterialComp.SetFloat("_DistanceInMeters", ReticleDistanceInMeters);
    }

    /// <summary>The ring mesh: an outer (z 0) and an inner (z 1) vertex per step around the circle.</summary>
    public void CreateReticleVertices(GameObject on)
    {
        int n = reticleSegments;
        var vertices = new Vector3[2 * (n + 1)];
        for (int i = 0; i <= n; i++)
        {
            float a = (float)i / n * 2f * MathF.PI;
            vertices[2 * i] = new Vector3(Mathf.Sin(a), Mathf.Cos(a), 0f);
            vertices[2 * i + 1] = new Vector3(Mathf.Sin(a), Mathf.Cos(a), 1f);
        }
        var triangles = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            int v = 2 * i;
            int k = 6 * i;
            (triangles[k], triangles[k + 1], triangles[k + 2]) = (v + 1, v, v + 2);
            (triangles[k + 3], triangles[k + 4], triangles[k + 5]) = (v + 1, v + 2, v + 3);
        }
        var mesh = new Mesh { name = "Reticle", vertices = vertices, triangles = triangles };
        mesh.RecalculateBounds();
        (on.GetComponent<MeshFilter>() ?? on.AddComponent<MeshFilter>()).mesh = mesh;
    }
}
