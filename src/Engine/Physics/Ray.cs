namespace VazuRudiza.Engine;

/// <summary>A half-line from an origin along a unit direction.</summary>
public struct Ray
{
    private Vector3 dir;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        dir = direction.normalized;
    }

    public Vector3 origin;

    /// <summary>Always of unit length (zero when set from a zero vector).</summary>
    public Vector3 direction { readonly get => dir; set => dir = value.normalized; }

    public readonly Vector3 GetPoint(float distance) => origin + dir * distance;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {dir}";
}
