using VazuRudiza.Engine;

namespace VazuRudiza.Game;

/// <summary>
/// Collects coloured vertices and triangles and turns them into a mesh: lofted bodies with elliptic cross
/// sections, thin two-sided fins, boxes, ellipsoids and height fields. Triangles are oriented from an outward
/// hint, so callers never reason about winding; shared vertices get smooth normals, separate ones flat.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Color> colours = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    /// <summary>Where new geometry lands: a rotation and an offset applied to every point added.</summary>
    public Quaternion Rotation { get; set; } = Quaternion.identity;
    public Vector3 Offset { get; set; } = Vector3.zero;

    public int Vertex(Vector3 p, Color c, Vector2 uv = default)
    {
        positions.Add(Rotation * p + Offset);
        colours.Add(c);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>A triangle turned so that its face points along outward (a local direction).</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(face, Rotation * outward) < 0f) (b, c) = (c, b);
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>
    /// A closed body lofted along the z axis through elliptic sections; the first and last sections close
    /// in a point when their radii are zero, else in a flat cap.
    /// </summary>
    public void Loft(IReadOnlyList<LoftSection> sections, int sides, Func<Vector3, float, Color>? paint = null)
    {
        if (sections.Count < 2) throw new ArgumentException("A loft needs at least two sections", nameof(sections));
        var rings = new int[sections.Count][];
        for (int s = 0; s < sections.Count; s++)
        {
            LoftSection sec = sections[s];
            bool point = sec.HalfWidth <= 0f && sec.HalfHeight <= 0f;
            rings[s] = new int[point ? 1 : sides];
            for (int i = 0; i < rings[s].Length; i++)
            {
                float a = i * MathF.Tau / sides;
                float sin = MathF.Sin(a), cos = MathF.Cos(a);
                var p = new Vector3(sin * sec.HalfWidth, sec.CentreY + cos * sec.HalfHeight, sec.Z);
                Color c = paint?.Invoke(p, cos) ?? Color.Lerp(sec.Belly, sec.Back, cos * 0.5f + 0.5f);
                rings[s][i] = Vertex(p, c, new Vector2(i / (float)sides, s / (float)(sections.Count - 1)));
            }
        }
        for (int s = 0; s + 1 < sections.Count; s++)
        {
            int[] r0 = rings[s], r1 = rings[s + 1];
            for (int i = 0; i < sides; i++)
            {
                int j = (i + 1) % sides;
                float a = (i + 0.5f) * MathF.Tau / sides;
                var outward = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
                if (r0.Length == 1) Triangle(r0[0], r1[i], r1[j], outward + Vector3.back * 0.5f);
                else if (r1.Length == 1) Triangle(r0[i], r0[j], r1[0], outward + Vector3.forward * 0.5f);
                else Quad(r0[i], r0[j], r1[j], r1[i], outward);
            }
        }
        Cap(rings[0], sections[0], Vector3.back);
        Cap(rings[^1], sections[^1], Vector3.forward);
    }

    private void Cap(int[] ring, LoftSection sec, Vector3 outward)
    {
        if (ring.Length < 3) return;
        int centre = Vertex(new Vector3(0f, sec.CentreY, sec.Z), Color.Lerp(sec.Belly, sec.Back, 0.5f));
        for (int i = 0; i < ring.Length; i++) Triangle(centre, ring[i], ring[(i + 1) % ring.Length], outward);
    }

    /// <summary>
    /// A thin fin in a plane, drawn on both sides: an outline of points fanned from its first point, with
    /// colours from root to tip; normal is the plane's normal and underside tints the other face.
    /// </summary>
    public void Fin(IReadOnlyList<Vector3> outline, Color root, Color tip, Vector3 normal, Color? underside = null)
    {
        if (outline.Count < 3) throw new ArgumentException("A fin needs at least three points", nameof(outline));
        float far = 0f;
        foreach (Vector3 p in outline) far = MathF.Max(far, (p - outline[0]).magnitude);
        foreach (Vector3 side in new[] { normal, -normal })
        {
            bool under = side != normal && underside is not null;
            var ids = new int[outline.Count];
            for (int i = 0; i < outline.Count; i++)
            {
                Color c = Color.Lerp(root, tip, far > 0f ? (outline[i] - outline[0]).magnitude / far : 0f);
                ids[i] = Vertex(outline[i] + side * 0.002f, under ? c * underside!.Value : c);
            }
            for (int i = 1; i + 1 < outline.Count; i++) Triangle(ids[0], ids[i], ids[i + 1], side);
        }
    }

    /// <summary>A box with flat faces.</summary>
    public void Box(Vector3 centre, Vector3 size, Color colour) => Box(centre, size, Quaternion.identity, colour);

    public void Box(Vector3 centre, Vector3 size, Quaternion turn, Color colour)
    {
        Vector3 h = size * 0.5f;
        Vector3[] axes = { Vector3.right, Vector3.up, Vector3.forward };
        for (int a = 0; a < 3; a++)
        for (int sign = -1; sign <= 1; sign += 2)
        {
            Vector3 n = axes[a] * sign;
            Vector3 u = axes[(a + 1) % 3], v = axes[(a + 2) % 3];
            Vector3 c = Vector3.Scale(n, h);
            Vector3 du = Vector3.Scale(u, h), dv = Vector3.Scale(v, h);
            // A little shading by face keeps unlit boxes readable.
            Color shade = colour * (n.y > 0f ? 1f : n.y < 0f ? 0.7f : 0.85f);
            shade.a = colour.a;
            int i0 = Vertex(centre + turn * (c - du - dv), shade);
            int i1 = Vertex(centre + turn * (c + du - dv), shade);
            int i2 = Vertex(centre + turn * (c + du + dv), shade);
            int i3 = Vertex(centre + turn * (c - du + dv), shade);
            Quad(i0, i1, i2, i3, turn * n);
        }
    }

    /// <summary>An ellipsoid of rings × segments, coloured per point; displace may push points in or out.</summary>
    public void Ellipsoid(Vector3 centre, Vector3 radii, int rings, int segments, Func<Vector3, Color> colour,
        Func<Vector3, float>? displace = null, float fromLatitude = -90f)
    {
        var grid = new int[rings + 1][];
        float start = fromLatitude * Mathf.Deg2Rad;
        for (int r = 0; r <= rings; r++)
        {
            float lat = start + (MathF.PI * 0.5f - start) * r / rings;
            bool pole = r == rings || (r == 0 && fromLatitude <= -90f);
            grid[r] = new int[pole ? 1 : segments];
            for (int s = 0; s < grid[r].Length; s++)
            {
                float lon = s * MathF.Tau / segments;
                var unit = new Vector3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                float k = displace?.Invoke(unit) ?? 1f;
                grid[r][s] = Vertex(centre + Vector3.Scale(unit, radii) * k, colour(unit));
            }
        }
        for (int r = 0; r < rings; r++)
        {
            int[] a = grid[r], b = grid[r + 1];
            for (int s = 0; s < segments; s++)
            {
                int t = (s + 1) % segments;
                if (a.Length == 1) Triangle(a[0], b[s], b[t], Outward(a[0], b[s], b[t], centre));
                else if (b.Length == 1) Triangle(a[s], a[t], b[0], Outward(a[s], a[t], b[0], centre));
                else Quad(a[s], a[t], b[t], b[s], Outward(a[s], a[t], b[t], centre));
            }
        }
        if (fromLatitude > -90f)
        {
            int[] rim = grid[0];
            int mid = Vertex(centre + new Vector3(0f, MathF.Sin(start) * radii.y, 0f), colour(Vector3.down));
            for (int s = 0; s < segments; s++) Triangle(mid, rim[s], rim[(s + 1) % segments], Vector3.down);
        }
    }

    /// <summary>A grid of (cells + 1)² points over a square, its height and colour given per point.</summary>
    public void HeightField(float size, int cells, Func<float, float, float> height, Func<float, float, float, Color> colour)
    {
        int n = cells + 1;
        var ids = new int[n * n];
        for (int j = 0; j < n; j++)
        for (int i = 0; i < n; i++)
        {
            float x = -size * 0.5f + size * i / cells, z = -size * 0.5f + size * j / cells;
            float y = height(x, z);
            ids[j * n + i] = Vertex(new Vector3(x, y, z), colour(x, y, z), new Vector2(i / (float)cells, j / (float)cells));
        }
        for (int j = 0; j < cells; j++)
        for (int i = 0; i < cells; i++)
            Quad(ids[j * n + i], ids[j * n + i + 1], ids[(j + 1) * n + i + 1], ids[(j + 1) * n + i], Vector3.up);
    }

    /// <summary>The mesh of everything added, with smooth normals over shared vertices and its bounds.</summary>
    public Mesh Build(string name)
    {
        var normals = new Vector3[positions.Count];
        for (int i = 0; i < indices.Count; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            Vector3 face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            normals[a] += face;
            normals[b] += face;
            normals[c] += face;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].sqrMagnitude > 1E-20f ? normals[i].normalized : Vector3.up;
        var mesh = new Mesh
        {
            name = name,
            vertices = positions.ToArray(),
            normals = normals,
            colors = colours.ToArray(),
            uv = uvs.ToArray(),
            triangles = indices.ToArray(),
        };
        mesh.RecalculateBounds();
        return mesh;
    }

    private Vector3 Local(int i) => Quaternion.Inverse(Rotation) * (positions[i] - Offset);

    // The direction from a centre to a face, in local terms, for orienting a triangle.
    private Vector3 Outward(int a, int b, int c, Vector3 centre) =>
        (Local(a) + Local(b) + Local(c)) / 3f - centre;
}
