/*
 * Ties an animation target to one store of timed keys, so that clips of different value types
 * share one class. Each factory method fills just one of the three stores and takes the end time
 * from its last key. The caller picks the evaluate method that matches the factory used, as the
 * other two stores are null and reading them throws.
 */
namespace VazuRudiza.Engine;

/// <summary>One animated property of a clip: the target (child path or channel name) and its keys.</summary>
internal sealed class ClipCurve
{
    private readonly KeyTrack<Vector3>? vectors;
    private readonly KeyTrack<Quaternion>? rotations;
    private readonly AnimationCurve? floats;

    private ClipCurve(string target, AnimatedPropertyKind kind, float endTime,
        KeyTrack<Vector3>? vectors, KeyTrack<Quaternion>? rotations, AnimationCurve? floats)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
        Kind = kind;
        EndTime = endTime;
        this.vectors = vectors;
        this.rotations = rotations;
        this.floats = floats;
    }

    /// <summary>The child path for transform curves, the channel name for float curves.</summary>
    public string Target { get; }
    public AnimatedPropertyKind Kind { get; }
    public float EndTime { get; }

    public static ClipCurve ForVectors(string path, AnimatedPropertyKind kind, (float t, Vector3 v)[] keys)
    {
        // Unclamped interpolation suffices, since KeyTrack answers times at or beyond its end keys
        // itself and passes on only fractions from 0 to 1.
        var track = new KeyTrack<Vector3>(keys, Vector3.LerpUnclamped);
        return new ClipCurve(path, kind, track.EndTime, track, null, null);
    }

    public static ClipCurve ForRotations(string path, (float t, Quaternion q)[] keys)
    {
        var track = new KeyTrack<Quaternion>(keys, Quaternion.Slerp);
        return new ClipCurve(path, AnimatedPropertyKind.Rotation, track.EndTime, null, track, null);
    }

    public static ClipCurve ForFloats(string channel, AnimationCurve curve)
    {
        // Must come before the last key is read below, as an empty curve has none to index.
        if (curve.length == 0) throw new ArgumentException("A curve needs at least one key", nameof(curve));
        return new ClipCurve(channel, AnimatedPropertyKind.Float, curve.Keys[^1].time, null, null, curve);
    }

    public Vector3 EvaluateVector(float time) => vectors!.Evaluate(time);
    public Quaternion EvaluateRotation(float time) => rotations!.Evaluate(time);
    public float EvaluateFloat(float time) => floats!.Evaluate(time);
}
