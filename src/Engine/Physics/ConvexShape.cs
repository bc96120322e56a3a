namespace VazuRudiza.Engine;

/// <summary>
/// A convex core (point, segment, box or triangle) rounded by a radius: spheres are rounded points, capsules
/// rounded segments. Every query and overlap test works on these.
/// </summary>
internal struct ConvexShape
{
    public ConvexKind kind;
    /// <summary>Point, segment start, box centre or first corner of a triangle.</summary>
    public Vector3 p0;
    public Vector3 p1;
    public Vector3 p2;
    /// <summary>A box's half axes: its local x, y and z axes scaled by the half size.</summary>
    public Vector3 axisX, axisY, axisZ;
    public float radius;

    public static ConvexShape Point(Vector3 p, float radius) => new() { kind = ConvexKind.Point, p0 = p, p1 = p, radius = radius };
    public static ConvexShape Segment(Vector3 a, Vector3 b, float radius) => new() { kind = ConvexKind.Segment, p0 = a, p1 = b, radius = radius };
    public static ConvexShape Triangle(Vector3 a, Vector3 b, Vector3 c) => new() { kind = ConvexKind.Triangle, p0 = a, p1 = b, p2 = c };

    public static ConvexShape Box(Vector3 center, Quaternion rotation, Vector3 halfSize) => new()
    {
        kind = ConvexKind.Box,
        p0 = center,
        axisX = rotation * new Vector3(halfSize.x, 0f, 0f),
        axisY = rotation * new Vector3(0f, halfSize.y, 0f),
        axisZ = rotation * new Vector3(0f, 0f, halfSize.z),
    };

    /// <summary>The core's farthest point along a direction (the radius is left out).</summary>
    public readonly Vector3 Support(Vector3 d)
    {
        switch (kind)
        {
            case ConvexKind.Segment:
                return Vector3.Dot(d, p1 - p0) > 0f ? p1 : p0;
            case ConvexKind.Triangle:
            {
                float a = Vector3.Dot(d, p0), b = Vector3.Dot(d, p1), c = Vector3.Dot(d, p2);
                return a >= b ? (a >= c ? p0 : p2) : (b >= c ? p1 : p2);
            }
            case ConvexKind.Box:
                return p0 + (Vector3.Dot(d, axisX) >= 0f ? axisX : -axisX)
                          + (Vector3.Dot(d, axisY) >= 0f ? axisY : -axisY)
                          + (Vector3.Dot(d, axisZ) >= 0f ? axisZ : -axisZ);
            default:
                return p0;
        }
    }

    /// <summary>A point inside the core, where searches start.</summary>
    public readonly Vector3 Centre => kind switch
    {
        ConvexKind.Segment => (p0 + p1) * 0.5f,
        ConvexKind.Triangle => (p0 + p1 + p2) / 3f,
        _ => p0,
    };

    public readonly ConvexShape Translated(Vector3 offset)
    {
        ConvexShape s = this;
        s.p0 += offset;
        s.p1 += offset;
        s.p2 += offset;
        return s;
    }

    /// <summary>The world box around the rounded shape.</summary>
    public readonly void GetBounds(out Vector3 min, out Vector3 max)
    {
        switch (kind)
        {
            case ConvexKind.Box:
            {
                Vector3 e = Abs(axisX) + Abs(axisY) + Abs(axisZ);
                min = p0 - e;
                max = p0 + e;
                return;
            }
            case ConvexKind.Triangle:
                min = Vector3.Min(p0, Vector3.Min(p1, p2));
                max = Vector3.Max(p0, Vector3.Max(p1, p2));
                break;
            default:
                min = Vector3.Min(p0, p1);
                max = Vector3.Max(p0, p1);
                break;
        }
        Vector3 r = new(radius, radius, radius);
        min -= r;
        max += r;
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.x), MathF.Abs(v.y), MathF.Abs(v.z));
}
