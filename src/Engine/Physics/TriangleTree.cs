/*
 * Finds which triangles of a mesh a ray, a moving shape or a resting shape meets, without testing
 * each one. The constructor computes centroids and calls Build, which recursively sorts ranges of
 * the order array and gives each range a box in the flat nodes array. Raycast, Sweep and Overlaps
 * then walk from node 0 with a stack of node indices, skip nodes whose box is missed and run the
 * exact test on the triangles of the leaves they reach. Queries only read the arrays, which are
 * filled once in the constructor.
 */
namespace VazuRudiza.Engine;

/// <summary>A bounding volume tree over the world-space triangles of a static mesh.</summary>
internal sealed class TriangleTree
{
    private const int LeafSize = 4;
    private const int MaxDepth = 64;

    private struct Node
    {
        public Vector3 min, max;
        /// <summary>Leaf: first entry in order; inner: index of the left child (the right one follows it).</summary>
        public int first;
        /// <summary>Triangles in a leaf; 0 for an inner node.</summary>
        public int count;
    }

    /// <summary>
    /// The caller's own arrays, not copies: the boxes are computed once, so changing a vertex
    /// afterwards would leave them out of date.
    /// </summary>
    private readonly Vector3[] vertices;
    private readonly int[] triangles;
    /// <summary>
    /// A permutation of triangle numbers. Each node owns a contiguous range of it, so a leaf needs
    /// only a start and a count.
    /// </summary>
    private readonly int[] order;
    private readonly Vector3[] centroids;
    private Node[] nodes;
    private int nodeCount;

