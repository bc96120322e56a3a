using System.Globalization;

namespace VazuRudiza.Bench;

/// <summary>How the logic of a run of frames went, each frame timed on its own: median, 99th percentile and worst, microseconds.</summary>
internal sealed record LogicFigures(int Frames, double MedianUs, double P99Us, double WorstUs)
{
    /// <summary>The figures of the frames' times, in microseconds (sorted in place).</summary>
    public static LogicFigures Of(double[] micros)
    {
        Array.Sort(micros);
        return new LogicFigures(micros.Length, micros[micros.Length / 2], micros[(int)(micros.Length * 0.99)], micros[^1]);
    }

    /// <summary>The frames, median, p99 and worst as cells of a table row.</summary>
    public string Cells() => string.Create(CultureInfo.InvariantCulture, $"{Frames} | {MedianUs:F0} | {P99Us:F0} | {WorstUs:F0}");
}
