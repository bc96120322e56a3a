namespace VazuRudiza.Bench;

/// <summary>What one play of a scene showed: the frames as they went up to the window, the work, its logic and the memory.</summary>
/// <param name="Within">The share of intervals within 2 ms of the cap's period, or null when uncapped.</param>
internal sealed record PlayFigures(string Scene, bool Stereo, int Frames, double Fps, double MedianMs, double P99Ms, double WorstMs,
    double? Within, int LongFrames, double CpuMs, long BytesPerFrame, double ResidentMb, double HeapMb, double LiveMb, LogicFigures Logic)
{
    public string View => Stereo ? "stereo" : "flat";

    /// <summary>The row of the play benchmark's table.</summary>
    public string Row() => FormattableString.Invariant(
        $"| {Scene} | {View} | {Frames} | {Fps:0.0} | {MedianMs:0.00} | {P99Ms:0.00} | {WorstMs:0.0} | {(Within is { } w ? $"{w:P1}" : "uncapped")} | {LongFrames} | {CpuMs:0.00} | {BytesPerFrame} | {ResidentMb:0} | {HeapMb:0.0} | {LiveMb:0.0} | {Logic.MedianUs:F0} / {Logic.P99Us:F0} / {Logic.WorstUs:F0} |");
}
