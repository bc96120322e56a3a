/*
 * Finds where a ray first enters a shape and which points of two shapes lie closest together.
 * RayShape picks the test by core kind; these tests zero distance and normal first and fill them
 * in only for an entry within maxDistance, so both outputs have meaning only when the result is
 * true. RaySphere and RayCapsule need d to be of unit length, because their quadratics leave out
 * its squared length. RayBox takes the result of Inverse instead and gives no normal.
 * ClosestSegmentSegment and ClosestOnBox supply the closed forms for Gjk and ignore the radius.
 */
namespace VazuRudiza.Engine;

/// <summary>Exact ray tests and closest points for the convex shapes. A ray that starts inside a solid shape does not hit it.</summary>
internal static class Geometry
{
    /// <summary>
    /// Cutoff below which a divisor counts as zero. Several guards compare it with a squared
    /// length, where 1E-8 means a length of 1E-4, while RayOrientedBox compares it with a plain
    /// length.
    /// </summary>
    private const float Parallel = 1E-8f;

    /// <summary>1 / d per axis (infinite along axes the ray does not move on), for <see cref="RayBox"/>.</summary>
    public static Vector3 Inverse(Vector3 d) => new(1f / d.x, 1f / d.y, 1f / d.z);

    /// <summary>
    /// Slab test of a ray (given by its inverse direction) against an axis-aligned box within maxDistance;
    /// enter is negative when the origin is inside.
    /// </summary>
    public static bool RayBox(Vector3 o, Vector3 inverse, Vector3 min, Vector3 max, float maxDistance, out float enter)
    {
        // Distances at which the ray crosses the two x planes. Min and Max sort them, so a
        // negative direction needs no case of its own: for a slab from 2 to 5, an origin at 7 with
        // inverse -1 gives 5 and 2, sorted to 2 and 5.
        float t1 = (min.x - o.x) * inverse.x, t2 = (max.x - o.x) * inverse.x;
        float tMin = MathF.Min(t1, t2), tMax = MathF.Max(t1, t2);
        t1 = (min.y - o.y) * inverse.y;
        t2 = (max.y - o.y) * inverse.y;
        // The ray is in the box only while it is in all three slabs, so the latest entry and the
        // earliest exit are kept.
        tMin = MathF.Max(tMin, MathF.Min(t1, t2));
        tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        t1 = (min.z - o.z) * inverse.z;
        t2 = (max.z - o.z) * inverse.z;
        tMin = MathF.Max(tMin, MathF.Min(t1, t2));
        tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        enter = tMin;
        // NaN (an origin exactly on a face plane the ray runs along) fails no test: the box stays a candidate.
        return !(tMin > tMax) && !(tMax < 0f) && !(tMin > maxDistance);
    }

