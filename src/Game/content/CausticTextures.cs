using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// The sixteen frames of light caustics the projector plays in a loop: a Voronoi pattern whose bright seams
/// are the cell edges, its points circling so that the last frame leads back into the first. Each frame
/// tiles seamlessly.
/// </summary>
public static class CausticTextures
{
    public const int FrameCount = 16;
    /// <summary>Pixels along each side of a frame.</summary>
    public const int Size = 256;
    /// <summary>Voronoi cells along each side of a frame.</summary>
    private const int Cells = 28;
    /// <summary>How far a cell's point circles, in cells.</summary>
    private const float Wander = 0.22f;

    private static readonly Lazy<Texture2D[]> frames = new(Paint);

    /// <summary>The frames in playing order; shared, do not change them.</summary>
    public static Texture2D[] Frames => frames.Value;

    private static Texture2D[] Paint()
    {
        var rng = new System.Random(31);
        var basePoints = new Vector2[Cells * Cells];
        var phases = new float[Cells * Cells];
        for (int i = 0; i < basePoints.Length; i++)
        {
            basePoints[i] = new Vector2(0.25f + 0.5f * (float)rng.NextDouble(), 0.25f + 0.5f * (float)rng.NextDouble());
            phases[i] = (float)(rng.NextDouble() * MathF.Tau);
        }
        var result = new Texture2D[FrameCount];
        Parallel.For(0, FrameCount, f => result[f] = PaintFrame(f, basePoints, phases));
        return result;
    }

    private static Texture2D PaintFrame(int frame, Vector2[] basePoints, float[] phases)
    {
        float turn = frame * MathF.Tau / FrameCount;
        var points = new Vector2[basePoints.Length];
        for (int i = 0; i < points.Length; i++)
        {
            float a = phases[i] + turn * (i % 2 == 0 ? 1f : -1f);
            points[i] = basePoints[i] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * Wander;
        }
        var tex = new Texture2D(Size, Size, $"Caustics{frame:00}");
        float scale = Cells / (float)Size;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float px = (x + 0.5f) * scale, py = (y + 0.5f) * scale;
            int cx = (int)px, cy = (int)py;
            float f1 = float.MaxValue, f2 = float.MaxValue;
            for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int gx = cx + dx, gy = cy + dy;
                // Wrapping the lattice makes the frame tile.
                Vector2 p = points[Wrap(gy) * Cells + Wrap(gx)];
                float ddx = gx + p.x - px, ddy = gy + p.y - py;
                float d = ddx * ddx + ddy * ddy;
                if (d < f1) { f2 = f1; f1 = d; }
                else if (d < f2) f2 = d;
            }
            float edge = MathF.Sqrt(f2) - MathF.Sqrt(f1);
            float v = MathF.Pow(Mathf.Clamp01(1f - edge * 3.2f), 3f);
            tex.SetPixel(x, y, new Color(v * 0.85f, v, v, v));
        }
        tex.wrapMode = TextureWrapMode.Repeat;
        tex.Apply();
        return tex;
    }

    private static int Wrap(int i) => ((i % Cells) + Cells) % Cells;
}
