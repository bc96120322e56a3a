/*
 * Checks how a route of numbered waypoints becomes a timed spline, how that spline is run, and the
 * quaternion and easing maths beneath it. PathOrder sorts the waypoints, WayPointManager hands
 * them to a SplineInterpolator as nodes with times, and StartInterpolation completes the node list
 * and starts the clock. The order matters: points and end mode must be set before the start, since
 * they are refused afterwards. The last tests place single WayPoint markers by casting against box
 * colliders.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class WorldPathTests
{
    /// <summary>
    /// A quarter-second step is exact in binary floating point, so the clock reaches 2.0 after 8
    /// frames and 3.0 after 12 without rounding error, and tests can compare times for equality.
    /// </summary>
    private readonly WorldFixture fixture = new(frameStep: 0.25f);

    private static SplineInterpolator Interpolator()
    {
        var interp = new GameObject("Spline").AddComponent<SplineInterpolator>();
        return interp;
    }

    /// <summary>
    /// Point i lies at x = 10i and is reached at time i, so expected positions and times can be
    /// read straight from the index.
    /// </summary>
    private static void AddStraightPoints(SplineInterpolator interp, int count)
    {
        for (int i = 0; i < count; i++)
            interp.AddPoint(new Vector3(i * 10f, 0f, 0f), Quaternion.identity, i, new Vector2(0f, 1f));
    }

    [Fact]
    public void Waypoints_come_in_the_order_of_their_numbers_not_of_their_text()
    {
        // Compared as text, "10" would come before "2"; the expected order holds only when the
        // names are compared as numbers.
        Transform root = WorldFixture.Route("Route", ("10", Vector3.zero), ("2", Vector3.zero), ("1", Vector3.zero));

        string[] names = PathOrder.Of(root).Select(t => t.name).ToArray();

        Assert.Equal(new[] { "1", "2", "10" }, names);
    }

    [Fact]
    public void Deeper_waypoints_count_but_the_root_and_everything_under_an_inactive_object_do_not()
    {
        Transform root = WorldFixture.Route("Route", ("3", Vector3.zero), ("1", Vector3.zero));
        var nested = new GameObject("2").transform;
        // The first child is waypoint 3, so waypoint 2 sits below a later one. It must still be
        // found at that depth and sorted by its number, not by its place in the hierarchy.
        nested.SetParent(root.GetChild(0), false);
        var off = new GameObject("4").transform;
        off.SetParent(root, false);
        new GameObject("5").transform.SetParent(off, false);
        off.gameObject.SetActive(false);

        string[] names = PathOrder.Of(root).Select(t => t.name).ToArray();

        Assert.Equal(new[] { "1", "2", "3" }, names);
        Assert.Empty(PathOrder.Of(new GameObject("Empty").transform));
    }

    /// <summary>
    /// The route lasts 10 s. Left open, five waypoints have four legs of 2.5 s. Closed, the way
    /// back to the start is a fifth leg, so each takes 2 s; the list then holds an outer control
    /// point, the five waypoints, the joining node at 10 s and a second outer control point, eight
    /// in all.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 0f, 2.5f, 5f, 7.5f, 10f }, 5)]
    [InlineData(true, new[] { 0f, 0f, 2f, 4f, 6f, 8f, 10f, 10f }, 8)]
    public void A_route_of_five_waypoints_becomes_evenly_timed_nodes(bool closed, float[] times, int nodeCount)
    {
        Transform root = WorldFixture.Route("Route",
            ("1", new(0, 0, 0)), ("2", new(10, 0, 0)), ("3", new(10, 0, 10)), ("4", new(0, 0, 10)), ("5", new(-5, 0, 5)));
        var manager = root.gameObject.AddComponent<WayPointManager>();
        SplineInterpolator interp = root.gameObject.AddComponent<SplineInterpolator>();
        manager.CloseSpline = closed;
        fixture.Host.Step();

        Transform[] waypoints = manager.GetTransforms();
        manager.SetupSplineInterpolator(interp, waypoints);

        Assert.Same(interp, manager.mSplineInterp);
        Assert.Equal(15, manager.SplineSoftnessFactor);
        Assert.Equal(nodeCount, interp.mNodes.Count);
        Assert.Equal(times, interp.mNodes.Select(n => n.Time).ToArray());
        Assert.Equal(closed ? eEndPointsMode.AUTOCLOSED : eEndPointsMode.AUTO, interp.mEndPointsMode);
        if (closed)
        {
            // The joining node sits on the first waypoint; the outer control points continue the curve through it.
            Assert.Equal(Vector3.zero, interp.mNodes[6].Point);
            // The outer point before the start lies towards the fifth waypoint at the length of
            // the first leg, 10. The one after the joining node lies towards the second waypoint
            // at the length of the closing leg, about 7.07.
            Assert.Equal(new Vector3(-5, 0, 5).normalized * 10f, interp.mNodes[0].Point);
            Assert.Equal(new Vector3(1, 0, 0) * new Vector3(-5, 0, 5).magnitude, interp.mNodes[7].Point);
        }
    }

    /// <summary>
    /// An open route spreads its time over one leg fewer than it has waypoints. With a single
    /// waypoint that is zero legs, and the division would give a time that is not a number, so the
    /// case needs its own answer.
    /// </summary>
    [Fact]
    public void A_lone_open_waypoint_gets_time_zero_rather_than_an_undefined_time()
    {
        Transform root = WorldFixture.Route("Route", ("1", new(1, 2, 3)));
        var manager = root.gameObject.AddComponent<WayPointManager>();
        SplineInterpolator interp = root.gameObject.AddComponent<SplineInterpolator>();

        manager.SetupSplineInterpolator(interp, manager.GetTransforms());

        Assert.Equal(0f, Assert.Single(interp.mNodes).Time);
    }

    [Theory]
    [InlineData("AddPoint", "Cannot add points after start")]
    [InlineData("SetAutoCloseMode", "Cannot change mode after start")]
    [InlineData("SetExplicitMode", "Cannot change mode after start")]
    [InlineData("StartInterpolation", "First reset, add points and then call here")]
    public void Changing_a_started_run_fails_with_its_message_and_changes_nothing(string operation, string message)
    {
        SplineInterpolator interp = Interpolator();
        AddStraightPoints(interp, 4);
        interp.StartInterpolation(null, false, eWrapMode.ONCE);
        // The count is taken after the start because starting adds end nodes of its own; only a
        // later change would show that the refused call touched the list.
        int nodes = interp.mNodes.Count;

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            switch (operation)
            {
                case "AddPoint": interp.AddPoint(Vector3.one, Quaternion.identity, 9f, new Vector2(0f, 1f)); break;
                case "SetAutoCloseMode": interp.SetAutoCloseMode(9f); break;
                case "SetExplicitMode": interp.SetExplicitMode(); break;
                default: interp.StartInterpolation(null, false, eWrapMode.LOOP); break;
            }
        });

        Assert.Equal(message, error.Message);
        Assert.Contains(fixture.World.Log.Entries, e => e.Message == message);
        Assert.Equal(nodes, interp.mNodes.Count);
        Assert.Equal("Once", interp.mState);
        Assert.Equal(eEndPointsMode.AUTO, interp.mEndPointsMode);
    }

    [Theory]
    [InlineData(eWrapMode.ONCE, "Once")]
    [InlineData(eWrapMode.LOOP, "Loop")]
    public void Starting_with_one_node_fails_yet_leaves_a_running_state_that_advances_nothing(eWrapMode mode, string state)
    {
        SplineInterpolator interp = Interpolator();
        AddStraightPoints(interp, 1);

        // The state is set before the node count is checked, so it already reads as running when
        // the exception leaves. The eight frames then show that the clock and index stay at their
        // starting values.
        var error = Assert.Throws<InvalidOperationException>(() => interp.StartInterpolation(null, false, mode));
        fixture.Host.Steps(8);

        Assert.Equal("Invalid number of points", error.Message);
        Assert.Equal(state, interp.mState);
        Assert.Equal(0f, interp.mCurrentTime);
        Assert.Equal(1, interp.mCurrentIdx);
    }

    /// <summary>
    /// A segment is shaped by the node on either side of it as well as by its own two ends, which
    /// makes four. Explicit mode adds no end nodes, so the caller must supply all of them, and the
    /// count stays as given.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Explicit_mode_needs_four_nodes(int points, bool fails)
    {
        SplineInterpolator interp = Interpolator();
        AddStraightPoints(interp, points);
        interp.SetExplicitMode();

        Exception? error = Record.Exception(() => interp.StartInterpolation(null, false, eWrapMode.ONCE));

        Assert.Equal(fails ? "Invalid number of points" : null, error?.Message);
        Assert.Equal(points, interp.mNodes.Count);
    }

    [Fact]
    public void Closing_a_route_without_nodes_fails_and_leaves_it_open()
    {
        SplineInterpolator interp = Interpolator();

        // The empty list is refused before the mode is changed, so the interpolator can still be
        // filled and started as an open route.
        var error = Assert.Throws<InvalidOperationException>(() => interp.SetAutoCloseMode(5f));

        Assert.Equal("Invalid number of points", error.Message);
        Assert.Empty(interp.mNodes);
        Assert.Equal(eEndPointsMode.AUTO, interp.mEndPointsMode);
    }

    [Fact]
    public void A_one_shot_run_of_four_points_ends_on_the_first_frame_its_clock_reaches_the_fourth()
    {
        SplineInterpolator interp = Interpolator();
        AddStraightPoints(interp, 4);
        interp.mNodes[3].Rot = Quaternion.Euler(0f, 90f, 0f);
        int ends = 0;
        interp.StartInterpolation(() => ends++, true, eWrapMode.ONCE);
        // Automatic end mode repeats the first and last nodes, turning four into six. The repeats
        // are the same objects, not copies, so a change to one shows in both.
        Assert.Equal(6, interp.mNodes.Count);
        Assert.Same(interp.mNodes[0], interp.mNodes[1]);
        Assert.Same(interp.mNodes[4], interp.mNodes[5]);

        fixture.Host.Steps(11); // 2.75 s
        Assert.Equal("Once", interp.mState);
        // At 2.75 s the transform has not moved: in this run it is placed only at the end, on the
        // last node's position and rotation.
        Assert.Equal(Vector3.zero, interp.transform.position);
        fixture.Host.Step(); // 3.0 s
        // The four extra frames would raise the count above one if the end callback fired again
        // after the stop.
        fixture.Host.Steps(4);

        Assert.Equal("Stopped", interp.mState);
        Assert.Equal(1, ends);
        Assert.Equal(new Vector3(30f, 0f, 0f), interp.transform.position);
        Assert.Equal(0f, Quaternion.Angle(Quaternion.Euler(0f, 90f, 0f), interp.transform.rotation), 2);
    }

    [Fact]
    public void A_looping_run_starts_over_after_its_last_segment()
    {
        SplineInterpolator interp = Interpolator();
        AddStraightPoints(interp, 3);
        interp.StartInterpolation(null, false, eWrapMode.LOOP);

        fixture.Host.Steps(8); // clock reaches 2.0 s, the last node's time
        // Index 1 is where a run begins, because index 0 holds the repeated first node. The time
        // is reset to zero when the end is reached, so the next frame counts up from 0 to 0.25.
        Assert.Equal((0f, 1), (interp.mCurrentTime, interp.mCurrentIdx));
        fixture.Host.Step();

        Assert.Equal("Loop", interp.mState);
        Assert.Equal((0.25f, 1), (interp.mCurrentTime, interp.mCurrentIdx));
    }

    [Fact]
    public void Rotations_are_put_on_one_side_of_the_sphere_before_a_run()
    {
        SplineInterpolator interp = Interpolator();
        AddStraightPoints(interp, 3);
        Quaternion turned = Quaternion.Euler(0f, 30f, 0f);
        // A quaternion and its negation describe the same rotation, but blending towards the
        // negated one would take the long way round. Its dot product with the identity before it
        // is negative, so the start must flip its sign back.
        interp.mNodes[1].Rot = new Quaternion(-turned.x, -turned.y, -turned.z, -turned.w);

        interp.StartInterpolation(null, true, eWrapMode.ONCE);

        // The node set as index 1 is now index 2, since starting put the repeated first node in
        // front.
        Assert.Equal(turned.w, interp.mNodes[2].Rot.w);
        Assert.Equal(turned.y, interp.mNodes[2].Rot.y);
    }

    /// <summary>
    /// Each point is met at its own time, and times past the end stay at 30. Half-way through the
    /// first segment x is 4.375 rather than 5, because the repeated first node halves the starting
    /// slope: slopes of 5 and 10 give 5 + 0.625 - 1.25. At 1.5 both slopes are 10, so x is exactly
    /// 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 4.375f)]
    [InlineData(1f, 10f)]
    [InlineData(1.5f, 15f)]
    [InlineData(2f, 20f)]
    [InlineData(3f, 30f)]
    [InlineData(7f, 30f)]
    public void The_spline_passes_its_points_at_their_times_and_stays_at_the_last(float time, float x)
    {
        SplineInterpolator interp = Interpolator();
        AddStraightPoints(interp, 4);
        interp.StartInterpolation(null, false, eWrapMode.ONCE);

        Vector3 p = interp.GetHermiteAtTime(time);

        Assert.Equal(x, p.x, 4);
        Assert.Equal(0f, p.y);
    }

    [Fact]
    public void A_segment_runs_from_its_node_to_the_next_and_rotations_blend_by_squad()
    {
        SplineInterpolator interp = Interpolator();
        // The turn lies wholly between nodes 1 and 2, so segment 1 goes from 0° to 90°. Explicit
        // mode keeps these indices equal to the order of adding.
        Quaternion[] rots = [Quaternion.identity, Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), Quaternion.Euler(0f, 90f, 0f)];
        Vector3[] points = [new(0, 0, 0), new(0, 0, 10), new(10, 0, 10), new(10, 0, 0)];
        for (int i = 0; i < 4; i++) interp.AddPoint(points[i], rots[i], i, new Vector2(0f, 1f));
        interp.SetExplicitMode();
        interp.StartInterpolation(null, true, eWrapMode.ONCE);

        Assert.Equal(points[1], interp.GetHermiteInternal(1, 0f));
        Assert.Equal(points[2], interp.GetHermiteInternal(1, 1f));
        Assert.Equal(0f, Quaternion.Angle(rots[1], interp.GetSquad(1, 0f)), 2);
        Assert.Equal(0f, Quaternion.Angle(rots[2], interp.GetSquad(1, 1f)), 2);
        Assert.Equal(45f, Quaternion.Angle(rots[1], interp.GetSquad(1, 0.5f)), 1);
    }

    [Theory]
    [InlineData(0.5f, 0f, 1f, 0.5f)]
    [InlineData(0.25f, 0f, 1f, 0.25f)]
    [InlineData(0f, 0.2f, 0.8f, 0f)]
    [InlineData(0.5f, 0.2f, 0.8f, 0.5f)]
    [InlineData(1f, 0.2f, 0.8f, 1f)]
    [InlineData(1f, 0f, 1f, 1f)]
    public void Ease_runs_from_zero_to_one(float t, float k1, float k2, float expected)
    {
        Assert.Equal(expected, MathUtils.Ease(t, k1, k2), 5);
    }

    [Fact]
    public void Ease_starts_and_ends_slowly_and_is_steady_in_between()
    {
        // The slope is estimated over a step of 0.001. The samples at 0.01 and 0.98 fall in the
        // speeding-up and slowing-down parts, outside 0.2..0.8, while 0.3, 0.5 and 0.6 fall in the
        // steady part between.
        float slope(float t) => (MathUtils.Ease(t + 0.001f, 0.2f, 0.8f) - MathUtils.Ease(t, 0.2f, 0.8f)) / 0.001f;

        Assert.True(slope(0.01f) < slope(0.5f) / 5f);
        Assert.True(slope(0.98f) < slope(0.5f) / 5f);
        Assert.Equal(slope(0.3f), slope(0.6f), 2);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void Slerp_of_a_rotation_with_itself_is_that_rotation(float t)
    {
        Quaternion p = Quaternion.Euler(10f, 20f, 30f);

        // The angle between equal rotations is zero, and the usual formula divides by its sine, so
        // this case must be handled apart to give finite components.
        Quaternion r = MathUtils.Slerp(p, p, t);

        Assert.Equal((p.x, p.y, p.z, p.w), (r.x, r.y, r.z, r.w), QuaternionClose);
    }

    [Fact]
    public void Slerp_between_opposite_rotations_turns_through_the_perpendicular_one()
    {
        Quaternion p = Quaternion.Euler(10f, 20f, 30f);
        var opposite = new Quaternion(-p.x, -p.y, -p.z, -p.w);

        Quaternion r = MathUtils.Slerp(p, opposite, 1f);

        // Opposite quaternions are 180° apart on the sphere, where the sine is again zero and no
        // single path is defined. The expected value has a dot product of zero with p, so even at
        // t = 1 the result is the perpendicular quaternion and not the opposite one.
        Assert.Equal((-p.y, p.x, -p.w, p.z), (r.x, r.y, r.z, r.w), QuaternionClose);
    }

    [Fact]
    public void Slerp_half_way_between_rotations_halves_the_angle()
    {
        Quaternion r = MathUtils.Slerp(Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), 0.5f);

        Assert.Equal(0f, Quaternion.Angle(Quaternion.Euler(0f, 45f, 0f), r), 2);
        Assert.Equal(1f, MathUtils.GetQuatLength(r), 5);
    }

    [Fact]
    public void Exponent_undoes_logarithm_and_the_conjugate_undoes_a_rotation()
    {
        Quaternion q = Quaternion.Euler(40f, -70f, 15f);

        Quaternion back = MathUtils.GetQuatExp(MathUtils.GetQuatLog(q));
        Quaternion none = MathUtils.GetQuatConjugate(q) * q;

        Assert.Equal((q.x, q.y, q.z, q.w), (back.x, back.y, back.z, back.w), QuaternionClose);
        Assert.Equal(0f, MathUtils.GetQuatLog(q).w);
        Assert.Equal(0f, Quaternion.Angle(Quaternion.identity, none), 2);
    }

    [Fact]
    public void Over_empty_space_a_marker_stays_where_it_is()
    {
        var marker = new GameObject("1").AddComponent<WayPoint>();
        marker.transform.position = new Vector3(3f, 4f, 5f);

        marker.AlignToTerrain();

        Assert.Equal(new Vector3(3f, 4f, 5f), marker.transform.position);
    }

    [Fact]
    public void A_marker_drops_onto_the_ground_below_and_floats_half_a_unit_above_it()
    {
        // The box is 2 high and centred at y = -1, so its top is at 0 and the marker's final
        // height of 0.5 is purely the clearance.
        WorldFixture.Box(new Vector3(0f, -1f, 0f), new Vector3(50f, 2f, 50f));
        var marker = new GameObject("1").AddComponent<WayPoint>();
        marker.transform.position = new Vector3(3f, 10f, 5f);

        marker.AlignToTerrain();

        Assert.Equal(new Vector3(3f, 0.5f, 5f), marker.transform.position);
    }

    /// <summary>
    /// The cast starts at y = 8 and the box top is at 5.5, so a hit needs a reach of 2.5 and leaves
    /// the marker half a unit above, at 6. A reach of 3 hits, and a maximum of 0 sets no limit and
    /// hits too. A reach of 2 misses: with a least distance of 4 the marker goes to 8 - 4 + 0.5 =
    /// 4.5, and with none it stays at 10.
    /// </summary>
    [Theory]
    [InlineData(4f, 2f, 4.5f)]
    [InlineData(0f, 2f, 10f)]
    [InlineData(4f, 0f, 6f)]
    [InlineData(0f, 3f, 6f)]
    public void A_cast_moves_the_marker_to_its_hit_else_its_least_distance_else_nowhere(float minDistance, float maxDistance, float y)
    {
        var marker = new GameObject("1").AddComponent<WayPoint>();
        marker.transform.position = new Vector3(0f, 10f, 0f);
        WorldFixture.Box(new Vector3(0f, 5f, 0f), new Vector3(10f, 1f, 10f));

        marker.CastToCollider(new Vector3(0f, 8f, 0f), Vector3.down, minDistance, maxDistance);

        Assert.Equal(0f, marker.transform.position.x);
        Assert.Equal(y, marker.transform.position.y, 4);
    }

    /// <summary>
    /// Compares component by component within 0.0001, so signs count: a quaternion and its negation
    /// are unequal here although they turn alike. An angle comparison could not tell them apart,
    /// which the tests on exact slerp results need.
    /// </summary>
    private static readonly IEqualityComparer<(float, float, float, float)> QuaternionClose =
        EqualityComparer<(float, float, float, float)>.Create((a, b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1E-4f && MathF.Abs(a.Item2 - b.Item2) < 1E-4f
            && MathF.Abs(a.Item3 - b.Item3) < 1E-4f && MathF.Abs(a.Item4 - b.Item4) < 1E-4f);
}
