namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The low-detail copies of meshes for drawing far away. Each is made on a worker thread when its mesh is first
/// drawn far (and again when the mesh changes), so a scene's first frames wait for none of them: until its copy
/// is ready a renderer is drawn from its own mesh. A copy not asked for in a while goes with its mesh.
/// </summary>
internal sealed class FarMeshes(Func<Mesh, Mesh> copy)
{
    /// <summary>Frames a copy may go unasked before it is forgotten.</summary>
    private const int IdleFramesBeforeRelease = 600;

    private sealed class Entry
    {
        public int Version = -1;
        public Task<Mesh?>? Work;
        public Mesh? Far;
        public long LastUsed;
    }

    // By reference, and with no weak keys: this is asked for every renderer each frame.
    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> idle = new();
    private long frame;

    /// <summary>Whether a copy is made before the frame that first asks for it goes on, so no picture depends on a worker's speed.</summary>
    public bool AtOnce { get; set; }

    /// <summary>The far copy, or none: while it is being made, or when the mesh is small enough to be drawn as it is (the copy made is the mesh itself).</summary>
    public Mesh? For(Mesh mesh)
    {
        if (!entries.TryGetValue(mesh, out Entry? e)) entries[mesh] = e = new Entry();
        e.LastUsed = frame;
        if (e.Version != mesh.version)
        {
            e.Version = mesh.version;
            e.Far = null;
            e.Work = Make(mesh);
            if (AtOnce) ((IAsyncResult)e.Work).AsyncWaitHandle.WaitOne();
        }
        if (e.Work is { IsCompleted: true } done)
        {
            // A copy of a mesh that changed while it was being made is dropped with the version check above.
            e.Far = done.IsCompletedSuccessfully ? done.Result : null;
            e.Work = null;
        }
        return e.Far;
    }

    // On its own so that the closure over the mesh is made only when a copy is, not on every call of For.
    private Task<Mesh?> Make(Mesh mesh) => Task.Run(() =>
    {
        Mesh low = copy(mesh);
        return ReferenceEquals(low, mesh) ? null : low;
    });

    /// <summary>Adds the far copies held, in the managed heap (their GL copies count with the meshes).</summary>
    public void Count(MemoryUse use)
    {
        foreach (Entry e in entries.Values)
            if (e.Far is { } far) use.Add("Far copies, engine", MemoryUse.Engine(far));
    }

    /// <summary>Ends a frame: copies of meshes nobody drew far for long are let go.</summary>
    public void EndFrame()
    {
        frame++;
        if (frame % IdleFramesBeforeRelease != 0) return;
        idle.Clear();
        foreach ((Mesh mesh, Entry e) in entries)
            if (frame - e.LastUsed > IdleFramesBeforeRelease) idle.Add(mesh);
        foreach (Mesh mesh in idle) entries.Remove(mesh);
    }
}
