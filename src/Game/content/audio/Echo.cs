/*
 * Reads each output from a circular buffer one delay long, then stores the input plus a
 * low-passed, scaled copy of that output in the same slot.
 */
using System.Runtime.CompilerServices;

namespace VazuRudiza.Game;

/// <summary>A feedback delay whose repeats grow darker; returns the repeats only.</summary>
internal sealed class Echo : ISignalProcessor
{
    private readonly float[] delay;
    private readonly float feedback;
    private readonly OnePole darkening;
    private int position;

    public Echo(float delaySeconds, float feedback, float darkeningHz)
    {
        delay = new float[Synth.Frames(delaySeconds)];
        this.feedback = feedback;
        darkening = OnePole.LowPass(darkeningHz);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float input)
    {
        float output = delay[position];
        // The first repeat comes back unfiltered; with feedback 0.5, later ones scale to 0.5, then
        // 0.25, before darkening.
        delay[position] = input + darkening.Process(output) * feedback;
        if (++position == delay.Length) position = 0;
        return output;
    }
}
