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

    private Swimmer Add(Place place, int index) => Add(host, place, index);

    private static Swimmer Add(HeadlessHost host, Place place, int index)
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

    [Fact]
    public void A_turn_is_taken_on_its_frame_however_much_work_the_frame_queued()
    {
        var quiet = new HeadlessHost { FrameStep = host.FrameStep };
        Swimmer[] Build(HeadlessHost on)
        {
            _ = new GameObject(on.World, "Main Camera", typeof(Camera)) { tag = "MainCamera" };
            return Enumerable.Range(0, 8).Select(i => Add(on, Place.Half, i)).ToArray();
        }
        Swimmer[] busySwimmers = Build(host), quietSwimmers = Build(quiet);
        // Every even frame of one world queues the work of ten thousand fish, run once its Updates have.
        int posed = 0;
        for (int frame = 0; frame < 12; frame++)
        {
            Quaternion before = busySwimmers[0].Tail.localRotation;
            if ((host.World.Time.frameCount + 1) % 2 == 0) host.World.Workers.AfterUpdate(10_000, (_, _) => { });
            host.Step();
            quiet.Step();
            // Reading a clip's time would wake it, so only the poses are compared.
            for (int i = 0; i < busySwimmers.Length; i++)
                Assert.Equal(quietSwimmers[i].Tail.localRotation, busySwimmers[i].Tail.localRotation);
            if (Quaternion.Dot(before, busySwimmers[0].Tail.localRotation) < 0.99999f) posed++;
        }
        // Posed every second frame, busy or not.
        Assert.Equal(6, posed);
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
