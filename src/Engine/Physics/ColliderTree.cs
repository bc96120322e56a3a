namespace VazuRudiza.Engine;

/// <summary>
/// A bounding volume tree over the colliders' world boxes, so a cast visits only the boxes near its path. Leaves
/// hold boxes grown by a margin: a collider that moves a little stays in its leaf, one that leaves it is taken out
/// and put back where it adds least surface. Rotations on the way up keep the tree balanced.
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
        public Vector3 min, max;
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

    /// <summary>Puts the collider in at its current box, or moves its leaf if the box left it.</summary>
    public void Place(Collider c)
    {
        Vector3 min = c.worldMin, max = c.worldMax;
        if (!(min.x <= max.x && min.y <= max.y && min.z <= max.z))
        {
            // An empty mesh or a broken pose: nothing a query could meet.
            Remove(c);
            return;
        }
        int leaf = c.treeLeaf;
        if (leaf != None)
        {
            ref Node n = ref nodes[leaf];
            bool inside = Contains(n.min, n.max, min, max);
            Vector3 slack = new(Slack, Slack, Slack);
            if (inside && Contains(min - slack, max + slack, n.min, n.max)) return;
            RemoveLeaf(leaf);
        }
        else
        {
            leaf = Allocate();
            nodes[leaf].collider = c;
            nodes[leaf].height = 0;
            c.treeLeaf = leaf;
        }
        Vector3 margin = new(Margin, Margin, Margin);
        nodes[leaf].min = min - margin;
        nodes[leaf].max = max + margin;
        InsertLeaf(leaf);
    }

    public void Remove(Collider c)
    {
        int leaf = c.treeLeaf;
        if (leaf == None) return;
        RemoveLeaf(leaf);
        Free(leaf);
        c.treeLeaf = None;
    }

    /// <summary>
    /// Visits, nearest first, the colliders whose boxes grown by reach a ray meets within the visitor's limit;
    /// each visit may shorten the limit, which prunes what lies beyond.
    /// </summary>
    public void Cast<T>(Vector3 origin, Vector3 inverse, Vector3 reach, float maxDistance, ref T visitor) where T : struct, ICastVisitor
    {
        if (root == None) return;
        float limit = maxDistance;
        if (!Geometry.RayBox(origin, inverse, nodes[root].min - reach, nodes[root].max + reach, limit, out float enter)) return;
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
                Collider c = n.collider!;
                if (Geometry.RayBox(origin, inverse, c.worldMin - reach, c.worldMax + reach, limit, out _))
                    limit = visitor.Visit(c, limit);
                continue;
            }
            ref Node a = ref nodes[n.child1];
            ref Node b = ref nodes[n.child2];
            bool hitA = Geometry.RayBox(origin, inverse, a.min - reach, a.max + reach, limit, out float enterA);
            bool hitB = Geometry.RayBox(origin, inverse, b.min - reach, b.max + reach, limit, out float enterB);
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
    }

    /// <summary>Adds to found every collider whose box overlaps the given one.</summary>
    public void Overlap(Vector3 min, Vector3 max, List<Collider> found)
    {
        if (root == None) return;
        Span<int> stack = stackalloc int[nodes[root].height + 2];
        int top = 0;
        stack[top++] = root;
        while (top > 0)
        {
            ref Node n = ref nodes[stack[--top]];
            if (!TriangleTree.BoxesOverlap(min, max, n.min, n.max)) continue;
            if (n.IsLeaf)
            {
                Collider c = n.collider!;
                if (TriangleTree.BoxesOverlap(min, max, c.worldMin, c.worldMax)) found.Add(c);
                continue;
            }
            stack[top++] = n.child1;
            stack[top++] = n.child2;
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
        Vector3 min = nodes[leaf].min, max = nodes[leaf].max;
        // Walk down towards the sibling whose pairing with the leaf costs least surface, counting what the
        // grown boxes above it cost too.
        int index = root;
        while (!nodes[index].IsLeaf)
        {
            ref Node n = ref nodes[index];
            float area = Area(n.min, n.max);
            float combined = Area(Vector3.Min(n.min, min), Vector3.Max(n.max, max));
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
        nodes[newParent].min = Vector3.Min(min, nodes[sibling].min);
        nodes[newParent].max = Vector3.Max(max, nodes[sibling].max);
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

    private float DescentCost(int child, Vector3 min, Vector3 max)
    {
        ref Node c = ref nodes[child];
        float grown = Area(Vector3.Min(c.min, min), Vector3.Max(c.max, max));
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
            n.min = Vector3.Min(a.min, b.min);
            n.max = Vector3.Max(a.max, b.max);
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

        nodes[a].min = Vector3.Min(nodes[stay].min, nodes[give].min);
        nodes[a].max = Vector3.Max(nodes[stay].max, nodes[give].max);
        nodes[a].height = 1 + Math.Max(nodes[stay].height, nodes[give].height);
        nodes[up].min = Vector3.Min(nodes[a].min, nodes[keep].min);
        nodes[up].max = Vector3.Max(nodes[a].max, nodes[keep].max);
        nodes[up].height = 1 + Math.Max(nodes[a].height, nodes[keep].height);
        return up;
    }

    private static bool Contains(Vector3 outerMin, Vector3 outerMax, Vector3 min, Vector3 max) =>
        outerMin.x <= min.x && outerMin.y <= min.y && outerMin.z <= min.z
        && max.x <= outerMax.x && max.y <= outerMax.y && max.z <= outerMax.z;

    private static float Area(Vector3 min, Vector3 max)
    {
        Vector3 e = max - min;
        return e.x * e.y + e.y * e.z + e.z * e.x;
    }
}
