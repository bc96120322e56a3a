using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Turns the head towards a point the way a person does: never faster than the profile's turn rate, with an aim
/// that wanders slowly by the profile's spread.
/// </summary>
internal sealed class HeadAim
{
    /// <summary>How long the wander takes to change its mind, seconds.</summary>
    private const float WobbleTime = 0.5f;

    private readonly IBotHands hands;
    private readonly System.Random random;
    private readonly AimProfile profile;
    private float wobbleYaw, wobblePitch;

    public HeadAim(IBotHands hands, System.Random random, AimProfile profile)
    {
        this.hands = hands;
        this.random = random;
        this.profile = profile;
    }

    /// <summary>Fastest turn, degrees per second.</summary>
    public float TurnRate => profile.TurnRate;

    /// <summary>Turns towards a world point for one tick; returns the angle, degrees, between the view and the point.</summary>
    public float Toward(Camera eye, Vector3 point, float dt, float? rate = null) =>
        TowardDirection(eye, point - eye.transform.position, dt, rate);

    /// <summary>Turns towards a world direction for one tick; returns the angle, degrees, between the view and it.</summary>
    public float TowardDirection(Camera eye, Vector3 direction, float dt, float? rate = null)
    {
        Wander(dt);
        Vector3 view = eye.transform.forward;
        (float yaw, float pitch) = YawPitch(direction);
        (float viewYaw, float viewPitch) = YawPitch(view);
        float dYaw = Mathf.DeltaAngle(viewYaw, yaw + wobbleYaw);
        float dPitch = pitch + wobblePitch - viewPitch;
        float length = MathF.Sqrt(dYaw * dYaw + dPitch * dPitch);
        float most = (rate ?? profile.TurnRate) * dt;
        if (length > most)
        {
            dYaw *= most / length;
            dPitch *= most / length;
        }
        hands.TurnHead(dYaw, dPitch);
        return Vector3.Angle(view, direction);
    }

    /// <summary>The yaw (clockwise from +z) and the pitch (downwards positive) of a direction, degrees.</summary>
    public static (float yaw, float pitch) YawPitch(Vector3 d)
    {
        float flat = MathF.Sqrt(d.x * d.x + d.z * d.z);
        return (MathF.Atan2(d.x, d.z) * Mathf.Rad2Deg, -MathF.Atan2(d.y, flat) * Mathf.Rad2Deg);
    }

    /// <summary>A slow random drift around zero whose spread is the profile's.</summary>
    private void Wander(float dt)
    {
        float keep = MathF.Exp(-dt / WobbleTime);
        float kick = profile.Wander * MathF.Sqrt(1f - keep * keep);
        wobbleYaw = wobbleYaw * keep + kick * Gaussian();
        wobblePitch = wobblePitch * keep + kick * Gaussian();
    }

    private float Gaussian()
    {
        double u = 1.0 - random.NextDouble(), v = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u)) * Math.Cos(2.0 * Math.PI * v));
    }
}
