/*
 * Checks the mixer's output sample by sample: sources in a headless world are played, and the
 * tests call Render themselves to get the sound. Two clocks run here, and neither moves the other:
 * host.Step moves game time, which decides when a clip ends, and Render moves the read cursor
 * through the clips. One step and one default Render are both 16 frames, so calling them in turn
 * keeps the clocks together; some tests move only one of them on purpose. Expected values mostly
 * come from the clip's own stored samples, so rounding to 16 bits is already in them.
 */
namespace VazuRudiza.Engine.Tests;

public sealed class AudioTests
{
    private const int Rate = 1024;          // output samples per second
    private const int FramesPerStep = 16;   // output frames in one game frame of 1/64 s
    /// <summary>One step of the clips' 16-bit samples: what storing a sample may move it by, and more than the float sums do.</summary>
    private const float Tolerance = 1f / short.MaxValue;

    /// <summary>
    /// 16 / 1024 is a power of two, so game time adds up without rounding.
    /// </summary>
    private readonly HeadlessHost host = new() { FrameStep = FramesPerStep / (float)Rate };
    private AudioMixer Mixer => host.World.Audio;

    /// <summary>
    /// Each sample's value tells its index, so a read from the wrong place in the clip shows as a
    /// wrong number. Past 1 the values would be clamped, which the default step reaches after frame
    /// 1000.
    /// </summary>
    private static AudioClip Ramp(int frames, float stepValue = 0.001f, int frequency = Rate)
    {
        var data = new float[frames];
        for (int i = 0; i < frames; i++) data[i] = i * stepValue;
        return AudioClip.Create("ramp", data, 1, frequency);
    }

    /// <summary>
    /// The same value throughout, so a test of gains or voices need not care where the cursor
    /// stands.
    /// </summary>
    private static AudioClip Constant(float value, int frames = 64) =>
        AudioClip.Create("tone", Enumerable.Repeat(value, frames).ToArray(), 1, Rate);

