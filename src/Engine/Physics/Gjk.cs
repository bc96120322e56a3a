/*
 * Measures the gap between two convex shapes by searching their difference, the points of a minus
 * the points of b, for the point nearest the origin. Distance hands pairs of points and segments,
 * and a point against a box, to Geometry, and the rest to General. General grows a Simplex one
 * support point at a time with Add, lets Reduce cut it to the part nearest the origin, and has
 * Witnesses turn the remaining weights into one point per shape. Radii count only in Overlaps,
 * which compares the core distance with their sum.
 */
using System.Runtime.CompilerServices;

namespace VazuRudiza.Engine;

/// <summary>
/// Distance between the cores of two convex shapes and their closest points (Gilbert-Johnson-Keerthi), with
/// closed forms for the common sphere and capsule cases. A distance of 0 means the cores intersect.
/// </summary>
internal static class Gjk
{
    /// <summary>
    /// Bounds the search; when it runs out, General returns the nearest point found so far.
    /// </summary>
    private const int MaxIterations = 32;
    private const float RelativeTolerance = 1E-6f;
    /// <summary>
    /// As a limit on squared lengths this means a distance of 1E-6. ReduceTriangle and
    /// ReduceTetrahedron also use it to detect flat simplices.
    /// </summary>
    private const float Touching = 1E-12f;

    public static float Distance(in ConvexShape a, in ConvexShape b, out Vector3 pa, out Vector3 pb)
    {
        if (IsRoundedSegment(a.kind) && IsRoundedSegment(b.kind))
        {
            // A point passes as a segment of no length because ConvexShape.Point sets p1 equal to
            // p0.
            Geometry.ClosestSegmentSegment(a.p0, a.p1, b.p0, b.p1, out pa, out pb);
            return (pa - pb).magnitude;
        }
        // Only this order is caught; a box first and a point second goes through General.
        if (a.kind == ConvexKind.Point && b.kind == ConvexKind.Box)
        {
            pa = a.p0;
            pb = Geometry.ClosestOnBox(b, pa);
            return (pa - pb).magnitude;
        }
        return General(a, b, out pa, out pb);
    }

    /// <summary>Whether two rounded shapes touch or overlap.</summary>
    public static bool Overlaps(in ConvexShape a, in ConvexShape b) => Distance(a, b, out _, out _) <= a.radius + b.radius;

    private static bool IsRoundedSegment(ConvexKind k) => k is ConvexKind.Point or ConvexKind.Segment;

    private static float General(in ConvexShape a, in ConvexShape b, out Vector3 pa, out Vector3 pb)
    {
        var s = new Simplex();
        Vector3 dir = a.Centre - b.Centre;
        // Coinciding centres give no direction to search in, and any non-zero one will do as a
        // start.
        if (dir.sqrMagnitude < Touching) dir = Vector3.right;
        Vector3 sa = a.Support(-dir), sb = b.Support(dir);
        s.Add(sa - sb, sa, sb);
        Vector3 v = sa - sb;

        for (int i = 0; i < MaxIterations; i++)
        {
            float vv = Vector3.Dot(v, v);
            if (vv < Touching) break;
            // Opposite directions for a and b yield the point of the difference that lies farthest
            // from v towards the origin.
            sa = a.Support(-v);
            sb = b.Support(v);
            Vector3 w = sa - sb;
            // Stops when w gets hardly any closer than v, or is already held and would only
            // repeat. For v = (2,0,0) and w = (2,1,0) both products are 4, so 2 is the distance.
            // Leaving before Add keeps the weights in step with v.
            if (vv - Vector3.Dot(v, w) <= RelativeTolerance * vv || s.Contains(w)) break;
            s.Add(w, sa, sb);
            v = s.Reduce();
            // Reduce leaves four points only when they enclose the origin, so the cores intersect.
            // The weights are then still those of the previous step, with 0 for the newest point,
            // so pa and pb lie in their cores but need not coincide.
            if (s.count == 4) { v = Vector3.zero; break; }
        }
        s.Witnesses(out pa, out pb);
        return v.magnitude;
    }

    /// <summary>
    /// Inline storage makes assigning a Simplex copy its points and weights, which
    /// ReduceTetrahedron and Keep rely on. The length must cover the largest count, 4.
    /// </summary>
    [InlineArray(4)]
    private struct Points { private Vector3 element; }

    [InlineArray(4)]
    private struct Weights { private float element; }

    /// <summary>Up to four points of the difference of the shapes, each with the support points that made it.</summary>
    private struct Simplex
    {
        public Points w, a, b;
        public Weights lambda;
        public int count;

        public void Add(Vector3 wi, Vector3 ai, Vector3 bi)
        {
            w[count] = wi;
            a[count] = ai;
            b[count] = bi;
            // The first point carries full weight so that Witnesses works even if the loop ends at
            // once. Later points get 0 until Reduce sets their weights.
            lambda[count] = count == 0 ? 1f : 0f;
            count++;
        }

        public readonly bool Contains(Vector3 p)
        {
            for (int i = 0; i < count; i++)
                if ((w[i] - p).sqrMagnitude < 1E-12f) return true;
            return false;
        }

        public readonly void Witnesses(out Vector3 pa, out Vector3 pb)
        {
            pa = Vector3.zero;
            pb = Vector3.zero;
            for (int i = 0; i < count; i++)
            {
                // Using the same weights on both sides makes pa - pb equal the weighted sum of w,
                // which is the nearest point itself.
                pa += a[i] * lambda[i];
                pb += b[i] * lambda[i];
            }
        }

