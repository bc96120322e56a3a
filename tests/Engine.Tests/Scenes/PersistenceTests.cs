/*
 * Checks which objects outlive a scene load and which go with their scene. Menu supplies both
 * kinds, Music with a Keeper and a plain Prop, while Play holds only Prop2, so going from Menu to
 * Play shows what survived. Load requests a scene and steps one frame, after which the new objects
 * have awoken and had their first update; the assertions count on that. Parenting matters as well,
 * since an object shares the fate of the root it is put under.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class PersistenceTests
{
    private readonly HeadlessHost host = new();

    public PersistenceTests()
    {
        host.World.Scenes.Register("Menu", () => new StepsBuilder(() =>
        {
            new GameObject("Music", typeof(Keeper), typeof(Probe)) { tag = "MusicManager" };
            new GameObject("Prop", typeof(Probe));
        }));
        host.World.Scenes.Register("Play", () => new StepsBuilder(() => new GameObject("Prop2", typeof(Probe))));
    }

    private void Load(string scene)
    {
        SceneManager.LoadScene(scene);
        host.Step();
    }

    [Fact]
    public void A_persistent_object_survives_a_load_and_the_rest_of_the_scene_goes()
    {
        Load("Menu");
        GameObject music = GameObject.Find("Music")!;
        GameObject prop = GameObject.Find("Prop")!;
        Load("Play");

        Assert.Same(music, GameObject.Find("Music"));
        Assert.True(prop.IsDestroyed);
        Assert.Null(GameObject.Find("Prop"));
        Assert.NotNull(GameObject.Find("Prop2"));
        Assert.Equal("Play", SceneManager.GetActiveScene().name);
        Assert.Single(Probe.Moments("Music.Start"));
        // One update in the first frame of Menu and one in that of Play: the load costs Music no
        // frame.
        Assert.Equal(2, Probe.Moments("Music.Update").Length);
    }

    [Fact]
    public void A_duplicate_that_destroys_itself_in_awake_is_gone_at_the_end_of_the_new_scenes_first_frame()
    {
        Load("Menu");
        Keeper first = Keeper.instance!;
        Load("Play");
        int copiesInFirstFrame = 0;
        // Set only now, to catch the Prop of the second Menu. Its update runs in the frame in
        // which the duplicate awoke and still counts two tagged objects, because destruction takes
        // effect at the end of the frame.
        Probe.AwakeHook = p =>
        {
            if (p.name == "Prop") p.onUpdate = () => copiesInFirstFrame = GameObject.FindGameObjectsWithTag("MusicManager").Length;
        };
        Load("Menu");

        Assert.Equal(2, copiesInFirstFrame);
        GameObject[] left = GameObject.FindGameObjectsWithTag("MusicManager");
        Assert.Single(left);
        Assert.Same(first, left[0].GetComponent<Keeper>());
        Assert.Same(first.gameObject, GameObject.Find("Music"));

        Load("Play");
        Assert.Same(first.gameObject, GameObject.Find("Music"));
    }

    [Fact]
    public void Marking_a_child_keeps_its_whole_root()
    {
        host.World.Scenes.Register("Rig", () => new StepsBuilder(() =>
        {
            var root = new GameObject("Root");
            var child = new GameObject("Child", typeof(Probe));
            child.transform.SetParent(root.transform);
            // The call comes after SetParent, so the marked object is not a root; Root itself is
            // never marked, yet must survive.
            Component.DontDestroyOnLoad(child);
        }));
        Load("Rig");
        Load("Play");
        Assert.NotNull(GameObject.Find("Root"));
        Assert.NotNull(GameObject.Find("Child"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_parented_under_a_persistent_object_goes_with_it_and_stays_after_taken_off(bool takenOff)
    {
        Load("Menu");
        var attached = new GameObject("Attached", typeof(Probe));
        attached.transform.SetParent(Keeper.instance!.transform);
        // Without a parent the object stays among the persistent ones; detaching does not hand it
        // back to the active scene.
        if (takenOff) attached.transform.SetParent(null);
        Load("Play");
        Load("Menu");

        Assert.Same(attached, GameObject.Find("Attached"));
        Assert.True(attached.activeInHierarchy);
        Assert.Empty(Probe.Moments("Attached.OnDisable"));
    }

    [Fact]
    public void An_object_taken_from_a_persistent_parent_into_the_scene_goes_with_the_scene()
    {
        Load("Menu");
        var moved = new GameObject("Moved");
        moved.transform.SetParent(Keeper.instance!.transform);
        // Prop belongs to the scene, so moving under it, unlike detaching to null, ends the
        // persistence gained from Keeper's object.
        moved.transform.SetParent(GameObject.Find("Prop")!.transform);
        Load("Play");
        Assert.True(moved.IsDestroyed);
    }

    [Fact]
    public void Objects_made_before_the_first_load_are_replaced_by_it()
    {
        var early = new GameObject("Early", typeof(Probe));
        host.Step();
        Load("Play");
        Assert.True(early.IsDestroyed);
        Assert.Null(GameObject.Find("Early"));
    }
}
