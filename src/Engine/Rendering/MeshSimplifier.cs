namespace VazuRudiza.Engine;

/// <summary>
/// Makes a low-detail copy of any mesh for drawing far away: vertices that fall in the same cell of a grid over
/// the mesh, and face the same way, become one (their mean place, normal and colour); triangles that collapse
/// or repeat go. The grid coarsens until the copy has no more than the triangles asked for. Keeping the facing
/// apart keeps both sides of thin shapes (a fish's flank, a fin) and their light.
/// </summary>
public static class MeshSimplifier
{
    /// <summary>The finest grid tried, cells along the mesh's longest side, and how much coarser each next try is.</summary>
    private const float FinestGrid = 24f;
    private const float Coarsening = 0.85f;

    /// <summary>A copy with at most maxTriangles triangles, or the mesh itself when it has no more than that already.</summary>
    public static Mesh Simplify(Mesh mesh, int maxTriangles)
    {
        if (mesh.triangles.Length / 3 <= maxTriangles || mesh.vertexCount == 0) return mesh;
        Mesh best;
        float cells = FinestGrid;
        do
        {
            best = Cluster(mesh, cells);
            cells *= Coarsening;
        } while (best.triangles.Length / 3 > maxTriangles && cells >= 1f);
        return best;
    }

    /// <summary>Triangles of a <see cref="Card"/>: two crossing diamonds.</summary>
    public const int CardTriangles = 4;

    /// <summary>
    /// The coarsest copy, for things a few pixels across: two diamonds crossing along the mesh's longest side, each
    /// spanning its box. A corner takes the mean normal and colour of the mesh's outer half on its side, so that a
    /// far fish keeps its outline, its dark back and its light belly. Drawn with both sides; a flat mesh keeps one
    /// diamond. The mesh itself when it has no more triangles than that already.
    /// </summary>
    public static Mesh Card(Mesh mesh)
    {
        if (mesh.triangles.Length / 3 <= CardTriangles || mesh.vertexCount == 0) return mesh;
        Vector3[] v = mesh.vertices;
        Vector3[] n = mesh.normals.Length == v.Length ? mesh.normals : Array.Empty<Vector3>();
        Color[] c = mesh.colors.Length == v.Length ? mesh.colors : Array.Empty<Color>();
        (Vector3 min, Vector3 max) = Box(v);
        Vector3 centre = (min + max) * 0.5f, size = max - min;
        int along = size.x >= size.y && size.x >= size.z ? 0 : size.y >= size.z ? 1 : 2;
        var corners = new List<Vector3>();
        var normals = new List<Vector3>();
        var colours = new List<Color>();
        var triangles = new List<int>();
        for (int across = 0; across < 3; across++)
        {
            // A diamond with no breadth has no area to draw.
            if (across == along || size[across] <= 1E-6f) continue;
            int first = corners.Count;
            foreach ((int axis, float side) in new[] { (along, -1f), (across, 1f), (along, 1f), (across, -1f) })
            {
                Vector3 corner = centre;
                corner[axis] += side * size[axis] * 0.5f;
                corners.Add(corner);
                // The vertices of the outer half on the corner's side.
                Vector3 normal = Vector3.zero;
                Color colour = new(0f, 0f, 0f, 0f);
                int count = 0;
                for (int i = 0; i < v.Length; i++)
                {
                    if ((v[i][axis] - centre[axis]) * side < size[axis] * 0.25f) continue;
                    if (n.Length > 0) normal += n[i];
                    if (c.Length > 0) colour += c[i];
                    count++;
                }
                normals.Add(normal.sqrMagnitude > 0f ? normal.normalized : Vector3.zero);
                colours.Add(count > 0 ? colour * (1f / count) : Color.white);
            }
            triangles.AddRange(new[] { first, first + 1, first + 2, first, first + 2, first + 3 });
        }
        var card = new Mesh
        {
            name = mesh.name + " (card)",
            vertices = corners.ToArray(),
            normals = n.Length > 0 ? normals.ToArray() : Array.Empty<Vector3>(),
            colors = c.Length > 0 ? colours.ToArray() : Array.Empty<Color>(),
            uv = mesh.uv.Length == v.Length ? Enumerable.Repeat(mesh.uv[0], corners.Count).ToArray() : Array.Empty<Vector2>(),
            triangles = triangles.ToArray(),
        };
        if (n.Length > 0) FillMissingNormals(card.vertices, card.normals, triangles);
        card.RecalculateBounds();
        return card;
    }

    private static (Vector3 min, Vector3 max) Box(Vector3[] vertices)
    {
        Vector3 min = vertices[0], max = vertices[0];
        foreach (Vector3 p in vertices)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return (min, max);
    }

