namespace VazuRudiza.Engine;

/// <summary>
/// The game's random draws: integer ranges exclude the upper bound, float ranges include both. One sequence per
/// world, drawn in the frame's order: a draw off the world's frame thread, or from work run side by side, fails,
/// since its place in the sequence would depend on the threads.
/// </summary>
public static class Random
{
    private static System.Random Generator =>
        (World.CurrentOrNull ?? throw new InvalidOperationException(World.OffFrameThread)).Generator;

    /// <summary>Restarts the running world's sequence from a seed, so tests and content are reproducible.</summary>
    public static void InitState(int seed) => World.Current.Seed(seed);

    /// <summary>Uniform integer in min..max−1; min when the bounds are equal or crossed.</summary>
    public static int Range(int min, int max) => max <= min ? min : Generator.Next(min, max);

    /// <summary>Uniform float in min..max, both ends included.</summary>
    public static float Range(float min, float max)
    {
        // Draw over 2^24 + 1 steps so that both ends can come up.
        const int steps = 1 << 24;
        float t = Generator.Next(steps + 1) / (float)steps;
        return min + (max - min) * t;
    }

    /// <summary>Uniform float in 0..1, both ends included.</summary>
    public static float value => Range(0f, 1f);

    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                Vector3 p = new(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.sqrMagnitude <= 1f) return p;
            }
        }
    }

    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                Vector3 p = insideUnitSphere;
                float m = p.magnitude;
                if (m > 1E-4f) return p / m;
            }
        }
    }

    public static Quaternion rotation => Quaternion.Euler(Range(0f, 360f), Range(0f, 360f), Range(0f, 360f));
}
