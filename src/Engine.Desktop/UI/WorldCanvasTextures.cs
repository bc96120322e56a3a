namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// World-space canvases drawn each frame into textures of their own, which the scene then shows as quads in the
/// canvas's plane.
/// </summary>
internal sealed class WorldCanvasTextures : IDisposable
{
    /// <summary>Largest side of a canvas texture, pixels, and the most pixels per canvas unit.</summary>
    private const int MaxTextureSide = 1024;
    private const float MaxPixelsPerUnit = 2f;
    // OpenGL blend factors: colour blends as usual, alpha accumulates, so the texture comes out premultiplied.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private readonly Dictionary<Canvas, Rl.RenderTexture2D> targets = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<Canvas> used = new(ReferenceEqualityComparer.Instance);
    private readonly UiRenderer ui;

    public WorldCanvasTextures(UiRenderer ui) => this.ui = ui;

    /// <summary>Draws every world canvas into its texture; call outside any other render target.</summary>
    public void Update(IReadOnlyList<Canvas> canvases)
    {
        used.Clear();
        foreach (Canvas canvas in canvases)
        {
            Rect root = UiLayout.RootRect(canvas);
            if (root.width <= 0f || root.height <= 0f) continue;
            float k = MathF.Min(MaxPixelsPerUnit, MaxTextureSide / MathF.Max(root.width, root.height));
            int w = Math.Max(1, (int)MathF.Ceiling(root.width * k)), h = Math.Max(1, (int)MathF.Ceiling(root.height * k));
            Rl.RenderTexture2D rt = Target(canvas, w, h);
            BeginTextureMode(rt);
            ClearBackground(new Rl.Color(0, 0, 0, 0));
            Rl.Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            BeginBlendMode(Rl.BlendMode.CustomSeparate);
            ui.DrawCanvas(canvas, k, h);
            EndBlendMode();
            EndTextureMode();
            used.Add(canvas);
        }
        foreach (Canvas gone in targets.Keys.Where(c => !used.Contains(c)).ToList())
        {
            UnloadRenderTexture(targets[gone]);
            targets.Remove(gone);
        }
    }

    /// <summary>The canvas's texture this frame (premultiplied alpha), if it was drawn.</summary>
    public Rl.Texture2D? TextureOf(Canvas canvas) => used.Contains(canvas) ? targets[canvas].Texture : null;

    public void Dispose()
    {
        foreach (Rl.RenderTexture2D rt in targets.Values) UnloadRenderTexture(rt);
        targets.Clear();
    }

    private Rl.RenderTexture2D Target(Canvas canvas, int w, int h)
    {
        if (targets.TryGetValue(canvas, out Rl.RenderTexture2D rt) && rt.Texture.Width == w && rt.Texture.Height == h) return rt;
        if (targets.ContainsKey(canvas)) UnloadRenderTexture(rt);
        rt = LoadRenderTexture(w, h);
        SetTextureFilter(rt.Texture, Rl.TextureFilter.Bilinear);
        targets[canvas] = rt;
        return rt;
    }
}
