namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// World-space canvases drawn into textures of their own, which the scene then shows as quads in the canvas's
/// plane. A canvas is drawn again only when its picture changed: showing a texture drawn in the same frame makes
/// the software rasteriser stop and finish all the frame's work queued before it.
/// </summary>
internal sealed class WorldCanvasTextures : IDisposable
{
    /// <summary>Largest side of a canvas texture, pixels, and the most pixels per canvas unit.</summary>
    private const int MaxTextureSide = 1024;
    private const float MaxPixelsPerUnit = 2f;
    // OpenGL blend factors: colour blends as usual, alpha accumulates, so the texture comes out premultiplied.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly Dictionary<Canvas, Rl.RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Canvas, int> drawn = new(ReferenceEqualityComparer.Instance);
    private readonly List<Canvas> gone = new();
    private readonly HashSet<Canvas> used = new(ReferenceEqualityComparer.Instance);
    private readonly UiRenderer ui;

    public WorldCanvasTextures(UiRenderer ui) => this.ui = ui;

    /// <summary>Draws every world canvas into its texture; call outside any other render target.</summary>
    /// <param name="releaseUnused">Whether the textures of canvases not among these go (those of a scene not yet shown stay).</param>
    public void Update(IReadOnlyList<Canvas> canvases, bool releaseUnused = true)
    {
        used.Clear();
        foreach (Canvas canvas in canvases)
        {
            Rect root = UiLayout.RootRect(canvas);
            if (root.width <= 0f || root.height <= 0f) continue;
            float k = MathF.Min(MaxPixelsPerUnit, MaxTextureSide / MathF.Max(root.width, root.height));
            int w = Math.Max(1, (int)MathF.Ceiling(root.width * k)), h = Math.Max(1, (int)MathF.Ceiling(root.height * k));
            used.Add(canvas);
            int signature = ui.Signature(canvas, k, h);
            bool fresh = Target(canvas, w, h, out Rl.RenderTexture2D rt);
            if (!fresh && drawn.TryGetValue(canvas, out int last) && last == signature) continue;
            drawn[canvas] = signature;
            BeginTextureMode(rt);
            ClearBackground(new Rl.Color(0, 0, 0, 0));
            Rl.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            BeginBlendMode(Rl.BlendMode.CustomSeparate);
            ui.DrawCanvas(canvas, k, h);
            EndBlendMode();
            EndTextureMode();
        }
        gone.Clear();
        foreach (Canvas c in targets.Keys)
            if (releaseUnused && !used.Contains(c) && !SceneContents.AwaitsShowing(c)) gone.Add(c);
        foreach (Canvas c in gone)
        {
            UnloadRenderTexture(targets[c]);
            targets.Remove(c);
            drawn.Remove(c);
        }
    }

    /// <summary>The canvas's texture this frame (premultiplied alpha), if it was drawn.</summary>
    public Rl.Texture2D? TextureOf(Canvas canvas) => used.Contains(canvas) ? targets[canvas].Texture : null;

    /// <summary>Adds the panels' images, as the GL holds them.</summary>
    public void Count(MemoryUse use)
    {
        foreach (Rl.RenderTexture2D rt in targets.Values) use.Add("World panels, GL", MemoryUse.Image(rt.Texture.Width, rt.Texture.Height, depth: true));
    }

    public void Dispose()
    {
        foreach (Rl.RenderTexture2D rt in targets.Values) UnloadRenderTexture(rt);
        targets.Clear();
    }

    /// <summary>The canvas's texture at the size; true when it is new and holds nothing yet.</summary>
    private bool Target(Canvas canvas, int w, int h, out Rl.RenderTexture2D rt)
    {
        if (targets.TryGetValue(canvas, out rt) && rt.Texture.Width == w && rt.Texture.Height == h) return false;
        if (targets.ContainsKey(canvas)) UnloadRenderTexture(rt);
        rt = LoadRenderTexture(w, h);
        SetTextureFilter(rt.Texture, Rl.TextureFilter.Bilinear);
        targets[canvas] = rt;
        return true;
    }
}
