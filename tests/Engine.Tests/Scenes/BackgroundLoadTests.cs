/*
 * Checks how a scene loaded with LoadSceneAsync is built over several frames, kept dormant, and
 * then swapped in for the running one. xUnit makes a new instance for each test, so the
 * constructor registers the scenes and requests Loading afresh. Nothing moves on until a test
 * steps the host: the first step runs Bar's start, which sets op, and later steps build Next and
 * activate it. Tests that use op directly therefore step the host first.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class BackgroundLoadTests
{
    private readonly HeadlessHost host = new();
    /// <summary>
    /// One sample per update of Bar, taken inside the frame. Bar goes away with its scene, so the
    /// samples end before Next is active.
    /// </summary>
    private readonly List<(float progress, bool done, bool nextFound)> seen = new();
    private AsyncOperation? op;

    public BackgroundLoadTests()
    {
        // Four separate build steps give the load intermediate stages, which the check for at
        // least three distinct partial progress values depends on.
        host.World.Scenes.Register("Next", () => new StepsBuilder(
            () => new GameObject("N1", typeof(Probe)),
            () => new GameObject("N2", typeof(Probe)),
            () => new GameObject("N3", typeof(Probe)),
            () => new GameObject("N4", typeof(Probe))));
        // A loading screen: starts the load when it starts and watches it every frame.
        host.World.Scenes.Register("Loading", () => new StepsBuilder(() => new GameObject("Bar", typeof(Probe))));
        Probe.AwakeHook = p =>
        {
            // The hook also sees the probes of Next awake; without this filter they would request
            // Next again on their start.
            if (p.name != "Bar") return;
            p.onStart = () => op = SceneManager.LoadSceneAsync("Next");
            p.onUpdate = () => seen.Add((op!.progress, op.isDone, GameObject.Find("N1") is not null));
        };
        SceneManager.LoadScene("Loading");
    }

    [Fact]
    public void Progress_rises_over_several_frames_and_the_pending_scene_stays_dormant_until_activation()
    {
        host.RunUntil(() => op is { isDone: true }, 2f);

        float[] progress = seen.Select(s => s.progress).ToArray();
        Assert.Equal(progress.OrderBy(p => p), progress);
        Assert.True(progress.Where(p => p > 0f && p < 1f).Distinct().Count() >= 3);
        Assert.Equal(1f, op!.progress);
        Assert.DoesNotContain(seen, s => s.done || s.nextFound);

        // Nothing of the pending scene ran before the frame that activated it; then it awoke in creation order.
        int activation = Time.frameCount;
        // The prefix N picks out the objects of Next. An empty log would pass here, so the next
        // assertion demands the four Awake entries.
        Assert.All(Probe.Log.Where(e => e.what.StartsWith('N')), e => Assert.Equal(activation, e.frame));
        Assert.Equal(["N1.Awake", "N2.Awake", "N3.Awake", "N4.Awake"], Probe.Moments("N").Where(m => m.EndsWith("Awake")));
        Assert.NotNull(GameObject.Find("N4"));
        Assert.Null(GameObject.Find("Bar"));
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void The_loader_is_changing_scenes_from_the_load_until_the_new_scene_takes_over()
    {
        host.Step();
        var changing = new List<(bool changing, string active)>();
        // The limit of 100 ends the loop if the load never completes, and the scene name check
        // below then fails. Samples are taken before stepping, so none shows the state after
        // activation.
        while (op is not { isDone: true } && changing.Count < 100)
        {
            changing.Add((host.World.Scenes.IsChanging, SceneManager.GetActiveScene().name));
            host.Step();
        }
        Assert.All(changing, c => Assert.Equal(("Loading", true), (c.active, c.changing)));
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        Assert.False(host.World.Scenes.IsChanging);

        SceneManager.LoadScene("Loading");
        Assert.True(host.World.Scenes.IsChanging);
        host.Step();
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Activation_waits_while_it_is_not_allowed()
    {
        host.Step();
        op!.allowSceneActivation = false;
        host.Steps(20);
        // Twenty frames are enough for the four build steps, so progress reaches 1 while isDone
        // stays false: progress measures building, isDone activation.
        Assert.Equal(1f, op.progress);
        Assert.False(op.isDone);
        Assert.Null(GameObject.Find("N1"));

        op.allowSceneActivation = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.NotNull(GameObject.Find("N1"));
    }

    [Fact]
    public void A_built_scene_waits_for_the_host_to_be_ready_to_show_it_and_stays_dormant_meanwhile()
    {
        var asked = new List<string>();
        bool ready = false;
        host.World.Scenes.ReadyToShow = scene =>
        {
            asked.Add(scene.Name);
            return ready;
        };
        host.Step();
        host.RunUntil(() => host.World.Scenes.Built is not null, 2f);
        Assert.Equal("Next", host.World.Scenes.Built!.Name);
        // The frame that finishes the build does not ask yet, so five further steps give exactly
        // five calls of ReadyToShow.
        host.Steps(5);

        // Asked every frame, held back: built, not awake, not findable, the loading scene still running.
        Assert.Equal(5, asked.Count);
        Assert.All(asked, name => Assert.Equal("Next", name));
        Assert.False(op!.isDone);
        Assert.Null(GameObject.Find("N1"));
        Assert.DoesNotContain(Probe.Log, e => e.what.StartsWith('N'));
        Assert.Equal("Loading", SceneManager.GetActiveScene().name);

        ready = true;
        host.Step();
        Assert.True(op.isDone);
        Assert.Null(host.World.Scenes.Built);
        Assert.Equal("Next", SceneManager.GetActiveScene().name);
        Assert.Equal(["N1.Awake", "N2.Awake", "N3.Awake", "N4.Awake"], Probe.Moments("N").Where(m => m.EndsWith("Awake")));
    }

    [Fact]
    public void An_immediate_load_discards_a_pending_background_load()
    {
        host.World.Scenes.Register("Other", () => new StepsBuilder(() => new GameObject("O", typeof(Probe))));
        host.Steps(2);
        SceneManager.LoadScene("Other");
        host.Steps(10);

        Assert.NotNull(GameObject.Find("O"));
        Assert.False(op!.isDone);
        Assert.DoesNotContain(Probe.Log, e => e.what.StartsWith('N'));
        // World.Objects is searched as well because GameObject.Find does not return dormant
        // objects, so a leftover N1 would go unnoticed by it.
        Assert.DoesNotContain(host.World.Objects, o => o.name.StartsWith('N'));
    }
}
