/*
 * Checks how a Transform combines its local values with its parents' to get a world pose, and how
 * SetParent, LookAt and Rotate change those values. The constructor gives the tests a parent that
 * is moved, turned 90 degrees about y and doubled in size, with a child under it. xUnit builds a
 * new instance for each test case, so a test may change this pair freely. Vectors are compared by
 * the length of their difference, since composed rotations leave rounding errors.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class TransformTests
{
    /// <summary>
    /// Field initializers run before the constructor body, so the host exists before the first
    /// GameObject is made.
    /// </summary>
    private readonly HeadlessHost host = new();
    private readonly Transform parent;
    private readonly Transform child;

    public TransformTests()
    {
        parent = new GameObject("Parent").transform;
        parent.position = new Vector3(1f, 2f, 3f);
        parent.rotation = Quaternion.Euler(0f, 90f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        child = new GameObject("Child").transform;
        // Passing false keeps the child's local values, so it takes on the parent's pose and size
        // instead of staying at the world origin.
        child.SetParent(parent, false);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1E-4f) =>
        Assert.True((expected - actual).magnitude < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_child_is_placed_by_its_parents_position_rotation_and_scale()
    {
        child.localPosition = new Vector3(0f, 0f, 1f);
        // Forward one unit, scaled by two, turned to the right.
        AssertClose(new Vector3(3f, 2f, 3f), child.position);
        // The parent's scale lengthens the offset above but not this direction, which stays one
        // unit long.
        AssertClose(Vector3.right, child.forward);
    }

    [Fact]
    public void Transform_point_and_inverse_transform_point_round_trip()
    {
        // Unequal scales above a rotated child shear the combined mapping, so an inverse built
        // from one rotation and one scale would fail here.
        parent.localScale = new Vector3(2f, 3f, 0.5f);
        parent.rotation = Quaternion.Euler(30f, 120f, -15f);
        child.localPosition = new Vector3(-1f, 4f, 2f);
        child.localRotation = Quaternion.Euler(-40f, 10f, 70f);
        child.localScale = new Vector3(1.5f, 0.25f, 3f);
        Random.InitState(3);
        for (int i = 0; i < 200; i++)
        {
            Vector3 p = Random.insideUnitSphere * 50f;
            AssertClose(p, child.InverseTransformPoint(child.TransformPoint(p)), 1E-3f);
            AssertClose(p, child.TransformPoint(child.InverseTransformPoint(p)), 1E-3f);
        }
        AssertClose(child.position, child.TransformPoint(Vector3.zero));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Set_parent_keeps_the_world_pose_or_the_local_values(bool worldPositionStays)
    {
        var t = new GameObject("T").transform;
        t.position = new Vector3(5f, -1f, 2f);
        t.rotation = Quaternion.Euler(10f, 20f, 30f);
        Vector3 pos = t.position;
        Quaternion rot = t.rotation;

        t.SetParent(parent, worldPositionStays);

        Assert.Same(parent, t.parent);
        if (worldPositionStays)
        {
            AssertClose(pos, t.position);
            Assert.True(Quaternion.Angle(rot, t.rotation) < 0.01f);
            // A world scale of 1 under a parent scaled by 2 needs a local scale of 0.5.
            AssertClose(new Vector3(0.5f, 0.5f, 0.5f), t.localScale);
            AssertClose(parent.InverseTransformPoint(pos), t.localPosition);
        }
        else
        {
            AssertClose(pos, t.localPosition);
            Assert.True(Quaternion.Angle(rot, t.localRotation) < 0.01f);
        }
    }

    /// <summary>
    /// Yaw runs from +z towards +x, and a positive pitch looks down. Angles are read back from 0 to
    /// 360, so looking 45 degrees up gives 315.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0f, 0f, 90f)]
    [InlineData(-10f, 0f, 0f, 0f, 270f)]
    [InlineData(0f, 0f, -3f, 0f, 180f)]
    [InlineData(0f, 10f, 10f, 315f, 0f)]
    [InlineData(0f, -10f, 10f, 45f, 0f)]
    public void Look_at_turns_the_forward_axis_to_the_point(float x, float y, float z, float pitch, float yaw)
    {
        var t = new GameObject("T").transform;
        t.position = new Vector3(0f, 0f, 0f);
        var target = new Vector3(x, y, z);
        t.LookAt(target);
        AssertClose(target.normalized, t.forward);
        Assert.Equal(pitch, t.eulerAngles.x, 0.01f);
        Assert.Equal(yaw, t.eulerAngles.y, 0.01f);
        Assert.Equal(0f, t.eulerAngles.z, 0.01f);
    }

    [Fact]
    public void Look_at_works_under_a_rotated_parent()
    {
        // Scaled by 2 and turned, this offset puts the child at (1, 2, 1) in the world.
        child.localPosition = new Vector3(1f, 0f, 0f);
        Vector3 target = new(-20f, 7f, 4f);
        child.LookAt(target);
        AssertClose((target - child.position).normalized, child.forward);
    }

    [Theory]
    // Facing right, a pitch in the object's own axes turns its forward down; about the world's x axis it keeps facing right.
    [InlineData(Space.Self, "down", "right")]
    [InlineData(Space.World, "right", "forward")]
    public void Rotate_in_self_or_world_axes(Space space, string forward, string up)
    {
        var t = new GameObject("T").transform;
        t.rotation = Quaternion.Euler(0f, 90f, 0f);
        t.Rotate(90f, 0f, 0f, space);
        AssertClose(forward == "down" ? Vector3.down : Vector3.right, t.forward);
        AssertClose(up == "right" ? Vector3.right : Vector3.forward, t.up);
    }

    [Fact]
    public void Parenting_under_its_own_child_is_refused() =>
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
}
