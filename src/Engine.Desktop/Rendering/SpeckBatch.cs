namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The renderers of one material too far away to show more than a pixel or two, drawn as one point each in a
/// single draw: the software rasteriser pays nearly as much for a far fish's card of four triangles as for
/// triangles that fill the view, and a point costs it one vertex. Each point stands at its renderer's centre in
/// the mean colour of its mesh, and takes the sunlight a body takes on average over all its sides.
/// </summary>
internal sealed unsafe class SpeckBatch : IDisposable
{
    /// <summary>Points per batch, as many as a mesh holds vertices.</summary>
    public const int MaxPoints = ushort.MaxValue;
    private const int InitialPoints = 256;
    /// <summary>The mean share of the sun that falls on a body's surface, over all the directions it faces.</summary>
    private const float SunShare = 0.25f;
    private static readonly delegate* unmanaged<float, void> PointSize = (delegate* unmanaged<float, void>)GlInfo.Function("glPointSize");

    private Rl.Mesh mesh;
    private int capacity;
    private float[] positions = Array.Empty<float>();
    private byte[] colors = Array.Empty<byte>();
    /// <summary>The normal every point has on the GPU, sent again only when the sun turns or the buffer is new.</summary>
    private Num.Vector3? facing;

    /// <summary>The renderers drawn as points this frame, seen by the view.</summary>
    public readonly List<DrawItem> Items = new();

    public int Count { get; private set; }

    /// <summary>Whether a far renderer may be drawn as a point: its look is its mesh's colour, not a texture's.</summary>
    public static bool CanShow(in DrawItem item) => item.Material.mainTexture is null;

    /// <summary>Sends this frame's points to the GPU, for the sun's direction of travel (OpenGL space).</summary>
    public void Build(Num.Vector3 sunDirection)
    {
        int n = Math.Min(Items.Count, MaxPoints);
        Count = n;
        if (n == 0) return;
        Ensure(n);
        SendFacing(AverageFacing(sunDirection));
        for (int i = 0; i < n; i++)
        {
            DrawItem item = Items[i];
            Num.Vector3 p = GlSpace.Point(item.Centre);
            positions[i * 3] = p.X; positions[i * 3 + 1] = p.Y; positions[i * 3 + 2] = p.Z;
            Rl.Color c = GlSpace.Bytes(item.Gpu.MeanColor);
            colors[i * 4] = c.R; colors[i * 4 + 1] = c.G; colors[i * 4 + 2] = c.B; colors[i * 4 + 3] = c.A;
        }
        fixed (float* pp = positions) UpdateMeshBuffer(mesh, 0, pp, n * 3 * sizeof(float), 0);
        fixed (byte* pc = colors) UpdateMeshBuffer(mesh, 3, pc, n * 4, 0);
    }

    private void SendFacing(Num.Vector3 normal)
    {
        if (facing == normal) return;
        facing = normal;
        var normals = new float[capacity * 3];
        for (int i = 0; i < capacity; i++) { normals[i * 3] = normal.X; normals[i * 3 + 1] = normal.Y; normals[i * 3 + 2] = normal.Z; }
        fixed (float* pn = normals) UpdateMeshBuffer(mesh, 2, pn, normals.Length * sizeof(float), 0);
    }

    /// <summary>
    /// A normal that the sun lights by <see cref="SunShare"/> of what it gives a surface facing it: mostly sideways,
    /// across the sun's own heading, and a little up.
    /// </summary>
    private static Num.Vector3 AverageFacing(Num.Vector3 sunDirection)
    {
        var across = new Num.Vector3(-sunDirection.Z, 0f, sunDirection.X);
        across = across.LengthSquared() > 1E-8f ? Num.Vector3.Normalize(across) : Num.Vector3.UnitX;
        return across * MathF.Sqrt(1f - SunShare * SunShare) + Num.Vector3.UnitY * SunShare;
    }

    /// <summary>Draws the points, each the given number of pixels across, with a surface program bound for vertex colours.</summary>
    public void Draw(Rl.Material material, MeshDraws draws, int pixels)
    {
        if (Count == 0) return;
        PointSize(pixels);
        draws.DrawPoints(mesh, material, Count);
    }

    public void Dispose()
    {
        if (capacity > 0) UnloadMesh(mesh);
        capacity = 0;
    }

    private void Ensure(int points)
    {
        if (points <= capacity) return;
        int grown = Math.Min(MaxPoints, Math.Max(InitialPoints, Math.Max(points, capacity * 2)));
        Dispose();
        capacity = grown;
        positions = new float[capacity * 3];
        facing = null;
        colors = new byte[capacity * 4];
        mesh = new Rl.Mesh(capacity, 0);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        UploadMesh(ref mesh, true);
    }
}
