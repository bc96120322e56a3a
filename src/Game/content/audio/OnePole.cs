/*
 * Smooths a signal sample by sample, moving a remembered value part of the way towards each input;
 * the low-pass returns that value and the high-pass returns the input minus it.
 */
using System.Runtime.CompilerServices;

namespace VazuRudiza.Game;

/// <summary>A gentle 6 dB/octave low-pass or high-pass filter with a settable cut-off.</summary>
internal sealed class OnePole : ISignalProcessor
{
    private readonly bool highPass;
    private float coefficient;
    private float state;

    private OnePole(float cutoffHz, bool highPass)
    {
        this.highPass = highPass;
        SetCutoff(cutoffHz);
    }

    public static OnePole LowPass(float cutoffHz) => new(cutoffHz, highPass: false);

    public static OnePole HighPass(float cutoffHz) => new(cutoffHz, highPass: true);

    /// <summary>
    /// Maps the cut-off to the share of the gap closed per sample: 1000 Hz at 44100 gives about
    /// 0.13. The remembered value is kept, so the cut-off can change mid-signal.
    /// </summary>
    public void SetCutoff(float cutoffHz) =>
        coefficient = 1f - MathF.Exp(-2f * MathF.PI * cutoffHz / Synth.SampleRate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float input)
    {
        state += coefficient * (input - state);
        return highPass ? input - state : state;
    }
}