        /// <summary>Keeps only the points that span the nearest feature to the origin; returns that nearest point.</summary>
        public Vector3 Reduce()
        {
            switch (count)
            {
                case 2: return ReduceSegment(0, 1);
                case 3: return ReduceTriangle(0, 1, 2);
                default: return ReduceTetrahedron();
            }
        }

        private Vector3 ReduceSegment(int i, int j)
        {
            Vector3 p = w[i], q = w[j], pq = q - p;
            float len2 = Vector3.Dot(pq, pq);
            // Position of the origin's projection along the segment. For p = (-1,1,0) and q =
            // (3,1,0) it is 4/16 = 0.25, so the weights are 0.75 and 0.25 and the nearest point is
            // (0,1,0).
            float t = len2 < Touching ? 0f : Mathf.Clamp01(-Vector3.Dot(p, pq) / len2);
            if (t <= 0f) return Keep(i);
            if (t >= 1f) return Keep(j);
            return Keep(i, 1f - t, j, t);
        }

        private Vector3 ReduceTriangle(int ia, int ib, int ic)
        {
            Vector3 pa = w[ia], pb = w[ib], pc = w[ic];
            Vector3 ab = pb - pa, ac = pc - pa, ap = -pa;
            // d1 to d6 project the way from each corner to the origin onto ab and ac. Corners and
            // edges are ruled out in turn, so the final weights are reached only when the origin
            // projects into the interior.
            float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
            if (d1 <= 0f && d2 <= 0f) return Keep(ia);
            Vector3 bp = -pb;
            float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
            if (d3 >= 0f && d4 <= d3) return Keep(ib);
            // vc, vb and va are unscaled weights of corners c, b and a; zero or less puts the
            // origin's projection on or past the opposite edge.
            float vc = d1 * d4 - d3 * d2;
            if (vc <= 0f && d1 >= 0f && d3 <= 0f)
            {
                float t = d1 / (d1 - d3);
                return Keep(ia, 1f - t, ib, t);
            }
            Vector3 cp = -pc;
            float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
            if (d6 >= 0f && d5 <= d6) return Keep(ic);
            float vb = d5 * d2 - d1 * d6;
            if (vb <= 0f && d2 >= 0f && d6 <= 0f)
            {
                float t = d2 / (d2 - d6);
                return Keep(ia, 1f - t, ic, t);
            }
            float va = d3 * d6 - d5 * d4;
            if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
            {
                float t = (d4 - d3) / (d4 - d3 + (d5 - d6));
                return Keep(ib, 1f - t, ic, t);
            }
            float sum = va + vb + vc;
            // A triangle with almost no area would make the division below meaningless, so one
            // corner is kept.
            if (MathF.Abs(sum) < Touching) return Keep(ia);
            float v = vb / sum, u = vc / sum;
            return Keep(ia, 1f - v - u, ib, v, ic, u);
        }

        private Vector3 ReduceTetrahedron()
        {
            // The origin is inside unless it lies beyond one of the faces; then the nearest such face wins.
            float volume = Vector3.Dot(w[1] - w[0], Vector3.Cross(w[2] - w[0], w[3] - w[0]));
            // Four points nearly in one plane enclose nothing and give no reliable sides, so the
            // first three are reduced as a triangle.
            if (MathF.Abs(volume) < Touching) return ReduceTriangle(0, 1, 2);
            // Each group of four holds a face's three corners and then the index of the corner
            // opposite it.
            Span<int> faces = stackalloc int[] { 0, 1, 2, 3, 0, 2, 3, 1, 0, 3, 1, 2, 1, 3, 2, 0 };
            Simplex best = this;
            float bestDistance = float.PositiveInfinity;
            bool outside = false;
            for (int f = 0; f < 16; f += 4)
            {
                int i = faces[f], j = faces[f + 1], k = faces[f + 2], opposite = faces[f + 3];
                Vector3 n = Vector3.Cross(w[j] - w[i], w[k] - w[i]);
                float originSide = Vector3.Dot(-w[i], n), oppositeSide = Vector3.Dot(w[opposite] - w[i], n);
                // Signs that match, or a zero, mean the origin is not beyond this face. Only the
                // sign of the product counts, so the normal may point either way.
                if (originSide * oppositeSide >= 0f) continue;
                outside = true;
                // ReduceTriangle overwrites the simplex it runs on, so each face starts from a
                // fresh copy and the best result is stored back after the loop.
                Simplex candidate = this;
                Vector3 p = candidate.ReduceTriangle(i, j, k);
                float d = p.sqrMagnitude;
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = candidate;
                }
            }
            if (!outside) return Vector3.zero;
            this = best;
            return Nearest();
        }

        private readonly Vector3 Nearest()
        {
            Vector3 p = Vector3.zero;
            for (int i = 0; i < count; i++) p += w[i] * lambda[i];
            return p;
        }

        private Vector3 Keep(int i) => Keep(i, 1f, -1, 0f, -1, 0f);
        private Vector3 Keep(int i, float li, int j, float lj) => Keep(i, li, j, lj, -1, 0f);

        private Vector3 Keep(int i, float li, int j, float lj, int k, float lk)
        {
            // Reading from a copy is required because slots are refilled from 0 up: keeping 0, 3,
            // 1 writes slot 1 before point 1 has been read.
            Simplex old = this;
            count = 0;
            Take(old, i, li);
            if (j >= 0) Take(old, j, lj);
            if (k >= 0) Take(old, k, lk);
            return Nearest();
        }

        private void Take(in Simplex from, int index, float weight)
        {
            w[count] = from.w[index];
            a[count] = from.a[index];
            b[count] = from.b[index];
            lambda[count] = weight;
            count++;
        }
    }
}
