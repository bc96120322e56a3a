namespace VazuRudiza.Engine.Desktop;

/// <summary>What one camera sees this frame, culled and sorted once and drawn for each eye.</summary>
internal sealed class CameraPass
{
    /// <summary>Frames a group may stay empty before it and its buffers go.</summary>
    private const int GroupIdleFrames = 300;

    public CameraPass(Camera camera) => Camera = camera;

    public Camera Camera { get; }
    public EyeView Centre { get; set; }
    /// <summary>Extra culling radius of the pass, metres (see <see cref="SceneRenderer.Prepare"/>).</summary>
    public float Margin { get; set; }
    public readonly Dictionary<(Mesh, Material), OpaqueGroup> Opaque = new();
    /// <summary>The groups with something in view, nearest first.</summary>
    public readonly List<OpaqueGroup> OpaqueOrder = new();
    /// <summary>The renderers drawn as points, by material.</summary>
    public readonly Dictionary<Material, SpeckBatch> Specks = new(ReferenceEqualityComparer.Instance);
    public readonly List<DrawItem> Meshes = new();
    public readonly List<TransparentEntry> Transparent = new();
    public readonly List<DrawItem> Reticles = new();
    public readonly List<ParticleSystem> Particles = new();
    public readonly Dictionary<ParticleSystem, ParticleBatch> Batches = new(ReferenceEqualityComparer.Instance);
    public readonly List<Canvas> Canvases = new();
    /// <summary>World canvases sorted above the screen canvases: drawn over them, after the screen-space pass.</summary>
    public readonly List<Canvas> OverlayCanvases = new();
    public bool Used { get; set; }
    private readonly List<(Mesh, Material)> unused = new();

    /// <summary>Releases the GPU resources of the pass (its camera is gone).</summary>
    public void Release()
    {
        foreach (OpaqueGroup g in Opaque.Values) g.Dispose();
        foreach (ParticleBatch b in Batches.Values) b.Dispose();
        foreach (SpeckBatch b in Specks.Values) b.Dispose();
        Opaque.Clear();
        Specks.Clear();
        Batches.Clear();
    }

    public void Clear()
    {
        // Groups nobody used for a while go, so meshes and materials of removed objects are not kept alive. Not at
        // once: the coarse copies' groups empty and fill again as things swim to and fro across a level's distance,
        // and a merged group's buffers are costly to make.
        unused.Clear();
        foreach ((var key, OpaqueGroup g) in Opaque)
        {
            g.IdleFrames = g.Items.Count == 0 ? g.IdleFrames + 1 : 0;
            if (g.IdleFrames > GroupIdleFrames) unused.Add(key);
        }
        foreach (var key in unused)
        {
            Opaque[key].Dispose();
            Opaque.Remove(key);
        }
        foreach (OpaqueGroup g in Opaque.Values) { g.Items.Clear(); g.Visible.Clear(); }
        foreach (SpeckBatch b in Specks.Values) b.Items.Clear();
        OpaqueOrder.Clear();
        Meshes.Clear();
        Transparent.Clear();
        Reticles.Clear();
        Particles.Clear();
        Canvases.Clear();
        OverlayCanvases.Clear();
    }
}
