using System.Runtime.CompilerServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>The low-detail copies of meshes for drawing far away, made on first use and again when a mesh changes.</summary>
internal sealed class FarMeshes(int maxTriangles)
{
    private sealed class Entry
    {
        public int Version = -1;
        public Mesh? Far;
    }

    // Weak keys: a mesh nobody draws any more takes its far copy with it.
    private readonly ConditionalWeakTable<Mesh, Entry> entries = new();

    /// <summary>The far copy, or none when the mesh is small enough to be drawn as it is.</summary>
    public Mesh? For(Mesh mesh)
    {
        Entry e = entries.GetOrCreateValue(mesh);
        if (e.Version != mesh.version)
        {
            Mesh low = MeshSimplifier.Simplify(mesh, maxTriangles);
            e.Far = ReferenceEquals(low, mesh) ? null : low;
            e.Version = mesh.version;
        }
        return e.Far;
    }
}
