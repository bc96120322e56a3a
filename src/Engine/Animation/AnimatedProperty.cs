namespace VazuRudiza.Engine;

/// <summary>
/// One property an Animation writes (a child's position, rotation or scale, or a float channel), with the
/// weighted blend of every clip that drives it in the current sample.
/// </summary>
internal sealed class AnimatedProperty
{
    private Transform? target;

    // Blend of the layer being gathered: a running weighted mean.
    private float layerWeight;
    private Vector3 layerVector;
    private Quaternion layerRotation;
    private float layerFloat;

    // Blend over the layers gathered so far, higher layers first.
    private float totalWeight;
    private float remaining;
    private Vector3 vector;
    private Quaternion rotation;

    public AnimatedProperty(string target, AnimatedPropertyKind kind)
    {
        Target = target;
        Kind = kind;
    }

    public string Target { get; }
    public AnimatedPropertyKind Kind { get; }
    /// <summary>The last sampled value of a float channel.</summary>
    public float FloatValue { get; private set; }
    public bool TouchedInLayer => layerWeight > 0f;
    public bool Touched => totalWeight > 0f;

    public void Reset()
    {
        layerWeight = 0f;
        totalWeight = 0f;
        remaining = 1f;
    }

    public void Accumulate(ClipCurve curve, float time, float weight)
    {
        layerWeight += weight;
        float share = weight / layerWeight; // 1 for the first clip of the layer
        switch (Kind)
        {
            case AnimatedPropertyKind.Rotation:
                Quaternion q = curve.EvaluateRotation(time);
                layerRotation = share >= 1f ? q : Quaternion.Slerp(layerRotation, q, share);
                break;
            case AnimatedPropertyKind.Float:
                float f = curve.EvaluateFloat(time);
                layerFloat = share >= 1f ? f : Mathf.LerpUnclamped(layerFloat, f, share);
                break;
            default:
                Vector3 v = curve.EvaluateVector(time);
                layerVector = share >= 1f ? v : Vector3.LerpUnclamped(layerVector, v, share);
                break;
        }
    }

    /// <summary>Folds the gathered layer into the total: it takes up to its weight of what higher layers left.</summary>
    public void CommitLayer()
    {
        float take = MathF.Min(layerWeight, remaining);
        layerWeight = 0f;
        if (take <= 0f) return;
        remaining -= take;
        totalWeight += take;
        float share = take / totalWeight;
        switch (Kind)
        {
            case AnimatedPropertyKind.Rotation:
                rotation = share >= 1f ? layerRotation : Quaternion.Slerp(rotation, layerRotation, share);
                break;
            case AnimatedPropertyKind.Float:
                FloatValue = share >= 1f ? layerFloat : Mathf.LerpUnclamped(FloatValue, layerFloat, share);
                break;
            default:
                vector = share >= 1f ? layerVector : Vector3.LerpUnclamped(vector, layerVector, share);
                break;
        }
    }

    /// <summary>Takes the curve's value as the whole blend, as one clip sampled alone does, and writes it.</summary>
    public void ApplyAlone(ClipCurve curve, float time, Transform root)
    {
        switch (Kind)
        {
            case AnimatedPropertyKind.Rotation: rotation = curve.EvaluateRotation(time); break;
            case AnimatedPropertyKind.Float: FloatValue = curve.EvaluateFloat(time); break;
            default: vector = curve.EvaluateVector(time); break;
        }
        Apply(root);
    }

    /// <summary>Writes the blended value to the target transform, found below root on first use.</summary>
    public void Apply(Transform root)
    {
        if (Kind == AnimatedPropertyKind.Float) return;
        if (target is null || target.IsDestroyed) target = Target.Length == 0 ? root : root.Find(Target);
        if (target is null) return;
        switch (Kind)
        {
            case AnimatedPropertyKind.Position: target.localPosition = vector; break;
            case AnimatedPropertyKind.Rotation: target.localRotation = rotation.normalized; break;
            case AnimatedPropertyKind.Scale: target.localScale = vector; break;
        }
    }
}
