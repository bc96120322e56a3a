namespace VazuRudiza.Game;

/// <summary>A small seeded random source (xorshift) for noise and for placing sound events reproducibly.</summary>
internal sealed class Noise
{
    private uint state;

    public Noise(int seed)
    {
        state = unchecked((uint)seed * 2654435761u) ^ 0x9E3779B9u;
        if (state == 0) state = 1;
    }

    /// <summary>White noise: uniform in −1..1.</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (2f / (1 << 24)) - 1f;
    }

    /// <summary>Uniform float in min..max.</summary>
    public float Range(float min, float max) => min + (max - min) * (Next() * 0.5f + 0.5f);

    /// <summary>Uniform integer in min..max−1.</summary>
    public int Range(int min, int max) => Math.Min(max - 1, min + (int)((Next() * 0.5f + 0.5f) * (max - min)));

    /// <summary>Fills a buffer with white noise.</summary>
    public void Fill(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] = Next();
    }
}
