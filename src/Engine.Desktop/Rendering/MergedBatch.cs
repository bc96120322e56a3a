namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Many renderers sharing one mesh and material, merged into a few large meshes already placed in the world.
/// The software rasteriser pays a fixed price per draw and per instance (it runs instanced draws one instance
/// at a time), so one big mesh is far cheaper than an instanced draw. A chunk is rebuilt only when one of its
/// renderers moved or the mesh changed, and chunks are culled as a whole.
/// </summary>
internal sealed unsafe class MergedBatch : IDisposable
{
    /// <summary>Vertices per chunk: raylib's index buffer holds 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private sealed class Chunk
    {
        public Rl.Mesh Gpu;
        public bool Loaded;
        public Num.Matrix4x4[] Models = Array.Empty<Num.Matrix4x4>();
        public Vector3 Centre;
        public float Radius;
    }

    private readonly List<Chunk> chunks = new();
    private int meshVersion = -1;
    private float[] positions = Array.Empty<float>();
    private float[] normals = Array.Empty<float>();

    /// <summary>Whether a mesh is small enough to merge.</summary>
    public static bool CanMerge(Mesh mesh) => mesh.vertexCount is > 0 and <= MaxVertices;

    /// <summary>Brings the chunks up to date with this frame's renderers of the group.</summary>
    public void Update(Mesh mesh, GpuMesh gpu, IReadOnlyList<DrawItem> items)
    {
        int perChunk = Math.Max(1, MaxVertices / mesh.vertexCount);
        int needed = (items.Count + perChunk - 1) / perChunk;
        bool meshChanged = gpu.Version != meshVersion;
        meshVersion = gpu.Version;
        while (chunks.Count > needed) { Release(chunks[^1]); chunks.RemoveAt(chunks.Count - 1); }
        while (chunks.Count < needed) chunks.Add(new Chunk());
        for (int c = 0; c < needed; c++)
        {
            int first = c * perChunk, count = Math.Min(perChunk, items.Count - first);
            Chunk chunk = chunks[c];
            bool sameCount = chunk.Loaded && chunk.Models.Length == count;
            if (sameCount && !meshChanged && SameModels(chunk, items, first)) continue;
            if (!sameCount || meshChanged) Rebuild(chunk, mesh, gpu, items, first, count);
            else Move(chunk, mesh, items, first);
            Bound(chunk, items, first, count);
        }
    }

    /// <summary>Draws the chunks the view may see.</summary>
    public void Draw(EyeView view, Rl.Material material)
    {
        foreach (Chunk c in chunks)
            if (c.Loaded && view.SeesSphere(c.Centre, c.Radius)) DrawMesh(c.Gpu, material, Num.Matrix4x4.Identity);
    }

    public void Dispose()
    {
        foreach (Chunk c in chunks) Release(c);
        chunks.Clear();
    }

    private static bool SameModels(Chunk chunk, IReadOnlyList<DrawItem> items, int first)
    {
        for (int i = 0; i < chunk.Models.Length; i++)
            if (chunk.Models[i] != items[first + i].Model) return false;
        return true;
    }

    private static void Bound(Chunk chunk, IReadOnlyList<DrawItem> items, int first, int count)
    {
        Vector3 min = items[first].Centre, max = min;
        for (int i = first; i < first + count; i++)
        {
            min = Vector3.Min(min, items[i].Centre);
            max = Vector3.Max(max, items[i].Centre);
        }
        chunk.Centre = (min + max) * 0.5f;
        float r = 0f;
        for (int i = first; i < first + count; i++)
            r = MathF.Max(r, (items[i].Centre - chunk.Centre).magnitude + items[i].Radius);
        chunk.Radius = r;
    }

