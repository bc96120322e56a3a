using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Sits on a path root and turns its waypoints into a timed spline for the interpolator beside it.</summary>
public class WayPointManager : Behaviour
{
    public bool ShowHelperIcons = true;
    public bool ShowHelperSpline = true;
    /// <summary>The spline returns from the last waypoint to the first.</summary>
    public bool CloseSpline;
    public Color HelperSplineColor = Color.red;
    internal int SplineSoftnessFactor = 10;
    internal SplineInterpolator? mSplineInterp;
    /// <summary>Seconds from the first waypoint to the last (to the joining point when closed).</summary>
    internal float Duration = 10f;

    protected override void Start() => mSplineInterp = GetComponent<SplineInterpolator>();

    /// <summary>This route's waypoints in path order.</summary>
    public Transform[] GetTransforms()
    {
        Transform[] waypoints = PathOrder.Of(transform);
        SplineSoftnessFactor = 3 * waypoints.Length;
        return waypoints;
    }

    /// <summary>Refills interp with one node per waypoint, evenly timed over Duration, closed when CloseSpline is set.</summary>
    public void SetupSplineInterpolator(SplineInterpolator interp, Transform[] trans)
    {
        interp.Reset();
        int c = CloseSpline ? 1 : 0;
        int segments = trans.Length - 1 + c;
        // A lone open waypoint has no segment to spread the time over: it sits at time 0.
        float step = segments > 0 ? Duration / segments : 0f;
        for (int i = 0; i < trans.Length; i++)
            interp.AddPoint(trans[i].position, trans[i].rotation, step * i, new Vector2(0f, 1f));
        if (CloseSpline && trans.Length > 0) interp.SetAutoCloseMode(step * trans.Length);
    }
}
