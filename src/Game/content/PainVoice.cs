using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>Short pained grunts from a synthetic voice: a glottal buzz shaped by moving vocal-tract formants.</summary>
internal static class PainVoice
{
    // Relative levels and bandwidths (Hz) of the first three formants, as in a relaxed adult voice.
    private static readonly float[] FormantGains = { 1f, 0.55f, 0.22f };
    private static readonly float[] FormantBandwidths = { 90f, 110f, 160f };
    private const int CoefficientStep = 64; // frames between formant updates

    /// <summary>One cry: pitch contour (Hz), vowel formants at its start and end (Hz), breathiness 0..1.</summary>
    private readonly record struct Gesture(string Name, float Seconds, float PitchStart, float PitchPeak, float PitchEnd,
        float[] VowelStart, float[] VowelEnd, float Breath, float PeakAt, int Seed);

    private static readonly Gesture[] Gestures =
    {
        // "Ow!": from an open "a" closing to "u".
        new("Ouch1", 0.42f, 190f, 245f, 130f, new[] { 760f, 1150f, 2500f }, new[] { 330f, 800f, 2400f }, 0.15f, 0.15f, 201),
        // "Ugh": short, low and breathy, ending in a glottal stop.
        new("Ouch2", 0.26f, 150f, 165f, 105f, new[] { 620f, 1200f, 2550f }, new[] { 500f, 1400f, 2500f }, 0.35f, 0.3f, 202),
        // "Aah!": higher, sharper, from a bright "ae" falling to "a".
        new("Ouch3", 0.5f, 260f, 310f, 175f, new[] { 860f, 1650f, 2700f }, new[] { 700f, 1200f, 2600f }, 0.2f, 0.12f, 203),
    };

    /// <summary>The three different cries.</summary>
    public static AudioClip[] All() => Gestures.Select(Render).ToArray();

    private static AudioClip Render(Gesture gesture)
    {
        var noise = new Noise(gesture.Seed);
        var buffer = Synth.Buffer(gesture.Seconds + 0.05f);
        var formants = new Biquad[FormantGains.Length];
        for (int f = 0; f < formants.Length; f++) formants[f] = new Biquad();
        var jitter = OnePole.LowPass(20f); // slow random wobble of the pitch: a living voice is never steady
        int frames = Synth.Frames(gesture.Seconds);
        float phase = 0f;
        for (int i = 0; i < frames; i++)
        {
            float x = i / (float)frames;
            if (i % CoefficientStep == 0)
            {
                float vowel = x * x * (3f - 2f * x);
                for (int f = 0; f < formants.Length; f++)
                {
                    float hz = gesture.VowelStart[f] + (gesture.VowelEnd[f] - gesture.VowelStart[f]) * vowel;
                    formants[f].SetBandPass(hz, hz / FormantBandwidths[f]);
                }
            }
            float pitch = Pitch(gesture, x) * (1f + 0.4f * jitter.Process(noise.Next()));
            phase = Oscillators.Advance(phase, pitch);
            float voiced = Oscillators.SoftSaw(phase);
            float loudness = Loudness(x);
            // Breath is strongest at the onset, an "h" before the voice catches.
            float breath = gesture.Breath * (0.4f + 1.6f * MathF.Max(0f, 1f - x * 6f));
            float source = loudness * (voiced + breath * noise.Next());
            float output = 0f;
            for (int f = 0; f < formants.Length; f++) output += FormantGains[f] * formants[f].Process(source);
            buffer[i] = output;
        }
        return Mixdown.OneShot(gesture.Name, buffer);
    }

    private static float Pitch(Gesture gesture, float x) =>
        x < gesture.PeakAt
            ? gesture.PitchStart + (gesture.PitchPeak - gesture.PitchStart) * (x / gesture.PeakAt)
            : gesture.PitchPeak + (gesture.PitchEnd - gesture.PitchPeak) * ((x - gesture.PeakAt) / (1f - gesture.PeakAt));

    private static float Loudness(float x)
    {
        // A quick push of air, the cry's peak, then a sagging fall.
        const float Onset = 0.06f;
        if (x < Onset) return x / Onset;
        float fall = (x - Onset) / (1f - Onset);
        return MathF.Pow(1f - fall, 0.6f);
    }
}
