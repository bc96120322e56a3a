using System.Diagnostics.CodeAnalysis;
using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Holds timed spline nodes, runs a clock over them once or in a loop, and evaluates a Catmull-Rom position
/// and a squad rotation at any time of the route.
/// </summary>
public class SplineInterpolator : Behaviour
{
    private const string ResetState = "Reset";
    private const string OnceState = "Once";
    private const string LoopState = "Loop";
    private const string StoppedState = "Stopped";

    internal eEndPointsMode mEndPointsMode = eEndPointsMode.AUTO;
    internal List<SplineNode> mNodes = new();
    internal string mState = "";
    internal bool mRotations;
    internal OnEndCallback? mOnEndCallback;
    internal float mCurrentTime;
    internal int mCurrentIdx = 1;

    protected override void Awake() => Reset();

    protected override void Update()
    {
        if (mState is ResetState or StoppedState || mNodes.Count < 4) return;
        mCurrentTime += Time.deltaTime;
        if (mCurrentTime < mNodes[mCurrentIdx + 1].Time) return;
        if (mCurrentIdx < mNodes.Count - 3)
        {
            mCurrentIdx++;
        }
        else if (mState == LoopState)
        {
            mCurrentTime = 0f;
            mCurrentIdx = 1;
        }
        else
        {
            mState = StoppedState;
            SplineNode last = mNodes[mNodes.Count - 2];
            transform.position = last.Point;
            if (mRotations) transform.rotation = last.Rot;
            mOnEndCallback?.Invoke();
        }
    }

    /// <summary>Clears the nodes and the clock; nodes can be added again.</summary>
    public void Reset()
    {
        mNodes.Clear();
        mCurrentTime = 0f;
        mCurrentIdx = 1;
        mRotations = false;
        mEndPointsMode = eEndPointsMode.AUTO;
        mState = ResetState;
    }

    public void AddPoint(Vector3 pos, Quaternion quat, float timeInSeconds, Vector2 easeInOut)
    {
        if (mState != ResetState) Fail("Cannot add points after start");
        mNodes.Add(new SplineNode(pos, quat, timeInSeconds, easeInOut));
    }

    /// <summary>Closes the route back to its first node, reached at joiningPointTime.</summary>
    public void SetAutoCloseMode(float joiningPointTime)
    {
        if (mState != ResetState) Fail("Cannot change mode after start");
        // The closing control points are made from the first node; without one there is no route to close.
        if (mNodes.Count == 0) Fail("Invalid number of points");
        mEndPointsMode = eEndPointsMode.AUTOCLOSED;
        mNodes.Add(new SplineNode(mNodes[0]) { Time = joiningPointTime });

        Vector3 p0 = mNodes[0].Point, p1 = mNodes[1].Point;
        Vector3 end = mNodes[mNodes.Count - 1].Point, beforeEnd = mNodes[mNodes.Count - 2].Point;
        Vector3 vInit = (p1 - p0).normalized, vEnd = (beforeEnd - end).normalized;
        float firstLength = (p1 - p0).magnitude, lastLength = (beforeEnd - end).magnitude;

        var first = new SplineNode(mNodes[0]) { Point = p0 + vEnd * firstLength };
        var last = new SplineNode(mNodes[mNodes.Count - 1]) { Point = p0 + vInit * lastLength };
        mNodes.Insert(0, first);
        mNodes.Add(last);
    }

    public void SetExplicitMode()
    {
        if (mState != ResetState) Fail("Cannot change mode after start");
        mEndPointsMode = eEndPointsMode.EXPLICIT;
    }

    /// <summary>Starts a run over the nodes added so far; the callback comes when a one-shot run ends.</summary>
    public void StartInterpolation(OnEndCallback? endCallback, bool bRotations, eWrapMode mode)
    {
        if (mState != ResetState) Fail("First reset, add points and then call here");
        mState = mode == eWrapMode.ONCE ? OnceState : LoopState;
        mRotations = bRotations;
        mOnEndCallback = endCallback;
        SetInput();
    }

    private void SetInput()
    {
        if (mNodes.Count < 2) Fail("Invalid number of points");
        if (mRotations)
        {
            // Neighbouring rotations on the same side of the sphere, so each segment turns the short way.
            for (int i = 1; i < mNodes.Count; i++)
            {
                Quaternion q = mNodes[i].Rot;
                if (Quaternion.Dot(q, mNodes[i - 1].Rot) < 0f) mNodes[i].Rot = new Quaternion(-q.x, -q.y, -q.z, -q.w);
            }
        }
        switch (mEndPointsMode)
        {
            case eEndPointsMode.AUTO:
                mNodes.Insert(0, mNodes[0]);
                mNodes.Add(mNodes[mNodes.Count - 1]);
                break;
            case eEndPointsMode.EXPLICIT when mNodes.Count < 4:
                Fail("Invalid number of points");
                break;
        }
    }

    /// <summary>The position on the spline at a time of the route; the last real node's point from its time on.</summary>
    public Vector3 GetHermiteAtTime(float timeParam)
    {
        int count = mNodes.Count;
        if (timeParam >= mNodes[count - 2].Time) return mNodes[count - 2].Point;
        int c = count - 2;
        for (int i = 1; i < count - 2; i++)
        {
            if (mNodes[i].Time > timeParam)
            {
                c = i;
                break;
            }
        }
        int idx = c - 1;
        SplineNode node = mNodes[idx];
        float param = (timeParam - node.Time) / (mNodes[idx + 1].Time - node.Time);
        param = MathUtils.Ease(param, node.EaseIO.x, node.EaseIO.y);
        return GetHermiteInternal(idx, param);
    }

    /// <summary>Catmull-Rom position at t (0..1) within the segment that begins at node idx.</summary>
    public Vector3 GetHermiteInternal(int idx, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        Vector3 p0 = mNodes[idx - 1].Point, p1 = mNodes[idx].Point, p2 = mNodes[idx + 1].Point, p3 = mNodes[idx + 2].Point;
        const float tension = 0.5f;
        Vector3 t1 = tension * (p2 - p0);
        Vector3 t2v = tension * (p3 - p1);
        float blend1 = 2f * t3 - 3f * t2 + 1f;
        float blend2 = -2f * t3 + 3f * t2;
        float blend3 = t3 - 2f * t2 + t;
        float blend4 = t3 - t2;
        return blend1 * p1 + blend2 * p2 + blend3 * t1 + blend4 * t2v;
    }

    /// <summary>Squad rotation at t (0..1) within the segment that begins at node idx.</summary>
    public Quaternion GetSquad(int idx, float t)
    {
        Quaternion q0 = mNodes[idx - 1].Rot, q1 = mNodes[idx].Rot, q2 = mNodes[idx + 1].Rot, q3 = mNodes[idx + 2].Rot;
        Quaternion t1 = MathUtils.GetSquadIntermediate(q0, q1, q2);
        Quaternion t2 = MathUtils.GetSquadIntermediate(q1, q2, q3);
        return MathUtils.GetQuatSquad(t, q1, q2, t1, t2);
    }

    [DoesNotReturn]
    private static void Fail(string message)
    {
        Debug.LogError(message);
        throw new InvalidOperationException(message);
    }
}
