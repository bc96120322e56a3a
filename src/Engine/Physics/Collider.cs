namespace VazuRudiza.Engine;

/// <summary>A collision volume; solid or a trigger. Its world pose is read again whenever it or an object above it changed.</summary>
public abstract class Collider : Component
{
    /// <summary>Registration order in the physics world; ties between equal hits and trigger reports follow it.</summary>
    internal int id;
    /// <summary>The rounded convex volume in world space, as of the last read (meshes use their tree instead).</summary>
    internal ConvexShape shape;
    internal Vector3 worldMin, worldMax;
    /// <summary>Moves by itself (a character controller or a collider of a rigidbody): it can meet triggers.</summary>
    internal bool isBody;
    /// <summary>The trigger pass's bookkeeping: the last pass that wanted this collider, and whether its sweep list holds it.</summary>
    internal int sweepStamp;
    internal bool inSweep;
    /// <summary>The physics world's bookkeeping: registered and not yet destroyed, waiting to be read again, the query
    /// tree that holds it and its leaf there, and its place among the triggers and bodies (-1 for none).</summary>
    internal bool registered;
    internal bool queued;
    internal ColliderTree? queryTree;
    internal int treeLeaf = -1;
    internal int sweepableIndex = -1;

    private bool triggerSetting;
    public bool isTrigger { get => triggerSetting; set { triggerSetting = value; Changed(); } }

    private bool enabledSetting = true;
    /// <summary>A disabled collider is left out of every query and trigger report.</summary>
    public bool enabled { get => enabledSetting; set { enabledSetting = value; Changed(); } }

    /// <summary>The world-space box around the volume, at the object's current pose.</summary>
    public Bounds bounds
    {
        get
        {
            Sync();
            var b = new Bounds();
            b.SetMinMax(worldMin, worldMax);
            return b;
        }
    }

    /// <summary>The rigidbody on this object or the nearest parent that has one.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>Reads the object's world pose into the world-space volume and box.</summary>
    internal abstract void Sync();

    /// <summary>A setting of the volume changed: the next query reads it again.</summary>
    private protected void Changed() => Owner?.World.Physics.MarkDirty(this);

    internal virtual bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        Geometry.RayShape(shape, origin, direction, maxDistance, out distance, out normal);

    internal virtual bool Sweep(in ConvexShape moving, Vector3 direction, float maxDistance, out float distance, out Vector3 normal, out Vector3 point) =>
        ShapeCast.Sweep(moving, direction, maxDistance, shape, out distance, out normal, out point);

    internal virtual bool Overlaps(in ConvexShape other) => Gjk.Overlaps(shape, other);

    /// <summary>Whether two synced colliders touch; two triangle meshes never do (both are static ground).</summary>
    internal bool Overlaps(Collider other) => this is MeshCollider
        ? other is not MeshCollider && Overlaps(other.shape)
        : other.Overlaps(shape);

    internal void SetBoundsFromShape() => shape.GetBounds(out worldMin, out worldMax);

    internal override void OnComponentDestroyed() => gameObject.World.Physics.Remove(this);

    /// <summary>The largest absolute scale of two axes, for radii across them.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
