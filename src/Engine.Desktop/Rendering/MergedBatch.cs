namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Many renderers sharing one mesh and material, merged into a few large meshes of copies of it. The software
/// rasteriser pays a fixed price per draw and per instance (it runs instanced draws one instance at a time), and
/// shades every vertex it is given on one thread, so only the renderers the view may see go in: each chunk has
/// room for a share of the group's renderers, is filled from its start with the seen ones and draws just that many
/// triangles. The copies go up once, as the mesh is, each vertex marked with its copy's slot; every frame only the
/// seen renderers' world matrices go up, one per slot, and the vertex shader places each copy by its own.
/// </summary>
internal sealed unsafe class MergedBatch : IDisposable
{
    /// <summary>Vertices per chunk: raylib's index buffer holds 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;
    /// <summary>Renderers per chunk: their matrices are uniforms, three rows each, within what any GL 3.3 offers.</summary>
    public const int MaxSlots = 64;

    private sealed class Chunk
    {
        public Rl.Mesh Gpu;
        public bool Loaded;
        /// <summary>Whether its vertices carry colours.</summary>
        public bool Colours;
        /// <summary>Renderers the chunk has room for.</summary>
        public int Capacity;
        /// <summary>The top three rows of each filled slot's world matrix (in OpenGL space).</summary>
        public Num.Vector4[] Rows = Array.Empty<Num.Vector4>();
        public int Count;
    }

    private readonly List<Chunk> chunks = new();
    private int meshVersion = -1;
    private int trianglesPerItem;

    /// <summary>Whether a mesh is small enough to merge.</summary>
    public static bool CanMerge(Mesh mesh) => mesh.vertexCount is > 0 and <= MaxVertices;

    /// <summary>Adds the chunks' copies held by the GL.</summary>
    public void Count(MemoryUse use)
    {
        foreach (Chunk c in chunks)
            if (c.Loaded) use.Add("Merged chunks, GL", MemoryUse.Gl(c.Gpu, secondTexCoords: true, colours: c.Colours));
    }

    /// <summary>Brings the chunks up to date with this frame's seen renderers of a group of groupSize renderers.</summary>
    public void Update(Mesh mesh, GpuMesh gpu, int groupSize, IReadOnlyList<DrawItem> seen)
    {
        int perChunk = Math.Clamp(MaxVertices / mesh.vertexCount, 1, MaxSlots);
        int needed = Math.Max(1, (groupSize + perChunk - 1) / perChunk);
        if (gpu.Version != meshVersion)
        {
            // Another shape: every chunk anew.
            Dispose();
            meshVersion = gpu.Version;
            trianglesPerItem = gpu.Triangles.Length / 3;
        }
        while (chunks.Count > needed) { Release(chunks[^1]); chunks.RemoveAt(chunks.Count - 1); }
        while (chunks.Count < needed) chunks.Add(new Chunk());
        for (int c = 0; c < needed; c++)
        {
            int first = c * perChunk, count = Math.Clamp(seen.Count - first, 0, perChunk);
            Chunk chunk = chunks[c];
            // Room for this chunk's share of the whole group, so that turning the view only refills it; grown by
            // half again when too small, as groups of a level of detail change size when things cross its distance.
            int capacity = Math.Min(perChunk, Math.Max(groupSize - first, count));
            if (!chunk.Loaded || chunk.Capacity < capacity) Allocate(chunk, mesh, gpu, Math.Min(perChunk, Math.Max(capacity, chunk.Capacity * 3 / 2)));
            Place(chunk, seen, first, count);
        }
    }

    /// <summary>Draws the filled part of every chunk with the placing variant of the surface program.</summary>
    public void Draw(Rl.Material material, ShaderProgram program, MeshDraws draws)
    {
        foreach (Chunk c in chunks)
        {
            if (!c.Loaded || c.Count == 0) continue;
            program.Set("slots", c.Rows.AsSpan(0, c.Count * 3));
            Rl.Mesh m = c.Gpu;
            m.TriangleCount = c.Count * trianglesPerItem;
            draws.Draw(m, material, Num.Matrix4x4.Identity);
        }
    }

    public void Dispose()
    {
        foreach (Chunk c in chunks) Release(c);
        chunks.Clear();
    }

    // Every slot's copy of the mesh as it is, marked with its slot.
    private static void Allocate(Chunk chunk, Mesh mesh, GpuMesh source, int capacity)
    {
        Release(chunk);
        int[] t = source.Triangles;
        int vpi = mesh.vertexCount;
        int tris = t.Length / 3;
        var gpu = new Rl.Mesh(vpi * capacity, tris * capacity);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        gpu.AllocTexCoords2();
        gpu.AllocIndices();
        bool hasColors = source.UniformColor is null;
        if (hasColors) gpu.AllocColors();
        Vector3[] p = mesh.vertices;
        Vector3[] n = mesh.normals.Length == vpi ? mesh.normals : Array.Empty<Vector3>();
        Vector2[] uv = mesh.uv.Length == vpi ? mesh.uv : Array.Empty<Vector2>();
        for (int k = 0; k < capacity; k++)
        {
            int vb = k * vpi;
            for (int v = 0; v < vpi; v++)
            {
                int o = vb + v;
                gpu.Vertices[o * 3] = p[v].x; gpu.Vertices[o * 3 + 1] = p[v].y; gpu.Vertices[o * 3 + 2] = p[v].z;
                Vector3 q = n.Length > 0 ? n[v] : Vector3.up;
                gpu.Normals[o * 3] = q.x; gpu.Normals[o * 3 + 1] = q.y; gpu.Normals[o * 3 + 2] = q.z;
                Vector2 tc = uv.Length > 0 ? uv[v] : Vector2.zero;
                gpu.TexCoords[o * 2] = tc.x; gpu.TexCoords[o * 2 + 1] = tc.y;
                gpu.TexCoords2[o * 2] = k; gpu.TexCoords2[o * 2 + 1] = 0f;
                if (!hasColors) continue;
                Rl.Color col = GlSpace.Bytes(mesh.colors[v]);
                byte* c = gpu.Colors + o * 4;
                c[0] = col.R; c[1] = col.G; c[2] = col.B; c[3] = col.A;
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
        StaticUpload.Upload(ref gpu);
        chunk.Gpu = gpu;
        chunk.Loaded = true;
        chunk.Colours = hasColors;
        chunk.Capacity = capacity;
        chunk.Rows = new Num.Vector4[capacity * 3];
        chunk.Count = 0;
    }

    // The seen renderers' matrices, in OpenGL world space, into the chunk's first slots.
    private static void Place(Chunk chunk, IReadOnlyList<DrawItem> items, int first, int count)
    {
        chunk.Count = count;
        Num.Vector4[] rows = chunk.Rows;
        for (int k = 0; k < count; k++)
        {
            Num.Matrix4x4 m = items[first + k].Model;
            rows[k * 3] = new Num.Vector4(m.M11, m.M12, m.M13, m.M14);
            rows[k * 3 + 1] = new Num.Vector4(m.M21, m.M22, m.M23, m.M24);
            rows[k * 3 + 2] = new Num.Vector4(m.M31, m.M32, m.M33, m.M34);
        }
    }

    private static void Release(Chunk c)
    {
        if (c.Loaded) UnloadMesh(c.Gpu);
        c.Loaded = false;
        c.Count = 0;
    }
}
