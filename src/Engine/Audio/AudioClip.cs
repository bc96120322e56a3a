namespace VazuRudiza.Engine;

/// <summary>A sound: interleaved PCM samples from −1 to 1, a sample rate and a channel count.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        this.name = name;
        this.data = data;
        this.channels = channels;
        this.frequency = frequency;
    }

    /// <summary>Makes a clip from interleaved samples (frames × channels values).</summary>
    public static AudioClip Create(string name, float[] interleavedSamples, int channels, int frequency)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), "Clips are mono or stereo");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency));
        if (interleavedSamples.Length % channels != 0) throw new ArgumentException("Sample count is not a whole number of frames");
        return new AudioClip(name, interleavedSamples, channels, frequency);
    }

    public string name { get; }
    /// <summary>Interleaved samples; read-only by convention.</summary>
    public float[] data { get; }
    public int channels { get; }
    /// <summary>Samples per second per channel.</summary>
    public int frequency { get; }
    /// <summary>Number of sample frames.</summary>
    public int samples => data.Length / channels;
    /// <summary>Length in seconds.</summary>
    public float length => samples / (float)frequency;
}