    private static Mesh Cluster(Mesh mesh, float cells)
    {
        Vector3[] v = mesh.vertices;
        Vector3[] n = mesh.normals.Length == v.Length ? mesh.normals : Array.Empty<Vector3>();
        Color[] c = mesh.colors.Length == v.Length ? mesh.colors : Array.Empty<Color>();
        Vector2[] uv = mesh.uv.Length == v.Length ? mesh.uv : Array.Empty<Vector2>();
        (Vector3 min, Vector3 max) = Box(v);
        Vector3 size = max - min;
        float cell = MathF.Max(MathF.Max(size.x, size.y), MathF.Max(size.z, 1E-6f)) / cells;

        var clusterOf = new int[v.Length];
        var index = new Dictionary<(int, int, int, int), int>();
        var sumPosition = new List<Vector3>();
        var sumNormal = new List<Vector3>();
        var sumColour = new List<Color>();
        var counts = new List<int>();
        var firstUv = new List<Vector2>();
        for (int i = 0; i < v.Length; i++)
        {
            Vector3 cellOf = (v[i] - min) / cell;
            Vector3 normal = n.Length > 0 ? n[i] : Vector3.zero;
            // A vertex without a normal (where triangles meet in a point) goes with the side of the mesh it is on.
            int facing = Facing(normal.sqrMagnitude > 0f ? normal : v[i] - (min + max) * 0.5f);
            var key = (Grid(cellOf.x, cells), Grid(cellOf.y, cells), Grid(cellOf.z, cells), facing);
            if (!index.TryGetValue(key, out int k))
            {
                index[key] = k = counts.Count;
                sumPosition.Add(Vector3.zero);
                sumNormal.Add(Vector3.zero);
                sumColour.Add(new Color(0f, 0f, 0f, 0f));
                counts.Add(0);
                firstUv.Add(uv.Length > 0 ? uv[i] : Vector2.zero);
            }
            clusterOf[i] = k;
            sumPosition[k] += v[i];
            sumNormal[k] += normal;
            if (c.Length > 0) sumColour[k] += c[i];
            counts[k]++;
        }

        int[] t = mesh.triangles;
        var triangles = new List<int>();
        var seen = new HashSet<(int, int, int)>();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = clusterOf[t[i]], b = clusterOf[t[i + 1]], d = clusterOf[t[i + 2]];
            if (a == b || b == d || a == d) continue;
            // The same triangle with the same winding, whichever corner comes first.
            (int, int, int) canonical = a < b && a < d ? (a, b, d) : b < d ? (b, d, a) : (d, a, b);
            if (!seen.Add(canonical)) continue;
            triangles.Add(a);
            triangles.Add(b);
            triangles.Add(d);
        }

        int clusters = counts.Count;
        var vertices = new Vector3[clusters];
        var normals = new Vector3[n.Length > 0 ? clusters : 0];
        var colours = new Color[c.Length > 0 ? clusters : 0];
        Vector3 lowMin = Vector3.one * float.MaxValue, lowMax = Vector3.one * float.MinValue;
        for (int k = 0; k < clusters; k++)
        {
            vertices[k] = sumPosition[k] / counts[k];
            lowMin = Vector3.Min(lowMin, vertices[k]);
            lowMax = Vector3.Max(lowMax, vertices[k]);
            if (normals.Length > 0) normals[k] = sumNormal[k].normalized;
            if (colours.Length > 0) colours[k] = sumColour[k] * (1f / counts[k]);
        }
        // Means pull the outline in; stretched back to the full size, the far copy does not shrink when it takes over.
        Vector3 centre = (min + max) * 0.5f, lowCentre = (lowMin + lowMax) * 0.5f, lowSize = lowMax - lowMin;
        var stretch = new Vector3(Ratio(size.x, lowSize.x), Ratio(size.y, lowSize.y), Ratio(size.z, lowSize.z));
        for (int k = 0; k < clusters; k++) vertices[k] = centre + Vector3.Scale(vertices[k] - lowCentre, stretch);
        if (normals.Length > 0) FillMissingNormals(vertices, normals, triangles);
        var low = new Mesh
        {
            name = mesh.name + " (far)",
            vertices = vertices,
            normals = normals,
            colors = colours,
            uv = uv.Length > 0 ? firstUv.ToArray() : Array.Empty<Vector2>(),
            triangles = triangles.ToArray(),
        };
        low.RecalculateBounds();
        return low;
    }

    private static int Grid(float at, float cells) => Math.Clamp((int)at, 0, (int)cells);

    private static float Ratio(float full, float low) => low > 1E-6f ? full / low : 1f;

    /// <summary>Clusters made only of vertices without a normal take their triangles' facing.</summary>
    private static void FillMissingNormals(Vector3[] vertices, Vector3[] normals, List<int> triangles)
    {
        var faces = new Vector3[normals.Length];
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            int a = triangles[i], b = triangles[i + 1], d = triangles[i + 2];
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[d] - vertices[a]);
            faces[a] += face; faces[b] += face; faces[d] += face;
        }
        for (int k = 0; k < normals.Length; k++)
            if (normals[k].sqrMagnitude < 0.5f) normals[k] = faces[k].sqrMagnitude > 0f ? faces[k].normalized : Vector3.up;
    }

    /// <summary>Which of the six axis directions a normal is nearest; 6 for none.</summary>
    private static int Facing(Vector3 normal)
    {
        float ax = MathF.Abs(normal.x), ay = MathF.Abs(normal.y), az = MathF.Abs(normal.z);
        if (ax == 0f && ay == 0f && az == 0f) return 6;
        if (ax >= ay && ax >= az) return normal.x > 0f ? 0 : 1;
        if (ay >= az) return normal.y > 0f ? 2 : 3;
        return normal.z > 0f ? 4 : 5;
    }
}
