using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>What the bot can see of a scene: what is in view through the fog, texts shown, where buttons are on screen.</summary>
internal static class BotSenses
{
    /// <summary>Beyond this the fog hides a fish from a person, metres.</summary>
    public const float SightRange = 50f;

    /// <summary>Whether a point is on screen and near enough to make out.</summary>
    public static bool InView(Camera eye, Vector3 point, float range = SightRange)
    {
        Vector3 v = eye.WorldToViewportPoint(point);
        return v.z > 0f && v.z < range && v.x >= 0f && v.x <= 1f && v.y >= 0f && v.y <= 1f;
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
