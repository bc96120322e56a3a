using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// What the bot can see of a scene: what stands out on the screen through the fog and is not behind rock or sand,
/// texts shown, where buttons are on screen.
/// </summary>
internal static class BotSenses
{
    /// <summary>Beyond this the fog hides a fish from a person, metres.</summary>
    public const float SightRange = 50f;
    /// <summary>A thing is noticed when this many pixels of it stand out from the water…</summary>
    public const int LeastPixels = 100;
    /// <summary>…by at least this share of the water's luminance.</summary>
    public const float LeastContrast = 0.2f;
    /// <summary>How far a dark predator's luminance is from the water's, as a share of it, before the fog takes its part.</summary>
    private const float PredatorContrast = 0.7f;
    /// <summary>A fish's side outline fills about this much of its length times its depth.</summary>
    private const float SideFill = 0.7f;

    /// <summary>Whether a point is on screen and near enough to make out.</summary>
    public static bool InView(Camera eye, Vector3 point, float range = SightRange) =>
        ApproachCue.InView(eye, point) && eye.WorldToViewportPoint(point).z < range;

    /// <summary>
    /// Whether a person would notice a fish of a kind: on screen, not hidden behind rock or sand, and covering enough
    /// pixels that stand out from the water, worked out from its outline as seen, the projection and the fog.
    /// </summary>
    public static bool Notices(Camera eye, GameObject fish, FishKind kind)
    {
        Vector3 at = fish.transform.position, from = eye.transform.position;
        if (!InView(eye, at)) return false;
        float distance = Vector3.Distance(from, at);
        float fog = RenderSettings.fog ? MathF.Exp(-RenderSettings.fogDensity * distance) : 1f;
        if (PredatorContrast * fog < LeastContrast) return false;
        float l = kind.Length;
        float front = MathF.PI * 0.25f * kind.Depth * l * kind.Width * l, side = SideFill * kind.Depth * l * l;
        float across = Vector3.Cross(fish.transform.forward, (at - from).normalized).magnitude;
        float area = front * MathF.Sqrt(MathF.Max(0f, 1f - across * across)) + side * across;
        float pixelsPerMetre = Screen.height / (2f * distance * MathF.Tan(eye.fieldOfView * 0.5f * Mathf.Deg2Rad));
        if (area * pixelsPerMetre * pixelsPerMetre < LeastPixels) return false;
        return !Hidden(eye, fish, at);
    }

    /// <summary>Whether something solid that is not the thing itself stands between the eye and it.</summary>
    public static bool Hidden(Camera eye, GameObject thing, Vector3 at)
    {
        Vector3 from = eye.transform.position;
        return Physics.Raycast(from, at - from, out RaycastHit hit, Vector3.Distance(from, at), queryTriggers: false, layerMask: eye.cullingMask)
            && hit.collider!.transform.root != thing.transform;
    }

    /// <summary>The text shown by a named element, or null when it is not shown.</summary>
    public static string? Text(string name) => GameObject.Find(name)?.GetComponent<Text>() is { enabled: true } t ? t.text : null;

    /// <summary>The number a named readout shows, or null.</summary>
    public static int? Number(string name) => int.TryParse(Text(name), out int n) ? n : null;

    /// <summary>The centre of a shown screen element, pixels from the lower left.</summary>
    public static Vector2? ScreenCentre(string name) =>
        GameObject.Find(name)?.transform is RectTransform rt ? UILayout.ScreenRect(rt).center : null;

    /// <summary>A fish lying on its side: shot dead.</summary>
    public static bool OnItsSide(GameObject fish) =>
        fish.transform.childCount > 0 && Quaternion.Angle(fish.transform.GetChild(0).localRotation, Quaternion.identity) > 45f;
}
