using System.Runtime.CompilerServices;

namespace VazuRudiza.Game;

/// <summary>A second-order filter (low-pass or band-pass) whose centre can be moved while it runs.</summary>
internal sealed class Biquad : ISignalProcessor
{
    private float b0, b1, b2, a1, a2;
    private float z1, z2;

    public static Biquad LowPass(float cutoffHz, float q)
    {
        var filter = new Biquad();
        filter.SetLowPass(cutoffHz, q);
        return filter;
    }

    public static Biquad BandPass(float centreHz, float q)
    {
        var filter = new Biquad();
        filter.SetBandPass(centreHz, q);
        return filter;
    }

    public void SetLowPass(float cutoffHz, float q)
    {
        var (cos, alpha) = Prewarp(cutoffHz, q);
        float a0 = 1f + alpha;
        b1 = (1f - cos) / a0;
        b0 = b2 = b1 * 0.5f;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public void SetBandPass(float centreHz, float q)
    {
        var (cos, alpha) = Prewarp(centreHz, q);
        float a0 = 1f + alpha;
        b0 = alpha / a0;
        b1 = 0f;
        b2 = -alpha / a0;
        a1 = -2f * cos / a0;
        a2 = (1f - alpha) / a0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float input)
    {
        // Transposed direct form II: two state values, good behaviour when coefficients move.
        float output = b0 * input + z1;
        z1 = b1 * input - a1 * output + z2;
        z2 = b2 * input - a2 * output;
        return output;
    }

    private static (float Cos, float Alpha) Prewarp(float hz, float q)
    {
        // Keep the centre safely below Nyquist so sweeps cannot blow the filter up.
        float clamped = Math.Clamp(hz, 10f, Synth.SampleRate * 0.45f);
        float omega = 2f * MathF.PI * clamped / Synth.SampleRate;
        return (MathF.Cos(omega), MathF.Sin(omega) / (2f * q));
    }
}
