using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The held-weapon motion both weapons share: a slow bob, and a lean by the head's latest turn.</summary>
internal static class WeaponSway
{
    /// <summary>How fast the model eases to its bobbing rest position, per second.</summary>
    private const float PositionRate = 4f;
    /// <summary>How fast it eases to its leaning rest rotation, per second.</summary>
    private const float RotationRate = 3f;

    /// <summary>One physics step of sway; returns the camera's Euler change since the previous step.</summary>
    public static Vector3 Step(Transform model, Transform camera, Vector3 positionTemp, Quaternion rotationTemp, ref Vector3 lastRotation)
    {
        Vector3 euler = camera.eulerAngles;
        Vector3 rotationDif = euler - lastRotation;
        lastRotation = euler;

        float t = Time.time;
        var bob = new Vector3(0.2f * 0.2f * Mathf.Sin(1.4f * 5f * t), 0.2f * 0.3f * Mathf.Cos(1.4f * 10f * t), 0f);
        model.localPosition = Vector3.Lerp(model.localPosition, positionTemp + bob, Time.fixedDeltaTime * PositionRate);

        Vector3 rest = rotationTemp.eulerAngles;
        Quaternion target = Quaternion.Euler(rest.x + rotationDif.x, rest.y + rotationDif.y, rest.z);
        model.localRotation = Quaternion.Lerp(model.localRotation, target, Time.fixedDeltaTime * RotationRate);
        return rotationDif;
    }

    /// <summary>Restarts a shot clip so its first frame shows at once.</summary>
    public static void PlayFromStart(Animation? anim, string clip)
    {
        if (anim?[clip] is not { } state) return;
        state.time = 0f;
        anim.Sample();
        anim.Play(clip);
    }
}