    // New vertex count or new mesh: every buffer anew.
    private void Rebuild(Chunk chunk, Mesh mesh, GpuMesh source, IReadOnlyList<DrawItem> items, int first, int count)
    {
        Release(chunk);
        int[] t = source.Triangles;
        int vpi = mesh.vertexCount;
        int tris = t.Length / 3;
        var gpu = new Rl.Mesh(vpi * count, tris * count);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocIndices();
        bool hasColors = source.UniformColor is null;
        if (hasColors) gpu.AllocColors();
        Vector2[] uv = mesh.uv.Length == vpi ? mesh.uv : Array.Empty<Vector2>();
        for (int k = 0; k < count; k++)
        {
            int vb = k * vpi;
            for (int v = 0; v < vpi; v++)
            {
                Vector2 tc = uv.Length > 0 ? uv[v] : Vector2.zero;
                gpu.TexCoords[(vb + v) * 2] = tc.x;
                gpu.TexCoords[(vb + v) * 2 + 1] = tc.y;
                if (!hasColors) continue;
                Rl.Color col = GlSpace.Bytes(mesh.colors[v]);
                byte* o = gpu.Colors + (vb + v) * 4;
                o[0] = col.R; o[1] = col.G; o[2] = col.B; o[3] = col.A;
            }
            int ib = k * tris * 3;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                // Turned winding, as in GpuMeshCache: the engine's clockwise front faces to OpenGL's counter-clockwise.
                gpu.Indices[ib + i] = (ushort)(vb + t[i]);
                gpu.Indices[ib + i + 1] = (ushort)(vb + t[i + 2]);
                gpu.Indices[ib + i + 2] = (ushort)(vb + t[i + 1]);
            }
        }
        chunk.Models = new Num.Matrix4x4[count];
        Place(chunk, mesh, items, first);
        new ReadOnlySpan<float>(positions, 0, vpi * count * 3).CopyTo(new Span<float>(gpu.Vertices, vpi * count * 3));
        new ReadOnlySpan<float>(normals, 0, vpi * count * 3).CopyTo(new Span<float>(gpu.Normals, vpi * count * 3));
        UploadMesh(ref gpu, true);
        chunk.Gpu = gpu;
        chunk.Loaded = true;
    }

    // Same shape, some renderers moved: only positions and normals go up again.
    private void Move(Chunk chunk, Mesh mesh, IReadOnlyList<DrawItem> items, int first)
    {
        Place(chunk, mesh, items, first);
        int floats = mesh.vertexCount * chunk.Models.Length * 3;
        fixed (float* p = positions) UpdateMeshBuffer(chunk.Gpu, 0, p, floats * sizeof(float), 0);
        fixed (float* n = normals) UpdateMeshBuffer(chunk.Gpu, 2, n, floats * sizeof(float), 0);
    }

    // Transforms every renderer's copy of the mesh into OpenGL world space, in the scratch arrays.
    private void Place(Chunk chunk, Mesh mesh, IReadOnlyList<DrawItem> items, int first)
    {
        Vector3[] v = mesh.vertices;
        Vector3[] n = mesh.normals.Length == v.Length ? mesh.normals : Array.Empty<Vector3>();
        int floats = v.Length * chunk.Models.Length * 3;
        if (positions.Length < floats) { positions = new float[floats]; normals = new float[floats]; }
        for (int k = 0; k < chunk.Models.Length; k++)
        {
            Num.Matrix4x4 m = items[first + k].Model;
            chunk.Models[k] = m;
            int o = k * v.Length * 3;
            for (int i = 0; i < v.Length; i++, o += 3)
            {
                Vector3 p = v[i];
                positions[o] = m.M11 * p.x + m.M12 * p.y + m.M13 * p.z + m.M14;
                positions[o + 1] = m.M21 * p.x + m.M22 * p.y + m.M23 * p.z + m.M24;
                positions[o + 2] = m.M31 * p.x + m.M32 * p.y + m.M33 * p.z + m.M34;
                Vector3 q = n.Length > 0 ? n[i] : Vector3.up;
                float nx = m.M11 * q.x + m.M12 * q.y + m.M13 * q.z;
                float ny = m.M21 * q.x + m.M22 * q.y + m.M23 * q.z;
                float nz = m.M31 * q.x + m.M32 * q.y + m.M33 * q.z;
                float len = MathF.Sqrt(nx * nx + ny * ny + nz * nz);
                float inv = len > 0f ? 1f / len : 0f;
                normals[o] = nx * inv; normals[o + 1] = ny * inv; normals[o + 2] = nz * inv;
            }
        }
    }

    private static void Release(Chunk c)
    {
        if (c.Loaded) UnloadMesh(c.Gpu);
        c.Loaded = false;
    }
}
