/*
 * Pins that lookups by name, tag and component type agree on which objects are visible, and that
 * visibility depends on activity through the whole parent chain. The constructor builds a tagged
 * target with a Probe under a plain parent and runs one frame; the tests then switch activity and
 * ask again.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class FindTests
{
    private readonly HeadlessHost host = new();
    private readonly GameObject parent;
    private readonly GameObject target;

    public FindTests()
    {
        parent = new GameObject("Parent");
        target = new GameObject("Target", typeof(Probe)) { tag = "Enemy" };
        target.transform.SetParent(parent.transform);
        host.Step();
    }

    /// <summary>
    /// Needs the target to hold the world's sole Probe, because the lookups by type test for
    /// presence and a count of one. When false is expected, all five answers must be false.
    /// </summary>
    private static void AssertFoundEverywhere(GameObject target, bool expected)
    {
        bool[] found =
        [
            GameObject.Find("Target") == target,
            GameObject.FindWithTag("Enemy") == target,
            GameObject.FindGameObjectsWithTag("Enemy").Contains(target),
            Component.FindObjectOfType<Probe>() is not null,
            Component.FindObjectsOfType<Probe>().Length == 1,
        ];
        Assert.All(found, f => Assert.Equal(expected, f));
    }

    /// <summary>
    /// In "self,parent,self" the target ends with its own flag on but stays hidden, because its
    /// parent is still off.
    /// </summary>
    [Theory]
    [InlineData("", true)]
    [InlineData("self", false)]
    [InlineData("parent", false)]
    [InlineData("self,parent,self", false)]
    [InlineData("self,self", true)]
    [InlineData("parent,parent", true)]
    public void Finds_see_only_active_objects(string toggles, bool expected)
    {
        // Removing empty entries matters for the "" case, which would otherwise yield one blank
        // toggle and switch the parent off.
        foreach (string t in toggles.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            GameObject go = t == "self" ? target : parent;
            go.SetActive(!go.activeSelf);
        }
        AssertFoundEverywhere(target, expected);
    }

    [Fact]
    public void A_deactivated_object_keeps_its_state_and_is_found_again_when_active()
    {
        var probe = target.GetComponent<Probe>()!;
        probe.counter = 7;
        target.transform.position = new Vector3(1f, 2f, 3f);
        target.SetActive(false);
        host.Steps(3);
        target.SetActive(true);

        Assert.Same(probe, GameObject.Find("Target")!.GetComponent<Probe>());
        Assert.Equal(7, probe.counter);
        Assert.Equal(new Vector3(1f, 2f, 3f), target.transform.position);
    }

    [Fact]
    public void Find_returns_the_oldest_of_objects_with_the_same_name()
    {
        var younger = new GameObject("Target") { tag = "Enemy" };
        Assert.Same(target, GameObject.Find("Target"));
        Assert.Same(target, GameObject.FindWithTag("Enemy"));
        target.SetActive(false);
        // With the older object inactive, the lookup must move on to the next match instead of
        // giving up.
        Assert.Same(younger, GameObject.Find("Target"));
    }
}
