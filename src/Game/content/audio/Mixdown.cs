using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>The last steps of every sound: no DC, click-free edges, peak level, and packing into a clip.</summary>
internal static class Mixdown
{
    /// <summary>Peak of a sound effect, dBFS.</summary>
    public const float EffectPeakDb = -3f;
    /// <summary>Peak of the shots and the bite, dBFS: the loudest moments of play, heard over everything.</summary>
    public const float StrikePeakDb = -1f;
    /// <summary>Peak of a looping bed (ambience), dBFS: it sits under the effects.</summary>
    public const float BedPeakDb = -6f;
    /// <summary>Peak of the diver's breathing, dBFS: always there, so well under the shots and bites.</summary>
    public const float BreathPeakDb = -11f;
    /// <summary>Peak of the music, dBFS: it plays on through the game, under the effects.</summary>
    public const float MusicPeakDb = -8f;

    // Edge fades of one-shots, seconds: short enough to keep the attack, long enough to avoid a click.
    private const float FadeInSeconds = 0.002f;
    private const float FadeOutSeconds = 0.03f;

    /// <summary>A mono effect: DC removed, edges faded to silence, peak at <paramref name="peakDb"/>.</summary>
    public static AudioClip OneShot(string name, float[] samples, float peakDb = EffectPeakDb)
    {
        var window = EdgeWindow(samples.Length);
        // Remove the offset under the window, so that the faded result has exactly zero mean.
        double weighted = 0, weights = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            weighted += window[i] * samples[i];
            weights += window[i];
        }
        float offset = weights > 0 ? (float)(weighted / weights) : 0f;
        for (int i = 0; i < samples.Length; i++) samples[i] = (samples[i] - offset) * window[i];
        Normalise(peakDb, samples);
        return AudioClip.Create(name, samples, 1, Synth.SampleRate);
    }

    /// <summary>A loop (mono when <paramref name="right"/> is null): mean removed, peak at <paramref name="peakDb"/>.</summary>
    public static AudioClip Loop(string name, float[] left, float[]? right, float peakDb)
    {
        // Subtracting a constant keeps the loop's end flowing into its start.
        RemoveMean(left);
        if (right is null)
        {
            Normalise(peakDb, left);
            return AudioClip.Create(name, left, 1, Synth.SampleRate);
        }
        RemoveMean(right);
        Normalise(peakDb, left, right);
        var interleaved = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            interleaved[2 * i] = left[i];
            interleaved[2 * i + 1] = right[i];
        }
        return AudioClip.Create(name, interleaved, 2, Synth.SampleRate);
    }

    /// <summary>
    /// Rounds off peaks above <paramref name="threshold"/> (of full scale 1) smoothly instead of clipping them,
    /// after scaling the buffers so that their joint peak is 1.
    /// </summary>
    public static void SoftLimit(float threshold, params float[][] channels)
    {
        Normalise(0f, channels);
        float headroom = 1f - threshold;
        foreach (var channel in channels)
        {
            for (int i = 0; i < channel.Length; i++)
            {
                float magnitude = MathF.Abs(channel[i]);
                if (magnitude <= threshold) continue;
                float limited = threshold + headroom * MathF.Tanh((magnitude - threshold) / headroom);
                channel[i] = MathF.CopySign(limited, channel[i]);
            }
        }
    }

    /// <summary>Scales the buffers together so that their joint peak is <paramref name="peakDb"/> dBFS.</summary>
    public static void Normalise(float peakDb, params float[][] channels)
    {
        float peak = 0f;
        foreach (var channel in channels)
            foreach (float sample in channel)
                peak = MathF.Max(peak, MathF.Abs(sample));
        if (peak == 0f) return;
        float gain = Synth.DecibelsToGain(peakDb) / peak;
        foreach (var channel in channels)
            for (int i = 0; i < channel.Length; i++) channel[i] *= gain;
    }

    private static void RemoveMean(float[] samples)
    {
        double sum = 0;
        foreach (float sample in samples) sum += sample;
        float mean = (float)(sum / samples.Length);
        for (int i = 0; i < samples.Length; i++) samples[i] -= mean;
    }

    private static float[] EdgeWindow(int frames)
    {
        var window = new float[frames];
        int fadeIn = Math.Min(frames / 2, Synth.Frames(FadeInSeconds));
        int fadeOut = Math.Min(frames / 2, Synth.Frames(FadeOutSeconds));
        for (int i = 0; i < frames; i++)
        {
            float w = 1f;
            if (i < fadeIn) w = RaisedCosine(i / (float)fadeIn);
            int fromEnd = frames - 1 - i;
            if (fromEnd < fadeOut) w = MathF.Min(w, RaisedCosine(fromEnd / (float)fadeOut));
            window[i] = w;
        }
        return window;
    }

    private static float RaisedCosine(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * x);
}
