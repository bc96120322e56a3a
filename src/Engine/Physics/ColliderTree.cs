using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace VazuRudiza.Engine;

/// <summary>
/// A bounding volume tree over the colliders' world boxes, so a cast visits only the boxes near its path. Leaves
/// hold boxes grown by a margin: a collider that moves a little stays in its leaf, one that leaves it is taken out
/// and put back where it adds least surface. Rotations on the way up keep the tree balanced. Boxes are kept as
/// four-lane vectors (the fourth lane zero) so a box test is a handful of vector instructions.
/// </summary>
internal sealed class ColliderTree
{
    private const int None = -1;
    /// <summary>How far a leaf's box reaches beyond its collider's, units.</summary>
    private const float Margin = 0.2f;
    /// <summary>A leaf this much looser than its collider on any side is refitted, so shrunk colliders do not stay fat.</summary>
    private const float Slack = 4f * Margin;

    private struct Node
    {
        /// <summary>The box grown by the margin (the union of the children's for inner nodes).</summary>
        public Vector128<float> min, max;
        /// <summary>A leaf's collider's own box.</summary>
        public Vector128<float> tightMin, tightMax;
        /// <summary>The parent; for a free node, the next free one.</summary>
        public int parent;
        public int child1, child2;
        /// <summary>0 for a leaf, -1 for a free node.</summary>
        public int height;
        public Collider? collider;

        public readonly bool IsLeaf => child1 == None;
    }

    private Node[] nodes = new Node[16];
    private int root = None;
    private int free = None;
    private int used;

    /// <summary>Puts the collider in at its current box, or moves its leaf if the box left it (it must not be in another tree).</summary>
    public void Place(Collider c)
    {
        Vector128<float> min = Pack(c.worldMin), max = Pack(c.worldMax);
        if (!Vector128.LessThanOrEqualAll(min, max))
        {
            // An empty mesh or a broken pose: nothing a query could meet.
            Remove(c);
            return;
        }
        int leaf = c.treeLeaf;
        if (c.queryTree == this)
        {
            ref Node n = ref nodes[leaf];
            n.tightMin = min;
            n.tightMax = max;
            Vector128<float> slack = Vector128.Create(Slack);
            if (Contains(n.min, n.max, min, max) && Contains(min - slack, max + slack, n.min, n.max)) return;
            RemoveLeaf(leaf);
        }
        else
        {
            leaf = Allocate();
            nodes[leaf].collider = c;
            nodes[leaf].height = 0;
            nodes[leaf].tightMin = min;
            nodes[leaf].tightMax = max;
            c.queryTree = this;
            c.treeLeaf = leaf;
        }
        Vector128<float> margin = Pack(new Vector3(Margin, Margin, Margin));
        nodes[leaf].min = min - margin;
        nodes[leaf].max = max + margin;
        InsertLeaf(leaf);
    }

    public void Remove(Collider c)
    {
        if (c.queryTree != this) return;
        RemoveLeaf(c.treeLeaf);
        Free(c.treeLeaf);
        c.queryTree = null;
        c.treeLeaf = None;
    }

    /// <summary>
    /// Visits, nearest first, the colliders whose boxes grown by reach a ray meets within the visitor's limit;
    /// each visit may shorten the limit, which prunes what lies beyond.
    /// </summary>
    /// <returns>The limit after the last visit.</returns>
    public float Cast<T>(Vector3 origin, Vector3 direction, Vector3 reach, float maxDistance, ref T visitor) where T : struct, ICastVisitor
    {
        float limit = maxDistance;
        if (root == None) return limit;
        var ray = new Slabs(origin, direction, reach);
        if (!ray.Meets(nodes[root].min, nodes[root].max, limit, out float enter)) return limit;
        // Depth first, one pending sibling per level at most.
        int capacity = nodes[root].height + 2;
        Span<int> stack = stackalloc int[capacity];
        Span<float> entries = stackalloc float[capacity];
        int top = 0;
        stack[top] = root;
        entries[top++] = enter;
        while (top > 0)
        {
            top--;
            if (entries[top] > limit) continue;
            ref Node n = ref nodes[stack[top]];
            if (n.IsLeaf)
            {
                if (ray.Meets(n.tightMin, n.tightMax, limit, out _)) limit = visitor.Visit(n.collider!, limit);
                continue;
            }
            bool hitA = ray.Meets(nodes[n.child1].min, nodes[n.child1].max, limit, out float enterA);
            bool hitB = ray.Meets(nodes[n.child2].min, nodes[n.child2].max, limit, out float enterB);
            // The nearer child goes on top, so it is taken first.
            if (hitA && hitB && enterA < enterB)
            {
                (stack[top], entries[top++]) = (n.child2, enterB);
                (stack[top], entries[top++]) = (n.child1, enterA);
            }
            else
            {
                if (hitA) (stack[top], entries[top++]) = (n.child1, enterA);
                if (hitB) (stack[top], entries[top++]) = (n.child2, enterB);
            }
        }
        return limit;
    }

