using System.Runtime.CompilerServices;

namespace VazuRudiza.Game;

/// <summary>A small room reverb (parallel combs into series all-passes); returns the wet signal only.</summary>
internal sealed class Reverb : ISignalProcessor
{
    // Mutually prime delay lengths in frames at 44.1 kHz, about 32–37 ms for the combs.
    private static readonly int[] CombFrames = { 1557, 1617, 1491, 1422 };
    private static readonly int[] AllpassFrames = { 556, 441 };
    private const float AllpassFeedback = 0.5f;
    private const float WetGain = 0.25f;

    private readonly CombFilter[] combs;
    private readonly AllpassFilter[] allpasses;

    /// <param name="roomSize">Comb feedback, 0..1: longer tails as it grows.</param>
    /// <param name="damping">0..1: how fast the highs die in the tail.</param>
    /// <param name="spreadFrames">Offset of every delay, so that left and right reverbs decorrelate.</param>
    public Reverb(float roomSize, float damping, int spreadFrames)
    {
        combs = CombFrames.Select(frames => new CombFilter(frames + spreadFrames, roomSize, damping)).ToArray();
        allpasses = AllpassFrames.Select(frames => new AllpassFilter(frames + spreadFrames, AllpassFeedback)).ToArray();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float input)
    {
        float sum = 0f;
        foreach (var comb in combs) sum += comb.Process(input);
        foreach (var allpass in allpasses) sum = allpass.Process(sum);
        return sum * WetGain;
    }
}
