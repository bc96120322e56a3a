namespace VazuRudiza.Engine;

/// <summary>
/// A sound: interleaved samples from −1 to 1, a sample rate and a channel count. Held as 16-bit PCM, what the sound
/// output plays anyway: half the memory of 32-bit samples for a minute of stereo music.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Full scale of a stored sample.</summary>
    private const float Scale = short.MaxValue;

    private readonly short[] pcm;

    private AudioClip(string name, short[] pcm, int channels, int frequency)
    {
        this.name = name;
        this.pcm = pcm;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Makes a clip from interleaved samples (frames × channels values), clamped to −1..1 and rounded to 16 bits.</summary>
    public static AudioClip Create(string name, float[] interleavedSamples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (interleavedSamples.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames");
        var pcm = new short[interleavedSamples.Length];
        for (int i = 0; i < pcm.Length; i++)
        {
            float s = interleavedSamples[i];
            if (!float.IsFinite(s)) throw new ArgumentException($"Sample {i} of '{name}' is not a number");
            pcm[i] = (short)MathF.Round(Math.Clamp(s, -1f, 1f) * Scale);
        }
        return new AudioClip(name, pcm, channels, frequency);
    }

    public string name { get; }
    public int channels { get; }
    /// <summary>Samples per second per channel.</summary>
    public int frequency { get; }
    /// <summary>Number of sample frames.</summary>
    public int samples => pcm.Length / channels;
    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;

    /// <summary>The interleaved samples as stored, 16-bit.</summary>
    public ReadOnlySpan<short> Pcm => pcm;

    /// <summary>The index-th interleaved sample, −1 to 1.</summary>
    public float Sample(int index) => pcm[index] / Scale;

    /// <summary>Copies interleaved samples from the frame offsetSamples on into data, as far as either goes; false when the offset is outside the clip.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples > samples) return false;
        int start = offsetSamples * channels, count = Math.Min(data.Length, pcm.Length - start);
        for (int i = 0; i < count; i++) data[i] = pcm[start + i] / Scale;
        return true;
    }
}
