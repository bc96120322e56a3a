namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The desktop stand-in for the viewer's magnet switch: a steady magnetometer field with slight noise, and on
/// request a pull-and-release: a strong jump for a few frames, then back to the steady field.
/// </summary>
public sealed class MagnetPull
{
    /// <summary>The steady field, microtesla (a plausible Earth field in device axes).</summary>
    public static readonly Vector3 Baseline = new(20f, -35f, 30f);
    /// <summary>What the magnet adds while pulled, microtesla.</summary>
    public static readonly Vector3 Pull = new(0f, 200f, 0f);
    /// <summary>Frames the magnet stays pulled.</summary>
    public const int PulledFrames = 8;
    /// <summary>Largest noise on each axis, microtesla.</summary>
    public const float Noise = 0.3f;

    private readonly System.Random noise;
    private int pulledLeft;

    public MagnetPull(int seed = 1) => noise = new System.Random(seed);

    public bool IsPulled => pulledLeft > 0;

    /// <summary>Starts a pull; the next readings show it.</summary>
    public void Trigger() => pulledLeft = PulledFrames;

    /// <summary>The reading for this frame.</summary>
    public Vector3 Next()
    {
        Vector3 field = Baseline + new Vector3(Jitter(), Jitter(), Jitter());
        if (pulledLeft <= 0) return field;
        pulledLeft--;
        return field + Pull;
    }

    private float Jitter() => (float)(noise.NextDouble() * 2.0 - 1.0) * Noise;
}
