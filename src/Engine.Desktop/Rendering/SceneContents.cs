namespace VazuRudiza.Engine.Desktop;

/// <summary>Everything drawable in the world this frame, gathered once and shared by every camera and eye.</summary>
internal sealed class SceneContents
{
    public readonly List<DrawItem> Items = new();
    /// <summary>The water surfaces among the items.</summary>
    public readonly List<DrawItem> Waters = new();
    public readonly List<ParticleSystem> Particles = new();
    public readonly List<Light> Lights = new();
    public readonly List<LensFlare> Flares = new();
    public readonly List<Canvas> ScreenCanvases = new();
    public readonly List<Canvas> WorldCanvases = new();
    public readonly List<Camera> Cameras = new();
    public Projector? Projector;

    /// <param name="only">Gathers this scene's objects alone (a scene not yet shown, see <see cref="SceneRenderer.Prepare"/>).</param>
    public void Gather(World world, GpuMeshCache meshes, SceneInstance? only = null)
    {
        Items.Clear(); Waters.Clear(); Particles.Clear(); Lights.Clear(); Flares.Clear();
        ScreenCanvases.Clear(); WorldCanvases.Clear(); Cameras.Clear();
        Projector = null;
        // From the world's registries: the cost is what can be drawn, not every object.
        WorldIndex index = world.Index;
        foreach (Component c in Live(index, only, typeof(MeshRenderer))) AddRenderer((MeshRenderer)c, meshes);
        foreach (Component c in Live(index, only, typeof(ParticleSystem)))
            if (c is ParticleSystem { enabled: true, material: not null } p) Particles.Add(p);
        foreach (Component c in Live(index, only, typeof(Light)))
            if (c is Light { enabled: true } l) Lights.Add(l);
        foreach (Component c in Live(index, only, typeof(LensFlare)))
            if (c is LensFlare { enabled: true } f) Flares.Add(f);
        foreach (Component c in Live(index, only, typeof(Camera)))
            if (c is Camera { enabled: true } cam) Cameras.Add(cam);
        foreach (Component c in Live(index, only, typeof(Projector)))
            if (c is Projector { enabled: true, material: not null } pr) { Projector = pr; break; }
        foreach (Component c in Live(index, only, typeof(Canvas)))
            if (c is Canvas { enabled: true } canvas && IsRootCanvas(canvas))
                (canvas.renderMode == RenderMode.WorldSpace ? WorldCanvases : ScreenCanvases).Add(canvas);
        Cameras.Sort((a, b) => a.depth.CompareTo(b.depth));
        // Stable: canvases of equal order keep creation order (an insertion sort; there are a handful).
        for (int i = 1; i < ScreenCanvases.Count; i++)
        {
            Canvas c = ScreenCanvases[i];
            int j = i - 1;
            for (; j >= 0 && ScreenCanvases[j].sortingOrder > c.sortingOrder; j--) ScreenCanvases[j + 1] = ScreenCanvases[j];
            ScreenCanvases[j + 1] = c;
        }
    }

    /// <summary>The live components of exactly one type on active objects, in creation order, without allocating.</summary>
    private static LiveComponents Live(WorldIndex index, SceneInstance? only, Type type) => new(index.OfExactType(type), only);

    private void AddRenderer(MeshRenderer r, GpuMeshCache meshes)
    {
        if (!r.enabled || r.sharedMaterial is not { } material || r.Mesh is not { } mesh) return;
        if (meshes.Get(mesh) is not { } gpu) return;
        Matrix4x4 world = r.transform.localToWorldMatrix;
        Num.Matrix4x4 model = GlSpace.Model(world);
        Vector3 centre = world.MultiplyPoint3x4(gpu.Centre);
        var item = new DrawItem
        {
            Renderer = r,
            Mesh = mesh,
            Gpu = gpu,
            Material = material,
            Kind = DrawItem.KindOf(material),
            Model = model,
            Centre = centre,
            Radius = gpu.Radius * GlSpace.MaxScale(model),
            Layer = r.gameObject.layer,
            SortingOrder = r.sortingOrder,
        };
        Items.Add(item);
        if (item.Kind == ShaderKind.Water) Waters.Add(item);
    }

    /// <summary>Whether anything gathered is drawn in the world (meshes, particles, world canvases), not only on the screen.</summary>
    public bool HasWorldContent => Items.Count > 0 || Particles.Count > 0 || WorldCanvases.Count > 0;

    /// <summary>Whether a component belongs to a scene built but not yet shown (its GPU copies are being made ahead).</summary>
    public static bool AwaitsShowing(Component c) => !c.IsDestroyed && c.Owner is { IsDestroyed: false, Scene.IsLoaded: false };

    private static bool IsRootCanvas(Canvas canvas) =>
        canvas.transform is RectTransform && canvas.transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;
}
