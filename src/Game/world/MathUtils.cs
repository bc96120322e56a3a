using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Quaternion logarithm, exponent, slerp and squad, and the sine ease the splines use.</summary>
public static class MathUtils
{
    /// <summary>Below this a sine counts as zero: the vector part is then used as it is.</summary>
    private const float SineEpsilon = 0.0001f;
    /// <summary>How close to ±1 the dot product of two rotations must come to count as the same or opposite.</summary>
    private const float SlerpEpsilon = 0.00001f;

    public static float GetQuatLength(Quaternion q) => MathF.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z + q.w * q.w);

    /// <summary>The inverse of a unit quaternion.</summary>
    public static Quaternion GetQuatConjugate(Quaternion q) => new(-q.x, -q.y, -q.z, q.w);

    public static Quaternion GetQuatLog(Quaternion q)
    {
        Quaternion res = q;
        res.w = 0f;
        if (MathF.Abs(q.w) < 1f)
        {
            float theta = MathF.Acos(q.w);
            float sinTheta = MathF.Sin(theta);
            if (MathF.Abs(sinTheta) > SineEpsilon)
            {
                float coef = theta / sinTheta;
                res.x = q.x * coef;
                res.y = q.y * coef;
                res.z = q.z * coef;
            }
        }
        return res;
    }

    public static Quaternion GetQuatExp(Quaternion q)
    {
        Quaternion res = q;
        float a = MathF.Sqrt(q.x * q.x + q.y * q.y + q.z * q.z);
        float sinA = MathF.Sin(a);
        res.w = MathF.Cos(a);
        if (MathF.Abs(sinA) > SineEpsilon)
        {
            float coef = sinA / a;
            res.x = q.x * coef;
            res.y = q.y * coef;
            res.z = q.z * coef;
        }
        return res;
    }

    /// <summary>Spherical quadrangle interpolation between q0 and q1 with the inner control rotations a0 and a1.</summary>
    public static Quaternion GetQuatSquad(float t, Quaternion q0, Quaternion q1, Quaternion a0, Quaternion a1)
    {
        float slerpT = 2f * t * (1f - t);
        return Slerp(Slerp(q0, q1, t), Slerp(a0, a1, t), slerpT);
    }

    /// <summary>The inner control rotation at q1 that makes a squad curve through q0, q1, q2 smooth.</summary>
    public static Quaternion GetSquadIntermediate(Quaternion q0, Quaternion q1, Quaternion q2)
    {
        Quaternion q1Inv = GetQuatConjugate(q1);
        Quaternion p0 = GetQuatLog(q1Inv * q0);
        Quaternion p2 = GetQuatLog(q1Inv * q2);
        var sum = new Quaternion(-0.25f * (p0.x + p2.x), -0.25f * (p0.y + p2.y), -0.25f * (p0.z + p2.z), -0.25f * (p0.w + p2.w));
        return q1 * GetQuatExp(sum);
    }

    /// <summary>
    /// Sine ease-in up to k1, linear from k1 to k2, sine ease-out after k2, scaled to run from 0 to 1.
    /// With (0, 1) it is the identity.
    /// </summary>
    public static float Ease(float t, float k1, float k2)
    {
        const float halfPi = MathF.PI / 2f;
        const float twoOverPi = 2f / MathF.PI;
        float f = k1 * twoOverPi + k2 - k1 + (1f - k2) * twoOverPi;
        float s;
        if (t < k1)
        {
            s = k1 * twoOverPi * (MathF.Sin(t / k1 * halfPi - halfPi) + 1f);
        }
        else if (t < k2)
        {
            s = 2f * k1 / MathF.PI + t - k1;
        }
        else
        {
            // Without an ease-out stretch (k2 = 1) there is nothing to add at the end, not 0 ÷ 0.
            float easeOut = k2 < 1f ? (1f - k2) * twoOverPi * MathF.Sin((t - k2) / (1f - k2) * halfPi) : 0f;
            s = 2f * k1 / MathF.PI + k2 - k1 + easeOut;
        }
        return s / f;
    }

    /// <summary>
    /// Spherical interpolation without a sign flip of its own (callers put the rotations on one side); nearly
    /// opposite rotations turn through the perpendicular one.
    /// </summary>
    public static Quaternion Slerp(Quaternion p, Quaternion q, float t)
    {
        float cos = p.x * q.x + p.y * q.y + p.z * q.z + p.w * q.w;
        float k0, k1;
        if (1f + cos > SlerpEpsilon)
        {
            if (1f - cos > SlerpEpsilon)
            {
                float omega = MathF.Acos(cos);
                float invSin = 1f / MathF.Sin(omega);
                k0 = MathF.Sin((1f - t) * omega) * invSin;
                k1 = MathF.Sin(t * omega) * invSin;
            }
            else
            {
                k0 = 1f - t;
                k1 = t;
            }
            return new Quaternion(k0 * p.x + k1 * q.x, k0 * p.y + k1 * q.y, k0 * p.z + k1 * q.z, k0 * p.w + k1 * q.w);
        }
        var r = new Quaternion(-p.y, p.x, -p.w, p.z);
        k0 = MathF.Sin((1f - t) * MathF.PI / 2f);
        k1 = MathF.Sin(t * MathF.PI / 2f);
        return new Quaternion(k0 * p.x + k1 * r.x, k0 * p.y + k1 * r.y, k0 * p.z + k1 * r.z, k0 * p.w + k1 * r.w);
    }
}
