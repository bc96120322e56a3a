namespace VazuRudiza.Engine;

/// <summary>
/// An affine 4×4 matrix acting on column vectors (p' = M·p): mRC is row R, column C, so the last column
/// holds the translation and the first three columns are the transformed x, y and z axes.
/// </summary>
public struct Matrix4x4
{
    public float m00, m01, m02, m03;
    public float m10, m11, m12, m13;
    public float m20, m21, m22, m23;
    public float m30, m31, m32, m33;

    public static Matrix4x4 identity => new() { m00 = 1f, m11 = 1f, m22 = 1f, m33 = 1f };

    /// <summary>Translation × rotation × scale: scales, then rotates, then moves a point.</summary>
    public static Matrix4x4 TRS(Vector3 pos, Quaternion q, Vector3 s)
    {
        // The expanded form of v + 2w(q×v) + 2q×(q×v), the same rotation the quaternion operator applies.
        float x2 = q.x * 2f, y2 = q.y * 2f, z2 = q.z * 2f;
        float xx = q.x * x2, yy = q.y * y2, zz = q.z * z2;
        float xy = q.x * y2, xz = q.x * z2, yz = q.y * z2;
        float wx = q.w * x2, wy = q.w * y2, wz = q.w * z2;
        return new Matrix4x4
        {
            m00 = (1f - yy - zz) * s.x, m01 = (xy - wz) * s.y, m02 = (xz + wy) * s.z, m03 = pos.x,
            m10 = (xy + wz) * s.x, m11 = (1f - xx - zz) * s.y, m12 = (yz - wx) * s.z, m13 = pos.y,
            m20 = (xz - wy) * s.x, m21 = (yz + wx) * s.y, m22 = (1f - xx - yy) * s.z, m23 = pos.z,
            m33 = 1f,
        };
    }

    /// <summary>The product of two affine matrices (b is applied first); the last row stays 0 0 0 1.</summary>
    public static Matrix4x4 operator *(in Matrix4x4 a, in Matrix4x4 b) => new()
    {
        m00 = a.m00 * b.m00 + a.m01 * b.m10 + a.m02 * b.m20,
        m01 = a.m00 * b.m01 + a.m01 * b.m11 + a.m02 * b.m21,
        m02 = a.m00 * b.m02 + a.m01 * b.m12 + a.m02 * b.m22,
        m03 = a.m00 * b.m03 + a.m01 * b.m13 + a.m02 * b.m23 + a.m03,
        m10 = a.m10 * b.m00 + a.m11 * b.m10 + a.m12 * b.m20,
        m11 = a.m10 * b.m01 + a.m11 * b.m11 + a.m12 * b.m21,
        m12 = a.m10 * b.m02 + a.m11 * b.m12 + a.m12 * b.m22,
        m13 = a.m10 * b.m03 + a.m11 * b.m13 + a.m12 * b.m23 + a.m13,
        m20 = a.m20 * b.m00 + a.m21 * b.m10 + a.m22 * b.m20,
        m21 = a.m20 * b.m01 + a.m21 * b.m11 + a.m22 * b.m21,
        m22 = a.m20 * b.m02 + a.m21 * b.m12 + a.m22 * b.m22,
        m23 = a.m20 * b.m03 + a.m21 * b.m13 + a.m22 * b.m23 + a.m23,
        m33 = 1f,
    };

    /// <summary>A point through the affine part (rotation, scale and translation).</summary>
    public readonly Vector3 MultiplyPoint3x4(Vector3 p) => new(
        m00 * p.x + m01 * p.y + m02 * p.z + m03,
        m10 * p.x + m11 * p.y + m12 * p.z + m13,
        m20 * p.x + m21 * p.y + m22 * p.z + m23);

    /// <summary>A direction through rotation and scale, without the translation.</summary>
    public readonly Vector3 MultiplyVector(Vector3 v) => new(
        m00 * v.x + m01 * v.y + m02 * v.z,
        m10 * v.x + m11 * v.y + m12 * v.z,
        m20 * v.x + m21 * v.y + m22 * v.z);

    /// <summary>Column 0..3: the transformed x, y, z axes, then the translation.</summary>
    public readonly Vector3 GetColumn(int index) => index switch
    {
        0 => new(m00, m10, m20),
        1 => new(m01, m11, m21),
        2 => new(m02, m12, m22),
        3 => new(m03, m13, m23),
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>The inverse of the affine part (a matrix whose axes are not flat); the last row stays 0 0 0 1.</summary>
    public readonly Matrix4x4 InverseAffine()
    {
        float c00 = m11 * m22 - m12 * m21, c01 = m02 * m21 - m01 * m22, c02 = m01 * m12 - m02 * m11;
        float c10 = m12 * m20 - m10 * m22, c11 = m00 * m22 - m02 * m20, c12 = m02 * m10 - m00 * m12;
        float c20 = m10 * m21 - m11 * m20, c21 = m01 * m20 - m00 * m21, c22 = m00 * m11 - m01 * m10;
        float inv = 1f / (m00 * c00 + m01 * c10 + m02 * c20);
        var r = new Matrix4x4
        {
            m00 = c00 * inv, m01 = c01 * inv, m02 = c02 * inv,
            m10 = c10 * inv, m11 = c11 * inv, m12 = c12 * inv,
            m20 = c20 * inv, m21 = c21 * inv, m22 = c22 * inv,
            m33 = 1f,
        };
        Vector3 t = r.MultiplyVector(new Vector3(m03, m13, m23));
        r.m03 = -t.x;
        r.m13 = -t.y;
        r.m23 = -t.z;
        return r;
    }
}
