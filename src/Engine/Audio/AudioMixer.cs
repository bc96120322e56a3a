namespace VazuRudiza.Engine;

/// <summary>
/// The software mixer: advances every playing source in game time and mixes them to stereo samples.
/// </summary>
/// <remarks>
/// Each voice has two positions. Its play position moves with game time in <see cref="Advance"/>; it alone
/// decides when a clip ends and what <see cref="AudioSource.isPlaying"/> says, so the game behaves the same
/// with or without a sound device. Its read cursor moves with the output in <see cref="Render"/>, so the
/// output is continuous however the host's buffers fall against the frames. The two are kept within
/// <see cref="SyncToleranceSeconds"/>: a read cursor that has drifted farther is moved to the play position
/// at the start of a render, and a read cursor that runs that far ahead (the game stalled or paused) reads
/// silence until game time catches up. A clip ended by game time keeps sounding until its read cursor
/// reaches the clip's end, so its last samples are not cut off.
/// When more voices sound than <see cref="maxVoices"/>, the most important priorities are mixed (lower number
/// first; among equals the newest voice wins); the others go on silently in game time and are heard again
/// when a slot frees. Main thread only: the host renders from its frame loop.
/// </remarks>
public sealed class AudioMixer
{
    /// <summary>Voices mixed at once unless set otherwise.</summary>
    public const int DefaultMaxVoices = 32;

    /// <summary>How far, in seconds, a voice's read cursor may stray from its play position.</summary>
    public const float SyncToleranceSeconds = 0.1f;

    private static readonly Comparison<AudioVoice> ByImportance = (a, b) =>
        a.Source.priority != b.Source.priority ? a.Source.priority.CompareTo(b.Source.priority) : b.Sequence.CompareTo(a.Sequence);

    private readonly List<AudioVoice> voices = new();
    private readonly List<AudioVoice> audible = new();
    private float masterVolumeValue = 1f, musicVolumeValue = 1f, effectsVolumeValue = 1f;
    private int maxVoicesValue = DefaultMaxVoices;
    private long nextSequence;

    /// <summary>Gain applied to the whole mix, 0 or more.</summary>
    public float masterVolume { get => masterVolumeValue; set => masterVolumeValue = MathF.Max(0f, value); }

    /// <summary>Gain of the music sources and of all the others, 0 to 1.</summary>
    public float musicVolume { get => musicVolumeValue; set => musicVolumeValue = Mathf.Clamp01(value); }
    public float effectsVolume { get => effectsVolumeValue; set => effectsVolumeValue = Mathf.Clamp01(value); }

    /// <summary>Silences the output; voices go on in game time.</summary>
    public bool mute { get; set; }

    /// <summary>How many voices are mixed at once, 0 or more.</summary>
    public int maxVoices { get => maxVoicesValue; set => maxVoicesValue = Math.Max(0, value); }

    /// <summary>Voices held by the mixer, sounding, held or draining.</summary>
    public int voiceCount => voices.Count;

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var voice = new AudioVoice(source, clip, volumeScale, oneShot, nextSequence++);
        voices.Add(voice);
        return voice;
    }

    /// <summary>
    /// Moves every live voice on by seconds of game time (music by real seconds, so that it plays on while the game
    /// is paused), times its source's pitch, and ends finished clips.
    /// </summary>
    internal void Advance(float seconds, float realSeconds)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            AudioVoice v = voices[i];
            if (v.State == AudioVoiceState.Stopped)
            {
                Remove(i);
                continue;
            }
            if (!v.Source.Live || v.Source.isPaused) continue;
            float length = v.Clip.length;
            v.Position += (v.Source.isMusic ? realSeconds : seconds) * v.Source.pitch;
            if (v.State == AudioVoiceState.Playing && v.Position >= length)
            {
                if (v.Loop && length > 0f) v.Position = Mathf.Repeat(v.Position, length);
                else
                {
                    v.State = AudioVoiceState.Tail;
                    v.Source.OnVoiceEnded(v);
                }
            }
            if (v.State == AudioVoiceState.Tail && v.Position >= length + SyncToleranceSeconds) Remove(i);
        }
    }

    private void Remove(int index)
    {
        AudioVoice v = voices[index];
        voices.RemoveAt(index);
        v.Source.OnVoiceRemoved(v);
    }

    /// <summary>Writes the next frames of interleaved stereo output (left, right, left ...) at the given sample rate.</summary>
    public void Render(float[] interleavedStereo, int frames, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(interleavedStereo);
        if (frames < 0 || frames * 2L > interleavedStereo.Length) throw new ArgumentOutOfRangeException(nameof(frames));
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Array.Clear(interleavedStereo, 0, frames * 2);
        if (mute || masterVolumeValue <= 0f || frames == 0) return;

        audible.Clear();
        foreach (AudioVoice v in voices)
            if (v.State != AudioVoiceState.Stopped && v.Source.Live && !v.Source.isPaused && !v.Source.mute
                && v.Source.volume * v.VolumeScale > 0f && v.Clip.samples > 0)
                audible.Add(v);
        audible.Sort(ByImportance);
        int mixed = Math.Min(audible.Count, maxVoicesValue);
        for (int i = 0; i < mixed; i++) MixVoice(audible[i], interleavedStereo, frames, sampleRate);

        for (int i = 0; i < frames * 2; i++) interleavedStereo[i] = Mathf.Clamp(interleavedStereo[i], -1f, 1f);
    }

    private void MixVoice(AudioVoice v, float[] output, int frames, int sampleRate)
    {
        AudioClip clip = v.Clip;
        ReadOnlySpan<short> data = clip.Pcm;
        int channels = clip.channels;
        int count = clip.samples;
        bool loop = v.Loop;
        // The stored samples' full scale folded into the gain.
        float gain = masterVolumeValue * (v.Source.isMusic ? musicVolumeValue : effectsVolumeValue) * v.Source.volume * v.VolumeScale / short.MaxValue;
        // Panning fades the far side out and leaves the near side as it was.
        float pan = v.Source.panStereo;
        float leftGain = gain * (pan > 0f ? 1f - pan : 1f), rightGain = gain * (pan < 0f ? 1f + pan : 1f);
        double step = (double)clip.frequency * v.Source.pitch / sampleRate; // clip frames per output frame
        double tolerance = SyncToleranceSeconds * (double)clip.frequency;

        // How far the read cursor is ahead of the play position, the short way round for a loop.
        double lead = v.ReadCursor - v.Position * (double)clip.frequency;
        if (loop) lead -= Math.Round(lead / count) * count;
        if (Math.Abs(lead) > tolerance)
        {
            v.ReadCursor = v.Position * (double)clip.frequency;
            lead = 0.0;
        }

        double cursor = v.ReadCursor;
        for (int f = 0; f < frames && lead <= tolerance; f++)
        {
            if (cursor >= count) break; // a loop has wrapped already; a clip that ends is done
            int i0 = (int)cursor;
            int i1 = i0 + 1 < count ? i0 + 1 : loop ? 0 : i0;
            float frac = (float)(cursor - i0);
            float left = Mathf.LerpUnclamped(data[i0 * channels], data[i1 * channels], frac);
            float right = channels == 2 ? Mathf.LerpUnclamped(data[i0 * channels + 1], data[i1 * channels + 1], frac) : left;
            output[2 * f] += leftGain * left;
            output[2 * f + 1] += rightGain * right;
            cursor += step;
            lead += step;
            if (loop && cursor >= count) cursor %= count;
        }
        v.ReadCursor = cursor;
    }
}
