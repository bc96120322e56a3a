using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>One node of a spline: where, how turned, when, and how the segment it begins eases in and out.</summary>
public sealed class SplineNode
{
    public Vector3 Point;
    public Quaternion Rot;
    /// <summary>Seconds from the start of the route.</summary>
    public float Time;
    /// <summary>x: end of the ease-in, y: start of the ease-out, as fractions of the segment beginning here.</summary>
    public Vector2 EaseIO;

    public SplineNode(Vector3 p, Quaternion q, float t, Vector2 io)
    {
        Point = p;
        Rot = q;
        Time = t;
        EaseIO = io;
    }

    public SplineNode(SplineNode o) : this(o.Point, o.Rot, o.Time, o.EaseIO) { }
}
