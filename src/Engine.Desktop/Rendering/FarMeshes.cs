using System.Runtime.CompilerServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The low-detail copies of meshes for drawing far away. Each is made on a worker thread when its mesh is first
/// drawn far (and again when the mesh changes), so a scene's first frames wait for none of them: until its copy
/// is ready a renderer is drawn from its own mesh.
/// </summary>
internal sealed class FarMeshes(int maxTriangles)
{
    private sealed class Entry
    {
        public int Version = -1;
        public Task<Mesh?>? Work;
        public Mesh? Far;
    }

    // Weak keys: a mesh nobody draws any more takes its far copy with it.
    private readonly ConditionalWeakTable<Mesh, Entry> entries = new();

    /// <summary>The far copy, or none: while it is being made, or when the mesh is small enough to be drawn as it is.</summary>
    public Mesh? For(Mesh mesh)
    {
        Entry e = entries.GetOrCreateValue(mesh);
        if (e.Version != mesh.version)
        {
            e.Version = mesh.version;
            e.Far = null;
            e.Work = Task.Run(() =>
            {
                Mesh low = MeshSimplifier.Simplify(mesh, maxTriangles);
                return ReferenceEquals(low, mesh) ? null : low;
            });
        }
        if (e.Work is { IsCompleted: true } done)
        {
            // A copy of a mesh that changed while it was being made is dropped with the version check above.
            e.Far = done.IsCompletedSuccessfully ? done.Result : null;
            e.Work = null;
        }
        return e.Far;
    }
}
