namespace VazuRudiza.Engine;

/// <summary>A box of the given size around a centre in the object's local space, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; } = Vector3.zero;
    public Vector3 size { get; set; } = Vector3.one;

    internal override void Sync()
    {
        Vector3 s = transform.lossyScale;
        Vector3 half = Vector3.Scale(size, new Vector3(MathF.Abs(s.x), MathF.Abs(s.y), MathF.Abs(s.z))) * 0.5f;
        shape = ConvexShape.Box(transform.TransformPoint(center), transform.rotation, half);
        SetBoundsFromShape();
    }
}
