namespace VazuRudiza.Engine;

/// <summary>
/// A keyframed motion built in code: local position, rotation and scale of child transforms addressed by a
/// path relative to the animated object ("" is the object itself, "Body/Tail" a grandchild), and named float
/// channels that renderers read (for example "_MouthOpen").
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curves = new();

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Default)
    {
        this.name = name;
        this.wrapMode = wrapMode;
    }

    public string name { get; set; }
    public WrapMode wrapMode { get; set; }

    /// <summary>Seconds from the start to the last key of any curve.</summary>
    public float length { get; private set; }

    /// <summary>Bumped on every curve change so that players re-bind their targets.</summary>
    internal int Version { get; private set; }
    internal IReadOnlyList<ClipCurve> Curves => curves;

    /// <summary>Local position keys of the transform at the path; positions are interpolated linearly.</summary>
    public void SetPositionKeys(string path, params (float t, Vector3 v)[] keys) =>
        Set(ClipCurve.ForVectors(path, AnimatedPropertyKind.Position, keys));

    /// <summary>Local rotation keys of the transform at the path; rotations are interpolated spherically.</summary>
    public void SetRotationKeys(string path, params (float t, Quaternion q)[] keys) => Set(ClipCurve.ForRotations(path, keys));

    /// <summary>Local scale keys of the transform at the path, interpolated linearly.</summary>
    public void SetScaleKeys(string path, params (float t, Vector3 v)[] keys) =>
        Set(ClipCurve.ForVectors(path, AnimatedPropertyKind.Scale, keys));

    /// <summary>Keys of a named float channel, interpolated linearly.</summary>
    public void SetFloatKeys(string channel, params (float t, float v)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("A curve needs at least one key", nameof(keys));
        (float t, float v)[] sorted = keys.OrderBy(k => k.t).ToArray();
        var frames = new Keyframe[sorted.Length];
        for (int i = 0; i < sorted.Length; i++)
        {
            // A Hermite segment whose end slopes equal its chord is a straight line.
            float slopeIn = i > 0 ? Slope(sorted[i - 1], sorted[i]) : 0f;
            float slopeOut = i < sorted.Length - 1 ? Slope(sorted[i], sorted[i + 1]) : 0f;
            frames[i] = new Keyframe(sorted[i].t, sorted[i].v, slopeIn, slopeOut);
        }
        SetFloatCurve(channel, new AnimationCurve(frames));
    }

    /// <summary>A named float channel following a smooth curve.</summary>
    public void SetFloatCurve(string channel, AnimationCurve curve) => Set(ClipCurve.ForFloats(channel, curve));

    private static float Slope((float t, float v) a, (float t, float v) b) => b.t > a.t ? (b.v - a.v) / (b.t - a.t) : 0f;

    private void Set(ClipCurve curve)
    {
        curves.RemoveAll(c => c.Target == curve.Target && c.Kind == curve.Kind);
        curves.Add(curve);
        length = curves.Max(c => c.EndTime);
        Version++;
    }

    public override string ToString() => $"AnimationClip({name})";
}
