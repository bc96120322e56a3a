namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Many renderers sharing one mesh and material, merged into a few large meshes already placed in the world.
/// The software rasteriser pays a fixed price per draw and per instance (it runs instanced draws one instance
/// at a time), and shades every vertex it is given on one thread, so only the renderers the view may see go in:
/// each chunk has room for a share of the group's renderers, is filled from its start with the seen ones and
/// draws just that many triangles. A chunk's vertices go up again only when what it holds moved or changed;
/// its indices, colours and texture coordinates are the same for every slot and go up once.
/// </summary>
internal sealed unsafe class MergedBatch : IDisposable
{
    /// <summary>Vertices per chunk: raylib's index buffer holds 16-bit indices.</summary>
    public const int MaxVertices = ushort.MaxValue;

    private sealed class Chunk
    {
        public Rl.Mesh Gpu;
        public bool Loaded;
        /// <summary>Renderers the chunk has room for.</summary>
        public int Capacity;
        /// <summary>The placement of each filled slot, to see what changed.</summary>
        public Num.Matrix4x4[] Models = Array.Empty<Num.Matrix4x4>();
        public int Count;
    }

    private readonly List<Chunk> chunks = new();
    private int meshVersion = -1;
    private int trianglesPerItem;
    // One scratch for every batch: they fill one at a time, on the drawing thread, and their sizes change by the frame.
    private static float[] positions = Array.Empty<float>();
    private static float[] normals = Array.Empty<float>();

    /// <summary>Whether a mesh is small enough to merge.</summary>
    public static bool CanMerge(Mesh mesh) => mesh.vertexCount is > 0 and <= MaxVertices;

    /// <summary>Brings the chunks up to date with this frame's seen renderers of a group of groupSize renderers.</summary>
    public void Update(Mesh mesh, GpuMesh gpu, int groupSize, IReadOnlyList<DrawItem> seen)
    {
        int perChunk = Math.Max(1, MaxVertices / mesh.vertexCount);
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
            // Room for this chunk's share of the whole group, so that turning the view only refills it.
            int capacity = Math.Min(perChunk, Math.Max(groupSize - first, count));
            // Grown by half again when too small: groups of a level of detail change size as things cross its distance.
            if (!chunk.Loaded || chunk.Capacity < capacity) Allocate(chunk, mesh, gpu, Math.Min(perChunk, Math.Max(capacity, chunk.Capacity * 3 / 2)));
            if (count == chunk.Count && SameModels(chunk, seen, first, count)) continue;
            Fill(chunk, mesh, seen, first, count);
        }
    }

    /// <summary>Draws the filled part of every chunk.</summary>
    public void Draw(Rl.Material material)
    {
        foreach (Chunk c in chunks)
        {
            if (!c.Loaded || c.Count == 0) continue;
            Rl.Mesh m = c.Gpu;
            m.TriangleCount = c.Count * trianglesPerItem;
            DrawMesh(m, material, Num.Matrix4x4.Identity);
        }
    }

    public void Dispose()
    {
        foreach (Chunk c in chunks) Release(c);
        chunks.Clear();
    }

    private static bool SameModels(Chunk chunk, IReadOnlyList<DrawItem> items, int first, int count)
    {
        for (int i = 0; i < count; i++)
            if (chunk.Models[i] != items[first + i].Model) return false;
        return true;
    }

    // Every slot's indices, texture coordinates and colours: the same mesh in each, at its own vertices.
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
        gpu.AllocIndices();
        bool hasColors = source.UniformColor is null;
        if (hasColors) gpu.AllocColors();
        Vector2[] uv = mesh.uv.Length == vpi ? mesh.uv : Array.Empty<Vector2>();
        for (int k = 0; k < capacity; k++)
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
        UploadMesh(ref gpu, true);
        chunk.Gpu = gpu;
        chunk.Loaded = true;
        chunk.Capacity = capacity;
        chunk.Models = new Num.Matrix4x4[capacity];
        chunk.Count = 0;
    }

    // The seen renderers' copies of the mesh, in OpenGL world space, into the chunk's first slots.
    private static void Fill(Chunk chunk, Mesh mesh, IReadOnlyList<DrawItem> items, int first, int count)
    {
        chunk.Count = count;
        if (count == 0) return;
        Vector3[] v = mesh.vertices;
        Vector3[] n = mesh.normals.Length == v.Length ? mesh.normals : Array.Empty<Vector3>();
        int floats = v.Length * count * 3;
        if (positions.Length < floats)
        {
            positions = new float[Math.Max(floats, positions.Length * 2)];
            normals = new float[positions.Length];
        }
        for (int k = 0; k < count; k++)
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
        fixed (float* p = positions) UpdateMeshBuffer(chunk.Gpu, 0, p, floats * sizeof(float), 0);
        fixed (float* q = normals) UpdateMeshBuffer(chunk.Gpu, 2, q, floats * sizeof(float), 0);
    }

    private static void Release(Chunk c)
    {
        if (c.Loaded) UnloadMesh(c.Gpu);
        c.Loaded = false;
        c.Count = 0;
    }
}
