namespace VazuRudiza.Engine.Tests;

/// <summary>
/// Animations culled by their renderers, posed one after another or side by side: a shown one near the camera
/// writes its own clip's pose every frame, farther ones every second, fourth or eighth frame, a hidden one never;
/// between its turns a far one rests, and its clip's time is still right whenever it is looked at.
/// </summary>
public sealed class AnimationCullingTests
{
    // Steps of 1/8 s are exact in binary, so the clip times compared are exact.
    private readonly HeadlessHost host = new() { FrameStep = 0.125f };

    public enum Place { Near, Half, Distant, Far, Hidden, NearWithCollider }

    private sealed record Swimmer(Place Place, Animation Animation, Transform Tail);

    /// <summary>The tail turns from straight to 90° about y over a second, again and again.</summary>
    private static readonly AnimationClip Beat = MakeBeat();

    private static AnimationClip MakeBeat()
    {
        var clip = new AnimationClip("swim", WrapMode.Loop);
        clip.SetRotationKeys("Tail", (0f, Quaternion.identity), (1f, Quaternion.Euler(0f, 90f, 0f)));
        return clip;
    }

    private Swimmer Add(Place place, int index)
    {
        var root = new GameObject(host.World, "Fish " + index);
        float z = place switch { Place.Half => 9f, Place.Distant => 18f, Place.Far => 40f, _ => 5f };
        root.transform.position = new Vector3(index * 0.001f, 0f, z);
        var tail = new GameObject(host.World, "Tail");
        tail.transform.SetParent(root.transform, false);
        var renderer = tail.AddComponent<MeshRenderer>();
        renderer.enabled = place != Place.Hidden;
        if (place == Place.NearWithCollider) tail.AddComponent<BoxCollider>();
        var animation = root.AddComponent<Animation>();
        animation.cullingType = AnimationCullingType.BasedOnRenderers;
        animation.AddClip(Beat, "swim");
        animation.clip = Beat;
        return new Swimmer(place, animation, tail.transform);
    }

    private static Quaternion PoseAt(float time) =>
        Quaternion.Slerp(Quaternion.identity, Quaternion.Euler(0f, 90f, 0f), Mathf.Repeat(time, 1f)).normalized;

    [Theory]
    [InlineData(12, false)]
    [InlineData(1_200, false)]
    [InlineData(1_200, true)]
    public void Each_animation_writes_its_own_pose_as_its_place_asks(int count, bool sideBySide)
    {
        host.World.Workers.ParallelFrom = sideBySide ? 1 : int.MaxValue;
        _ = new GameObject(host.World, "Main Camera", typeof(Camera)) { tag = "MainCamera" };
        Place[] places = Enum.GetValues<Place>();
        Swimmer[] swimmers = Enumerable.Range(0, count).Select(i => Add(places[i % places.Length], i)).ToArray();
        host.Step();
        // Each starts at its own point of the beat (between keys of the steps), so a pose written to the wrong fish shows.
        for (int i = 0; i < count; i++) swimmers[i].Animation["swim"]!.time = i * 0.125f % 1f + 0.0625f;

        var changes = new int[count];
        for (int frame = 0; frame < 8; frame++)
        {
            Quaternion[] before = swimmers.Select(s => s.Tail.localRotation).ToArray();
            host.Step();
            for (int i = 0; i < count; i++)
            {
                Swimmer s = swimmers[i];
                bool changed = Quaternion.Dot(before[i], s.Tail.localRotation) < 0.99999f;
                if (changed) changes[i]++;
                if (s.Place is Place.Near or Place.NearWithCollider || changed)
                    Assert.True(Quaternion.Angle(PoseAt(s.Animation["swim"]!.time), s.Tail.localRotation) < 0.01f,
                        $"{s.Place} fish {i} at frame {frame}: time {s.Animation["swim"]!.time}, expected {PoseAt(s.Animation["swim"]!.time).eulerAngles}, posed {s.Tail.localRotation.eulerAngles}");
            }
        }
        for (int i = 0; i < count; i++)
        {
            int expected = swimmers[i].Place switch { Place.Hidden => 0, Place.Far => 1, Place.Distant => 2, Place.Half => 4, _ => 8 };
            Assert.True(expected == changes[i], $"{swimmers[i].Place} fish {i} changed {changes[i]} times in 8 frames");
        }
    }

