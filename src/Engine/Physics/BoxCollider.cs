namespace VazuRudiza.Engine;

/// <summary>A box of the given size around a centre in the object's local space, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 centerSetting = Vector3.zero;
    public Vector3 center { get => centerSetting; set { centerSetting = value; Changed(); } }
    private Vector3 sizeSetting = Vector3.one;
    public Vector3 size { get => sizeSetting; set { sizeSetting = value; Changed(); } }

    internal override void Sync()
    {
        Vector3 s = transform.lossyScale;
        Vector3 half = Vector3.Scale(size, new Vector3(MathF.Abs(s.x), MathF.Abs(s.y), MathF.Abs(s.z))) * 0.5f;
        shape = ConvexShape.Box(transform.TransformPoint(center), transform.rotation, half);
        SetBoundsFromShape();
    }
}
