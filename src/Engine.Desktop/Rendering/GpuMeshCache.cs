namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The GPU copies of engine meshes, uploaded again when a mesh's version changes and released when a mesh has
/// not been drawn for a while.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is released.</summary>
    private const int IdleFramesBeforeRelease = 600;
    /// <summary>Raylib's index buffer holds 16-bit indices; bigger meshes are drawn without one.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue;
    /// <summary>Twice the area below which a triangle counts as having none, square metres.</summary>
    private const float DegenerateArea = 1E-12f;


    private readonly Dictionary<Mesh, GpuMesh> entries = new(ReferenceEqualityComparer.Instance);
    private long frame;

    /// <summary>The GPU mesh for an engine mesh, or null when it has no triangles.</summary>
    public GpuMesh? Get(Mesh mesh)
    {
        if (mesh.triangles.Length < 3 || mesh.vertexCount == 0) return null;
        if (!entries.TryGetValue(mesh, out GpuMesh? e))
        {
            e = new GpuMesh();
            entries[mesh] = e;
            Load(mesh, e);
        }
        else if (e.Version != mesh.version)
        {
            Unload(e);
            Load(mesh, e);
        }
        e.LastUsed = frame;
        return e.Triangles.Length > 0 ? e : null;
    }

    private static void Unload(GpuMesh e)
    {
        if (e.Triangles.Length > 0) UnloadMesh(e.Handle);
    }

    private static void Load(Mesh mesh, GpuMesh e)
    {
        e.Triangles = Drawable(mesh);
        e.UniformColor = UniformColor(mesh);
        e.MeanColor = e.UniformColor ?? MeanColor(mesh.colors);
        if (e.Triangles.Length > 0) e.Handle = Upload(mesh, e.Triangles, e.UniformColor is null);
        e.Version = mesh.version;
        Measure(mesh, e);
    }

    // Triangles with an index outside the vertices or with no area are left out.
    private static int[] Drawable(Mesh mesh)
    {
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        var kept = new List<int>(t.Length);
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            int a = t[i], b = t[i + 1], c = t[i + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            if (Vector3.Cross(v[b] - v[a], v[c] - v[a]).sqrMagnitude <= DegenerateArea) continue;
            kept.Add(a); kept.Add(b); kept.Add(c);
        }
        return kept.ToArray();
    }

    // Culling uses a sphere around the vertices themselves, so a mesh whose bounds were never computed still shows.
    private static void Measure(Mesh mesh, GpuMesh e)
    {
        Vector3[] v = mesh.vertices;
        Vector3 min = v[0], max = v[0];
        foreach (Vector3 p in v) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        e.Centre = (min + max) * 0.5f;
        e.Radius = ((max - min) * 0.5f).magnitude;
    }

    /// <summary>Ends a frame: meshes idle for long are released.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % IdleFramesBeforeRelease != 0) return;
        foreach (var kv in entries.Where(kv => frame - kv.Value.LastUsed > IdleFramesBeforeRelease).ToList())
        {
            Unload(kv.Value);
            entries.Remove(kv.Key);
        }
    }

    /// <summary>Adds the meshes held: the engine's arrays and the GL's copies.</summary>
    public void Count(MemoryUse use)
    {
        foreach ((Mesh mesh, GpuMesh e) in entries)
        {
            use.Add("Meshes, engine", MemoryUse.Engine(mesh));
            if (e.Triangles.Length > 0) use.Add("Meshes, GL", MemoryUse.Gl(e.Handle, secondTexCoords: false, colours: e.UniformColor is null));
        }
    }

    public void Dispose()
    {
        foreach (GpuMesh e in entries.Values) Unload(e);
        entries.Clear();
    }

    /// <summary>The colour all vertices share, or null when they differ.</summary>
    public static Color? UniformColor(Mesh mesh)
    {
        Color[] c = mesh.colors;
        if (c.Length != mesh.vertexCount) return Color.white;
        foreach (Color x in c)
            if (x != c[0]) return null;
        return c.Length > 0 ? c[0] : Color.white;
    }

    private static Color MeanColor(Color[] colours)
    {
        Color sum = new(0f, 0f, 0f, 0f);
        foreach (Color c in colours) sum += c;
        return sum * (1f / colours.Length);
    }

    private static Rl.Mesh Upload(Mesh mesh, int[] tris, bool perVertexColors)
    {
        Vector3[] v = mesh.vertices;
        int triCount = tris.Length / 3;
        bool indexed = v.Length <= MaxIndexedVertices;
        int count = indexed ? v.Length : triCount * 3;
        var gpu = new Rl.Mesh(count, triCount);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        bool hasColors = perVertexColors && mesh.colors.Length == v.Length;
        if (hasColors) gpu.AllocColors();
        if (indexed) gpu.AllocIndices();

        Vector3[] n = mesh.normals.Length == v.Length ? mesh.normals : Array.Empty<Vector3>();
        Vector2[] uv = mesh.uv.Length == v.Length ? mesh.uv : Array.Empty<Vector2>();
        Color[] c = mesh.colors;
        for (int i = 0; i < count; i++)
        {
            int src = indexed ? i : tris[Flipped(i)];
            Vector3 p = v[src];
            gpu.Vertices[i * 3] = p.x; gpu.Vertices[i * 3 + 1] = p.y; gpu.Vertices[i * 3 + 2] = p.z;
            Vector3 nn = n.Length > 0 ? n[src] : Vector3.up;
            gpu.Normals[i * 3] = nn.x; gpu.Normals[i * 3 + 1] = nn.y; gpu.Normals[i * 3 + 2] = nn.z;
            Vector2 t = uv.Length > 0 ? uv[src] : Vector2.zero;
            gpu.TexCoords[i * 2] = t.x; gpu.TexCoords[i * 2 + 1] = t.y;
            if (hasColors)
            {
                Rl.Color b = GlSpace.Bytes(c[src]);
                gpu.Colors[i * 4] = b.R; gpu.Colors[i * 4 + 1] = b.G; gpu.Colors[i * 4 + 2] = b.B; gpu.Colors[i * 4 + 3] = b.A;
            }
        }
        if (indexed)
            for (int i = 0; i < triCount * 3; i++) gpu.Indices[i] = (ushort)tris[Flipped(i)];
        StaticUpload.Upload(ref gpu);
        return gpu;
    }

    // The mirror into OpenGL space keeps what the screen shows, so the engine's clockwise front faces stay clockwise
    // on screen, where OpenGL expects counter-clockwise ones: each triangle's last two corners swap.
    private static int Flipped(int i) => (i % 3) switch { 1 => i + 1, 2 => i - 1, _ => i };

}