    /// <summary>
    /// The source is live from AddComponent on, unless the parent is inactive; clip and loop are
    /// set after that.
    /// </summary>
    private AudioSource Source(AudioClip? clip, bool loop = false, GameObject? parent = null)
    {
        var go = new GameObject(host.World, "Speaker");
        if (parent is not null) go.transform.SetParent(parent.transform, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        return source;
    }

    /// <summary>
    /// The output is interleaved, left then right: frame k lies at 2k and 2k + 1.
    /// </summary>
    private float[] Render(int frames = FramesPerStep)
    {
        var output = new float[frames * 2];
        Mixer.Render(output, frames, Rate);
        return output;
    }

    /// <summary>
    /// The volumes multiply, as in 0.5 × 0.5 = 0.25, and either mute alone brings the gain to 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, false, false, 1f)]
    [InlineData(0.5f, 1f, false, false, 0.5f)]
    [InlineData(0.5f, 0.5f, false, false, 0.25f)]
    [InlineData(1f, 1f, true, false, 0f)]
    [InlineData(1f, 1f, false, true, 0f)]
    public void Output_IsTheClipScaledByVolumes_AndSilentWhenMuted(float volume, float master, bool mixerMute, bool sourceMute, float gain)
    {
        AudioClip clip = Ramp(64);
        AudioSource source = Source(clip);
        source.volume = volume;
        source.mute = sourceMute;
        Mixer.masterVolume = master;
        Mixer.mute = mixerMute;
        source.Play();

        float[] output = Render();
        for (int k = 0; k < FramesPerStep; k++)
        {
            Assert.Equal(gain * clip.Sample(k), output[2 * k], Tolerance);
            Assert.Equal(gain * clip.Sample(k), output[2 * k + 1], Tolerance);
        }
    }

    [Theory]
    [InlineData(Rate, 1f)]
    [InlineData(Rate / 2, 1f)]
    [InlineData(Rate * 2, 1f)]
    [InlineData(1000, 1f)]
    [InlineData(Rate, 2f)]
    public void Output_ResamplesLinearlyFromTheClipRate(int clipFrequency, float pitch)
    {
        // A straight ramp stays straight under linear interpolation: frame k reads the clip at k·ratio.
        AudioSource source = Source(Ramp(256, frequency: clipFrequency));
        source.pitch = pitch;
        source.Play();

        float[] output = Render(32);
        // A clip at 1000 Hz advances 1000 / 1024 ≈ 0.977 of its frames for each output frame, so
        // output frame 10 reads position 9.77, between two samples. The largest ratio, 2, reaches
        // frame 62 of 256, so the clip's end plays no part.
        double ratio = (double)clipFrequency * pitch / Rate;
        for (int k = 0; k < 32; k++) Assert.Equal((float)(0.001 * k * ratio), output[2 * k], Tolerance);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Output_PutsMonoOnBothSidesAndStereoOnItsOwnSides(int channels)
    {
        float[] data = channels == 1 ? new[] { 0.25f, 0.25f, 0.25f, 0.25f } : new[] { 0.25f, -0.5f, 0.25f, -0.5f, 0.25f, -0.5f, 0.25f, -0.5f };
        Source(AudioClip.Create("pan", data, channels, Rate)).Play();

        float[] output = Render(4);
        float right = channels == 1 ? 0.25f : -0.5f;
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(0.25f, output[2 * k], Tolerance);
            Assert.Equal(right, output[2 * k + 1], Tolerance);
        }
    }

    /// <summary>
    /// A pan of 0.6 leaves 1 − 0.6 = 0.4 on the left, and −0.25 leaves 0.75 on the right. A pan of
    /// −3 acts as −1: the right side is silent and the left is not raised above 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.6f, 0.4f, 1f)]
    [InlineData(-0.25f, 1f, 0.75f)]
    [InlineData(-3f, 1f, 0f)]
    public void Pan_FadesTheFarSideAndLeavesTheNearSide(float pan, float leftGain, float rightGain)
    {
        AudioSource source = Source(Constant(0.5f));
        source.panStereo = pan;
        // The one-shot and the clip add up to 0.75, so the pan must reach both voices for the sums
        // to come out.
        source.PlayOneShot(Constant(0.25f));
        source.Play();

        float[] output = Render();
        Assert.Equal(0.75f * leftGain, output[0], Tolerance);
        Assert.Equal(0.75f * rightGain, output[1], Tolerance);
    }

    [Fact]
    public void A_clip_holds_its_samples_to_16_bits_and_refuses_one_that_is_not_a_number()
    {
        AudioClip clip = AudioClip.Create("steps", new[] { 0.5f, -0.25f, 1.5f, 1e-6f }, 2, Rate);

        var back = new float[4];
        Assert.True(clip.GetData(back, 0));
        // Values are scaled by 32767 and rounded: 0.5 gives 16383.5 and is stored as 16384, −0.25
        // gives −8191.75 and is stored as −8192. 1.5 is clamped to full scale, and 1e-6 is less
        // than half a step and becomes 0.
        Assert.Equal(new[] { 16384f / 32767f, -8192f / 32767f, 1f, 0f }, back);
        Assert.Equal(new short[] { 16384, -8192, 32767, 0 }, clip.Pcm.ToArray());
        // The clip holds only four values, so filling the buffer from offset 3 would run past its
        // end.
        Assert.False(clip.GetData(back, 3));
        Assert.Throws<ArgumentException>(() => AudioClip.Create("broken", new[] { 0f, float.NaN }, 1, Rate));
    }

    [Fact]
    public void One_shots_overlap_on_top_of_the_loop_and_leave_clip_and_loop_alone()
    {
        AudioClip hum = Constant(0.1f, frames: 32);
        AudioClip shot = Ramp(48, stepValue: 0.01f);
        AudioSource source = Source(hum, loop: true);
        source.Play();
        source.PlayOneShot(shot);
        // The step comes before the render, so the cursor trails game time by one step; that is
        // within the tolerance, and the sound still begins at sample 0.
        host.Step();
        float[] first = Render();
        source.PlayOneShot(shot, 0.5f);
        host.Step();
        float[] second = Render();

        for (int k = 0; k < FramesPerStep; k++)
        {
            Assert.Equal(0.1f + shot.Sample(k), first[2 * k], Tolerance);
            // The first shot is now 16 frames in while the second begins at half volume; both
            // sound over the hum.
            Assert.Equal(0.1f + shot.Sample(FramesPerStep + k) + 0.5f * shot.Sample(k), second[2 * k], Tolerance);
        }

        // A shot of 48 frames lasts three renders. The second began one render after the first and
        // so ends with the fourth; these rounds bring the count to five.
        for (int i = 0; i < 3; i++)
        {
            host.Step();
            Render();
        }
        host.Step(); // both one-shots have ended in game time and in the output
        float[] after = Render();
        Assert.All(after, s => Assert.Equal(0.1f, s, Tolerance));
        Assert.True(source.isPlaying);
        Assert.Same(hum, source.clip);
        Assert.True(source.loop);
    }

    [Fact]
    public void ReadCursor_stays_near_the_game_time_position()
    {
        AudioClip clip = Ramp(1024);
        Source(clip).Play();
        // How far the cursor may stray from game time, in output frames.
        int tolerance = (int)(AudioMixer.SyncToleranceSeconds * Rate);

        // No game time passes: the output runs ahead up to the tolerance, then waits in silence.
        float[] ahead = Render(256);
        // The frame exactly at the tolerance still sounds; silence begins with the one after it.
        Assert.Equal(clip.Sample(tolerance), ahead[2 * tolerance], Tolerance);
        Assert.All(ahead.Skip(2 * (tolerance + 1)), s => Assert.Equal(0f, s));

        // Game time runs on without output: the cursor jumps to the play position instead of lagging.
        host.Steps(20);
        // Game time stands at 20 × 16 = 320 frames, while the cursor had stopped at the tolerance.
        float[] caughtUp = Render();
        for (int k = 0; k < FramesPerStep; k++) Assert.Equal(clip.Sample(20 * FramesPerStep + k), caughtUp[2 * k], Tolerance);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Paused_source_is_silent_and_not_playing_then_resumes_from_the_same_point(bool resumeWithPlay)
    {
        AudioClip clip = Ramp(256);
        AudioSource source = Source(clip);
        source.Play();
        host.Step();
        Render();

        source.Pause();
        Assert.False(source.isPlaying);
        host.Steps(3);
        Assert.All(Render(), s => Assert.Equal(0f, s));
        // Neither the three steps nor the render moved the paused source: its time is still that
        // of the one step before the pause.
        Assert.Equal(FramesPerStep / (float)Rate, source.time, Tolerance);

        if (resumeWithPlay) source.Play();
        else source.UnPause();
        Assert.True(source.isPlaying);
        host.Step();
        float[] resumed = Render();
        // Playback goes on at frame 16, the first not yet rendered; Play must not start a paused
        // clip over.
        for (int k = 0; k < FramesPerStep; k++) Assert.Equal(clip.Sample(FramesPerStep + k), resumed[2 * k], Tolerance);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    [InlineData(true, true, false)]
    public void IsPlaying_ends_with_the_clip_in_game_time(bool loop, bool oneShot, bool playingAfterEnd)
    {
        // At 1/8 s a step the half-second clip ends with the fourth. Nothing is rendered, so game
        // time alone decides. A one-shot ends even on a source set to loop.
        host.FrameStep = 0.125f;
        AudioClip clip = Constant(0.5f, frames: Rate / 2); // half a second
        AudioSource source = Source(clip, loop);
        if (oneShot) source.PlayOneShot(clip);
        else source.Play();

        host.Steps(3);
        Assert.True(source.isPlaying);
        host.Step();
        Assert.Equal(playingAfterEnd, source.isPlaying);
    }

    [Fact]
    public void Source_on_an_inactive_object_is_held_silent_and_resumes_when_active_again()
    {
        AudioSource source = Source(Constant(0.3f), loop: true);
        source.Play();
        host.Step();
        float time = source.time;

        source.gameObject.SetActive(false);
        Assert.False(source.isPlaying);
        host.Steps(5);
        Assert.All(Render(), s => Assert.Equal(0f, s));
        source.Play(); // refused: the source is not live

        source.gameObject.SetActive(true);
        Assert.True(source.isPlaying);
        // An accepted Play would have started the clip over at 0 instead of 1/64 s.
        Assert.Equal(time, source.time, Tolerance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_on_awake_starts_the_clip_when_the_source_is_first_enabled(bool playOnAwake)
    {
        var parent = new GameObject(host.World, "Pool");
        // Under an inactive parent the source is not enabled when it is added, which leaves time
        // to set playOnAwake before it first is.
        parent.SetActive(false);
        AudioSource source = Source(Constant(0.3f), loop: true, parent: parent);
        source.playOnAwake = playOnAwake;
        Assert.False(source.isPlaying);

        parent.SetActive(true);
        Assert.Equal(playOnAwake, source.isPlaying);
    }

    /// <summary>
    /// A lower number is more important: with a cap of 2 and priorities 10, 200 and 50, the first
    /// and third are heard, 0.1 + 0.4 = 0.5. At equal priorities the newest win, so a cap of 2
    /// gives 0.2 + 0.4 = 0.6.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 128, 256, 0.7f)]
    [InlineData(2, 10, 200, 50, 0.5f)]
    [InlineData(1, 128, 128, 128, 0.4f)]  // equal priorities: the newest is heard
    [InlineData(2, 128, 128, 128, 0.6f)]
    public void Voice_cap_mixes_the_most_important_voices_and_the_others_play_on_silently(int cap, int p1, int p2, int p3, float expected)
    {
        Mixer.maxVoices = cap;
        var sources = new[] { Source(Constant(0.1f), true), Source(Constant(0.2f), true), Source(Constant(0.4f), true) };
        int[] priorities = { p1, p2, p3 };
        for (int i = 0; i < 3; i++)
        {
            sources[i].priority = priorities[i];
            sources[i].Play();
        }

        Assert.Equal(expected, Render(4)[0], Tolerance);
        // A voice left out of the mix still counts as playing.
        Assert.All(sources, s => Assert.True(s.isPlaying));
    }

    [Fact]
    public void Destroyed_source_leaves_the_mixer()
    {
        AudioSource source = Source(Constant(0.3f), loop: true);
        source.Play();
        source.PlayOneShot(Constant(0.1f));
        host.Step();
        // The looping clip and the one-shot are a voice each, though they share a source.
        Assert.Equal(2, Mixer.voiceCount);

        Component.Destroy(source.gameObject);
        host.Steps(2);
        Assert.Equal(0, Mixer.voiceCount);
        Assert.All(Render(), s => Assert.Equal(0f, s));
    }

    [Fact]
    public void Render_RefusesABufferTooSmall()
    {
        // Six stereo frames need 12 floats, more than the 10 given. Five fit exactly, so the
        // second call is refused for its rate of 0.
        Assert.Throws<ArgumentOutOfRangeException>(() => Mixer.Render(new float[10], 6, Rate));
        Assert.Throws<ArgumentOutOfRangeException>(() => Mixer.Render(new float[10], 5, 0));
    }
}
