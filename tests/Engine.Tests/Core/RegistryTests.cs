/*
 * Each test makes a change that could leave a stored answer stale, then asks the public lookups or
 * counts frame moments. Some ask before the change as well, so that an answer already exists to go
 * wrong. The cases cover names, tags, component types, activity through parents, changes made
 * while a frame is running, and scene replacement.
 */
namespace VazuRudiza.Engine.Tests;

/// <summary>
/// The world answers finds and runs its frame moments from registries and a cached activity; these pin that
/// the answers stay those of a walk over every object after renames, activation changes, re-parenting,
/// destruction and scene loads.
/// </summary>
public sealed class RegistryTests
{
    private readonly HeadlessHost host = new();

    [Theory]
    [InlineData("rename")]
    [InlineData("retag")]
    public void A_renamed_or_retagged_object_is_found_under_its_new_name_or_tag_only(string change)
    {
        var go = new GameObject("Old") { tag = "Before" };
        if (change == "rename") go.name = "New";
        else go.tag = "After";

        Assert.Equal(change == "rename" ? null : go, GameObject.Find("Old"));
        Assert.Equal(change == "rename" ? go : null, GameObject.Find("New"));
        Assert.Equal(change == "retag" ? null : go, GameObject.FindWithTag("Before"));
        // In the rename case nothing carries the tag "After", so both sides are null; in the retag
        // case the object itself is expected.
        Assert.Equal(change == "retag" ? go : GameObject.FindGameObjectsWithTag("After").SingleOrDefault(), GameObject.FindWithTag("After"));
    }

    [Fact]
    public void Finds_by_type_keep_creation_order_across_types_and_components_added_later()
    {
        var first = new GameObject("First");
        var second = new GameObject("Second", typeof(Probe));
        var third = new GameObject("Third", typeof(Silent));
        // Added last, but its object is the oldest: it comes first, as a walk over the objects would find it.
        Probe late = first.AddComponent<Probe>();

        // The filter keeps just the two test types, so other kinds of Behaviour in the world
        // cannot upset the comparison. The expected order follows the age of the objects, not the
        // moment a component was added.
        Assert.Equal(new Behaviour[] { late, second.GetComponent<Probe>()!, third.GetComponent<Silent>()! },
            Component.FindObjectsOfType<Behaviour>().Where(b => b is Probe or Silent));
        Assert.Same(late, Component.FindObjectOfType<Probe>());
        first.SetActive(false);
        // Once the oldest object is inactive, the single lookup must pass over its Probe and
        // return the next one.
        Assert.Same(second.GetComponent<Probe>(), Component.FindObjectOfType<Probe>());
    }

    [Fact]
    public void Destroyed_objects_and_components_leave_every_find_at_the_end_of_the_frame()
    {
        var doomed = new GameObject("Doomed", typeof(Probe)) { tag = "Enemy" };
        var keeper = new GameObject("Keeper", typeof(Silent));
        Component.Destroy(doomed);
        // Destroys the component alone, so its object must stay findable by name after the frame.
        Component.Destroy(keeper.GetComponent<Silent>()!);
        // Until then it is still there.
        Assert.Same(doomed, GameObject.Find("Doomed"));
        host.Step();

        Assert.Null(GameObject.Find("Doomed"));
        Assert.Null(GameObject.FindWithTag("Enemy"));
        Assert.Empty(Component.FindObjectsOfType<Probe>());
        Assert.Null(Component.FindObjectOfType<Silent>());
        Assert.Same(keeper, GameObject.Find("Keeper"));
        // Reusing the name and tag shows that the removed entries neither hide the new object nor
        // come back in its place.
        var again = new GameObject("Doomed", typeof(Probe)) { tag = "Enemy" };
        Assert.Same(again, GameObject.Find("Doomed"));
        Assert.Same(again, GameObject.FindWithTag("Enemy"));
    }

    /// <summary>A chain root → middle → leaf and a spare parent; each step changes one thing, then the leaf's activity is checked.</summary>
    [Theory]
    [InlineData("root off", false)]
    [InlineData("root off, root on", true)]
    [InlineData("middle off, root off, root on", false)]
    [InlineData("leaf under spare", true)]
    [InlineData("spare off, leaf under spare", false)]
    [InlineData("leaf under spare, spare off", false)]
    [InlineData("root off, leaf under spare", true)]
    [InlineData("spare off, leaf under spare, leaf under middle", true)]
    [InlineData("spare under leaf, root off, spare asked", false)]
    public void Activity_follows_every_change_up_the_hierarchy(string steps, bool leafActive)
    {
        // In "middle off, root off, root on" the leaf stays inactive, because the root's return
        // does not touch the middle's own flag. In "root off, leaf under spare" it becomes active
        // merely by changing parent.
        var root = new GameObject("Root");
        var middle = new GameObject("Middle");
        var leaf = new GameObject("Leaf", typeof(Probe));
        var spare = new GameObject("Spare");
        middle.transform.SetParent(root.transform);
        leaf.transform.SetParent(middle.transform);
        // The leaf is judged unless a step says "spare asked". That case hangs the spare below the
        // leaf, so switching the root off has to reach three levels down.
        GameObject asked = leaf;
        foreach (string step in steps.Split(", "))
        {
            // Asking after every step keeps a cached answer around to go stale.
            _ = leaf.activeInHierarchy;
            _ = spare.activeInHierarchy;
            switch (step)
            {
                case "root off": root.SetActive(false); break;
                case "root on": root.SetActive(true); break;
                case "middle off": middle.SetActive(false); break;
                case "spare off": spare.SetActive(false); break;
                case "leaf under spare": leaf.transform.SetParent(spare.transform); break;
                case "leaf under middle": leaf.transform.SetParent(middle.transform); break;
                case "spare under leaf": spare.transform.SetParent(leaf.transform); break;
                case "spare asked": asked = spare; break;
            }
        }

        Assert.Equal(leafActive, asked.activeInHierarchy);
        Assert.Equal(leafActive, GameObject.Find(asked.name) is not null);
        // The leaf alone carries a Probe, so this check is skipped when the spare is asked.
        if (asked == leaf) Assert.Equal(leafActive, leaf.GetComponent<Probe>()!.isActiveAndEnabled);
    }

