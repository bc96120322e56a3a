namespace VazuRudiza.Engine.Desktop;

/// <summary>An engine mesh's copy on the GPU, with the version it was made from and a sphere around its vertices.</summary>
internal sealed class GpuMesh
{
    public Rl.Mesh Gpu;
    public int Version;
    public long LastUsed;
    /// <summary>Centre and radius of a sphere around the vertices, in the mesh's own space.</summary>
    public Vector3 Centre;
    public float Radius;
}
