namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// One particle system as a single draw: a camera-facing quad per live particle, built on the CPU each frame in
/// a dynamic GPU mesh. The soft round shape comes from the particle shader.
/// </summary>
internal sealed unsafe class ParticleBatch : IDisposable
{
    /// <summary>Quads per batch: four vertices each must fit raylib's 16-bit indices.</summary>
    public const int MaxQuads = ushort.MaxValue / 4;
    private const int InitialQuads = 256;
    /// <summary>Share of a finite life spent fading in, and fading out at the end.</summary>
    private const float FadeShare = 0.15f;

    private Rl.Mesh mesh;
    private int capacity;
    private float[] positions = Array.Empty<float>();
    private byte[] colors = Array.Empty<byte>();

    public int Count { get; private set; }

    /// <summary>
    /// Fills the quads for the system's live particles that a view may see (the margin widens it, metres), facing
    /// it. A cloud around the viewer is mostly out of view, and every quad sent costs the drawing thread.
    /// </summary>
    public void Build(ParticleSystem system, EyeView view, float margin)
    {
        ReadOnlySpan<Particle> live = system.Live;
        Ensure(Math.Min(live.Length, MaxQuads));
        bool local = system.simulationSpace == ParticleSystemSimulationSpace.Local;
        Transform t = system.transform;
        int n = 0;
        for (int i = 0; i < live.Length && n < MaxQuads; i++)
        {
            Particle p = live[i];
            Vector3 c = local ? t.TransformPoint(p.position) : p.position;
            float h = p.startSize * 0.5f;
            // The quad's corners lie within 1.5 half-sizes of its centre.
            if (!view.SeesSphere(c, h * 1.5f + margin)) continue;
            Vector3 r = view.Right * h, u = view.Up * h;
            Corner(n * 4 + 0, c - r - u);
            Corner(n * 4 + 1, c + r - u);
            Corner(n * 4 + 2, c + r + u);
            Corner(n * 4 + 3, c - r + u);
            Rl.Color col = GlSpace.Bytes(p.startColor);
            col.A = (byte)(col.A * Fade(p));
            for (int k = 0; k < 4; k++)
            {
                int o = (n * 4 + k) * 4;
                colors[o] = col.R; colors[o + 1] = col.G; colors[o + 2] = col.B; colors[o + 3] = col.A;
            }
            n++;
        }
        Count = n;
        if (n == 0) return;
        fixed (float* pp = positions) UpdateMeshBuffer(mesh, 0, pp, n * 4 * 3 * sizeof(float), 0);
        fixed (byte* pc = colors) UpdateMeshBuffer(mesh, 3, pc, n * 4 * 4, 0);
    }

    public void Draw(Rl.Material material)
    {
        if (Count == 0) return;
        Rl.Mesh m = mesh;
        m.TriangleCount = Count * 2;
        DrawMesh(m, material, Num.Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (capacity > 0) UnloadMesh(mesh);
        capacity = 0;
    }

    private void Corner(int vertex, Vector3 engine)
    {
        positions[vertex * 3] = engine.x;
        positions[vertex * 3 + 1] = engine.y;
        positions[vertex * 3 + 2] = -engine.z;
    }

    private static float Fade(in Particle p)
    {
        if (float.IsInfinity(p.remainingLifetime) || p.startLifetime <= 0f) return 1f;
        float age = 1f - p.remainingLifetime / p.startLifetime;
        return Mathf.Clamp01(MathF.Min(age, 1f - age) / FadeShare);
    }

    private void Ensure(int quads)
    {
        if (quads <= capacity) return;
        Dispose();
        capacity = Math.Min(MaxQuads, Math.Max(InitialQuads, Math.Max(quads, capacity * 2)));
        positions = new float[capacity * 4 * 3];
        colors = new byte[capacity * 4 * 4];
        mesh = new Rl.Mesh(capacity * 4, capacity * 2);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (int q = 0; q < capacity; q++)
        {
            float* uv = mesh.TexCoords + q * 8;
            uv[0] = 0f; uv[1] = 0f; uv[2] = 1f; uv[3] = 0f; uv[4] = 1f; uv[5] = 1f; uv[6] = 0f; uv[7] = 1f;
            ushort* ix = mesh.Indices + q * 6;
            ushort b = (ushort)(q * 4);
            // Both windings are drawn (culling is off for particles), so the order only has to be consistent.
            ix[0] = b; ix[1] = (ushort)(b + 1); ix[2] = (ushort)(b + 2);
            ix[3] = b; ix[4] = (ushort)(b + 2); ix[5] = (ushort)(b + 3);
        }
        UploadMesh(ref mesh, true);
    }
}
