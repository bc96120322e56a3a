/*
 * Holds the game's generated clips to a table of expected channels, looping and peak level. The
 * theories take their cases from that table by name, then look the row up again, so a new row is
 * tested without further code. Each row can reach its clip in two ways: through the shared
 * property the game uses, and by running the generator afresh. The remaining tests cover sharing,
 * the theme and the three pain cries.
 */
using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Game.Tests;

public sealed class SoundContentTests
{
    private const int Rate = 44100;

    /// <summary>
    /// Both sources are delegates, so building the table generates no sound; a clip is made only
    /// when a test asks for it. PeakDb is relative to full scale: -6 means a largest sample of
    /// about 0.5.
    /// </summary>
    private sealed record Slot(Func<AudioClip> Cached, Func<AudioClip> Fresh, int Channels, bool Loops, float PeakDb);

    /// <summary>
    /// Each key must equal the clip's own name, which the first theory asserts. Loops decides which
    /// of the two seam tests a row gets: silence at both ends, or a smooth join.
    /// </summary>
    private static readonly Dictionary<string, Slot> Slots = new()
    {
        ["Select"] = new(() => GameSounds.Select, EffectSounds.Select, 1, false, -6f),
        ["Ambiance"] = new(() => GameSounds.Ambiance, AmbientSounds.Ambiance, 2, true, -6f),
        ["Scuba"] = new(() => GameSounds.Scuba, AmbientSounds.Scuba, 1, true, -11f),
        ["GunFire"] = new(() => GameSounds.GunFire, EffectSounds.GunFire, 1, false, -1f),
        ["GunReload"] = new(() => GameSounds.GunReload, EffectSounds.GunReload, 1, false, -3f),
        ["FlashLightOpen"] = new(() => GameSounds.FlashLightOpen, () => EffectSounds.FlashLight(open: true), 1, false, -3f),
        ["FlashLightClose"] = new(() => GameSounds.FlashLightClose, () => EffectSounds.FlashLight(open: false), 1, false, -3f),
        ["Help"] = new(() => GameSounds.Help, EffectSounds.Help, 1, false, -3f),
        ["Health"] = new(() => GameSounds.Health, EffectSounds.Health, 1, false, -3f),
        ["Attack"] = new(() => GameSounds.Attack, EffectSounds.Attack, 1, false, -1f),
        ["Died"] = new(() => GameSounds.Died, EffectSounds.Died, 1, false, -3f),
        ["StartGame"] = new(() => GameSounds.StartGame, EffectSounds.StartGame, 1, false, -3f),
        ["CrossbowFire"] = new(() => GameSounds.CrossbowFire, EffectSounds.CrossbowFire, 1, false, -1f),
        ["Ouch1"] = new(() => GameSounds.Ouch[0], () => PainVoice.All()[0], 1, false, -3f),
        ["Ouch2"] = new(() => GameSounds.Ouch[1], () => PainVoice.All()[1], 1, false, -3f),
        ["Ouch3"] = new(() => GameSounds.Ouch[2], () => PainVoice.All()[2], 1, false, -3f),
        ["JumpInWater"] = new(() => GameSounds.JumpInWater, EffectSounds.JumpInWater, 1, false, -3f),
        ["JumpOutOfWater"] = new(() => GameSounds.JumpOutOfWater, EffectSounds.JumpOutOfWater, 1, false, -3f),
        ["UnderwaterAmbience"] = new(() => GameSounds.UnderwaterAmbience, AmbientSounds.UnderwaterAmbience, 2, true, -6f),
        ["Theme"] = new(() => GameMusic.Theme, ThemeComposer.Compose, 2, true, -8f),
    };

