namespace VazuRudiza.Engine;

/// <summary>
/// Sweeps a rounded shape along a straight line against another by conservative advancement: the gap between
/// convex shapes under translation is a convex function of the distance travelled, so Newton steps from the
/// start never pass the first contact.
/// </summary>
internal static class ShapeCast
{
    private const int MaxIterations = 24;
    private const float ContactGap = 1E-4f;
    private const float MinClosingRate = 1E-6f;

    /// <summary>First contact of moving (swept along the unit dir up to maxDistance) with target.</summary>
    /// <returns>False when they never meet, when they start apart-moving or when their cores start intersecting.</returns>
    public static bool Sweep(in ConvexShape moving, Vector3 dir, float maxDistance, in ConvexShape target,
        out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        normal = Vector3.zero;
        point = Vector3.zero;
        float radii = moving.radius + target.radius;
        float t = 0f;
        for (int i = 0; i < MaxIterations; i++)
        {
            ConvexShape at = t == 0f ? moving : moving.Translated(dir * t);
            float d = Gjk.Distance(at, target, out Vector3 pm, out Vector3 pt);
            if (d < 1E-6f) return false;
            Vector3 n = (pm - pt) / d;
            float gap = d - radii;
            float closing = -Vector3.Dot(dir, n);
            if (gap <= ContactGap)
            {
                if (closing <= 0f) return false;
                distance = t;
                normal = n;
                point = pt + n * target.radius;
                return true;
            }
            if (closing <= MinClosingRate) return false;
            t += gap / closing;
            if (t > maxDistance) return false;
        }
        return false;
    }
}
