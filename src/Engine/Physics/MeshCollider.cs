namespace VazuRudiza.Engine;

/// <summary>
/// A static surface of triangles (ground, rocks) given in the object's local space. Triangles are two-sided and
/// have no inside; two meshes never report touching each other.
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
        if (tree is null || !IsAt(position, rotation, scale, treePosition, treeRotation, treeScale))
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
        return tree is { IsEmpty: false } && tree.Raycast(origin, direction, maxDistance, out distance, out normal);
    }

    internal override bool Sweep(in ConvexShape moving, Vector3 direction, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        distance = 0f;
        normal = point = Vector3.zero;
        return tree is { IsEmpty: false } && tree.Sweep(moving, direction, maxDistance, out distance, out normal, out point);
    }

    internal override bool Overlaps(in ConvexShape other) => tree is { IsEmpty: false } && tree.Overlaps(other);
}