    /// <summary>
    /// The theories pass only the key, a plain string, and fetch the row from the table themselves.
    /// </summary>
    public static TheoryData<string> AllClips => new(Slots.Keys);
    public static TheoryData<string> OneShots => new(Slots.Where(s => !s.Value.Loops).Select(s => s.Key));
    public static TheoryData<string> Loops => new(Slots.Where(s => s.Value.Loops).Select(s => s.Key));

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Every_clip_is_audible_finite_and_at_its_level(string name)
    {
        var slot = Slots[name];
        var clip = slot.Cached();

        Assert.Equal(name, clip.name);
        Assert.Equal(slot.Channels, clip.channels);
        Assert.Equal(Rate, clip.frequency);
        // At 44100 frames a second this asks for more than 2205 frames, a twentieth of a second.
        Assert.True(clip.samples > Rate / 20, $"{name} has only {clip.samples} frames");
        float[] data = Samples(clip);
        Assert.All(data, s => Assert.True(float.IsFinite(s) && s is >= -1f and <= 1f));
        // The peak is taken over all channels together, so in a stereo clip only the louder one
        // has to reach the level.
        float peakDb = 20f * MathF.Log10(data.Max(MathF.Abs));
        Assert.InRange(peakDb, slot.PeakDb - 0.05f, slot.PeakDb + 0.05f);
        for (int c = 0; c < clip.channels; c++)
        {
            // Averaged per channel, since opposite offsets on left and right would cancel in a
            // joint mean. Summing as double keeps rounding small over a long clip.
            double mean = Channel(clip, c).Average(s => (double)s);
            Assert.True(Math.Abs(mean) < 1e-3, $"{name} channel {c} has a DC offset of {mean}");
        }
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_and_end_in_silence(string name)
    {
        var clip = Slots[name].Cached();
        // Sample indexes single values, not frames. The one-shots in the table are all mono, so
        // the first and last values are also the first and last frames.
        float first = clip.Sample(0), last = clip.Sample(clip.Pcm.Length - 1);
        Assert.True(MathF.Abs(first) < 1e-3f, $"{name} starts at {first}");
        Assert.True(MathF.Abs(last) < 1e-3f, $"{name} ends at {last}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_flow_from_their_end_into_their_start(string name)
    {
        var clip = Slots[name].Cached();
        const int Neighbourhood = 512;
        for (int c = 0; c < clip.channels; c++)
        {
            // Channels are taken apart first: in interleaved data, neighbouring values belong to
            // different channels and their difference says nothing about a click.
            var samples = Channel(clip, c);
            // The step across the seam must look like any step on either side of it.
            float seam = MathF.Abs(samples[0] - samples[^1]);
            // Collects the largest of the 511 steps after the start and the 511 before the end.
            // The limit scales with it, so a noisy loop may jump more at its seam than a quiet
            // one.
            float largestNearby = 0f;
            for (int i = 1; i < Neighbourhood; i++)
            {
                largestNearby = MathF.Max(largestNearby, MathF.Abs(samples[i] - samples[i - 1]));
                largestNearby = MathF.Max(largestNearby, MathF.Abs(samples[^i] - samples[^(i + 1)]));
            }
            // The small constant leaves room for rounding when the samples near the seam are
            // almost still and the scaled limit nears zero.
            Assert.True(seam <= 1.5f * largestNearby + 1e-4f,
                $"{name} channel {c} jumps by {seam} at the seam; nearby steps are at most {largestNearby}");
        }
    }

    [Theory]
    [MemberData(nameof(AllClips))]
    public void Generating_again_gives_the_same_samples(string name)
    {
        var slot = Slots[name];
        // Compared exactly, without tolerance: a generator that drew on an unseeded random source
        // or on the clock would fail here.
        Assert.Equal(slot.Cached().Pcm.ToArray(), slot.Fresh().Pcm.ToArray());
    }

    [Fact]
    public void The_music_is_a_stereo_minute_or_more()
    {
        var theme = GameMusic.Theme;
        Assert.True(theme.length >= 60f, $"the theme lasts {theme.length} s");
        Assert.Equal(2, theme.channels);
        // Guards against a mono theme copied to both sides, which would pass the channel count.
        Assert.NotEqual(Channel(theme, 0), Channel(theme, 1));
    }

    [Fact]
    public void Clips_are_generated_once_and_shared()
    {
        Assert.Same(GameSounds.Scuba, GameSounds.Scuba);
        Assert.Same(GameMusic.Theme, GameMusic.Theme);
        var first = GameSounds.Ouch;
        var second = GameSounds.Ouch;
        // Each read gives a new array with equal elements, so a caller that changes its array
        // leaves the next reader's alone.
        Assert.NotSame(first, second);
        Assert.Equal(first, second);
    }

    [Fact]
    public void The_three_ouches_are_different_cries()
    {
        var ouches = GameSounds.Ouch;
        Assert.Equal(3, ouches.Length);
        // The cries must differ in length, counted in frames; different samples of equal length
        // would not be enough.
        Assert.Equal(3, ouches.Select(o => o.samples).Distinct().Count());
    }

    /// <summary>
    /// Picks one channel out of the interleaved samples: in a stereo clip, frame 3 of channel 1 is
    /// at 3 * 2 + 1 = 7.
    /// </summary>
    private static float[] Channel(AudioClip clip, int channel)
    {
        var samples = new float[clip.samples];
        for (int i = 0; i < samples.Length; i++) samples[i] = clip.Sample(i * clip.channels + channel);
        return samples;
    }

    /// <summary>
    /// Copies the whole clip, with its channels still interleaved.
    /// </summary>
    private static float[] Samples(AudioClip clip)
    {
        var data = new float[clip.Pcm.Length];
        clip.GetData(data, 0);
        return data;
    }
}
