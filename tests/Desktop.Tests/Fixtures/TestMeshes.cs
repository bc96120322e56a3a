/*
 * Builds vertex and index lists by formula and turns them into meshes, and fills two textures
 * pixel by pixel. The sphere and the box pass each triangle through Outward, which picks the
 * winding, while the ground and the ring write their indices in a fixed order. Box, Sphere and
 * Ground end in Finish for normals and bounds; Ring sets its bounds itself. Nothing is kept
 * between calls, so each call returns a new object that the caller may share or change.
 */
using VazuRudiza.Engine;

namespace VazuRudiza.Desktop.Tests;

/// <summary>Small procedural meshes for the test scene and the render benchmark.</summary>
internal static class TestMeshes
{
    public static Mesh Box(Color color) => Finish(Convex(BoxPoints(), color));

    /// <summary>A low-poly sphere of radius 0.5: rings × segments quads.</summary>
    public static Mesh Sphere(int rings, int segments, Color color)
    {
        // Rows run from pole to pole and columns round the axis. The first and last column share
        // their positions but are separate vertices, so 6 rings and 8 segments give 7 × 9 = 63
        // vertices. Both counts must be at least 1: zero would divide zero by zero and put NaN in
        // the positions.
        var v = new List<Vector3>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float th = 2f * MathF.PI * s / segments;
                v.Add(new Vector3(MathF.Sin(phi) * MathF.Cos(th), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(th)) * 0.5f);
            }
        }
        var t = new List<int>();
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // a and b are the same column in this row and the next. With 8 segments a row
                // holds 9 vertices, so r = 1, s = 2 gives a = 11 and b = 20. At the first pole a
                // and a + 1 coincide, so one triangle of the quad has no area; Outward keeps it as
                // given.
                int a = r * (segments + 1) + s, b = a + segments + 1;
                Outward(t, v, a, b, a + 1, Vector3.zero);
                Outward(t, v, a + 1, b, b + 1, Vector3.zero);
            }
        var mesh = new Mesh { vertices = v.ToArray(), triangles = t.ToArray(), colors = Enumerable.Repeat(color, v.Count).ToArray() };
        // Flat projection along z: x and y from -0.5 to 0.5 become 0 to 1, so front and back show
        // the same part of a texture.
        mesh.uv = v.Select(p => new Vector2(p.x + 0.5f, p.y + 0.5f)).ToArray();
        return Finish(mesh);
    }

    /// <summary>A square grid in the xz plane, facing up, with heights from a function and colours by height.</summary>
    public static Mesh Ground(float size, int cells, Func<float, float, float> height, Color low, Color high)
    {
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
            {
                // The cast keeps the division from being a whole-number one. The grid is centred
                // on the origin, so size 120 spans -60 to 60, and height receives these positions,
                // not cell numbers.
                float px = (x / (float)cells - 0.5f) * size, pz = (z / (float)cells - 0.5f) * size;
                v.Add(new Vector3(px, height(px, pz), pz));
                uv.Add(new Vector2(x / (float)cells, z / (float)cells));
            }
        var t = new List<int>();
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int a = z * (cells + 1) + x, b = a + cells + 1;
                // Clockwise seen from above.
                t.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        float min = v.Min(p => p.y), max = v.Max(p => p.y);
        var mesh = new Mesh
        {
            vertices = v.ToArray(),
            uv = uv.ToArray(),
            triangles = t.ToArray(),
            colors = v.Select(p => Color.Lerp(low, high, (p.y - min) / MathF.Max(1e-3f, max - min))).ToArray(),
        };
        return Finish(mesh);
    }

    /// <summary>The gaze ring: x, y on the unit circle, z 0 on the outer edge and 1 on the inner.</summary>
    public static Mesh Ring(int segments)
    {
        // Two vertices per step, the even index on the outer edge and the odd one on the inner,
        // and the first pair repeated at the end to close the ring. Both have the same x and y, so
        // the real radii must come from whatever draws the mesh.
        var v = new List<Vector3>();
        for (int i = 0; i <= segments; i++)
        {
            float a = 2f * MathF.PI * i / segments;
            v.Add(new Vector3(MathF.Cos(a), MathF.Sin(a), 0f));
            v.Add(new Vector3(MathF.Cos(a), MathF.Sin(a), 1f));
        }
        var t = new List<int>();
        for (int i = 0; i < segments; i++) t.AddRange(new[] { i * 2, i * 2 + 1, i * 2 + 2, i * 2 + 2, i * 2 + 1, i * 2 + 3 });
        var mesh = new Mesh { vertices = v.ToArray(), triangles = t.ToArray() };
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>A caustic-like pattern of bright wavy lines on black.</summary>
    public static Texture2D Caustics(int size, float phase)
    {
        var tex = new Texture2D(size, size, "caustics");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size * MathF.PI * 2f, w = y / (float)size * MathF.PI * 2f;
                // u and w each cover one full turn and are multiplied by whole numbers, so the
                // pattern repeats without a seam at the texture's edges.
                float a = MathF.Sin(u * 3f + MathF.Sin(w * 2f + phase) * 1.5f) * MathF.Sin(w * 3f + MathF.Sin(u * 2f - phase) * 1.5f);
                // The sixth power thins the waves to lines: 0.9 stays at about 0.53 while 0.5
                // drops to about 0.016.
                float c = MathF.Pow(MathF.Abs(a), 6f);
                tex.SetPixel(x, y, new Color(c, c, c, 1f));
            }
        tex.Apply();
        return tex;
    }

    public static Texture2D Checker(int size, int squares, Color a, Color b)
    {
        var tex = new Texture2D(size, size, "checker") { filterMode = FilterMode.Point };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                tex.SetPixel(x, y, ((x * squares / size) + (y * squares / size)) % 2 == 0 ? a : b);
        tex.Apply();
        return tex;
    }

    private static Mesh Finish(Mesh m)
    {
        m.RecalculateNormals();
        m.RecalculateBounds();
        return m;
    }

    private static Vector3[] BoxPoints()
    {
        var corners = new List<Vector3>();
        // The bits of i choose the side on x, y and z in turn: corner 6 is binary 110, so it lies
        // at (-0.5, 0.5, 0.5). The face table in Convex depends on this numbering.
        for (int i = 0; i < 8; i++) corners.Add(new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f));
        return corners.ToArray();
    }

    // A box with its own four vertices per face, so faces stay flat-shaded.
    private static Mesh Convex(Vector3[] c, Color color)
    {
        // Each face lists its corners in order round the edge, which the two triangles cut from it
        // need. The direction round is free, since Outward corrects it.
        int[][] faces = { new[] { 0, 2, 6, 4 }, new[] { 1, 5, 7, 3 }, new[] { 0, 4, 5, 1 }, new[] { 2, 3, 7, 6 }, new[] { 0, 1, 3, 2 }, new[] { 4, 6, 7, 5 } };
        var v = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        foreach (int[] f in faces)
        {
            int b = v.Count;
            foreach (int k in f) v.Add(c[k]);
            uv.AddRange(new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1) });
            Outward(t, v, b, b + 1, b + 2, Vector3.zero);
            Outward(t, v, b, b + 2, b + 3, Vector3.zero);
        }
        return new Mesh { vertices = v.ToArray(), uv = uv.ToArray(), triangles = t.ToArray(), colors = Enumerable.Repeat(color, v.Count).ToArray() };
    }

    // Adds the triangle wound so that its face normal points away from the centre.
    private static void Outward(List<int> t, List<Vector3> v, int a, int b, int c, Vector3 centre)
    {
        // For corners 1, 5 and 7 of the box the cross product is (-1, 0, 0) while the middle lies
        // at x = 0.5, so the dot product is negative and the last two indices are swapped. The
        // test holds for convex shapes with the centre inside.
        Vector3 face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
        Vector3 mid = (v[a] + v[b] + v[c]) / 3f - centre;
        if (Vector3.Dot(face, mid) >= 0f) t.AddRange(new[] { a, b, c });
        else t.AddRange(new[] { a, c, b });
    }
}
