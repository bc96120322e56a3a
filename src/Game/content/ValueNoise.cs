namespace VazuRudiza.Game;

/// <summary>Smooth seeded 2D and 3D value noise, for terrain, rocks and textures; the same seed always gives the same field.</summary>
public sealed class ValueNoise
{
    private readonly int seed;

    public ValueNoise(int seed) => this.seed = seed;

    /// <summary>Noise in 0..1 at a point, one lattice cell per unit.</summary>
    public float At(float x, float y)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = Smooth(x - xi), fy = Smooth(y - yi);
        float a = Hash(xi, yi, 0), b = Hash(xi + 1, yi, 0), c = Hash(xi, yi + 1, 0), d = Hash(xi + 1, yi + 1, 0);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    public float At(float x, float y, float z)
    {
        int zi = (int)MathF.Floor(z);
        float fz = Smooth(z - zi);
        return Lerp(Layer(x, y, zi), Layer(x, y, zi + 1), fz);
    }

    /// <summary>Octaves of noise, each twice as fine and half as strong, in 0..1.</summary>
    public float Fractal(float x, float y, int octaves)
    {
        float sum = 0f, weight = 0f, amp = 1f, freq = 1f;
        for (int i = 0; i < octaves; i++)
        {
            sum += At(x * freq + i * 17.3f, y * freq - i * 9.1f) * amp;
            weight += amp;
            amp *= 0.5f;
            freq *= 2f;
        }
        return sum / weight;
    }

    private float Layer(float x, float y, int zi)
    {
        int xi = (int)MathF.Floor(x), yi = (int)MathF.Floor(y);
        float fx = Smooth(x - xi), fy = Smooth(y - yi);
        float a = Hash(xi, yi, zi), b = Hash(xi + 1, yi, zi), c = Hash(xi, yi + 1, zi), d = Hash(xi + 1, yi + 1, zi);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    private float Hash(int x, int y, int z)
    {
        unchecked
        {
            uint h = (uint)(x * 374761393 + y * 668265263 + z * 2147483647 + seed * 144665);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
