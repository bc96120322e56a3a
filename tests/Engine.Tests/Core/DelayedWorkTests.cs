/*
 * Pins when delayed calls, coroutines and delayed destruction take effect, counted in frames. A
 * test schedules work on a probe, either directly or from its Start hook, steps the headless host,
 * then reads back the frame numbers stored in the static Probe.Log. Work asked for before the
 * first step counts from game time zero, whereas work asked for in Start counts from the end of
 * one frame step, so the same delay can land on different frames.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class DelayedWorkTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// Built in the constructor body, which runs after the field initialisers, so the host exists
    /// before the first GameObject is made.
    /// </summary>
    private readonly Probe probe;

    public DelayedWorkTests()
    {
        probe = new GameObject("P", typeof(Probe)).GetComponent<Probe>()!;
    }

    /// <summary>
    /// Gives one number per logged occurrence, so a call that fires twice in a frame shows up as a
    /// repeated number.
    /// </summary>
    private int[] FramesOf(string moment) => Probe.Log.Where(e => e.what == "P." + moment).Select(e => e.frame).ToArray();

    /// <summary>
    /// Frame n has game time n × frameStep. With a step of 0.125 and a delay of 0.3 the call is due
    /// at 0.425: frame 3 (0.375) is too early, frame 4 (0.5) fires it.
    /// </summary>
    [Theory]
    // Called from Start in frame 1 (game time = one frame step).
    [InlineData(0.125f, 0f, 1)]
    [InlineData(0.125f, 0.3f, 4)]
    [InlineData(0.125f, 0.5f, 5)]
    [InlineData(1f / 60f, 0.5f, 31)]
    [InlineData(1f / 60f, 1f, 61)]
    [InlineData(1f / 60f, 3f, 181)]
    public void A_delayed_call_fires_on_the_first_frame_whose_game_time_has_reached_its_due_time(float frameStep, float delay, int frame)
    {
        host.FrameStep = frameStep;
        probe.onStart = () => probe.Invoke(nameof(Probe.Ping), delay);
        // The five extra frames would expose a call that fired a second time.
        host.Steps(frame + 5);
        Assert.Equal([frame], FramesOf("Ping"));
    }

    [Fact]
    public void Delays_run_on_scaled_game_time()
    {
        host.FrameStep = 0.125f;
        probe.onStart = () =>
        {
            Time.timeScale = 0.5f;
            probe.Invoke(nameof(Probe.Ping), 0.5f);
        };
        host.Steps(12);
        // Start at game time 0.125; 0.5 s of game time takes eight frames of 0.0625 s.
        Assert.Equal([9], FramesOf("Ping"));
    }

    [Fact]
    public void Repeating_calls_fire_every_period_until_cancelled()
    {
        host.FrameStep = 0.125f;
        // First due at 0.125 + 0.25 = 0.375, which is frame 3; the period of 0.5 is four frames,
        // giving 7 and 11. The next would be frame 15, inside the eight frames run after the
        // cancel.
        probe.onStart = () => probe.InvokeRepeating(nameof(Probe.Ping), 0.25f, 0.5f);
        host.Steps(11);
        Assert.True(probe.IsInvoking(nameof(Probe.Ping)));
        probe.CancelInvoke(nameof(Probe.Ping));
        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));
        host.Steps(8);
        Assert.Equal([3, 7, 11], FramesOf("Ping"));
    }

    [Fact]
    public void Cancel_invoke_without_a_name_cancels_every_call_of_the_behaviour_only()
    {
        var other = new GameObject("Q", typeof(Probe)).GetComponent<Probe>()!;
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        probe.InvokeRepeating(nameof(Probe.Again), 0.1f, 0.1f);
        // The same method name on another behaviour must survive the cancel, which shows that
        // pending calls belong to a behaviour and not to a name.
        other.Invoke(nameof(Probe.Ping), 0.1f);
        Assert.False(probe.IsInvoking("Hidden"));

        probe.CancelInvoke();
        host.Run(0.5f);

        Assert.False(probe.IsInvoking(nameof(Probe.Ping)));
        Assert.Empty(FramesOf("Ping"));
        Assert.Empty(FramesOf("Again"));
        Assert.Single(Probe.Moments("Q.Ping"));
    }

    [Fact]
    public void A_call_that_invokes_itself_without_delay_runs_once_per_frame()
    {
        probe.Invoke(nameof(Probe.Again), 0f);
        host.Steps(3);
        Assert.Equal([1, 2, 3], FramesOf("Again"));
    }

    [Fact]
    public void Calls_due_in_the_same_frame_run_in_the_order_asked_and_an_earlier_one_may_cancel_a_later_one()
    {
        // One step of 0.25 passes all three due times, so they compete in frame 1. Sorted by due
        // time, C's call at 0.05 would run first; in the order asked, P cancels it before its
        // turn.
        host.FrameStep = 0.25f;
        var first = new GameObject("B", typeof(Probe)).GetComponent<Probe>()!;
        var last = new GameObject("C", typeof(Probe)).GetComponent<Probe>()!;
        probe.cancels = last;
        first.Invoke(nameof(Probe.Ping), 0.2f);
        probe.Invoke(nameof(Probe.CancelOther), 0.1f);
        last.Invoke(nameof(Probe.Ping), 0.05f);
        host.Steps(3);
        Assert.Equal(["B.Ping", "P.CancelOther"], Probe.Log.Select(e => e.what).Where(w => w.EndsWith("Ping") || w.EndsWith("CancelOther")));
        Assert.False(last.IsInvoking(nameof(Probe.Ping)));
    }

    [Fact]
    public void Calls_of_a_destroyed_behaviour_never_fire()
    {
        probe.Invoke(nameof(Probe.Ping), 0.1f);
        // The object goes at the end of frame 1, while the call, due after 0.1 s, is still
        // pending.
        Component.Destroy(probe.gameObject);
        host.Run(0.5f);
        Assert.Empty(FramesOf("Ping"));
    }

    [Fact]
    public void A_timed_sequence_resumes_on_the_frame_loop()
    {
        host.FrameStep = 0.125f;
        probe.onStart = () => probe.StartCoroutine(probe.Timed(0.25f));
        host.Steps(8);
        // Runs at once to its first wait; a frame; a quarter second from frame 2 (0.25 s) is frame 4; a nested frame.
        Assert.Equal([1], FramesOf("Seq0"));
        Assert.Equal([2], FramesOf("Seq1"));
        Assert.Equal([4], FramesOf("Seq2"));
        Assert.Equal([5], FramesOf("Seq3"));
        Assert.Equal([5], FramesOf("Seq4"));
        // The log is in order of execution, so comparing indexes shows that the sequence resumes
        // after Update within frame 2.
        Assert.True(Probe.Log.FindIndex(e => e.what == "P.Seq1") > Probe.Log.FindIndex(e => e.frame == 2 && e.what == "P.Update"));
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("stop")]
    [InlineData("stopall")]
    public void A_sequence_stops_when_its_object_is_deactivated_or_it_is_stopped(string how)
    {
        Coroutine co = probe.StartCoroutine(probe.EveryFrame());
        host.Steps(2);
        switch (how)
        {
            case "deactivate": probe.gameObject.SetActive(false); break;
            case "stop": probe.StopCoroutine(co); break;
            default: probe.StopAllCoroutines(); break;
        }
        host.Step();
        // Activating the object again must not revive the sequence: frames 4 and 5 add nothing to
        // the log.
        probe.gameObject.SetActive(true);
        host.Steps(2);
        Assert.Equal([1, 2], FramesOf("Seq"));
        Assert.True(co.IsDone);
    }

    [Fact]
    public void A_sequence_keeps_running_while_its_behaviour_is_disabled()
    {
        probe.StartCoroutine(probe.EveryFrame());
        probe.enabled = false;
        host.Steps(3);
        Assert.Equal([1, 2, 3], FramesOf("Seq"));
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.5f, 5)]
    public void Destroy_removes_the_object_at_the_end_of_the_due_frame(float delay, int frame)
    {
        host.FrameStep = 0.125f;
        probe.onStart = () => Component.Destroy(probe.gameObject, delay);
        var seen = new List<int>();
        var watcher = new GameObject("W", typeof(Probe)).GetComponent<Probe>()!;
        // Looks in LateUpdate, before the end-of-frame removal, so the due frame itself still
        // counts as seen. For a delay of 0.5 that is 0.125 + 0.5 = 0.625, frame 5.
        watcher.onLateUpdate = () => { if (GameObject.Find("P") is not null) seen.Add(Time.frameCount); };

        host.Steps(frame + 2);

        Assert.Equal(Enumerable.Range(1, frame), seen);
        Assert.Equal([frame], FramesOf("OnDestroy"));
        Assert.True(probe.gameObject.IsDestroyed);
    }
}
