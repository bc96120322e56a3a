namespace VazuRudiza.Bench.Eye;

/// <summary>Where the diver looks: yaw right of the start and pitch up, in degrees, as the hand has turned it.</summary>
internal readonly record struct Heading(float Yaw, float Pitch)
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>The world direction (azimuth, elevation in degrees) of a direction in the view's frame.</summary>
    public (float azimuth, float elevation) ToWorld(float x, float y, float z) => ToWorld(Turn(), x, y, z);

    /// <summary>The cosines and sines of the pitch and yaw, worked out once for many directions.</summary>
    public (float cp, float sp, float cy, float sy) Turn() =>
        (MathF.Cos(Pitch * Deg), MathF.Sin(Pitch * Deg), MathF.Cos(Yaw * Deg), MathF.Sin(Yaw * Deg));

    public static (float azimuth, float elevation) ToWorld((float cp, float sp, float cy, float sy) turn, float x, float y, float z)
    {
        (float cp, float sp, float cy, float sy) = turn;
        float y1 = y * cp + z * sp, z1 = -y * sp + z * cp;
        float wx = x * cy + z1 * sy, wz = -x * sy + z1 * cy;
        return (MathF.Atan2(wx, wz) / Deg, MathF.Asin(Math.Clamp(y1, -1f, 1f)) / Deg);
    }

    /// <summary>The turn from this heading to face a world direction: yaw and pitch in degrees, the yaw the short way round.</summary>
    public (float yaw, float pitch) TurnTo(float azimuth, float elevation) => (Wrap(azimuth - Yaw), elevation - Pitch);

    public static float Wrap(float degrees) => degrees - 360f * MathF.Floor((degrees + 180f) / 360f);
}
