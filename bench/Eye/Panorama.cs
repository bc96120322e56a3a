namespace VazuRudiza.Bench.Eye;

/// <summary>
/// What the sea looks like in each direction round the diver, learnt by looking: the diver turns but does not move,
/// so rock, sand and water stay where they were seen, and what differs from this memory has come since.
/// </summary>
internal sealed class Panorama
{
    /// <summary>Size of a cell in degrees, about a block of the flat view at its middle.</summary>
    public const float CellDegrees = 0.25f;
    private const float LowestElevation = -80f;
    public const int Across = (int)(360f / CellDegrees);
    public const int Down = (int)(160f / CellDegrees);

    public readonly float[] R = new float[Across * Down];
    public readonly float[] G = new float[Across * Down];
    public readonly float[] B = new float[Across * Down];
    /// <summary>How much each cell's colour wanders (caustics on sand, light shafts), as a mean difference from its remembered colour.</summary>
    public readonly float[] Spread = new float[Across * Down];
    public readonly byte[] Seen = new byte[Across * Down];

    /// <summary>The wander a cell is thought to have before it has been watched.</summary>
    private const float FirstSpread = 12f;

    /// <summary>The cell of a direction given as azimuth (degrees, right of the start) and elevation (degrees, up).</summary>
    public static int Cell(float azimuth, float elevation)
    {
        int a = (int)MathF.Floor(azimuth / CellDegrees) % Across;
        if (a < 0) a += Across;
        int e = Math.Clamp((int)MathF.Floor((elevation - LowestElevation) / CellDegrees), 0, Down - 1);
        return e * Across + a;
    }

    /// <summary>
    /// How far a colour is from a cell's remembered colour: the sum of the differences of red, green and blue, and of
    /// the tint (green less blue), since the water is blue and a fish of its brightness may still be greener.
    /// </summary>
    public float Difference(int cell, float r, float g, float b) =>
        MathF.Abs(r - R[cell]) + MathF.Abs(g - G[cell]) + MathF.Abs(b - B[cell]) + MathF.Abs(g - b - (G[cell] - B[cell]));

    /// <summary>The cell that lies the given number of cells right of and above a cell.</summary>
    public static int Offset(int cell, int right, int up)
    {
        int a = (cell % Across + right) % Across;
        if (a < 0) a += Across;
        int e = Math.Clamp(cell / Across + up, 0, Down - 1);
        return e * Across + a;
    }

    /// <summary>Takes in what a cell shows now, at the given rate (a first sight is taken whole).</summary>
    public void Learn(int cell, float r, float g, float b, float rate)
    {
        if (Seen[cell] == 0) (rate, Spread[cell]) = (1f, FirstSpread);
        else Spread[cell] += (Difference(cell, r, g, b) - Spread[cell]) * rate;
        R[cell] += (r - R[cell]) * rate;
        G[cell] += (g - G[cell]) * rate;
        B[cell] += (b - B[cell]) * rate;
        if (Seen[cell] < 255) Seen[cell]++;
    }
}
