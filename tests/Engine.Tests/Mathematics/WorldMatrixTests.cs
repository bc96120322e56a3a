/*
 * Compares localToWorldMatrix with TransformPoint and TransformVector after edits that should make
 * a cached matrix out of date. AssertMatches does the comparison, while Node and Chain build the
 * hierarchies. Reading a matrix is what fills its cache, so the tests read first, then edit, then
 * read again; without the first read there would be nothing stale to catch. Which node is read or
 * edited, and in what order, is therefore part of each case.
 */
namespace VazuRudiza.Engine.Tests;

/// <summary>The cached local-to-world matrix always agrees with the transform's own point mapping.</summary>
public sealed class WorldMatrixTests
{
    private readonly HeadlessHost host = new();

    /// <summary>The matrix the transform's uncached TransformPoint describes: its axes and origin.</summary>
    private static void AssertMatches(Transform t)
    {
        Matrix4x4 m = t.localToWorldMatrix;
        Vector3 o = t.TransformPoint(Vector3.zero);
        AssertClose(o, m.GetColumn(3), t.name + " origin");
        // Subtracting the origin leaves the matrix column. With a scale of 2 at (1, 2, 3) and no
        // rotation, the right vector maps to (3, 2, 3), and the difference (2, 0, 0) is column 0.
        AssertClose(t.TransformPoint(Vector3.right) - o, m.GetColumn(0), t.name + " x axis", o.magnitude);
        AssertClose(t.TransformPoint(Vector3.up) - o, m.GetColumn(1), t.name + " y axis", o.magnitude);
        AssertClose(t.TransformPoint(Vector3.forward) - o, m.GetColumn(2), t.name + " z axis", o.magnitude);
        // The three components differ, so swapped axes would show. The point check includes the
        // translation and the vector check leaves it out.
        Vector3 p = new(0.7f, -2.5f, 4f);
        AssertClose(t.TransformPoint(p), m.MultiplyPoint3x4(p), t.name + " point");
        AssertClose(t.TransformVector(p), m.MultiplyVector(p), t.name + " vector", o.magnitude);
    }

    /// <summary>
    /// Takes the allowed error from the expected vector's own length: 0.05 at a length of 50, and
    /// 0.001 for lengths up to 1.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, string what) =>
        AssertClose(expected, actual, what, expected.magnitude);

    // The reference axes are differences of far points, so their rounding grows with the distance from the origin.
    private static void AssertClose(Vector3 expected, Vector3 actual, string what, float size) =>
        Assert.True((expected - actual).magnitude < 1E-3f * MathF.Max(1f, size), $"{what}: expected {expected}, got {actual}");

    private static Transform Node(string name, Transform? parent)
    {
        Transform t = new GameObject(name).transform;
        // A null parent leaves the node a root. False keeps the fresh local values, so a new node
        // starts exactly on its parent.
        t.SetParent(parent, false);
        return t;
    }

    private static Transform[] Chain(int depth)
    {
        var chain = new Transform[depth];
        for (int i = 0; i < depth; i++)
        {
            // Index 0 is the root and each later node hangs under the one before it. The uneven
            // scales and differing turns make the errors of a wrong combination order add up down
            // the chain.
            chain[i] = Node("N" + i, i == 0 ? null : chain[i - 1]);
            chain[i].localPosition = new Vector3(i * 0.5f, 1f, -i);
            chain[i].localRotation = Quaternion.Euler(10f * i, 25f, -7f * i);
            chain[i].localScale = new Vector3(1f + 0.1f * i, 0.9f, 1.2f);
        }
        return chain;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(11)]
    public void Moving_any_node_of_a_deep_chain_moves_every_matrix_below_it(int moved)
    {
        Transform[] chain = Chain(12);
        // Fills every cache before the edit; otherwise the later reads would be first reads and
        // could not be stale.
        foreach (Transform t in chain) AssertMatches(t);

        chain[moved].localPosition += new Vector3(3f, -1f, 2f);
        chain[moved].localRotation *= Quaternion.Euler(0f, 40f, 15f);
        chain[moved].localScale = new Vector3(2f, 0.5f, 1.5f);

        // Read from the bottom up as well as from the top down: neither order may see a stale matrix.
        for (int i = chain.Length - 1; i >= 0; i--) AssertMatches(chain[i]);
    }

    [Fact]
    public void A_child_moved_after_its_parent_was_read_gets_a_new_matrix()
    {
        Transform parent = Node("Parent", null);
        Transform child = Node("Child", parent);
        parent.position = new Vector3(1f, 2f, 3f);
        child.localPosition = Vector3.forward;
        AssertMatches(child);

        // The parent's matrix is up to date from here on, so only the child's own edits can show
        // that the child's matrix is not.
        _ = parent.localToWorldMatrix;
        child.localPosition = new Vector3(0f, 5f, 0f);
        child.localRotation = Quaternion.Euler(0f, 90f, 0f);
        AssertMatches(child);
        AssertMatches(parent);
    }

