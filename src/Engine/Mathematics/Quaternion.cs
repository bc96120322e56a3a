namespace VazuRudiza.Engine;

/// <summary>A rotation as a unit quaternion. Euler angles are degrees applied roll (z), pitch (x), then yaw (y).</summary>
public struct Quaternion : IEquatable<Quaternion>
{
    public float x;
    public float y;
    public float z;
    public float w;

    public Quaternion(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }

    public static Quaternion identity => new(0f, 0f, 0f, 1f);

    /// <summary>The rotation as Euler angles in degrees, each read back in 0..360.</summary>
    public Vector3 eulerAngles
    {
        readonly get => ToEuler(this);
        set => this = Euler(value);
    }

    /// <summary>
    /// The tangent of the pitch of eulerAngles read as −90..90 degrees, worked out without an angle: comparing it
    /// with a limit's tangent costs no trigonometry. Holds for any length of quaternion.
    /// </summary>
    public readonly float eulerPitchTangent
    {
        get
        {
            // The pitch's sine and cosine as in Pitch, each times the squared length.
            float m02 = 2f * (x * z + w * y);
            float m12 = 2f * (y * z - w * x);
            float m22 = w * w - x * x - y * y + z * z;
            return -m12 / MathF.Sqrt(m02 * m02 + m22 * m22);
        }
    }

    public readonly Quaternion normalized => Normalize(this);

    public static Quaternion Normalize(Quaternion q)
    {
        float m = MathF.Sqrt(Dot(q, q));
        return m < 1E-12f ? identity : new(q.x / m, q.y / m, q.z / m, q.w / m);
    }

    public static float Dot(Quaternion a, Quaternion b) => a.x * b.x + a.y * b.y + a.z * b.z + a.w * b.w;

    public static Quaternion AngleAxis(float angle, Vector3 axis)
    {
        Vector3 n = axis.normalized;
        if (n.sqrMagnitude == 0f) return identity;
        float half = angle * Mathf.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new(n.x * s, n.y * s, n.z * s, MathF.Cos(half));
    }

    /// <summary>Roll about z, then pitch about x, then yaw about y (degrees).</summary>
    public static Quaternion Euler(float pitch, float yaw, float roll)
    {
        // The product yaw × pitch × roll of the three axis rotations, written out: schools turn thousands of fish a frame.
        float k = Mathf.Deg2Rad * 0.5f;
        (float sx, float cx) = MathF.SinCos(pitch * k);
        (float sy, float cy) = MathF.SinCos(yaw * k);
        (float sz, float cz) = MathF.SinCos(roll * k);
        return new(cy * sx * cz + sy * cx * sz, sy * cx * cz - cy * sx * sz, cy * cx * sz - sy * sx * cz, cy * cx * cz + sy * sx * sz);
    }

    public static Quaternion Euler(Vector3 euler) => Euler(euler.x, euler.y, euler.z);

    public static Quaternion Inverse(Quaternion q)
    {
        float n = Dot(q, q);
        return n < 1E-12f ? identity : new(-q.x / n, -q.y / n, -q.z / n, q.w / n);
    }

    /// <summary>The rotation whose forward is the given direction and whose up leans towards the given up.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 upwards)
    {
        if (upwards.x == 0f && upwards.y == 1f && upwards.z == 0f && LookUpright(forward) is { } upright) return upright;
        Vector3 f = forward.normalized;
        if (f.sqrMagnitude == 0f) return identity;
        Vector3 r = Vector3.Cross(upwards, f);
        if (r.sqrMagnitude < 1E-10f)
        {
            // Looking along the up axis: any perpendicular right will do.
            r = Vector3.Cross(MathF.Abs(f.y) < 0.999f ? Vector3.up : Vector3.forward, f);
            if (r.sqrMagnitude < 1E-10f) r = Vector3.right;
        }
        r = r.normalized;
        Vector3 u = Vector3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quaternion LookRotation(Vector3 forward) => LookRotation(forward, Vector3.up);

    /// <summary>
    /// LookRotation with the world's up, for a forward neither straight up nor down (none otherwise): a pitch, then
    /// a yaw, each the half-way turn of its two directions. Three roots and no basis: schools aim thousands of fish
    /// a frame.
    /// </summary>
    private static Quaternion? LookUpright(Vector3 forward)
    {
        float hx = forward.x, fy = forward.y, hz = forward.z;
        float h2 = hx * hx + hz * hz, l2 = h2 + fy * fy;
        if (!(h2 >= 1E-6f * l2) || l2 <= 1E-10f) return null;
        float h = MathF.Sqrt(h2), l = MathF.Sqrt(l2);
        // The yaw (0, a, 0, b) turns z onto the heading; facing back, the same turn written so that it stays exact.
        (float a, float b) = hz >= 0f ? (hx, h + hz) : (h - hz, hx);
        // The pitch (c, 0, 0, d) turns z onto the heading's rise.
        float c = -fy, d = l + h;
        return Normalize(new Quaternion(b * c, a * d, -a * c, b * d));
    }

    /// <summary>The rotation that turns direction from onto direction to.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        Vector3 a = from.normalized, b = to.normalized;
        float d = Vector3.Dot(a, b);
        if (d > 0.999999f) return identity;
        if (d < -0.999999f)
        {
            Vector3 axis = Vector3.Cross(Vector3.right, a);
            if (axis.sqrMagnitude < 1E-6f) axis = Vector3.Cross(Vector3.up, a);
            return AngleAxis(180f, axis);
        }
        Vector3 c = Vector3.Cross(a, b);
        return Normalize(new Quaternion(c.x, c.y, c.z, 1f + d));
    }

