namespace VazuRudiza.Bench.Eye;

/// <summary>One thing followed from look to look: where it is, how big, when it was first and last seen, and whether it was shot at.</summary>
internal sealed class Track
{
    public float Azimuth, Elevation, WidthDegrees;
    public int Blocks;
    /// <summary>Looks it was seen in.</summary>
    public int Looks;
    public bool Bright;
    public readonly double FirstSeen;
    public double LastSeen;
    /// <summary>When it was last shot at; a fish hit rolls and sinks, so it is left alone for a while after.</summary>
    public double ShotAt = double.NegativeInfinity;
    /// <summary>Recent elevations with their times, to tell a sinking dead body from a swimming fish.</summary>
    private readonly Queue<(double time, float azimuth, float elevation)> path = new();

    public Track(Thing thing, double now)
    {
        FirstSeen = now;
        Update(thing, now);
    }

    public void Update(Thing thing, double now)
    {
        (Azimuth, Elevation, WidthDegrees, Blocks, LastSeen, Bright) = (thing.Azimuth, thing.Elevation, thing.WidthDegrees, thing.Blocks, now, thing.Bright);
        Looks++;
        path.Enqueue((now, thing.Azimuth, thing.Elevation));
        while (path.Count > 0 && path.Peek().time < now - 0.8) path.Dequeue();
    }

    /// <summary>Sinking: falling steadily over the last part of a second, as a dead fish does.</summary>
    public bool Sinking => path.Count >= 4 && path.Last().time - path.Peek().time > 0.4
                           && (path.Last().elevation - path.Peek().elevation) / (path.Last().time - path.Peek().time) < -1.2;

    /// <summary>How fast it crosses the view, degrees a second over the last part of a second (a light shaft stays put, a swimming fish does not).</summary>
    public float Drift
    {
        get
        {
            if (path.Count < 4 || path.Last().time - path.Peek().time < 0.3) return 0f;
            var (t0, a0, e0) = path.Peek();
            var (t1, a1, e1) = path.Last();
            float da = Heading.Wrap(a1 - a0) * MathF.Cos(e1 * MathF.PI / 180f), de = e1 - e0;
            return MathF.Sqrt(da * da + de * de) / (float)(t1 - t0);
        }
    }

    /// <summary>Angle from a world direction, degrees (for matching looks and for choosing).</summary>
    public float AngleTo(float azimuth, float elevation)
    {
        float da = Heading.Wrap(azimuth - Azimuth) * MathF.Cos(Elevation * MathF.PI / 180f), de = elevation - Elevation;
        return MathF.Sqrt(da * da + de * de);
    }
}
