namespace VazuRudiza.Engine;

/// <summary>Position, rotation and scale of an object relative to its parent, and its ordered children.</summary>
public class Transform : Component
{
    private readonly List<Transform> children = new();
    private Transform? parentTransform;

    private Vector3 localPositionValue = Vector3.zero;
    private Quaternion localRotationValue = Quaternion.identity;
    private Vector3 localScaleValue = Vector3.one;
    /// <summary>Colliders on this object and everything below it, so a move tells the physics world only when it matters.</summary>
    internal int colliderCount;

    /// <summary>Whether a collider hangs on this object or below it: moving it then tells the physics world, which only one thread may do.</summary>
    public bool HasColliders => colliderCount > 0;

    // The world matrix as last read. Invariant: when it is invalid, so are all the caches below it.
    private Matrix4x4 worldMatrix;
    private bool worldMatrixValid;
    // A UI rectangle's pose also follows its parent's rectangle and the screen, which no setter here sees:
    // below one, the matrix is worked out on every read instead of cached.
    private bool followsLayout;

    public Transform() => followsLayout = this is RectTransform;

    public virtual Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            PoseChanged();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            localRotationValue = value;
            PoseChanged();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            PoseChanged();
        }
    }

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    /// <summary>
    /// Local to world: the parent's matrix times this transform's translation × rotation × scale. Cached, and
    /// invalidated when the local pose or the parent of this transform or of any transform above it changes.
    /// </summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (worldMatrixValid) return worldMatrix;
            Matrix4x4 local = Matrix4x4.TRS(localPosition, localRotation, localScale);
            Matrix4x4 m = parentTransform is null ? local : parentTransform.localToWorldMatrix * local;
            if (!followsLayout)
            {
                worldMatrix = m;
                worldMatrixValid = true;
            }
            return m;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public Vector3 position
    {
        get => parentTransform is null ? localPosition : parentTransform.TransformPoint(localPosition);
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform is null ? localRotation : parentTransform.rotation * localRotation;
        set => localRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles { get => rotation.eulerAngles; set => rotation = Quaternion.Euler(value); }
    public Vector3 localEulerAngles { get => localRotation.eulerAngles; set => localRotation = Quaternion.Euler(value); }

    /// <summary>The product of the scales up the hierarchy (exact without rotated non-uniform parents).</summary>
    public Vector3 lossyScale => parentTransform is null ? localScale : Vector3.Scale(parentTransform.lossyScale, localScale);

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }
    public Vector3 right => rotation * Vector3.right;
    public Vector3 up => rotation * Vector3.up;

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this transform under a new parent, keeping its world pose or its local values.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parentTransform) return;
        for (Transform? t = newParent; t is not null; t = t.parentTransform)
            if (t == this) throw new InvalidOperationException("A transform cannot become a child of its own child");
        bool wasActive = gameObject.activeInHierarchy;
        // An object belongs to its root's scene; taken off a parent, it stays in the scene it was in.
        SceneInstance? scene = (newParent ?? this).root.gameObject.Scene;
        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        parentTransform?.children.Remove(this);
        AddColliderCount(parentTransform, -colliderCount);
        parentTransform = newParent;
        gameObject.World.ActivityChanged();
        SetFollowsLayout(this is RectTransform || newParent is { followsLayout: true });
        newParent?.children.Add(this);
        AddColliderCount(newParent, colliderCount);
        World.MoveToScene(gameObject, scene);
        if (worldPositionStays)
        {
            position = worldPos;
            rotation = worldRot;
            Vector3 ps = newParent?.lossyScale ?? Vector3.one;
            localScale = new Vector3(SafeDiv(worldScale.x, ps.x), SafeDiv(worldScale.y, ps.y), SafeDiv(worldScale.z, ps.z));
        }
        // The pose, the active state and the rigidbody above may all have changed for the colliders below.
        PoseChanged();
        gameObject.World.OnParentChanged(this, wasActive);
    }

    /// <summary>Tells the physics world that the colliders here and below must be read again before the next query.</summary>
    private protected void PoseChanged()
    {
        InvalidateWorldMatrix();
        if (colliderCount > 0) MarkColliders();
    }

    private void InvalidateWorldMatrix()
    {
        // An invalid cache has only invalid caches below it, so the walk stops there.
        if (!worldMatrixValid) return;
        worldMatrixValid = false;
        for (int i = 0; i < children.Count; i++) children[i].InvalidateWorldMatrix();
    }

    private void SetFollowsLayout(bool value)
    {
        if (followsLayout == value) return;
        followsLayout = value;
        InvalidateWorldMatrix();
        for (int i = 0; i < children.Count; i++)
            children[i].SetFollowsLayout(children[i] is RectTransform || value);
    }

    internal void MarkColliders()
    {
        Workers.RefuseApart("A collider moved");
        PhysicsWorld physics = gameObject.World.Physics;
        IReadOnlyList<Component> components = gameObject.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Collider c) physics.MarkDirty(c);
        foreach (Transform child in children)
            if (child.colliderCount > 0) child.MarkColliders();
    }

    /// <summary>Adds to the collider count of a transform and all above it.</summary>
    internal static void AddColliderCount(Transform? from, int delta)
    {
        if (delta == 0) return;
        for (Transform? t = from; t is not null; t = t.parentTransform) t.colliderCount += delta;
    }

    private static float SafeDiv(float a, float b) => b == 0f ? 0f : a / b;

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        position = worldPosition;
        rotation = worldRotation;
    }

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current!.children)
                if (c.gameObject.name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) return;
        parentTransform.children.Remove(this);
        parentTransform.children.Insert(Math.Clamp(index, 0, parentTransform.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Vector3 TransformPoint(Vector3 p)
    {
        // Pivots sit at their parent's origin: their point then needs no turning (animated fish are three deep).
        for (Transform? t = this; t is not null; t = t.parentTransform)
            p = p.x == 0f && p.y == 0f && p.z == 0f ? t.localPosition : t.localRotation * Vector3.Scale(t.localScale, p) + t.localPosition;
        return p;
    }

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        if (parentTransform is not null) p = parentTransform.InverseTransformPoint(p);
        p = Quaternion.Inverse(localRotation) * (p - localPosition);
        return new Vector3(SafeDiv(p.x, localScale.x), SafeDiv(p.y, localScale.y), SafeDiv(p.z, localScale.z));
    }

    /// <summary>A direction from local to world axes, unaffected by scale.</summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;
    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    /// <summary>A vector from local to world space, affected by rotation and scale but not position.</summary>
    public Vector3 TransformVector(Vector3 v) => TransformPoint(v) - TransformPoint(Vector3.zero);

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);
    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);
    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    /// <summary>Turns the forward axis towards a point, with the up axis leaning towards worldUp.</summary>
    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 d = worldPosition - position;
        if (d.sqrMagnitude < 1E-12f) return;
        rotation = Quaternion.LookRotation(d, worldUp);
    }

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self) =>
        ApplyRotation(Quaternion.Euler(eulers), relativeTo);

    public void Rotate(float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self) =>
        ApplyRotation(Quaternion.AngleAxis(angle, axis), relativeTo);

    private void ApplyRotation(Quaternion q, Space relativeTo)
    {
        if (relativeTo == Space.Self) localRotation = localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    /// <summary>Removes a destroyed child from the list without touching world state.</summary>
    internal void DetachDestroyed()
    {
        parentTransform?.children.Remove(this);
        AddColliderCount(parentTransform, -colliderCount);
        parentTransform = null;
        gameObject.World.ActivityChanged();
        SetFollowsLayout(this is RectTransform);
        InvalidateWorldMatrix();
    }
}