    /// <summary>Spherical interpolation along the short way, t clamped to 0..1.</summary>
    public static Quaternion Slerp(Quaternion a, Quaternion b, float t) => SlerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Quaternion SlerpUnclamped(Quaternion a, Quaternion b, float t)
    {
        float d = Dot(a, b);
        if (d < 0f) { b = new(-b.x, -b.y, -b.z, -b.w); d = -d; }
        if (d > 0.9995f) return LerpUnclamped(a, b, t);
        // sin((1 − t)θ) = sin θ cos tθ − cos θ sin tθ: one sine and cosine pair instead of three sines.
        float theta = MathF.Acos(d);
        float s = MathF.Sqrt(1f - d * d);
        (float st, float ct) = MathF.SinCos(t * theta);
        float k1 = st / s;
        float k0 = ct - d * k1;
        return new(a.x * k0 + b.x * k1, a.y * k0 + b.y * k1, a.z * k0 + b.z * k1, a.w * k0 + b.w * k1);
    }

    /// <summary>Normalised linear interpolation along the short way, t clamped to 0..1.</summary>
    public static Quaternion Lerp(Quaternion a, Quaternion b, float t)
    {
        t = Mathf.Clamp01(t);
        if (Dot(a, b) < 0f) b = new(-b.x, -b.y, -b.z, -b.w);
        return LerpUnclamped(a, b, t);
    }

    private static Quaternion LerpUnclamped(Quaternion a, Quaternion b, float t) =>
        Normalize(new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t));

    /// <summary>Angle in degrees between two rotations.</summary>
    public static float Angle(Quaternion a, Quaternion b)
    {
        float d = MathF.Min(MathF.Abs(Dot(Normalize(a), Normalize(b))), 1f);
        return d > 0.999999f ? 0f : MathF.Acos(d) * 2f * Mathf.Rad2Deg;
    }

    public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegreesDelta)
    {
        float angle = Angle(from, to);
        return angle == 0f ? to : SlerpUnclamped(from, to, MathF.Min(1f, maxDegreesDelta / angle));
    }

    public static Quaternion operator *(Quaternion a, Quaternion b) => new(
        a.w * b.x + a.x * b.w + a.y * b.z - a.z * b.y,
        a.w * b.y + a.y * b.w + a.z * b.x - a.x * b.z,
        a.w * b.z + a.z * b.w + a.x * b.y - a.y * b.x,
        a.w * b.w - a.x * b.x - a.y * b.y - a.z * b.z);

    public static Vector3 operator *(Quaternion q, Vector3 v)
    {
        // v' = v + 2w(q×v) + 2q×(q×v)
        Vector3 u = new(q.x, q.y, q.z);
        Vector3 t = Vector3.Cross(u, v) * 2f;
        return v + t * q.w + Vector3.Cross(u, t);
    }

    public static bool operator ==(Quaternion a, Quaternion b) => Dot(a, b) > 0.999999f;
    public static bool operator !=(Quaternion a, Quaternion b) => !(a == b);

    private static Quaternion FromBasis(Vector3 r, Vector3 u, Vector3 f)
    {
        // Columns of the rotation matrix are right, up and forward.
        float m00 = r.x, m01 = u.x, m02 = f.x;
        float m10 = r.y, m11 = u.y, m12 = f.y;
        float m20 = r.z, m21 = u.z, m22 = f.z;
        float trace = m00 + m11 + m22;
        Quaternion q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return Normalize(q);
    }

    private static Vector3 ToEuler(Quaternion q)
    {
        q = Normalize(q);
        float m00 = 1f - 2f * (q.y * q.y + q.z * q.z);
        float m01 = 2f * (q.x * q.y - q.w * q.z);
        float m10 = 2f * (q.x * q.y + q.w * q.z);
        float m11 = 1f - 2f * (q.x * q.x + q.z * q.z);
        float pitch = Pitch(q, out float sx, out float cx, out (float m02, float m22) ahead);
        (float m02, float m22) = ahead;
        float yaw, roll;
        if (cx > 1E-4f)
        {
            yaw = MathF.Atan2(m02, m22);
            roll = MathF.Atan2(m10, m11);
        }
        else
        {
            // Looking straight up or down: fold the roll into the yaw.
            yaw = MathF.Atan2(m01 * sx, m00);
            roll = 0f;
        }
        return new(Wrap360(pitch * Mathf.Rad2Deg), Wrap360(yaw * Mathf.Rad2Deg), Wrap360(roll * Mathf.Rad2Deg));
    }

    /// <summary>The pitch in radians of a unit quaternion, with its sine, its cosine and the forward axis's x and z.</summary>
    private static float Pitch(Quaternion q, out float sx, out float cx, out (float m02, float m22) ahead)
    {
        float m02 = 2f * (q.x * q.z + q.w * q.y);
        float m12 = 2f * (q.y * q.z - q.w * q.x);
        float m22 = 1f - 2f * (q.x * q.x + q.y * q.y);
        ahead = (m02, m22);
        sx = Mathf.Clamp(-m12, -1f, 1f);
        // The pitch from its sine and cosine together: an arcsine alone loses precision near straight up or down.
        cx = MathF.Sqrt(m02 * m02 + m22 * m22);
        return MathF.Atan2(sx, cx);
    }

    private static float Wrap360(float degrees)
    {
        float d = degrees % 360f;
        if (d < 0f) d += 360f;
        return d >= 359.9999f ? 0f : d;
    }

    public readonly bool Equals(Quaternion o) => x == o.x && y == o.y && z == o.z && w == o.w;
    public override readonly bool Equals(object? obj) => obj is Quaternion q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(x, y, z, w);
    public override readonly string ToString() => $"({x:F4}, {y:F4}, {z:F4}, {w:F4})";
}
