namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// An image the scene is drawn into, made again when its size changes, and smoothed when shown larger. With a
/// readable depth, what is drawn over the shown image later can be hidden where the scene stands in front of it.
/// </summary>
internal sealed unsafe class RenderTarget(bool readableDepth = false) : IDisposable
{
    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000, GlLinear = 0x2601;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlInfo.Function("glBlitFramebuffer");

    private Rl.RenderTexture2D target;
    private bool loaded, depthTexture;

    /// <summary>The scene's depth as a texture, once drawn into, when the target keeps it readable and the GL could.</summary>
    public Rl.Texture2D? Depth => loaded && depthTexture ? target.Depth : null;

    /// <summary>Draws into the image from here on, at the given size.</summary>
    public void Begin(int width, int height)
    {
        Ensure(width, height);
        BeginTextureMode(target);
    }

    public void End() => EndTextureMode();

    /// <summary>Draws the whole image upright over a rectangle of the bound target.</summary>
    public void DrawTo(Rl.Rectangle destination)
    {
        Rl.Texture2D t = target.Texture;
        // Render textures are stored bottom-up; the negative height turns them upright.
        DrawTexturePro(t, new Rl.Rectangle(0, 0, t.Width, -t.Height), destination, Num.Vector2.Zero, 0f, new Rl.Color(255, 255, 255, 255));
    }

    /// <summary>
    /// Draws the whole image over the whole window, smoothed: by the GL's own copy between framebuffers where its library
    /// offers one, which costs a software rasteriser less than a textured quad over the window, else as that quad.
    /// </summary>
    public void DrawToWindow()
    {
        if (BlitFramebuffer is null)
        {
            DrawTo(new Rl.Rectangle(0, 0, GetScreenWidth(), GetScreenHeight()));
            return;
        }
        Rl.Texture2D t = target.Texture;
        // Whatever raylib has batched goes first, into the window as it was.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
        Rl.Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        // In the window's own pixels, which a high-density display has more of than its size in points.
        BlitFramebuffer(0, 0, t.Width, t.Height, 0, 0, GetRenderWidth(), GetRenderHeight(), GlColorBufferBit, GlLinear);
        Rl.Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
    }

    /// <summary>Adds the image and its depth, as the GL holds them.</summary>
    public void Count(MemoryUse use)
    {
        if (loaded) use.Add("Images drawn into, GL", MemoryUse.Image(target.Texture.Width, target.Texture.Height, depth: true));
    }

    public void Dispose()
    {
        if (!loaded) return;
        UnloadRenderTexture(target);
        loaded = false;
    }

    private void Ensure(int width, int height)
    {
        if (loaded && target.Texture.Width == width && target.Texture.Height == height) return;
        Dispose();
        Rl.RenderTexture2D? withDepth = readableDepth ? WithDepthTexture(width, height) : null;
        depthTexture = withDepth is not null;
        target = withDepth ?? LoadRenderTexture(width, height);
        SetTextureFilter(target.Texture, Rl.TextureFilter.Bilinear);
        loaded = true;
    }

    // As raylib makes one, but with its depth in a texture rather than a render buffer; null when the GL refuses it.
    private static unsafe Rl.RenderTexture2D? WithDepthTexture(int width, int height)
    {
        uint fbo = Rl.Rlgl.LoadFramebuffer();
        Rl.Rlgl.EnableFramebuffer(fbo);
        var colour = new Rl.Texture2D
        {
            Id = Rl.Rlgl.LoadTexture(null, width, height, Rl.PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width, Height = height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8,
        };
        var depth = new Rl.Texture2D { Id = Rl.Rlgl.LoadTextureDepth(width, height, false), Width = width, Height = height, Mipmaps = 1 };
        Rl.Rlgl.FramebufferAttach(fbo, colour.Id, Rl.FramebufferAttachType.ColorChannel0, Rl.FramebufferAttachTextureType.Texture2D, 0);
        Rl.Rlgl.FramebufferAttach(fbo, depth.Id, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rl.Rlgl.FramebufferComplete(fbo);
        Rl.Rlgl.DisableFramebuffer();
        if (complete) return new Rl.RenderTexture2D { Id = fbo, Texture = colour, Depth = depth };
        Rl.Rlgl.UnloadFramebuffer(fbo);
        Rl.Rlgl.UnloadTexture(colour.Id);
        return null;
    }
}
