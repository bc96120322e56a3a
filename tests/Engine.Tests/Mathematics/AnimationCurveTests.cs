/*
 * Checks AnimationCurve.Evaluate between keys, beyond the first and last key, and with too few
 * keys to interpolate.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 2.5f)]
    [InlineData(0.5f, 5f)]
    [InlineData(1f, 10f)]
    [InlineData(3f, 10f)]
    public void A_linear_curve_interpolates_and_holds_its_ends(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 1f, 10f).Evaluate(time), 1E-4f);

    /// <summary>
    /// Between flat keys the value follows 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625,
    /// where a straight line would give 0.25. From time 1 to 2 the same shape falls, passing 0.5 at
    /// 1.5.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2f, 0f)]
    public void Flat_keys_ease_in_and_out(float time, float expected)
    {
        // Keys given out of order are sorted by time.
        var curve = new AnimationCurve(new Keyframe(2f, 0f), new Keyframe(0f, 0f), new Keyframe(1f, 1f));
        Assert.Equal(expected, curve.Evaluate(time), 1E-4f);
    }

    [Fact]
    public void Empty_and_single_key_curves_are_constant()
    {
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.5f));
        var one = new AnimationCurve(new Keyframe(1f, 4f));
        Assert.Equal(4f, one.Evaluate(-5f));
        Assert.Equal(4f, one.Evaluate(5f));
    }
}
