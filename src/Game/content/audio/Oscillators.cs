using System.Runtime.CompilerServices;

namespace VazuRudiza.Game;

/// <summary>Band-limited periodic waveforms read from tables; phases are in cycles, any real value.</summary>
internal static class Oscillators
{
    private const int TableSize = 4096;
    private const float PhaseOffset = 64f;
    // Harmonics of the soft saw: enough for body, few enough that notes up to ~1 kHz stay below Nyquist.
    private const int SawHarmonics = 20;

    // The warm wave has few, steeply falling harmonics: a pad that needs no filter.
    private const int WarmHarmonics = 8;

    private static readonly float[] SineTable = BuildTable(harmonics: 1, tilt: 0f);
    private static readonly float[] SawTable = BuildTable(SawHarmonics, tilt: 1f);
    private static readonly float[] WarmTable = BuildTable(WarmHarmonics, tilt: 1.6f);

    /// <summary>Sine of a phase in cycles.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Sine(float phase) => Read(SineTable, phase);

    /// <summary>A mellow saw (1/n harmonics with a gentle roll-off), peak about 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SoftSaw(float phase) => Read(SawTable, phase);

    /// <summary>A soft, round wave for pads: a saw with its upper harmonics mostly gone.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Warm(float phase) => Read(WarmTable, phase);

    /// <summary>Advances a phase accumulator and keeps it in 0..1 so that precision does not drift.</summary>
    /// <remarks>Frequencies stay below the sample rate, so one step never crosses more than one cycle.</remarks>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Advance(float phase, float hz)
    {
        phase += hz * (1f / Synth.SampleRate);
        return phase >= 1f ? phase - 1f : phase;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float Read(float[] table, float phase)
    {
        // Phases arrive within a few cycles of 0..1; an offset of whole cycles keeps truncation a floor.
        float position = (phase + PhaseOffset) * TableSize;
        int index = (int)position;
        float fraction = position - index;
        float a = table[index & (TableSize - 1)];
        float b = table[(index + 1) & (TableSize - 1)];
        return a + (b - a) * fraction;
    }

    private static float[] BuildTable(int harmonics, float tilt)
    {
        var table = new float[TableSize];
        for (int n = 1; n <= harmonics; n++)
        {
            // 1/n falls like a saw; the extra roll-off towards the last harmonic avoids a buzzy edge.
            float rollOff = tilt == 0f ? 1f : 0.5f + 0.5f * MathF.Cos(MathF.PI * (n - 1) / harmonics);
            float amplitude = MathF.Pow(n, -tilt) * rollOff;
            for (int i = 0; i < TableSize; i++)
                table[i] += amplitude * MathF.Sin(2f * MathF.PI * n * i / TableSize);
        }
        float peak = table.Max(MathF.Abs);
        for (int i = 0; i < TableSize; i++) table[i] /= peak;
        return table;
    }
}
