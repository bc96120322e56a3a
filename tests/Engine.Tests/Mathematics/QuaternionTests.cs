/*
 * Checks Quaternion against known axes and angles: building from Euler angles or a look direction,
 * reading angles back, measuring, blending and inverting. Results are mostly compared as
 * rotations, by Quaternion.Angle or by the axes they turn, because different angles and opposite
 * signs can describe one rotation. The Euler convention fixed by the first theory is what the
 * later tests lean on when they build their expected values.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class QuaternionTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the rows name an axis and this turns the name into
    /// a vector.
    /// </summary>
    private static Vector3 Axis(string name) => name switch
    {
        "forward" => Vector3.forward,
        "back" => Vector3.back,
        "right" => Vector3.right,
        "left" => Vector3.left,
        "up" => Vector3.up,
        "down" => Vector3.down,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The tolerance bounds the length of the difference, not each component on its own.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1E-4f) =>
        Assert.True((expected - actual).magnitude < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The single-angle rows fix the signs: positive yaw turns forward to the right, positive pitch
    /// turns it down, and positive roll turns right into up. The two rows with two angles fix the
    /// order, which is roll, then pitch, then yaw.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 0f, "forward", "right")]
    [InlineData(0f, -90f, 0f, "forward", "left")]
    [InlineData(90f, 0f, 0f, "forward", "down")]
    [InlineData(-90f, 0f, 0f, "forward", "up")]
    [InlineData(0f, 0f, 90f, "up", "left")]
    [InlineData(0f, 0f, 90f, "right", "up")]
    // Pitch before yaw: pitching turns up into forward, then yaw turns it right.
    [InlineData(90f, 90f, 0f, "up", "right")]
    // Roll before pitch: rolling turns right into up, then pitch turns it forward.
    [InlineData(90f, 0f, 90f, "right", "forward")]
    public void Euler_turns_axes_by_the_convention(float pitch, float yaw, float roll, string from, string to) =>
        AssertClose(Axis(to), Quaternion.Euler(pitch, yaw, roll) * Axis(from));

    [Theory]
    [InlineData("right", "up", 0f, 90f, 0f)]
    [InlineData("left", "up", 0f, -90f, 0f)]
    [InlineData("down", "forward", 90f, 0f, 0f)]
    [InlineData("up", "back", -90f, 0f, 0f)]
    [InlineData("forward", "left", 0f, 0f, 90f)]
    [InlineData("back", "up", 0f, 180f, 0f)]
    public void Look_rotation_agrees_with_Euler(string forward, string up, float pitch, float yaw, float roll)
    {
        Quaternion look = Quaternion.LookRotation(Axis(forward), Axis(up));
        Assert.True(Quaternion.Angle(Quaternion.Euler(pitch, yaw, roll), look) < 0.01f);
        // Checked apart from Euler, so that an error shared by both constructions would still
        // show.
        AssertClose(Axis(forward), look * Vector3.forward);
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0f, 0f, -1f)]
    [InlineData(-1E-4f, 0.2f, -3f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-2f, -1f, 0.5f)]
    [InlineData(0.3f, 5f, -0.2f)]
    [InlineData(1E-3f, -1f, 0f)]
    [InlineData(-0.7f, 0.7f, -0.1f)]
    public void Look_rotation_with_the_worlds_up_turns_as_the_basis_does(float x, float y, float z)
    {
        // The world's up takes the short way; an up of another length takes the basis, and means the same.
        var forward = new Vector3(x, y, z);
        Quaternion upright = Quaternion.LookRotation(forward);
        Quaternion basis = Quaternion.LookRotation(forward, new Vector3(0f, 2f, 0f));
        Assert.True(Quaternion.Angle(basis, upright) < 0.01f, $"{upright} against {basis}");
        AssertClose(forward.normalized, upright * Vector3.forward);
        // A level right axis means the look adds no roll.
        Assert.Equal(0f, (upright * Vector3.right).y, 5);
        // The dot product with itself is the squared length, so this requires a unit quaternion.
        Assert.Equal(1f, Quaternion.Dot(upright, upright), 5);
    }

    [Fact]
    public void Look_rotation_along_the_up_axis_still_looks_that_way()
    {
        // Forward lies along the default up here, so their cross product is zero and gives no
        // right axis. Only the direction is checked; the roll is left open.
        AssertClose(Vector3.down, Quaternion.LookRotation(Vector3.down) * Vector3.forward);
        AssertClose(Vector3.up, Quaternion.LookRotation(Vector3.up) * Vector3.forward);
    }

    /// <summary>
    /// Negative angles come back with a full turn added, as -80 gives 280, and whole turns drop
    /// out, as 720 gives 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 30f, 10f, 20f, 30f)]
    [InlineData(-10f, -20f, -30f, 350f, 340f, 330f)]
    [InlineData(0f, 370f, 0f, 0f, 10f, 0f)]
    [InlineData(0f, -360f, 0f, 0f, 0f, 0f)]
    [InlineData(45f, 190f, 5f, 45f, 190f, 5f)]
    [InlineData(-80f, 720f, -1f, 280f, 0f, 359f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        Vector3 e = Quaternion.Euler(x, y, z).eulerAngles;
        Assert.Equal(ex, e.x, 0.01f);
        Assert.Equal(ey, e.y, 0.01f);
        Assert.Equal(ez, e.z, 0.01f);
    }

    [Fact]
    public void Euler_angles_round_trip_to_the_same_rotation()
    {
        // A world on this thread, whose sequence draws the angles.
        _ = new HeadlessHost();
        // A fixed seed makes a failing set of angles come up again on the next run.
        Random.InitState(7);
        for (int i = 0; i < 2000; i++)
        {
            Quaternion q = Quaternion.Euler(Random.Range(-720f, 720f), Random.Range(-720f, 720f), Random.Range(-720f, 720f));
            Vector3 e = q.eulerAngles;
            // The upper bound lies just under 360, so an angle that rounds up to a full turn fails
            // instead of reading as 0.
            for (int k = 0; k < 3; k++) Assert.InRange(e[k], 0f, 359.9999f);
            // The angles themselves may differ from those drawn: a pitch of 100 alone is the same
            // rotation as pitch 80, yaw 180, roll 180.
            Assert.True(Quaternion.Angle(q, Quaternion.Euler(e)) < 0.05f, $"{q} read back as {e}");
        }
    }

    [Theory]
    // Straight up or down the roll folds into the yaw; close to it, both are still read back.
    [InlineData(90f, 30f, 20f)]
    [InlineData(-90f, 30f, 20f)]
    [InlineData(89.9f, 200f, 45f)]
    [InlineData(-89.76f, 40f, 75f)]
    [InlineData(89.995f, 10f, 300f)]
    [InlineData(-89.999f, 120f, 60f)]
    public void Euler_angles_near_straight_up_or_down_keep_the_rotation(float pitch, float yaw, float roll)
    {
        Quaternion q = Quaternion.Euler(pitch, yaw, roll);
        // At pitch 90 only yaw minus roll counts, so 30 and 20 turn as yaw 10 with no roll; at -90
        // it is their sum, 50. Comparing angles would therefore fail where the rotation is right.
        Assert.True(Quaternion.Angle(q, Quaternion.Euler(q.eulerAngles)) < 0.02f, $"read back as {q.eulerAngles}");
    }

    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(10f, 350f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(30f, 30f, 0f)]
    public void Angle_is_the_shortest_turn_between_rotations(float yawA, float yawB, float expected) =>
        Assert.Equal(expected, Quaternion.Angle(Quaternion.Euler(0f, yawA, 0f), Quaternion.Euler(0f, yawB, 0f)), 0.01f);

    [Fact]
    public void Angle_ignores_the_sign_of_the_quaternion()
    {
        Quaternion q = Quaternion.Euler(20f, 40f, 60f);
        // A quaternion and its negation turn vectors alike. The comparison has no tolerance, so
        // even a tiny angle left by rounding would fail.
        Assert.Equal(0f, Quaternion.Angle(q, new Quaternion(-q.x, -q.y, -q.z, -q.w)));
    }

    /// <summary>
    /// Values of t outside 0 to 1 hold the nearer end, so 2 gives 90 and not 180.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 45f)]
    [InlineData(1f, 90f)]
    [InlineData(2f, 90f)]
    public void Slerp_is_clamped(float t, float expectedYaw)
    {
        Quaternion q = Quaternion.Slerp(Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), t);
        Assert.True(Quaternion.Angle(Quaternion.Euler(0f, expectedYaw, 0f), q) < 0.01f);
    }

    [Fact]
    public void Slerp_takes_the_short_way()
    {
        Quaternion q = Quaternion.Slerp(Quaternion.Euler(0f, 350f, 0f), Quaternion.Euler(0f, 10f, 0f), 0.5f);
        // The short way from 350 to 10 is 20 degrees through 0, so halfway is the identity; the
        // long way would be at 180.
        Assert.True(Quaternion.Angle(Quaternion.identity, q) < 0.01f);
    }

    [Fact]
    public void Inverse_undoes_the_rotation()
    {
        Quaternion q = Quaternion.Euler(25f, -70f, 130f);
        Vector3 v = new(1f, -2f, 3f);
        // The inverse multiplies from the left, since the product applies its right-hand factor
        // first.
        AssertClose(v, Quaternion.Inverse(q) * (q * v));
        Assert.True(Quaternion.Angle(Quaternion.identity, q * Quaternion.Inverse(q)) < 0.01f);
    }
}
