/*
 * Pins when Awake, OnEnable, Start and OnDisable run as objects are built, switched and enabled,
 * and which behaviours a message reaches. Tests drive activity from outside or through the static
 * Probe.AwakeHook, then compare Probe.Log with the exact expected sequence. Moments before the
 * first Step are logged too, so some tests clear the log once the setup is done.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class LifecycleTests
{
    private readonly HeadlessHost host = new();

    /// <summary>
    /// Asks in the fixed order A, B, C, so the text shows which objects can be found, not the order
    /// in which they were made.
    /// </summary>
    private static string Seen() => string.Join(",", new[] { "A", "B", "C" }.Where(n => GameObject.Find(n) is not null));

    [Fact]
    public void Objects_of_a_built_scene_awake_after_the_whole_scene_in_creation_order()
    {
        // Starting at -1 tells a second build step that never ran apart from one that ran and saw
        // an empty log.
        int awakeDuringBuild = -1;
        host.World.Scenes.Register("S", () => new StepsBuilder(
            () =>
            {
                new GameObject("A", typeof(Probe));
                new GameObject("B", typeof(Probe)).SetActive(false);
            },
            () =>
            {
                new GameObject("C", typeof(Probe));
                awakeDuringBuild = Probe.Log.Count;
            }));
        Probe.AwakeHook = p => p.Record("sees " + Seen());
        SceneManager.LoadScene("S");

        host.Step();

        Assert.Equal(0, awakeDuringBuild);
        // A already sees C in its Awake, so the whole scene exists before the first Awake. Awake
        // and OnEnable then run as a pair per object, and inactive B gets neither.
        Assert.Equal(["A.Awake", "A.sees A,C", "A.OnEnable", "C.Awake", "C.sees A,C", "C.OnEnable"],
            Probe.Log.Where(e => !e.what.Contains("Start") && !e.what.Contains("Update")).Select(e => e.what));
        Assert.DoesNotContain(Probe.Log, e => e.what.StartsWith("B."));
    }

    [Fact]
    public void An_object_created_at_run_time_awakes_at_once()
    {
        host.Step();
        var go = new GameObject("R", typeof(Probe));
        Assert.Equal(["R.Awake", "R.OnEnable"], Probe.Moments("R."));
        Assert.Same(go, GameObject.Find("R"));
    }

    [Fact]
    public void A_behaviour_on_an_inactive_object_awakes_when_the_object_is_first_active()
    {
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform);
        // Adding to an active object would awake the probe at once, but the child is inactive
        // through its parent.
        child.AddComponent<Probe>();
        host.Step();
        Assert.Empty(Probe.Log);

        parent.SetActive(true);
        Assert.Equal(["Child.Awake", "Child.OnEnable"], Probe.Moments("Child."));
        host.Step();
        // The step taken while inactive was frame 1, so Start falls in frame 2.
        Assert.Equal(["Child.Start", "Child.Update", "Child.LateUpdate"], Probe.Frame(2).Where(m => !m.EndsWith("FixedUpdate")));
    }

    /// <summary>
    /// In "p-,s-,p+" the object goes inactive with its parent. Switching itself off then changes
    /// nothing, and the parent's return does not bring it back, so a single OnDisable is logged.
    /// </summary>
    [Theory]
    // Each step: which object is switched (s = self, p = parent) and to what; then the moments that follow.
    [InlineData("s-", "P.OnDisable")]
    [InlineData("s-,s+", "P.OnDisable,P.OnEnable")]
    [InlineData("p-", "P.OnDisable")]
    [InlineData("p-,s-,p+", "P.OnDisable")]
    [InlineData("p-,s-,p+,s+", "P.OnDisable,P.OnEnable")]
    [InlineData("s-,s-,s+,s+", "P.OnDisable,P.OnEnable")]
    public void Set_active_calls_on_enable_and_on_disable_only_when_the_hierarchy_state_changes(string switches, string expected)
    {
        var parent = new GameObject("Parent");
        var self = new GameObject("P", typeof(Probe));
        self.transform.SetParent(parent.transform);
        host.Step();
        // Drops the moments of setup and the first frame, leaving what the switches cause.
        Probe.Log.Clear();

        foreach (string s in switches.Split(','))
            (s[0] == 's' ? self : parent).SetActive(s[1] == '+');

        Assert.Equal(expected.Split(','), Probe.Log.Select(e => e.what));
    }

    [Fact]
    public void Start_and_awake_run_once_across_deactivation()
    {
        var go = new GameObject("P", typeof(Probe));
        host.Step();
        go.SetActive(false);
        host.Step();
        go.SetActive(true);
        host.Steps(2);

        Assert.Single(Probe.Moments("P.Awake"));
        Assert.Single(Probe.Moments("P.Start"));
        // Frame 2 passes while the object is inactive, so Update skips it and resumes in frame 3
        // without a second Awake or Start.
        Assert.Equal([1, 3, 4], Probe.Log.Where(e => e.what == "P.Update").Select(e => e.frame));
    }

    [Fact]
    public void A_disabled_behaviour_misses_its_frame_moments_and_starts_when_enabled()
    {
        // Disabling from inside Awake comes early enough to suppress OnEnable, which then waits
        // until the behaviour is enabled.
        Probe.AwakeHook = p => p.enabled = false;
        var probe = new GameObject("P", typeof(Probe)).GetComponent<Probe>()!;
        host.Steps(2);
        Assert.Equal(["P.Awake"], Probe.Log.Select(e => e.what));

        probe.enabled = true;
        host.Step();
        probe.enabled = false;
        host.Step();
        // FixedUpdate is left out because its count depends on the accumulator, not on enabling.
        Assert.Equal(["P.Awake", "P.OnEnable", "P.Start", "P.Update", "P.LateUpdate", "P.OnDisable"],
            Probe.Log.Select(e => e.what).Where(m => m != "P.FixedUpdate"));
    }

    [Fact]
    public void Send_message_reaches_every_behaviour_of_the_object_that_has_the_operation()
    {
        var go = new GameObject("P", typeof(Probe), typeof(Probe), typeof(Silent));
        new GameObject("Other", typeof(Probe));
        Probe.Log.Clear();

        go.SendMessage("Ping");
        // Sent through the Silent component, the message still reaches both Probes beside it, so
        // the receiver is the whole object and not the component it was called on.
        go.GetComponent<Silent>()!.SendMessage("Hidden");

        Assert.Equal(["P.Ping", "P.Ping", "P.Hidden", "P.Hidden"], Probe.Log.Select(e => e.what));
    }
}