    public TriangleTree(Vector3[] vertices, int[] triangles)
    {
        this.vertices = vertices;
        this.triangles = triangles;
        // Integer division ignores an incomplete last triple: 7 indices give 2 triangles.
        int n = triangles.Length / 3;
        order = new int[n];
        centroids = new Vector3[n];
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
            centroids[i] = (vertices[triangles[3 * i]] + vertices[triangles[3 * i + 1]] + vertices[triangles[3 * i + 2]]) / 3f;
        }
        // A split needs at least 5 triangles and leaves at least 2 on each side, so 2n slots are
        // ample: 10 triangles split into 5 and 5, then 2, 3, 2 and 3, using 7 of 20 slots.
        nodes = new Node[Math.Max(1, 2 * n)];
        nodeCount = 1;
        Build(0, 0, n, 0);
    }

    public Vector3 Min => nodes[0].min;
    public Vector3 Max => nodes[0].max;
    public bool IsEmpty => order.Length == 0;

    /// <summary>
    /// Takes a triangle number of the mesh, not a position in order; callers map through order
    /// first.
    /// </summary>
    public ConvexShape Triangle(int i) =>
        ConvexShape.Triangle(vertices[triangles[3 * i]], vertices[triangles[3 * i + 1]], vertices[triangles[3 * i + 2]]);

    private void Build(int index, int start, int count, int depth)
    {
        Vector3 min = new(float.PositiveInfinity, float.PositiveInfinity, float.PositiveInfinity);
        Vector3 max = -min, cmin = min, cmax = max;
        for (int i = start; i < start + count; i++)
        {
            ConvexShape t = Triangle(order[i]);
            t.GetBounds(out Vector3 lo, out Vector3 hi);
            min = Vector3.Min(min, lo);
            max = Vector3.Max(max, hi);
            cmin = Vector3.Min(cmin, centroids[order[i]]);
            cmax = Vector3.Max(cmax, centroids[order[i]]);
        }
        // With no triangles the box would stay inverted at infinity; it becomes a point at the
        // origin.
        if (count == 0) min = max = Vector3.zero;
        nodes[index].min = min;
        nodes[index].max = max;
        if (count <= LeafSize || depth >= MaxDepth)
        {
            nodes[index].first = start;
            nodes[index].count = count;
            return;
        }
        Vector3 spread = cmax - cmin;
        // Splits along the axis where the centroids spread widest; ties go to x, then y, so a
        // spread of (2, 5, 5) picks y.
        int axis = spread.x >= spread.y && spread.x >= spread.z ? 0 : spread.y >= spread.z ? 1 : 2;
        Array.Sort(order, start, count, Comparer<int>.Create((p, q) => centroids[p][axis].CompareTo(centroids[q][axis])));
        // Both child slots are reserved before recursing, since building the left subtree takes
        // further slots and the right child must sit at left + 1.
        int left = nodeCount;
        nodeCount += 2;
        if (nodeCount > nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
        nodes[index].first = left;
        nodes[index].count = 0;
        // Halving by count, not by position, shrinks the range even when all centroids coincide.
        int half = count / 2;
        Build(left, start, half, depth + 1);
        Build(left + 1, start + half, count - half, depth + 1);
    }

    /// <summary>Nearest triangle along a ray, or along the sweep of a shape whose box half size is reach.</summary>
    public bool Raycast(Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = maxDistance;
        normal = Vector3.zero;
        bool hit = false;
        Vector3 inverse = Geometry.Inverse(d);
        // Each inner node pops one entry and pushes two, a net gain of one per level, so depth 64
        // needs at most 65 entries.
        Span<int> stack = stackalloc int[MaxDepth * 2 + 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref Node node = ref nodes[stack[--top]];
            if (!Geometry.RayBox(o, inverse, node.min, node.max, distance, out _)) continue;
            if (node.count == 0) { stack[top++] = node.first; stack[top++] = node.first + 1; continue; }
            for (int i = node.first; i < node.first + node.count; i++)
            {
                ConvexShape t = Triangle(order[i]);
                if (Geometry.RayTriangle(o, d, t.p0, t.p1, t.p2, distance, out float td, out Vector3 tn))
                {
                    hit = true;
                    // Shortening the distance makes later box and triangle tests use the nearest
                    // hit so far as their limit.
                    distance = td;
                    normal = tn;
                }
            }
        }
        return hit;
    }

    public bool Sweep(in ConvexShape moving, Vector3 dir, float maxDistance, out float distance, out Vector3 normal, out Vector3 point)
    {
        moving.GetBounds(out Vector3 lo, out Vector3 hi);
        Vector3 o = (lo + hi) * 0.5f, reach = (hi - lo) * 0.5f;
        distance = maxDistance;
        normal = Vector3.zero;
        point = Vector3.zero;
        bool hit = false;
        Vector3 inverse = Geometry.Inverse(dir);
        Span<int> stack = stackalloc int[MaxDepth * 2 + 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref Node node = ref nodes[stack[--top]];
            // Growing the box by the shape's half size lets a ray from the shape's centre stand in
            // for the whole sweep: with reach 0.5, a box from x = 2 to 3 is tested as 1.5 to 3.5.
            if (!Geometry.RayBox(o, inverse, node.min - reach, node.max + reach, distance, out _)) continue;
            if (node.count == 0) { stack[top++] = node.first; stack[top++] = node.first + 1; continue; }
            for (int i = node.first; i < node.first + node.count; i++)
            {
                if (ShapeCast.Sweep(moving, dir, distance, Triangle(order[i]), out float td, out Vector3 tn, out Vector3 tp)
                    && (!hit || td < distance))
                {
                    hit = true;
                    distance = td;
                    normal = tn;
                    point = tp;
                }
            }
        }
        return hit;
    }

    public bool Overlaps(in ConvexShape shape)
    {
        shape.GetBounds(out Vector3 lo, out Vector3 hi);
        Span<int> stack = stackalloc int[MaxDepth * 2 + 2];
        int top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref Node node = ref nodes[stack[--top]];
            if (!BoxesOverlap(lo, hi, node.min, node.max)) continue;
            if (node.count == 0) { stack[top++] = node.first; stack[top++] = node.first + 1; continue; }
            for (int i = node.first; i < node.first + node.count; i++)
                if (Gjk.Overlaps(shape, Triangle(order[i]))) return true;
        }
        return false;
    }

    /// <summary>
    /// Comparisons are inclusive, so boxes that only touch count as overlapping: 0 to 1 and 1 to 2
    /// meet on that axis.
    /// </summary>
    public static bool BoxesOverlap(Vector3 aMin, Vector3 aMax, Vector3 bMin, Vector3 bMax) =>
        aMin.x <= bMax.x && aMax.x >= bMin.x && aMin.y <= bMax.y && aMax.y >= bMin.y && aMin.z <= bMax.z && aMax.z >= bMin.z;
}