    /// <summary>A ray against a rounded convex shape (points, segments and boxes have a solid inside, triangles are two-sided).</summary>
    public static bool RayShape(in ConvexShape s, Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal) => s.kind switch
    {
        ConvexKind.Point => RaySphere(o, d, s.p0, s.radius, maxDistance, out distance, out normal),
        ConvexKind.Segment => RayCapsule(o, d, s.p0, s.p1, s.radius, maxDistance, out distance, out normal),
        ConvexKind.Box => RayOrientedBox(o, d, s, maxDistance, out distance, out normal),
        _ => RayTriangle(o, d, s.p0, s.p1, s.p2, maxDistance, out distance, out normal),
    };

    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        Vector3 m = o - c;
        // Constant term of t² + 2bt + cc = 0. Zero or less means the origin is on or within the
        // sphere, which counts as a miss.
        float cc = Vector3.Dot(m, m) - r * r;
        if (cc <= 0f) return false;
        float b = Vector3.Dot(m, d);
        // The origin is outside here, so a positive b means the ray moves away from the centre.
        if (b > 0f) return false;
        float disc = b * b - cc;
        if (disc < 0f) return false;
        // The smaller root is the entry. For an origin 5 units from the centre of a unit sphere
        // and a ray aimed at it, b is -5, cc is 24 and disc is 1, so t is 4.
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = MathF.Max(0f, t);
        normal = (o + d * distance - c).normalized;
        return true;
    }

    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        // This must come before the end spheres are tested: an origin inside the capsule may be
        // outside one of them, and that sphere would then be reported as a hit.
        if ((o - ClosestOnSegment(a, b, o)).sqrMagnitude <= r * r) return false;
        float best = float.PositiveInfinity;
        Vector3 bestNormal = Vector3.zero;

        Vector3 ba = b - a, oa = o - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba > Parallel)
        {
            float bard = Vector3.Dot(ba, d), baoa = Vector3.Dot(ba, oa);
            // For a unit d this is baba times the squared sine of the angle between ray and axis.
            // Near zero the ray runs along the axis and can enter only through an end sphere.
            float qa = baba - bard * bard;
            if (qa > Parallel)
            {
                float qb = baba * Vector3.Dot(d, oa) - baoa * bard;
                // The whole equation is scaled by baba, which spares normalising the axis; that is
                // why the squared radius is scaled too.
                float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - r * r * baba;
                float h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(h)) / qa;
                    // Position along the axis scaled by baba, so 0 is at a and baba is at b.
                    // Outside that range the hit is on the endless cylinder past the segment, and
                    // the end spheres decide.
                    float y = baoa + t * bard;
                    if (t >= 0f && y > 0f && y < baba)
                    {
                        best = t;
                        Vector3 p = o + d * t;
                        bestNormal = (p - (a + ba * (y / baba))).normalized;
                    }
                }
            }
        }
        // Whole spheres can be tested because the half of each that lies within the cylinder is
        // reached no earlier than the side, and the smallest distance wins.
        if (RaySphere(o, d, a, r, maxDistance, out float ta, out Vector3 na) && ta < best) { best = ta; bestNormal = na; }
        if (RaySphere(o, d, b, r, maxDistance, out float tb, out Vector3 nb) && tb < best) { best = tb; bestNormal = nb; }
        // Nothing met leaves best infinite, which an unlimited ray must not take for a hit.
        if (best == float.PositiveInfinity || best > maxDistance) return false;
        distance = best;
        normal = bestNormal;
        return true;
    }

    private static bool RayOrientedBox(Vector3 o, Vector3 d, in ConvexShape box, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        Vector3 rel = o - box.p0;
        // Starting the exit at maxDistance makes the tMin > tMax test also drop boxes beyond the
        // ray's reach.
        float tMin = float.NegativeInfinity, tMax = maxDistance;
        Vector3 enterNormal = Vector3.zero;
        // Needed besides the test for a negative tMin: an origin exactly on a face with the ray
        // going in has a tMin of 0 but still counts as inside.
        bool inside = true;
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 half = axis == 0 ? box.axisX : axis == 1 ? box.axisY : box.axisZ;
            float extent = half.magnitude;
            // An axis of almost no length cannot be normalised, so a box flat along any axis is a
            // miss.
            if (extent < Parallel) return false;
            Vector3 u = half / extent;
            float oa = Vector3.Dot(rel, u), da = Vector3.Dot(d, u);
            if (MathF.Abs(oa) > extent) inside = false;
            // A ray parallel to this pair of faces never crosses them: it misses when it starts
            // outside them, and otherwise this axis sets no limit.
            if (MathF.Abs(da) < Parallel)
            {
                if (MathF.Abs(oa) > extent) return false;
                continue;
            }
            float t1 = (-extent - oa) / da, t2 = (extent - oa) / da;
            Vector3 n1 = -u;
            // A ray running against u meets the +u face first. With extent 1, oa 3 and da -1 the
            // distances are 4 and 2, so they swap and the normal becomes u.
            if (t1 > t2) { (t1, t2) = (t2, t1); n1 = u; }
            if (t1 > tMin) { tMin = t1; enterNormal = n1; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (inside || tMin < 0f) return false;
        distance = tMin;
        normal = enterNormal;
        return true;
    }

    /// <summary>Two-sided ray-triangle test; the normal faces the ray's origin.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        Vector3 e1 = b - a, e2 = c - a;
        Vector3 p = Vector3.Cross(d, e2);
        // Near zero when the ray runs parallel to the plane or the triangle has no area. Its sign
        // depends on the side the ray comes from, and dividing by it makes u, v and t valid for
        // both sides.
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1E-12f) return false;
        float inv = 1f / det;
        Vector3 s = o - a;
        // u and v are the hit's weights for b and c, leaving 1 - u - v for a; the hit is in the
        // triangle when none of the three is negative.
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        Vector3 q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        float t = Vector3.Dot(e2, q) * inv;
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        normal = Vector3.Cross(e1, e2).normalized;
        if (Vector3.Dot(normal, d) > 0f) normal = -normal;
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 p)
    {
        Vector3 ab = b - a;
        float len2 = Vector3.Dot(ab, ab);
        if (len2 < Parallel) return a;
        return a + ab * Mathf.Clamp01(Vector3.Dot(p - a, ab) / len2);
    }

    /// <summary>Closest points of two segments (either may be a single point).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= Parallel && e <= Parallel)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= Parallel)
        {
            s = 0f;
            t = Mathf.Clamp01(f / e);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Parallel)
            {
                t = 0f;
                s = Mathf.Clamp01(-c / a);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Best s for two endless lines. Nearly parallel lines have no single answer, so s
                // starts at 0 and t is fitted to it.
                s = denom > Parallel ? Mathf.Clamp01((b * f - c * e) / denom) : 0f;
                t = (b * s + f) / e;
                // Once t is pinned to an end, the earlier s no longer matches it and is solved
                // again. For (0,0,0)-(2,0,0) and (3,1,0)-(3,5,0), t comes out as -0.25 and becomes
                // 0, then s is 6/4, clamped to 1.
                if (t < 0f) { t = 0f; s = Mathf.Clamp01(-c / a); }
                else if (t > 1f) { t = 1f; s = Mathf.Clamp01((b - c) / a); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>The point of a box's core nearest to p (p itself when inside).</summary>
    public static Vector3 ClosestOnBox(in ConvexShape box, Vector3 p)
    {
        Vector3 rel = p - box.p0;
        // Clamping each axis on its own is correct because the half axes made by ConvexShape.Box
        // are perpendicular.
        return box.p0 + ClampAlong(rel, box.axisX) + ClampAlong(rel, box.axisY) + ClampAlong(rel, box.axisZ);
    }

    private static Vector3 ClampAlong(Vector3 rel, Vector3 half)
    {
        float len2 = Vector3.Dot(half, half);
        // The quotient counts in half axes: a half axis of length 2 and a dot product of 6 give
        // 1.5, clamped to 1, which is the face. A flat axis adds nothing.
        return len2 < Parallel ? Vector3.zero : half * Mathf.Clamp(Vector3.Dot(rel, half) / len2, -1f, 1f);
    }
}
