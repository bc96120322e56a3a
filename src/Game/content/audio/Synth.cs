namespace VazuRudiza.Game;

/// <summary>The sample format every generated sound shares, and the unit conversions the generators use.</summary>
internal static class Synth
{
    /// <summary>Samples per second per channel.</summary>
    public const int SampleRate = 44100;

    /// <summary>Whole sample frames in a duration in seconds.</summary>
    public static int Frames(float seconds) => (int)MathF.Round(seconds * SampleRate);

    /// <summary>A silent mono buffer of the given duration.</summary>
    public static float[] Buffer(float seconds) => new float[Frames(seconds)];

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float NoteHz(float midiNote) => 440f * MathF.Pow(2f, (midiNote - 69f) / 12f);

    /// <summary>Linear gain of a level in decibels.</summary>
    public static float DecibelsToGain(float decibels) => MathF.Pow(10f, decibels / 20f);

    /// <summary>Per-sample multiplier that makes a level fall by 1/e every <paramref name="timeConstant"/> seconds.</summary>
    public static float DecayPerSample(float timeConstant) => MathF.Exp(-1f / (timeConstant * SampleRate));
}
