namespace VazuRudiza.Engine;

/// <summary>
/// A surface of triangles given in the object's local space: ground and rocks, or the parts of a body that moves.
/// Triangles are two-sided and have no inside; two meshes never report touching each other. A surface that stays
/// put is queried in a tree of its world triangles; once it moves, in a tree of its own triangles made once, with
/// each query brought into its space, so that moving it costs no new tree.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] localVertices = Array.Empty<Vector3>();
    private int[] triangleIndices = Array.Empty<int>();
    private TriangleTree? tree;
    private Vector3 treePosition;
    private Quaternion treeRotation;
    private Vector3 treeScale;
    /// <summary>A tree being built on a worker thread for the placement it was asked for (<see cref="PrepareTree"/>).</summary>
    private Task<TriangleTree>? preparing;
    private Vector3 preparedPosition;
    private Quaternion preparedRotation;
    private Vector3 preparedScale;
    /// <summary>The tree of the local triangles, once the surface has moved since its world tree was made.</summary>
    private TriangleTree? localTree;
    private Matrix4x4 toWorld, toLocal;
    /// <summary>The uniform scale of <see cref="toWorld"/>, or 0 when it stretches or skews.</summary>
    private float similarScale;

    public int triangleCount => triangleIndices.Length / 3;

    /// <summary>Sets the surface: vertices in local space and three vertex indices per triangle (both copied).</summary>
    public void SetTriangles(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Triangle indices come in threes, got {triangles.Length}", nameof(triangles));
        foreach (int i in triangles)
            if (i < 0 || i >= vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), i, $"Vertex index outside 0..{vertices.Length - 1}");
        localVertices = (Vector3[])vertices.Clone();
        triangleIndices = (int[])triangles.Clone();
        tree = null;
        preparing = null;
        localTree = null;
        Changed();
        // Made in a scene being built in the background: its tree can be made meanwhile.
        if (gameObject.Scene is { IsLoaded: false }) PrepareTree();
    }

    /// <summary>
    /// Starts building the tree for where the surface is now on a worker thread, so that the first cast after its scene
    /// takes over finds it made; should the surface have moved by then, that cast builds its own as before.
    /// </summary>
    internal void PrepareTree()
    {
        if (localTree is not null) return;
        Transform t = transform;
        Vector3 position = t.position, scale = t.lossyScale;
        Quaternion rotation = t.rotation;
        if (tree is not null && IsAt(position, rotation, scale, treePosition, treeRotation, treeScale)) return;
        if (preparing is not null && IsAt(position, rotation, scale, preparedPosition, preparedRotation, preparedScale)) return;
        Vector3[] world = WorldVertices(t);
        int[] triangles = triangleIndices;
        preparing = Task.Run(() => new TriangleTree(world, triangles));
        preparedPosition = position;
        preparedRotation = rotation;
        preparedScale = scale;
    }

    internal override void Sync()
    {
        Transform t = transform;
        Vector3 position = t.position, scale = t.lossyScale;
        Quaternion rotation = t.rotation;
        if (localTree is null && tree is not null && !IsAt(position, rotation, scale, treePosition, treeRotation, treeScale))
            localTree = new TriangleTree(localVertices, triangleIndices);
        if (localTree is not null) SyncMoving(t);
        else
        {
            if (tree is null)
            {
                tree = preparing is not null && IsAt(position, rotation, scale, preparedPosition, preparedRotation, preparedScale)
                    ? preparing.Result
                    : new TriangleTree(WorldVertices(t), triangleIndices);
                preparing = null;
                treePosition = position;
                treeRotation = rotation;
                treeScale = scale;
            }
            worldMin = tree.Min;
            worldMax = tree.Max;
        }
    }

    /// <summary>Takes the surface's placement for the queries to come, and its world box from the local tree's.</summary>
    private void SyncMoving(Transform t)
    {
        tree = null;
        toWorld = t.localToWorldMatrix;
        toLocal = toWorld.InverseAffine();
        Vector3 x = toWorld.GetColumn(0), y = toWorld.GetColumn(1), z = toWorld.GetColumn(2);
        float sx = x.magnitude;
        bool similar = MathF.Abs(y.magnitude - sx) <= 1e-4f * sx && MathF.Abs(z.magnitude - sx) <= 1e-4f * sx
            && MathF.Abs(Vector3.Dot(x, y)) <= 1e-4f * sx * sx && MathF.Abs(Vector3.Dot(y, z)) <= 1e-4f * sx * sx
            && MathF.Abs(Vector3.Dot(x, z)) <= 1e-4f * sx * sx;
        similarScale = similar ? sx : 0f;
        Vector3 lo = localTree!.Min, hi = localTree.Max;
        Vector3 centre = toWorld.MultiplyPoint3x4((lo + hi) * 0.5f), half = (hi - lo) * 0.5f;
        var reach = new Vector3(
            MathF.Abs(x.x) * half.x + MathF.Abs(y.x) * half.y + MathF.Abs(z.x) * half.z,
            MathF.Abs(x.y) * half.x + MathF.Abs(y.y) * half.y + MathF.Abs(z.y) * half.z,
            MathF.Abs(x.z) * half.x + MathF.Abs(y.z) * half.y + MathF.Abs(z.z) * half.z);
        worldMin = centre - reach;
        worldMax = centre + reach;
    }

    /// <summary>A shape in the surface's own space, for a surface that is only moved, turned and evenly scaled.</summary>
    private ConvexShape ToLocal(in ConvexShape shape)
    {
        ConvexShape s = shape;
        s.p0 = toLocal.MultiplyPoint3x4(shape.p0);
        s.p1 = toLocal.MultiplyPoint3x4(shape.p1);
        s.p2 = toLocal.MultiplyPoint3x4(shape.p2);
        s.axisX = toLocal.MultiplyVector(shape.axisX);
        s.axisY = toLocal.MultiplyVector(shape.axisY);
        s.axisZ = toLocal.MultiplyVector(shape.axisZ);
        s.radius = shape.radius / similarScale;
        return s;
    }

    /// <summary>
    /// The world tree of a moved surface that stretches or skews, whose shapes cannot be brought into its space:
    /// made for the placement of the last sync, and again only after it moves.
    /// </summary>
    private TriangleTree StretchedTree()
    {
        Transform t = transform;
        Vector3 position = t.position, scale = t.lossyScale;
        Quaternion rotation = t.rotation;
        if (tree is null || !IsAt(position, rotation, scale, treePosition, treeRotation, treeScale))
        {
            tree = new TriangleTree(WorldVertices(t), triangleIndices);
            treePosition = position;
            treeRotation = rotation;
            treeScale = scale;
        }
        return tree;
    }

    private static bool IsAt(Vector3 position, Quaternion rotation, Vector3 scale, Vector3 atPosition, Quaternion atRotation, Vector3 atScale) =>
        position.Equals(atPosition) && rotation.Equals(atRotation) && scale.Equals(atScale);

    private Vector3[] WorldVertices(Transform t)
    {
        var world = new Vector3[localVertices.Length];
        for (int i = 0; i < world.Length; i++) world[i] = t.TransformPoint(localVertices[i]);
        return world;
    }

    internal override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.zero;
        if (localTree is null) return tree is { IsEmpty: false } && tree.Raycast(origin, direction, maxDistance, out distance, out normal);
        // An affine map keeps a ray's parameter: the local hit is as far along the mapped ray as the world one.
        Vector3 d = toLocal.MultiplyVector(direction);
        if (localTree.IsEmpty || !localTree.Raycast(toLocal.MultiplyPoint3x4(origin), d, maxDistance, out distance, out Vector3 n)) return false;
        // Normals go through the inverse's transpose.
        normal = new Vector3(
            toLocal.m00 * n.x + toLocal.m10 * n.y + toLocal.m20 * n.z,
            toLocal.m01 * n.x + toLocal.m11 * n.y + toLocal.m21 * n.z,
            toLocal.m02 * n.x + toLocal.m12 * n.y + toLocal.m22 * n.z).normalized;
        if (Vector3.Dot(normal, direction) > 0f) normal = -normal;
        return true;
    }

    internal override bool Sweep(in ConvexShape moving, Vector3 direction, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        normal = point = Vector3.zero;
        if (localTree is null) return tree is { IsEmpty: false } && tree.Sweep(moving, direction, maxDistance, out distance, out normal, out point);
        if (localTree.IsEmpty) return false;
        if (similarScale == 0f) return StretchedTree().Sweep(moving, direction, maxDistance, out distance, out normal, out point);
        Vector3 d = toLocal.MultiplyVector(direction).normalized;
        if (!localTree.Sweep(ToLocal(moving), d, maxDistance / similarScale, out float local, out Vector3 n, out Vector3 p)) return false;
        distance = local * similarScale;
        normal = toWorld.MultiplyVector(n).normalized;
        point = toWorld.MultiplyPoint3x4(p);
        return true;
    }

    internal override bool Overlaps(in ConvexShape other)
    {
        if (localTree is null) return tree is { IsEmpty: false } && tree.Overlaps(other);
        if (localTree.IsEmpty) return false;
        return similarScale == 0f ? StretchedTree().Overlaps(other) : localTree.Overlaps(ToLocal(other));
    }
}
