/*
 * Checks the Mathf helpers for wrapping, stepping, comparing and turning, with rows chosen at the
 * bounds and for negative input.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class MathfTests
{
    /// <summary>
    /// With length 2 the cycle is 4 long: 5.5 is 1.5 into the second cycle and still rising, while
    /// -1 counts as 3, on the way down, and gives 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    [InlineData(3f, 1f)]
    [InlineData(4f, 0f)]
    [InlineData(5.5f, 1.5f)]
    [InlineData(-1f, 1f)]
    public void Ping_pong_rises_and_falls(float t, float expected) => Assert.Equal(expected, Mathf.PingPong(t, 2f), 1E-5f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 0f)]
    [InlineData(4.5f, 1.5f)]
    [InlineData(-1f, 2f)]
    [InlineData(-3f, 0f)]
    public void Repeat_wraps_into_the_length(float t, float expected) => Assert.Equal(expected, Mathf.Repeat(t, 3f), 1E-5f);

    /// <summary>
    /// The step is a distance, and the target decides its sign: from 10 towards 0 by 3 gives 7.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 20f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    [InlineData(0f, -2f, 2f, -2f)]
    public void Move_towards_steps_without_overshooting(float current, float target, float step, float expected) =>
        Assert.Equal(expected, Mathf.MoveTowards(current, target, step));

    /// <summary>
    /// The tolerance grows with the values, so 0.5 apart passes at a million while 0.001 apart
    /// fails at one.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0000001f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1E-44f, true)]
    [InlineData(0f, 1E-5f, false)]
    [InlineData(1E6f, 1000000.5f, true)]
    [InlineData(-1f, 1f, false)]
    public void Approximately_tolerates_rounding(float a, float b, bool expected) => Assert.Equal(expected, Mathf.Approximately(a, b));

    /// <summary>
    /// From 350 to 10 the difference is -340, which wraps to 20. A half turn stays +180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(720f, 90f, 90f)]
    public void Delta_angle_is_the_shortest_signed_turn(float current, float target, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(current, target), 1E-4f);
}
