namespace VazuRudiza.Engine;

/// <summary>Where a ray or sphere cast met a collider.</summary>
public struct RaycastHit
{
    /// <summary>The contact point in world space.</summary>
    public Vector3 point;
    /// <summary>The surface normal at the contact, pointing back towards the caster.</summary>
    public Vector3 normal;
    /// <summary>How far along the cast the contact happened.</summary>
    public float distance;
    public Collider? collider;

    public readonly Transform? transform => collider?.transform;
    public readonly Rigidbody? rigidbody => collider?.attachedRigidbody;
}
