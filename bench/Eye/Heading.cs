namespace VazuRudiza.Bench.Eye;

/// <summary>Where the diver looks: yaw right of the start and pitch up, in degrees, as the hand has turned it.</summary>
internal readonly record struct Heading(float Yaw, float Pitch)
{
    private const float Deg = MathF.PI / 180f;

    /// <summary>The world direction (azimuth, elevation in degrees) of a direction in the view's frame.</summary>
    public (float azimuth, float elevation) ToWorld(float x, float y, float z)
    {
        float cp = MathF.Cos(Pitch * Deg), sp = MathF.Sin(Pitch * Deg), cy = MathF.Cos(Yaw * Deg), sy = MathF.Sin(Yaw * Deg);
        float y1 = y * cp + z * sp, z1 = -y * sp + z * cp;
        float wx = x * cy + z1 * sy, wz = -x * sy + z1 * cy;
        return (MathF.Atan2(wx, wz) / Deg, MathF.Asin(Math.Clamp(y1, -1f, 1f)) / Deg);
    }

    /// <summary>A world direction in the view's frame (x right, y up, z ahead).</summary>
    public (float x, float y, float z) ToView(float azimuth, float elevation)
    {
        float ce = MathF.Cos(elevation * Deg);
        float wx = ce * MathF.Sin(azimuth * Deg), wy = MathF.Sin(elevation * Deg), wz = ce * MathF.Cos(azimuth * Deg);
        float cp = MathF.Cos(Pitch * Deg), sp = MathF.Sin(Pitch * Deg), cy = MathF.Cos(Yaw * Deg), sy = MathF.Sin(Yaw * Deg);
        float x = wx * cy - wz * sy, z1 = wx * sy + wz * cy;
        return (x, wy * cp - z1 * sp, wy * sp + z1 * cp);
    }

    /// <summary>The turn from this heading to face a world direction: yaw and pitch in degrees, the yaw the short way round.</summary>
    public (float yaw, float pitch) TurnTo(float azimuth, float elevation) => (Wrap(azimuth - Yaw), elevation - Pitch);

    public static float Wrap(float degrees) => degrees - 360f * MathF.Floor((degrees + 180f) / 360f);
}
