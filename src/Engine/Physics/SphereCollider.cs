namespace VazuRudiza.Engine;

/// <summary>A ball around a centre in the object's local space; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; } = Vector3.zero;
    public float radius { get; set; } = 0.5f;

    internal override void Sync()
    {
        Vector3 s = transform.lossyScale;
        shape = ConvexShape.Point(transform.TransformPoint(center), radius * MaxAbs(s.x, MaxAbs(s.y, s.z)));
        SetBoundsFromShape();
    }
}
