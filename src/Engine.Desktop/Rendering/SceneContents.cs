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

    public void Gather(World world, GpuMeshCache meshes)
    {
        Items.Clear(); Waters.Clear(); Particles.Clear(); Lights.Clear(); Flares.Clear();
        ScreenCanvases.Clear(); WorldCanvases.Clear(); Cameras.Clear();
        Projector = null;
        foreach (GameObject go in world.Objects)
        {
            if (go.IsDestroyed || !go.activeInHierarchy) continue;
            // By index: a foreach over the interface would box an enumerator per object, every frame.
            IReadOnlyList<Component> components = go.Components;
            for (int i = 0; i < components.Count; i++)
            {
                switch (components[i])
                {
                    case MeshRenderer r: AddRenderer(r, meshes); break;
                    case ParticleSystem { enabled: true, material: not null } p: Particles.Add(p); break;
                    case Light { enabled: true } l: Lights.Add(l); break;
                    case LensFlare { enabled: true } f: Flares.Add(f); break;
                    case Camera { enabled: true } cam: Cameras.Add(cam); break;
                    case Projector { enabled: true, material: not null } pr: Projector ??= pr; break;
                    case Canvas { enabled: true } canvas when IsRootCanvas(canvas):
                        (canvas.renderMode == RenderMode.WorldSpace ? WorldCanvases : ScreenCanvases).Add(canvas);
                        break;
                }
            }
        }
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

    private void AddRenderer(MeshRenderer r, GpuMeshCache meshes)
    {
        if (!r.enabled || r.sharedMaterial is not { } material || r.Mesh is not { } mesh) return;
        if (meshes.Get(mesh) is not { } gpu) return;
        Num.Matrix4x4 model = GlSpace.Model(r.transform);
        Vector3 centre = r.transform.TransformPoint(gpu.Centre);
        var item = new DrawItem
        {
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

    private static bool IsRootCanvas(Canvas canvas) =>
        canvas.transform is RectTransform && canvas.transform.parent?.gameObject.GetComponentInParent<Canvas>() is null;
}
