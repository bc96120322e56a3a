namespace VazuRudiza.Engine;

/// <summary>A ball around a centre in the object's local space; its radius grows with the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 centerSetting = Vector3.zero;
    public Vector3 center { get => centerSetting; set { centerSetting = value; Changed(); } }
    private float radiusSetting = 0.5f;
    public float radius { get => radiusSetting; set { radiusSetting = value; Changed(); } }

    internal override void Sync()
    {
        Vector3 s = transform.lossyScale;
        shape = ConvexShape.Point(transform.TransformPoint(center), radius * MaxAbs(s.x, MaxAbs(s.y, s.z)));
        SetBoundsFromShape();
    }
}
