/*
 * Checks how an Animation moves its clips' time on and writes their poses, in a headless world
 * stepped by 1/8 s a frame. The constructor builds Fish, Body and Tail in a chain with the
 * Animation on the fish, and the clips reach the tail by its path from there. Each test adds
 * clips, plays them, steps the host and reads the tail's local transform, so an expected position
 * follows from the number of steps. xUnit makes a new instance for each test case, so no clip or
 * world is shared between them.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class AnimationTests
{
    private const float Tolerance = 1E-4f;

    // Steps of 1/8 s are exact in binary, so clip times land on keys exactly.
    private readonly HeadlessHost host = new() { FrameStep = 0.125f };
    private readonly Transform tail;
    private readonly Animation anim;

    /// <summary>
    /// The names of the children must stay as they are: the clips' path "Body/Tail" is looked up
    /// from the object that carries the Animation.
    /// </summary>
    public AnimationTests()
    {
        var root = new GameObject(host.World, "Fish");
        var body = new GameObject(host.World, "Body");
        body.transform.SetParent(root.transform, false);
        var tailObject = new GameObject(host.World, "Tail");
        tailObject.transform.SetParent(body.transform, false);
        tail = tailObject.transform;
        anim = root.AddComponent<Animation>();
    }

    /// <summary>The tail slides along x from 0 to 10 over one second (or the given length).</summary>
    private static AnimationClip Slide(string name, WrapMode wrap, float length = 1f)
    {
        // The position is 10 × time / length, so one step moves the tail 1.25 in a clip of a
        // second and 2.5 in one of half a second.
        var clip = new AnimationClip(name, wrap);
        clip.SetPositionKeys("Body/Tail", (0f, Vector3.zero), (length, new Vector3(10f, 0f, 0f)));
        return clip;
    }

    /// <summary>
    /// Both keys hold the same pose, so the clip looks alike at any time and only blending can give
    /// something in between.
    /// </summary>
    private static AnimationClip Hold(string name, Vector3 position, Quaternion rotation)
    {
        var clip = new AnimationClip(name, WrapMode.Loop);
        clip.SetPositionKeys("Body/Tail", (0f, position), (1f, position));
        clip.SetRotationKeys("Body/Tail", (0f, rotation), (1f, rotation));
        return clip;
    }

    [Fact]
    public void CrossFade_blends_both_poses_then_ends_on_the_target()
    {
        anim.AddClip(Hold("swim", Vector3.zero, Quaternion.identity), "swim");
        anim.AddClip(Hold("eat", new Vector3(10f, 0f, 0f), Quaternion.AngleAxis(90f, Vector3.up)), "eat");
        anim.Play("swim");
        host.Step();

        anim.CrossFade("eat", 0.5f);
        // Two steps are 0.25 s of a 0.5 s fade, so both clips weigh half: x is 5 between 0 and 10,
        // and the turn 45° of 90°.
        host.Steps(2);
        Assert.Equal(5f, tail.localPosition.x, Tolerance);
        Assert.Equal(45f, Quaternion.Angle(Quaternion.identity, tail.localRotation), 0.05f);
        Assert.True(anim.IsPlaying("swim"));
        Assert.True(anim.IsPlaying("eat"));

        // The fade is complete after 0.5 s: the old clip has stopped and the new one's weight is
        // exactly 1, not merely near it.
        host.Steps(2);
        Assert.Equal(10f, tail.localPosition.x, Tolerance);
        Assert.Equal(90f, Quaternion.Angle(Quaternion.identity, tail.localRotation), 0.05f);
        Assert.False(anim.IsPlaying("swim"));
        Assert.True(anim.IsPlaying("eat"));
        Assert.Equal(1f, anim["eat"]!.weight);
    }

    [Fact]
    public void PlayQueued_starts_when_the_current_clip_ends_or_at_once_when_nothing_plays()
    {
        anim.AddClip(Slide("shot", WrapMode.Once, length: 0.5f), "shot");
        anim.AddClip(Hold("idle", new Vector3(7f, 0f, 0f), Quaternion.identity), "idle");
        anim.Play("shot");
        Assert.NotNull(anim.PlayQueued("idle"));

        // Three steps reach 0.375 s of the 0.5 s clip. The fourth ends it, and the queued clip
        // must give its pose in that same frame, without a gap.
        host.Steps(3);
        Assert.True(anim.IsPlaying("shot"));
        Assert.False(anim.IsPlaying("idle"));

        host.Step();
        Assert.False(anim.IsPlaying("shot"));
        Assert.True(anim.IsPlaying("idle"));
        Assert.Equal(7f, tail.localPosition.x, Tolerance);

        // With nothing playing there is no end to wait for, so the queued clip plays before any
        // step.
        anim.Stop();
        anim.PlayQueued("shot");
        Assert.True(anim.IsPlaying("shot"));
    }

    [Fact]
    public void Disabled_animation_keeps_its_pose_and_time()
    {
        anim.AddClip(Slide("swim", WrapMode.Loop), "swim");
        anim.Play("swim");
        host.Steps(2);
        Assert.Equal(2.5f, tail.localPosition.x, Tolerance);

        anim.enabled = false;
        host.Steps(4);
        Assert.Equal(2.5f, tail.localPosition.x, Tolerance);
        Assert.Equal(0.25f, anim["swim"]!.time, Tolerance);

        anim.enabled = true;
        // Time goes on from 0.25 s to 0.375 s, hence 3.75; had the four disabled frames counted,
        // the clip would stand at 0.875 s.
        host.Step();
        Assert.Equal(3.75f, tail.localPosition.x, Tolerance);
    }

    [Fact]
    public void Once_clip_ends_on_its_last_pose_and_stops_playing()
    {
        anim.AddClip(Slide("bite", WrapMode.Once, length: 0.5f), "bite");
        Assert.True(anim.Play("bite"));
        host.Steps(3);
        Assert.True(anim.isPlaying);
        Assert.Equal(7.5f, tail.localPosition.x, Tolerance);

        // The fourth step reaches the end at 0.5 s. The state's time goes back to 0, yet the tail
        // keeps the last pose.
        host.Step();
        Assert.False(anim.IsPlaying("bite"));
        Assert.False(anim.isPlaying);
        Assert.Equal(10f, tail.localPosition.x, Tolerance);
        Assert.Equal(0f, anim["bite"]!.time);
    }

    /// <summary>
    /// Ten steps are 1.25 s: Loop is at 0.25 s again, PingPong on its way back at 0.75 s. Eighteen
    /// are 2.25 s, where PingPong runs forward again at 0.25 s. Twelve are 1.5 s, past the end: the
    /// rest hold x at 10, but only ClampForever still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 10, 2.5f, true)]
    [InlineData(WrapMode.PingPong, 10, 7.5f, true)]
    [InlineData(WrapMode.PingPong, 18, 2.5f, true)]
    [InlineData(WrapMode.ClampForever, 12, 10f, true)]
    [InlineData(WrapMode.Once, 12, 10f, false)]
    [InlineData(WrapMode.Default, 12, 10f, false)]
    public void WrapMode_decides_the_pose_after_the_end(WrapMode wrap, int frames, float expectedX, bool stillPlaying)
    {
        anim.AddClip(Slide("swim", wrap), "swim");
        anim.Play("swim");
        host.Steps(frames);
        Assert.Equal(expectedX, tail.localPosition.x, Tolerance);
        Assert.Equal(stillPlaying, anim.IsPlaying("swim"));
    }

    [Fact]
    public void Speed_ScalesTime_AndSettingTimeShowsAtOnceWhenSampled()
    {
        anim.AddClip(Slide("swim", WrapMode.Loop), "swim");
        AnimationState swim = anim["swim"]!;
        swim.speed = 2f;
        anim.Play("swim");
        // One step of 0.125 s at double speed gives 0.25 s, which is also the normalized time
        // because the clip lasts one second.
        host.Step();
        Assert.Equal(0.25f, swim.time, Tolerance);
        Assert.Equal(0.25f, swim.normalizedTime, Tolerance);
        Assert.Equal(2.5f, tail.localPosition.x, Tolerance);

        swim.time = 0.75f;
        // Sample writes the pose for the time just set, with no frame in between.
        anim.Sample();
        Assert.Equal(7.5f, tail.localPosition.x, Tolerance);
    }

    [Fact]
    public void Higher_layer_takes_its_properties_without_stopping_lower_layers()
    {
        // Both clips key the position but only this one the scale, so x must come from the higher
        // layer and the scale from the lower.
        var grow = new AnimationClip("grow", WrapMode.Loop);
        grow.SetPositionKeys("Body/Tail", (0f, Vector3.zero), (1f, Vector3.zero));
        grow.SetScaleKeys("Body/Tail", (0f, Vector3.one * 2f), (1f, Vector3.one * 2f));
        anim.AddClip(grow, "grow");
        // The clip is one step long and clamps, so it stands at its end, x = 10, after the single
        // step.
        anim.AddClip(Slide("swim", WrapMode.ClampForever, length: 0.125f), "swim");
        anim["swim"]!.layer = 1;

        anim.Play("grow");
        anim.Play("swim");
        host.Step();
        Assert.True(anim.IsPlaying("grow"));
        Assert.Equal(10f, tail.localPosition.x, Tolerance);
        Assert.Equal(2f, tail.localScale.y, Tolerance);
    }

    [Fact]
    public void Float_channels_are_readable_and_unknown_names_are_refused()
    {
        var talk = new AnimationClip("talk", WrapMode.Loop);
        talk.SetFloatKeys("_MouthOpen", (0f, 0f), (1f, 1f));
        // Nothing calls Play here: setting the clip is enough, and four steps bring it to 0.5 s.
        anim.clip = talk;
        host.Steps(4); // played automatically before the first frame

        Assert.Equal(0.5f, anim.GetFloat("_MouthOpen"), Tolerance);
        Assert.Equal(0f, anim.GetFloat("_Blink"));
        Assert.False(anim.Play("nothing"));
        Assert.Null(anim["nothing"]);
    }
}