    [Fact]
    public void A_behaviour_switched_off_and_on_again_runs_once_per_frame()
    {
        // A must be created before B, so that its Update runs first and can disturb B before B's
        // turn in the same pass.
        var a = new GameObject("A", typeof(Probe)).GetComponent<Probe>()!;
        var b = new GameObject("B", typeof(Probe)).GetComponent<Probe>()!;
        host.Step();
        // A flips B off and on within its Update; B, later in order, still runs this frame, and only once.
        a.onUpdate = () =>
        {
            b.enabled = false;
            b.enabled = true;
            b.gameObject.SetActive(false);
            b.gameObject.SetActive(true);
        };
        Probe.Log.Clear();
        host.Steps(2);

        // Two frames give two updates. A third would mean that switching B back on had entered it
        // twice, and fewer would mean it had lost its place.
        Assert.Equal(2, Probe.Moments("B.Update").Length);
        Assert.Equal(2, Probe.Moments("B.LateUpdate").Length);
    }

    /// <summary>
    /// Updates run in creation order, A then B. A change to B made from A's Update is felt in the
    /// same frame, whereas disabling A from B's Update comes too late, since A has already run.
    /// </summary>
    [Theory]
    [InlineData("enable later", new[] { "A.Update", "B.Update" })]
    [InlineData("disable later", new[] { "A.Update" })]
    [InlineData("disable earlier", new[] { "A.Update", "B.Update" })]
    [InlineData("deactivate later", new[] { "A.Update" })]
    public void Changes_during_a_pass_take_effect_for_what_the_frame_has_not_reached_yet(string change, string[] updates)
    {
        var a = new GameObject("A", typeof(Probe)).GetComponent<Probe>()!;
        var b = new GameObject("B", typeof(Probe)).GetComponent<Probe>()!;
        host.Step();
        Probe.Log.Clear();
        switch (change)
        {
            case "enable later":
                // Switched off before the frame under test, so its Update can come solely from A
                // enabling it during the pass.
                b.enabled = false;
                a.onUpdate = () => b.enabled = true;
                break;
            case "disable later":
                a.onUpdate = () => b.enabled = false;
                break;
            case "disable earlier":
                b.onUpdate = () => a.enabled = false;
                break;
            case "deactivate later":
                a.onUpdate = () => b.gameObject.SetActive(false);
                break;
        }
        host.Step();
        // The dot matters: "B.LateUpdate" and "B.FixedUpdate" end with "Update" but not with
        // ".Update", so they are removed.
        Probe.Log.RemoveAll(e => !e.what.EndsWith(".Update"));

        Assert.Equal(updates, Probe.Log.Select(e => e.what));
    }

    [Fact]
    public void A_scene_load_leaves_only_the_new_scene_and_the_persistent_objects_to_find()
    {
        host.World.Scenes.Register("One", () => new StepsBuilder(() =>
        {
            new GameObject("Shared", typeof(Probe)) { tag = "Thing" };
            // Marked as persistent, so its Silent component must still be found after scene "Two"
            // has replaced scene "One".
            Component.DontDestroyOnLoad(new GameObject("Lasting", typeof(Silent)));
        }));
        host.World.Scenes.Register("Two", () => new StepsBuilder(() => new GameObject("Fresh", typeof(Probe)) { tag = "Thing" }));
        SceneManager.LoadScene("One");
        host.Step();
        GameObject first = GameObject.Find("Shared")!;
        AsyncOperation op = SceneManager.LoadSceneAsync("Two");
        host.Step();
        // Built but not yet activated: the new scene's objects are dormant.
        Assert.Null(GameObject.Find("Fresh"));
        // Both scenes have an object tagged "Thing". Until activation the lookup has to return the
        // old one and not the dormant newcomer.
        Assert.Same(first, GameObject.FindWithTag("Thing"));
        // Activation takes further frames, so the host runs until the operation reports that it is
        // done, with 2 as the limit on the wait.
        host.RunUntil(() => op.isDone, 2f);

        Assert.Null(GameObject.Find("Shared"));
        Assert.Equal("Fresh", GameObject.FindWithTag("Thing")!.name);
        // Shared and Fresh both carry a Probe, so a single name here shows that the old scene's
        // component has left the lookup by type as well.
        Assert.Equal(new[] { "Fresh" }, Component.FindObjectsOfType<Probe>().Select(p => p.name));
        Assert.NotNull(Component.FindObjectOfType<Silent>());
        Assert.True(GameObject.Find("Fresh")!.activeInHierarchy);
    }
}
