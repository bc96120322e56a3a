/*
 * Drives the classes that turn desktop input into magnet readings, head rotation and touches.
 * MagnetPull and HeldTouch carry state from one Next call to the following one, so the order and
 * number of calls stand for frames and are part of each test.
 */
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

public class InputStandInTests
{
    [Fact]
    public void The_magnet_reads_the_steady_field_with_slight_noise()
    {
        var magnet = new MagnetPull();
        Vector3[] readings = Enumerable.Range(0, 50).Select(_ => magnet.Next()).ToArray();
        // Twice the noise leaves room for all three axes: if each is off by the full Noise, the
        // length is about 1.73 times Noise.
        Assert.All(readings, r => Assert.True((r - MagnetPull.Baseline).magnitude <= MagnetPull.Noise * 2f));
        Assert.True(readings.Distinct().Count() > 40, "the readings should not be constant");
    }

    [Fact]
    public void A_pull_jumps_for_a_few_frames_then_releases()
    {
        var magnet = new MagnetPull();
        magnet.Next();
        magnet.Trigger();
        float[] up = Enumerable.Range(0, 20).Select(_ => magnet.Next().y - MagnetPull.Baseline.y).ToArray();
        // Counts the leading readings near the full pull. The 20 readings have to outlast the
        // pull, so that the ones left over can show the return to the steady field.
        int pulled = up.TakeWhile(d => d > MagnetPull.Pull.y * 0.9f).Count();
        Assert.Equal(MagnetPull.PulledFrames, pulled);
        Assert.All(up.Skip(pulled), d => Assert.True(MathF.Abs(d) <= MagnetPull.Noise));
        Assert.False(magnet.IsPulled);
    }

    /// <summary>
    /// A movement of 100 gives 15 degrees, or 0.15 per unit. At that rate 10000 would be 1500
    /// degrees, and the expected 89 shows the pitch stopping short of straight up or down.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 15f, 0f)]
    [InlineData(-100f, 0f, -15f, 0f)]
    [InlineData(0f, 100f, 0f, 15f)]
    [InlineData(0f, 10000f, 0f, 89f)]
    [InlineData(0f, -10000f, 0f, -89f)]
    public void Mouse_movement_turns_the_head(float dx, float dy, float yaw, float pitch)
    {
        var head = new HeadLook();
        head.Turn(dx, dy);
        Assert.Equal(yaw, head.Yaw, 3);
        Assert.Equal(pitch, head.Pitch, 3);
    }

    [Fact]
    public void Moving_the_mouse_right_and_down_looks_right_and_down()
    {
        var head = new HeadLook();
        head.Turn(200f, 200f);
        Vector3 f = head.Rotation * Vector3.forward;
        // 200 units turn the head 30 degrees each way, which puts both components between about
        // 0.43 and 0.5 in size, clear of the 0.3 limit. Down is negative y.
        Assert.True(f.x > 0.3f && f.y < -0.3f, $"forward {f}");
    }

    [Fact]
    public void The_left_button_is_finger_zero_through_its_phases()
    {
        var touch = new HeldTouch();
        var a = new Vector2(10f, 20f);
        var b = new Vector2(15f, 20f);
        // The entries are evaluated from left to right, one per frame. Releasing gives one Ended
        // touch and then none, and the fourth call moves from x = 10 to 15, hence the delta of (5,
        // 0).
        Touch?[] seen = { touch.Next(false, a), touch.Next(true, a), touch.Next(true, a), touch.Next(true, b), touch.Next(false, b), touch.Next(false, b) };
        Assert.Equal(new TouchPhase?[] { null, TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended, null }, seen.Select(t => t?.phase));
        Assert.Equal(new Vector2(5f, 0f), seen[3]!.Value.deltaPosition);
        Assert.All(seen.Where(t => t is not null), t => Assert.Equal(0, t!.Value.fingerId));
    }

    [Fact]
    public void A_press_released_within_one_frame_touches_for_one_frame()
    {
        var touch = new HeldTouch(7);
        var a = new Vector2(10f, 20f);
        // The button reads as up in all three frames, so the tapped flag alone reports the click.
        // Began and Ended still arrive in separate frames.
        Touch?[] seen = { touch.Next(false, a, tapped: true), touch.Next(false, a), touch.Next(false, a) };
        Assert.Equal(new TouchPhase?[] { TouchPhase.Began, TouchPhase.Ended, null }, seen.Select(t => t?.phase));
        Assert.Equal(7, seen[0]!.Value.fingerId);
    }
}
