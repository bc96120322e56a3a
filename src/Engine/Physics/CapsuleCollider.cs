/*
 * Turns the local settings into a world-space segment with a radius, which Sync stores in shape
 * before taking the bounds from it. Each setter calls Changed, so an edit marks the collider for
 * another read.
 */
namespace VazuRudiza.Engine;

/// <summary>A capsule along one local axis (direction 0 = x, 1 = y, 2 = z); height includes both rounded ends.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 centerSetting = Vector3.zero;
    public Vector3 center { get => centerSetting; set { centerSetting = value; Changed(); } }
    private float radiusSetting = 0.5f;
    public float radius { get => radiusSetting; set { radiusSetting = value; Changed(); } }
    private float heightSetting = 2f;
    public float height { get => heightSetting; set { heightSetting = value; Changed(); } }
    private int directionSetting = 1;
    public int direction { get => directionSetting; set { directionSetting = value; Changed(); } }

    internal override void Sync()
    {
        Vector3 s = transform.lossyScale;
        int axis = Math.Clamp(direction, 0, 2);
        Vector3 local = axis == 0 ? Vector3.right : axis == 1 ? Vector3.up : Vector3.forward;
        float along = MathF.Abs(s[axis]);
        // The remainder wraps to the two other axes: for axis 1 they are 2 and 0.
        float across = MaxAbs(s[(axis + 1) % 3], s[(axis + 2) % 3]);
        float r = radius * across;
        // Height 2, radius 0.5 and scale (1, 3, 2) along y give r = 1 and half = 3 - 1 = 2. A
        // radius beyond half the height leaves a sphere.
        float half = MathF.Max(0f, height * along * 0.5f - r);
        Vector3 c = transform.TransformPoint(center);
        Vector3 a = transform.rotation * local * half;
        shape = ConvexShape.Segment(c - a, c + a, r);
        SetBoundsFromShape();
    }
}