    /// <summary>Adds to found every collider whose box overlaps the given one.</summary>
    public void Overlap(Vector3 min, Vector3 max, List<Collider> found)
    {
        if (root == None) return;
        Vector128<float> lo = Pack(min), hi = Pack(max);
        Span<int> stack = stackalloc int[nodes[root].height + 2];
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref Node n = ref nodes[stack[--top]];
            if (!Overlaps(lo, hi, n.min, n.max)) continue;
            if (n.IsLeaf)
            {
                if (Overlaps(lo, hi, n.tightMin, n.tightMax)) found.Add(n.collider!);
                continue;
            }
            stack[top++] = n.child1;
            stack[top++] = n.child2;
        }
    }

    /// <summary>
    /// A ray's slab test against boxes grown by a reach. Axes the ray runs along (or nearly) are tested as
    /// "origin between the faces", which keeps infinities and their NaNs out of the arithmetic.
    /// </summary>
    private readonly struct Slabs
    {
        /// <summary>Below this a direction component counts as zero.</summary>
        private const float Parallel = 1E-20f;

        private readonly Vector128<float> fromMin, fromMax, inverse, parallel;

        public Slabs(Vector3 origin, Vector3 direction, Vector3 reach)
        {
            Vector128<float> o = Pack(origin), r = Pack(reach), d = Pack(direction);
            fromMin = o + r;
            fromMax = o - r;
            // The unused fourth lane counts as parallel; its faces (both 0) hold the origin (0).
            parallel = Vector128.LessThan(Vector128.Abs(d), Vector128.Create(Parallel));
            inverse = Vector128.ConditionalSelect(parallel, Vector128<float>.Zero, Vector128<float>.One / d);
        }

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public bool Meets(Vector128<float> min, Vector128<float> max, float limit, out float enter)
        {
            Vector128<float> a = min - fromMin, b = max - fromMax;
            Vector128<float> t1 = a * inverse, t2 = b * inverse;
            Vector128<float> near = Vector128.ConditionalSelect(parallel, Vector128.Create(float.NegativeInfinity), Vector128.MinNative(t1, t2));
            Vector128<float> far = Vector128.ConditionalSelect(parallel, Vector128.Create(float.PositiveInfinity), Vector128.MaxNative(t1, t2));
            Vector128<float> outside = parallel & (Vector128.GreaterThan(a, Vector128<float>.Zero) | Vector128.LessThan(b, Vector128<float>.Zero));
            // Lane 3 is -inf in near and +inf in far, so four-lane reductions give the three-axis ones.
            Vector128<float> n2 = Vector128.MaxNative(near, Vector128.Shuffle(near, Vector128.Create(2, 3, 0, 1)));
            Vector128<float> f2 = Vector128.MinNative(far, Vector128.Shuffle(far, Vector128.Create(2, 3, 0, 1)));
            enter = Vector128.MaxNative(n2, Vector128.Shuffle(n2, Vector128.Create(1, 0, 3, 2))).ToScalar();
            float exit = Vector128.MinNative(f2, Vector128.Shuffle(f2, Vector128.Create(1, 0, 3, 2))).ToScalar();
            return outside == Vector128<float>.Zero && enter <= exit && exit >= 0f && enter <= limit;
        }
    }

    // ---- structure ----------------------------------------------------------------------------

    private int Allocate()
    {
        if (free == None)
        {
            if (used == nodes.Length) Array.Resize(ref nodes, nodes.Length * 2);
            free = used++;
            nodes[free].parent = None;
        }
        int i = free;
        free = nodes[i].parent;
        nodes[i] = new Node { parent = None, child1 = None, child2 = None };
        return i;
    }

    private void Free(int i)
    {
        nodes[i] = new Node { parent = free, child1 = None, child2 = None, height = -1 };
        free = i;
    }

    private void InsertLeaf(int leaf)
    {
        if (root == None)
        {
            root = leaf;
            nodes[leaf].parent = None;
            return;
        }
        Vector128<float> min = nodes[leaf].min, max = nodes[leaf].max;
        // Walk down towards the sibling whose pairing with the leaf costs least surface, counting what the
        // grown boxes above it cost too.
        int index = root;
        while (!nodes[index].IsLeaf)
        {
            ref Node n = ref nodes[index];
            float area = Area(n.min, n.max);
            float combined = Area(Vector128.Min(n.min, min), Vector128.Max(n.max, max));
            float here = 2f * combined;
            float inherited = 2f * (combined - area);
            float cost1 = DescentCost(n.child1, min, max) + inherited;
            float cost2 = DescentCost(n.child2, min, max) + inherited;
            if (here < cost1 && here < cost2) break;
            index = cost1 < cost2 ? n.child1 : n.child2;
        }

        int sibling = index;
        int oldParent = nodes[sibling].parent;
        int newParent = Allocate();
        nodes[newParent].parent = oldParent;
        nodes[newParent].min = Vector128.Min(min, nodes[sibling].min);
        nodes[newParent].max = Vector128.Max(max, nodes[sibling].max);
        nodes[newParent].height = nodes[sibling].height + 1;
        nodes[newParent].child1 = sibling;
        nodes[newParent].child2 = leaf;
        nodes[sibling].parent = newParent;
        nodes[leaf].parent = newParent;
        if (oldParent == None) root = newParent;
        else if (nodes[oldParent].child1 == sibling) nodes[oldParent].child1 = newParent;
        else nodes[oldParent].child2 = newParent;
        Refit(nodes[leaf].parent);
    }

    private float DescentCost(int child, Vector128<float> min, Vector128<float> max)
    {
        ref Node c = ref nodes[child];
        float grown = Area(Vector128.Min(c.min, min), Vector128.Max(c.max, max));
        return c.IsLeaf ? grown : grown - Area(c.min, c.max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = None;
            return;
        }
        int parent = nodes[leaf].parent;
        int grand = nodes[parent].parent;
        int sibling = nodes[parent].child1 == leaf ? nodes[parent].child2 : nodes[parent].child1;
        nodes[sibling].parent = grand;
        Free(parent);
        if (grand == None)
        {
            root = sibling;
            return;
        }
        if (nodes[grand].child1 == parent) nodes[grand].child1 = sibling;
        else nodes[grand].child2 = sibling;
        Refit(grand);
    }

    /// <summary>Balances and recomputes boxes and heights from a node up to the root.</summary>
    private void Refit(int index)
    {
        while (index != None)
        {
            index = Balance(index);
            ref Node n = ref nodes[index];
            ref Node a = ref nodes[n.child1];
            ref Node b = ref nodes[n.child2];
            n.height = 1 + Math.Max(a.height, b.height);
            n.min = Vector128.Min(a.min, b.min);
            n.max = Vector128.Max(a.max, b.max);
            index = n.parent;
        }
    }

    /// <summary>If one child of a is two levels taller than the other, lifts the taller one into a's place.</summary>
    /// <returns>The node now where a was.</returns>
    private int Balance(int a)
    {
        if (nodes[a].IsLeaf || nodes[a].height < 2) return a;
        int b = nodes[a].child1, c = nodes[a].child2;
        int balance = nodes[c].height - nodes[b].height;
        if (balance > 1) return Lift(a, c, b, liftedWasFirst: false);
        if (balance < -1) return Lift(a, b, c, liftedWasFirst: true);
        return a;
    }

    /// <summary>
    /// Rotation: the tall child up takes a as one child and keeps its own taller child; a keeps the other child
    /// and gets the lifted node's shorter child in the place the lifted node had.
    /// </summary>
    private int Lift(int a, int up, int stay, bool liftedWasFirst)
    {
        int f = nodes[up].child1, g = nodes[up].child2;
        int parent = nodes[a].parent;
        nodes[up].child1 = a;
        nodes[up].parent = parent;
        nodes[a].parent = up;
        if (parent == None) root = up;
        else if (nodes[parent].child1 == a) nodes[parent].child1 = up;
        else nodes[parent].child2 = up;

        (int keep, int give) = nodes[f].height > nodes[g].height ? (f, g) : (g, f);
        nodes[up].child2 = keep;
        if (liftedWasFirst) nodes[a].child1 = give;
        else nodes[a].child2 = give;
        nodes[give].parent = a;

        nodes[a].min = Vector128.Min(nodes[stay].min, nodes[give].min);
        nodes[a].max = Vector128.Max(nodes[stay].max, nodes[give].max);
        nodes[a].height = 1 + Math.Max(nodes[stay].height, nodes[give].height);
        nodes[up].min = Vector128.Min(nodes[a].min, nodes[keep].min);
        nodes[up].max = Vector128.Max(nodes[a].max, nodes[keep].max);
        nodes[up].height = 1 + Math.Max(nodes[a].height, nodes[keep].height);
        return up;
    }

    private static Vector128<float> Pack(Vector3 v) => Vector128.Create(v.x, v.y, v.z, 0f);

    private static bool Contains(Vector128<float> outerMin, Vector128<float> outerMax, Vector128<float> min, Vector128<float> max) =>
        Vector128.LessThanOrEqualAll(outerMin, min) && Vector128.LessThanOrEqualAll(max, outerMax);

    private static bool Overlaps(Vector128<float> aMin, Vector128<float> aMax, Vector128<float> bMin, Vector128<float> bMax) =>
        Vector128.LessThanOrEqualAll(aMin, bMax) && Vector128.LessThanOrEqualAll(bMin, aMax);

    private static float Area(Vector128<float> min, Vector128<float> max)
    {
        Vector128<float> e = max - min;
        float x = e.GetElement(0), y = e.GetElement(1), z = e.GetElement(2);
        return x * y + y * z + z * x;
    }
}