    [Fact]
    public void Switching_its_renderer_on_or_off_starts_or_stops_an_animation_s_posing()
    {
        _ = new GameObject(host.World, "Main Camera", typeof(Camera)) { tag = "MainCamera" };
        Swimmer s = Add(Place.Hidden, 0);
        var renderer = s.Tail.GetComponent<MeshRenderer>()!;
        host.Steps(9);
        Assert.Equal(Quaternion.identity, s.Tail.localRotation);

        // A hidden one rests eight frames at a time: shown, it is posed at its next turn and then every frame.
        renderer.enabled = true;
        host.Steps(9);
        Assert.True(Quaternion.Angle(PoseAt(s.Animation["swim"]!.time), s.Tail.localRotation) < 0.01f);

        renderer.enabled = false;
        host.Step();
        Quaternion hidden = s.Tail.localRotation;
        host.Steps(8);
        Assert.Equal(hidden, s.Tail.localRotation);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(10_000)]
    public void A_turn_that_falls_on_a_busy_frame_is_taken_in_the_next_one_however_much_work_it_ran(int items)
    {
        _ = new GameObject(host.World, "Main Camera", typeof(Camera)) { tag = "MainCamera" };
        Swimmer[] swimmers = Enumerable.Range(0, 8).Select(i => Add(Place.Half, i)).ToArray();
        // Every even frame moves fish, few or many: work queued before the frame runs once its Updates have.
        void Step()
        {
            if ((host.World.Time.frameCount + 1) % 2 == 0) host.World.Workers.AfterUpdate(items, (_, _) => { });
            host.Step();
        }
        for (int frame = 0; frame < 4; frame++) Step();

        // Frames 5 to 11; reading a clip's time would wake it, so only the poses are looked at until the end.
        for (int frame = 0; frame < 7; frame++)
        {
            Quaternion[] before = swimmers.Select(s => s.Tail.localRotation).ToArray();
            Step();
            bool busy = host.World.Time.frameCount % 2 == 0;
            for (int i = 0; i < swimmers.Length; i++)
                Assert.Equal(!busy, Quaternion.Dot(before[i], swimmers[i].Tail.localRotation) < 0.99999f);
        }
        // Those whose turn was the busy frame were posed after it, at the time of the frame they were posed in.
        Assert.All(swimmers, s => Assert.True(Quaternion.Angle(PoseAt(s.Animation["swim"]!.time), s.Tail.localRotation) < 0.01f));
    }

    [Theory]
    [InlineData(Place.Far)]
    [InlineData(Place.Distant)]
    [InlineData(Place.Hidden)]
    public void A_resting_animation_is_caught_up_when_its_clip_is_looked_at_or_changed(Place place)
    {
        _ = new GameObject(host.World, "Main Camera", typeof(Camera)) { tag = "MainCamera" };
        Swimmer s = Add(place, 0);
        host.Step();
        AnimationState swim = s.Animation["swim"]!;
        swim.time = 0.0625f;
        host.Steps(3);
        Assert.Equal(0.0625f + 3 * 0.125f, swim.time);

        // Its speed changes between turns: the frames before are counted at the old speed, the ones after at the new.
        host.Steps(2);
        swim.speed = 3f;
        host.Steps(5);
        Assert.Equal(0.0625f + 5 * 0.125f + 5 * 3 * 0.125f, swim.time);

        // Switched off while resting, its clip stops where the frames before took it.
        host.Steps(3);
        s.Animation.enabled = false;
        host.Steps(4);
        Assert.Equal(0.0625f + 5 * 0.125f + 8 * 3 * 0.125f, swim.time);
    }

    [Fact]
    public void Far_animations_take_their_turns_evenly_over_the_frames()
    {
        // Fish built alike have keys a like number apart; their turns must still spread, or every eighth frame poses them all.
        _ = new GameObject(host.World, "Main Camera", typeof(Camera)) { tag = "MainCamera" };
        Swimmer[] swimmers = Enumerable.Range(0, 64).Select(i => Add(Place.Far, i)).ToArray();
        host.Step();
        // Slower than the beat's length a turn, so that each of its poses differs from the one before.
        foreach (Swimmer s in swimmers) s.Animation["swim"]!.speed = 0.3f;
        host.Step();
        for (int frame = 0; frame < 16; frame++)
        {
            Quaternion[] before = swimmers.Select(s => s.Tail.localRotation).ToArray();
            host.Step();
            int posed = swimmers.Where((s, i) => Quaternion.Dot(before[i], s.Tail.localRotation) < 0.99999f).Count();
            Assert.Equal(64 / Animation.FarFrameInterval, posed);
        }
    }
}
