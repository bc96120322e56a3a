/*
 * Pins the order of moments inside a frame and the number of fixed steps a frame runs. Probes log
 * their lifecycle calls, and their hooks let a test act from within a given moment. Expected fixed
 * step counts come from a period of 0.02 s and an accumulator that carries the remainder of one
 * frame into the next.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class FrameOrderTests
{
    private readonly HeadlessHost host = new();

    private static string[] Repeat(string what, int times) => Enumerable.Repeat(what, times).ToArray();

    /// <summary>
    /// At 1/60 s, frame 1 gathers 0.0167 and runs no fixed step, and frame 2 reaches 0.0333 and
    /// runs one. At 0.05 s, frame 1 runs two and keeps 0.01, so frame 2 has 0.06 and runs three.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0, 1)]
    [InlineData(0.05f, 2, 3)]
    public void One_frame_runs_its_moments_in_order(float frameStep, int firstFixedSteps, int secondFixedSteps)
    {
        host.FrameStep = frameStep;
        host.World.Scenes.Register("S", () => new StepsBuilder(() => new GameObject("P", typeof(Probe))));
        // The object is not built until the scene loads inside the first step, so its hooks have
        // to be attached from Awake.
        Probe.AwakeHook = p =>
        {
            p.Record($"key={Input.GetKey(KeyCode.Space)}");
            p.StartCoroutine(p.EveryFrame());
            p.onStart = () => p.Record($"key={Input.GetKey(KeyCode.Space)}");
            p.onUpdate = () =>
            {
                // A delay of zero asked for in Update comes due in the same frame, between Update
                // and LateUpdate.
                p.Invoke(nameof(Probe.Ping), 0f);
                if (Time.frameCount == 2) Component.Destroy(p.gameObject);
            };
        };
        SceneManager.LoadScene("S");
        host.Input.SetKey(KeyCode.Space, true);

        host.Step();
        host.Step();

        // The scene change comes before this frame's input snapshot, Start after it.
        string[] first =
        [
            "P.Awake", "P.key=False", "P.OnEnable", "P.Start", "P.key=True",
            .. Repeat("P.FixedUpdate", firstFixedSteps), "P.Update", "P.Ping", "P.LateUpdate",
        ];
        // The coroutine started during frame 1 first logs in frame 2. Destroying in Update does
        // not cut the frame short: the call, the sequence and LateUpdate still run before
        // OnDisable and OnDestroy.
        string[] second =
        [
            .. Repeat("P.FixedUpdate", secondFixedSteps), "P.Update", "P.Ping", "P.Seq", "P.LateUpdate",
            "P.OnDisable", "P.OnDestroy",
        ];
        Assert.Equal(first, Probe.Frame(1));
        Assert.Equal(second, Probe.Frame(2));
    }

    [Theory]
    [InlineData(1f / 60f, 0, 1)]
    [InlineData(0.05f, 2, 3)]
    [InlineData(0.02f, 1, 1)]
    public void Fixed_steps_follow_the_accumulator(float frameStep, int min, int max)
    {
        host.FrameStep = frameStep;
        var probe = new GameObject("P", typeof(Probe)).GetComponent<Probe>()!;
        const int frames = 300;
        var perFrame = new List<int>();
        for (int i = 0; i < frames; i++)
        {
            int before = probe.counter;
            probe.onFixedUpdate = () => probe.counter++;
            host.Step();
            perFrame.Add(probe.counter - before);
        }
        Assert.All(perFrame, n => Assert.InRange(n, min, max));
        // The whole run must match elapsed time too, for example 300 × 0.05 / 0.02 = 750. The
        // margin of one covers a remainder left in the accumulator and float rounding.
        Assert.InRange(probe.counter, (int)(frames * frameStep / 0.02f) - 1, (int)(frames * frameStep / 0.02f) + 1);
    }

    [Fact]
    public void Fixed_steps_keep_pace_with_game_time_over_ten_minutes()
    {
        var probe = new GameObject("P", typeof(Probe)).GetComponent<Probe>()!;
        probe.onFixedUpdate = () => probe.counter++;
        // 36,000 frames of 1/60 s make 600 s, or 30,000 fixed steps; over so long a run, small
        // rounding errors per frame would add up and show.
        host.Steps(60 * 600);
        Assert.Equal(600f, Time.time, 0.001f);
        Assert.InRange(probe.counter, 30000 - 1, 30000 + 1);
    }

    [Fact]
    public void Start_runs_before_the_first_fixed_step_of_an_object_created_between_frames()
    {
        host.FrameStep = 0.05f;
        host.Step();
        new GameObject("Late", typeof(Probe));
        host.Step();
        // The frame count is still 1 between the two steps, so Awake and OnEnable are logged under
        // frame 1.
        Assert.Equal(["Late.Awake", "Late.OnEnable"], Probe.Frame(1));
        Assert.Equal(["Late.Start", "Late.FixedUpdate", "Late.FixedUpdate", "Late.FixedUpdate", "Late.Update", "Late.LateUpdate"],
            Probe.Frame(2));
    }

    [Fact]
    public void A_behaviour_activated_during_a_fixed_step_starts_before_its_first_update_and_fixed_update()
    {
        host.FrameStep = 0.05f;
        var sleeper = new GameObject("Sleeper");
        // Must come before AddComponent, or the probe would awake at once.
        sleeper.SetActive(false);
        sleeper.AddComponent<Probe>();
        var waker = new GameObject("Waker", typeof(Probe)).GetComponent<Probe>()!;
        waker.onFixedUpdate = () => sleeper.SetActive(true);
        Probe.Log.Clear();

        host.Step();

        string[] sleeperMoments = Probe.Frame(1).Where(m => m.StartsWith("Sleeper")).ToArray();
        // A 0.05 s frame has two fixed steps. The sleeper wakes in the first and takes part in the
        // second, hence a single FixedUpdate, with Start ahead of it.
        Assert.Equal(["Sleeper.Awake", "Sleeper.OnEnable", "Sleeper.Start", "Sleeper.FixedUpdate", "Sleeper.Update", "Sleeper.LateUpdate"],
            sleeperMoments);
    }

    [Fact]
    public void Destroyed_object_is_still_found_until_the_end_of_the_frame()
    {
        var victim = new GameObject("Victim", typeof(Probe));
        var killer = new GameObject("Killer", typeof(Probe)).GetComponent<Probe>()!;
        bool foundInLateUpdate = false;
        killer.onUpdate = () => Component.Destroy(victim);
        killer.onLateUpdate = () => foundInLateUpdate = GameObject.Find("Victim") is not null;

        host.Step();

        Assert.True(foundInLateUpdate);
        Assert.Null(GameObject.Find("Victim"));
        Assert.True(victim.IsDestroyed);
        Assert.Equal(["Victim.OnDisable", "Victim.OnDestroy"], Probe.Frame(1).Where(m => m.StartsWith("Victim")).TakeLast(2));
    }
}
