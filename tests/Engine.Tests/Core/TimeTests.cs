/*
 * Runs a world frame by frame through a HeadlessHost and compares the static Time values with what
 * each frame should give. Most tests hang hooks on a Probe, because deltaTime and time read
 * differently inside FixedUpdate and Update. Each test gets its own host, and so a clock at zero.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class TimeTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// The cap comes before the scale: 1 s at scale 0.5 is cut to 1/3 and then halved to 1/6. Only
    /// whole 0.02 s steps run, so 1/6 gives 8 and 1/3 gives 16.
    /// </summary>
    [Theory]
    // real frame seconds, time scale, expected deltaTime, expected fixed steps in the frame
    [InlineData(0.1f, 1f, 0.1f, 5)]
    [InlineData(1f, 1f, 1f / 3f, 16)]
    [InlineData(5f, 1f, 1f / 3f, 16)]
    [InlineData(0.1f, 0.5f, 0.05f, 2)]
    [InlineData(0.1f, 2f, 0.2f, 10)]
    [InlineData(0.1f, 0f, 0f, 0)]
    [InlineData(1f, 0.5f, 1f / 6f, 8)]
    public void Delta_time_is_capped_and_scaled_while_real_time_is_not(float real, float scale, float delta, int fixedSteps)
    {
        var probe = new GameObject("P", typeof(Probe)).GetComponent<Probe>()!;
        // No expected value is -1, so a hook that did not run shows up as a failure.
        float updateDelta = -1f, fixedDelta = -1f, fixedTime = -1f, timeInFixed = -1f;
        probe.onUpdate = () => updateDelta = Time.deltaTime;
        probe.onFixedUpdate = () =>
        {
            probe.counter++;
            fixedDelta = Time.deltaTime;
            fixedTime = Time.fixedTime;
            timeInFixed = Time.time;
        };
        Time.timeScale = scale;

        host.World.Frame(real);

        Assert.Equal(delta, updateDelta, 1E-5f);
        Assert.Equal(delta, Time.time, 1E-5f);
        Assert.Equal(real, Time.realtimeSinceStartup, 1E-5f);
        Assert.Equal(MathF.Min(real, 1f / 3f), Time.unscaledDeltaTime, 1E-5f);
        Assert.Equal(fixedSteps, probe.counter);
        if (fixedSteps > 0)
        {
            Assert.Equal(0.02f, fixedDelta);
            Assert.Equal(fixedTime, timeInFixed);
            Assert.Equal(fixedSteps * 0.02f, fixedTime, 1E-5f);
        }
    }

    [Fact]
    public void Frame_count_counts_frames_from_one()
    {
        var probe = new GameObject("P", typeof(Probe)).GetComponent<Probe>()!;
        var counts = new List<int>();
        probe.onStart = () => counts.Add(Time.frameCount);
        probe.onUpdate = () => counts.Add(Time.frameCount);
        Assert.Equal(0, Time.frameCount);
        host.Steps(3);
        // Start and the first Update share frame 1, hence the two ones.
        Assert.Equal([1, 1, 2, 3], counts);
    }

    [Fact]
    public void Time_since_level_load_restarts_with_each_load()
    {
        host.FrameStep = 0.25f;
        host.World.Scenes.Register("S", () => new StepsBuilder(() => new GameObject("X")));
        host.Steps(4);
        SceneManager.LoadScene("S");
        host.Steps(2);
        Assert.Equal(1.5f, Time.time, 1E-5f);
        // The new level's clock starts at 1.25, the time of the first frame after the call, so one
        // step of 0.25 has passed.
        Assert.Equal(0.25f, Time.timeSinceLevelLoad, 1E-5f);
    }

    [Fact]
    public void Run_advances_real_time_by_the_asked_seconds()
    {
        host.Run(2f);
        Assert.Equal(120, Time.frameCount);
        Assert.Equal(2f, Time.realtimeSinceStartup, 1E-4f);
    }
}
