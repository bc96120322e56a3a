namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Conversions from the engine's left-handed space (z forward) to OpenGL's right-handed one: z is mirrored.
/// Model matrices carry the mirror, so vertices upload unchanged (triangles have their winding turned, see GpuMeshCache).
/// </summary>
internal static class GlSpace
{
    public static Num.Vector3 Point(Vector3 v) => new(v.x, v.y, -v.z);

    /// <summary>A local-to-world matrix followed by the mirror, in raylib's (column-vector) layout.</summary>
    public static Num.Matrix4x4 Model(in Matrix4x4 m) => new(
        m.m00, m.m01, m.m02, m.m03,
        m.m10, m.m11, m.m12, m.m13,
        -m.m20, -m.m21, -m.m22, -m.m23,
        0f, 0f, 0f, 1f);

    /// <summary>A matrix whose columns are the given engine-space axes and origin, mirrored into OpenGL space.</summary>
    public static Num.Matrix4x4 FromAxes(Vector3 x, Vector3 y, Vector3 z, Vector3 origin) => new(
        x.x, y.x, z.x, origin.x,
        x.y, y.y, z.y, origin.y,
        -x.z, -y.z, -z.z, -origin.z,
        0f, 0f, 0f, 1f);

    /// <summary>The largest length of the matrix's three axes: how much it can stretch a sphere.</summary>
    public static float MaxScale(in Num.Matrix4x4 m)
    {
        float sx = m.M11 * m.M11 + m.M21 * m.M21 + m.M31 * m.M31;
        float sy = m.M12 * m.M12 + m.M22 * m.M22 + m.M32 * m.M32;
        float sz = m.M13 * m.M13 + m.M23 * m.M23 + m.M33 * m.M33;
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    public static Rl.Color Bytes(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static Num.Vector4 Vec4(Color c) => new(c.r, c.g, c.b, c.a);

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