    [Fact]
    public void Reading_only_the_top_of_a_moved_chain_leaves_the_rest_to_be_worked_out_again()
    {
        Transform[] chain = Chain(4);
        // Gives the bottom node a cached matrix that both later edits, to the root and to the node
        // below it, must invalidate.
        AssertMatches(chain[3]);
        chain[0].localPosition = new Vector3(9f, 0f, 0f);
        AssertMatches(chain[0]);
        // The middle node is still invalid here; moving it must still reach the bottom one.
        chain[1].localRotation = Quaternion.Euler(0f, 0f, 90f);
        AssertMatches(chain[3]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_a_subtree_moves_its_cached_matrices_with_it(bool worldPositionStays)
    {
        Transform a = Node("A", null);
        Transform b = Node("B", null);
        b.position = new Vector3(-4f, 2f, 7f);
        b.rotation = Quaternion.Euler(0f, 120f, 30f);
        b.localScale = new Vector3(2f, 2f, 2f);
        Transform child = Node("Child", a);
        Transform grandchild = Node("Grandchild", child);
        child.localPosition = new Vector3(1f, 0f, 0f);
        grandchild.localPosition = new Vector3(0f, 1f, 0f);
        // This read also fills the caches for the old parent. A stands at the origin, so the
        // position is (1, 1, 0).
        Vector3 before = grandchild.localToWorldMatrix.GetColumn(3);

        child.SetParent(b, worldPositionStays);

        AssertMatches(child);
        AssertMatches(grandchild);
        if (worldPositionStays) AssertClose(before, grandchild.localToWorldMatrix.GetColumn(3), "kept position");

        // With false both times, the child still has its local (1, 0, 0) and the grandchild
        // returns to (1, 1, 0). With true, the first move rewrote the child's local values
        // relative to B, so that number is not expected.
        child.SetParent(null, false);
        AssertMatches(grandchild);
        if (!worldPositionStays) AssertClose(new Vector3(1f, 1f, 0f), grandchild.localToWorldMatrix.GetColumn(3), "unparented position");
    }

    [Fact]
    public void A_parents_scale_stretches_the_childs_axes_and_offsets()
    {
        Transform parent = Node("Parent", null);
        Transform child = Node("Child", parent);
        child.localPosition = new Vector3(1f, 1f, 1f);
        // Caches the unscaled matrix, which the parent's new scale must then replace.
        _ = child.localToWorldMatrix;

        parent.localScale = new Vector3(2f, 3f, 4f);

        Matrix4x4 m = child.localToWorldMatrix;
        AssertClose(new Vector3(2f, 3f, 4f), m.GetColumn(3), "scaled offset");
        AssertClose(new Vector3(0f, 3f, 0f), m.MultiplyVector(Vector3.up), "scaled y axis");
        AssertMatches(child);
    }

    [Fact]
    public void Random_edits_of_a_tree_never_leave_a_stale_matrix()
    {
        Random.InitState(11);
        var nodes = new List<Transform>();
        // A parent is drawn from the nodes already made, so the tree starts without cycles and
        // with T0 as its single root.
        for (int i = 0; i < 24; i++)
            nodes.Add(Node("T" + i, i == 0 ? null : nodes[Random.Range(0, i)]));
        for (int step = 0; step < 2000; step++)
        {
            Transform t = nodes[Random.Range(0, nodes.Count)];
            // Draws 0 to 5. Values 4 and 5 both fall to the check, so about a third of the steps
            // read a matrix between edits.
            switch (Random.Range(0, 6))
            {
                case 0: t.localPosition = Random.insideUnitSphere * 5f; break;
                case 1: t.localRotation = Random.rotation; break;
                case 2: t.localScale = new Vector3(Random.Range(0.5f, 2f), Random.Range(0.5f, 2f), Random.Range(0.5f, 2f)); break;
                case 3:
                    Transform p = nodes[Random.Range(0, nodes.Count)];
                    // Parenting a node under its own descendant throws, so the guard skips such
                    // draws.
                    if (!p.IsChildOf(t)) t.SetParent(Random.value < 0.2f ? null : p, Random.value < 0.5f);
                    break;
                default: AssertMatches(t); break;
            }
        }
        // Catches nodes that were edited but not drawn for a check afterwards.
        foreach (Transform t in nodes) AssertMatches(t);
    }

    [Fact]
    public void A_UI_element_follows_the_screen_size_its_matrix_cannot_see()
    {
        Canvas canvas = UIBuilder.ScreenCanvas();
        RectTransform corner = UIBuilder.Element("Corner", canvas.transform, Vector2.one, Vector2.one, Vector2.zero, new Vector2(10f, 10f));
        Transform icon = Node("Icon", corner);
        icon.localPosition = new Vector3(1f, 0f, 0f);
        AssertMatches(icon);

        // No transform is written here, so no setter can mark a matrix as out of date; the
        // elements must still follow the new size.
        host.World.Screen.width = 720;
        host.World.Screen.height = 1280;

        AssertMatches(corner);
        AssertMatches(icon);
        // Off the canvas, local and world position are the same, so nothing of the screen's size
        // may remain in the matrix.
        icon.SetParent(null, false);
        AssertClose(new Vector3(1f, 0f, 0f), icon.localToWorldMatrix.GetColumn(3), "icon off the canvas");
    }
}
