/*
 * Covers the two magnet detectors: CardboardMagnetSensor, which judges a window of 40 readings,
 * and MagneticClick, which is fed by hand through magUpdate. Sample gives the sensor one reading
 * per frame, and Window builds a full window around the distances under test. The sensor is static
 * and starts switched off in a new world, so the constructor enables it after creating the host.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Game.Tests;

public sealed class MagnetTests
{
    private static readonly Vector3 Rest = new(20f, -10f, 40f);
    private readonly HeadlessHost host;

    public MagnetTests()
    {
        host = new HeadlessHost();
        host.Step();
        CardboardMagnetSensor.SetEnabled(true);
    }

    private bool Sample(Vector3 reading)
    {
        host.Input.magnetometer = reading;
        host.Step();
        return CardboardMagnetSensor.CheckIfWasClicked();
    }

    /// <summary>
    /// Moves along x alone, so the distance from Rest is exactly the number given.
    /// </summary>
    private static Vector3 Away(float distance) => Rest + new Vector3(distance, 0f, 0f);

    /// <summary>A full window: the older half far except one sample, the newer half with one excursion, ending at rest.</summary>
    private bool Window(float nearest, float farthest)
    {
        bool clicked = false;
        // Reading 10 is the only near one in the older half and reading 30 the only different one
        // in the newer half. No click may come before the 40th reading, which is Rest itself and
        // the point the distances are measured from.
        for (int i = 0; i < 20; i++) clicked |= Sample(i == 10 ? Away(nearest) : Away(100f));
        for (int i = 20; i < 39; i++) clicked |= Sample(i == 30 ? Away(farthest) : Away(100f));
        Assert.False(clicked);
        return Sample(Rest);
    }

    [Theory]
    [InlineData(29f, 131f, true)]
    [InlineData(30f, 131f, false)]
    [InlineData(29f, 130f, false)]
    public void A_click_needs_an_older_sample_near_and_a_newer_sample_far_from_the_newest(float nearest, float farthest, bool click)
    {
        // Both limits are exclusive: 29 and 131 click, while exactly 30 or exactly 130 does not.
        Assert.Equal(click, Window(nearest, farthest));
        // A click empties the window; without one all 40 readings stay.
        Assert.Equal(click ? 0 : 40, CardboardMagnetSensor.SampleCount);
    }

    [Fact]
    public void The_first_39_readings_and_zero_readings_never_click()
    {
        for (int i = 0; i < 39; i++) Assert.False(Sample(i % 2 == 0 ? Rest : Away(500f)));
        // A zero reading is not stored, so the count stays at 39 and the window never fills.
        Assert.False(Sample(Vector3.zero));
        Assert.Equal(39, CardboardMagnetSensor.SampleCount);
    }

    [Fact]
    public void A_click_stays_pending_until_reset_and_enabling_drops_it()
    {
        Assert.True(Window(0f, 200f));
        // Asking does not use the click up; only ResetClick or enabling the sensor again clears
        // it.
        Assert.True(CardboardMagnetSensor.CheckIfWasClicked());
        CardboardMagnetSensor.ResetClick();
        Assert.False(CardboardMagnetSensor.CheckIfWasClicked());

        CardboardMagnetSensor.SetEnabled(true);
        Assert.True(Window(0f, 200f));
        CardboardMagnetSensor.SetEnabled(true);
        Assert.False(CardboardMagnetSensor.CheckIfWasClicked());
        Assert.True(CardboardMagnetSensor.IsEnabled);
    }

    [Fact]
    public void A_new_world_starts_with_an_empty_window_no_click_and_the_sensor_off()
    {
        for (int i = 0; i < 20; i++) Sample(Away(100f));
        Assert.True(Window(0f, 200f));
        Assert.True(CardboardMagnetSensor.IsEnabled);

        var next = new HeadlessHost();
        next.Step();
        Assert.False(CardboardMagnetSensor.IsEnabled);
        Assert.Equal(0, CardboardMagnetSensor.SampleCount);
        Assert.False(CardboardMagnetSensor.CheckIfWasClicked());
    }

    [Fact]
    public void The_running_average_detector_reports_one_click_per_excursion()
    {
        var detector = new MagneticClick();
        var still = new Vector3(0f, -1f, 0f);
        host.Input.magnetometer = Rest;
        host.Step();
        detector.init();
        // Sixty steady updates settle the averages, so the excursion stands out against a stable
        // level.
        for (int i = 0; i < 60; i++) detector.magUpdate(still, Rest);
        Assert.False(detector.clicked());

        int Excursion()
        {
            int clicks = 0;
            for (int i = 0; i < 6; i++)
            {
                detector.magUpdate(still, Rest * 1.6f);
                // Polled after each update, so an excursion reported twice would count as 2.
                if (detector.clicked()) clicks++;
            }
            for (int i = 0; i < 60; i++) detector.magUpdate(still, Rest);
            return clicks;
        }
        Assert.Equal(1, Excursion());
        Assert.Equal(1, Excursion());
    }
}
