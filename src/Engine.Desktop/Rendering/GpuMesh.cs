namespace VazuRudiza.Engine.Desktop;

/// <summary>An engine mesh's copy on the GPU, with the version it was made from and a sphere around its vertices.</summary>
internal sealed class GpuMesh
{
    public Rl.Mesh Handle;
    /// <summary>The engine's triangles without the degenerate ones (no area: nothing to draw, still paid for).</summary>
    public int[] Triangles = Array.Empty<int>();
    /// <summary>The one colour of every vertex (white when the mesh has none), or null when they differ and go up per vertex.</summary>
    public Color? UniformColor;
    /// <summary>The mean colour of the vertices (white when the mesh has none): what it looks like a pixel across.</summary>
    public Color MeanColor;
    public int Version;
    public long LastUsed;
    /// <summary>Centre and radius of a sphere around the vertices, in the mesh's own space.</summary>
    public Vector3 Centre;
    public float Radius;
}
