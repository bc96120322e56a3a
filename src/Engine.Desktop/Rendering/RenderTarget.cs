namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// An image the scene is drawn into, made again when its size changes, and smoothed when shown larger. With a
/// readable depth, what is drawn over the shown image later can be hidden where the scene stands in front of it.
/// </summary>
/// <param name="colourOnly">No depth at all: an image that only pictures are copied into.</param>
internal sealed unsafe class RenderTarget(bool readableDepth = false, bool colourOnly = false) : IDisposable
{
    private const uint GlReadFramebuffer = 0x8CA8, GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000, GlLinear = 0x2601, GlNearest = 0x2600;
    private const uint GlTexture2D = 0x0DE1, GlRgba = 0x1908, GlBgra = 0x80E1, GlUnsignedByte = 0x1401;
    private static readonly delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer =
        (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)GlInfo.Function("glBlitFramebuffer");
    private static readonly delegate* unmanaged<uint, int, uint, int, int, int, uint, uint, void*, void> TexImage2D =
        (delegate* unmanaged<uint, int, uint, int, int, int, uint, uint, void*, void>)GlInfo.Function("glTexImage2D");

    /// <summary>Whether the GL offers its own copy between framebuffers (<see cref="DrawToWindow"/>, <see cref="CopyToWindow"/>).</summary>
    public static bool GlCopies => BlitFramebuffer is not null;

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

    /// <summary>
    /// Draws the whole image upright over a rectangle of the bound target, or, not upright, upside down (for an image
    /// that <see cref="CopyToWindow"/> then shows).
    /// </summary>
    public void DrawTo(Rl.Rectangle destination, bool upright = true)
    {
        Rl.Texture2D t = target.Texture;
        // Render textures are stored bottom-up; the negative height turns them upright.
        DrawTexturePro(t, new Rl.Rectangle(0, 0, t.Width, upright ? -t.Height : t.Height), destination, Num.Vector2.Zero, 0f, new Rl.Color(255, 255, 255, 255));
    }

    /// <summary>
    /// Copies the image, drawn into upside down, to the window at its own size, turned upright: the window's
    /// pixels are stored top row first, so the GL copies it row by row with nothing to sample, where a copy that
    /// turns nothing over is a full-screen draw for a software rasteriser. Only where <see cref="GlCopies"/>.
    /// </summary>
    public void CopyToWindow()
    {
        Rl.Texture2D t = target.Texture;
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.BindFramebuffer(GlReadFramebuffer, target.Id);
        Rl.Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        BlitFramebuffer(0, 0, t.Width, t.Height, 0, t.Height, t.Width, 0, GlColorBufferBit, GlNearest);
        Rl.Rlgl.BindFramebuffer(GlReadFramebuffer, 0);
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
        if (loaded) use.Add("Images drawn into, GL", MemoryUse.Image(target.Texture.Width, target.Texture.Height, depth: !colourOnly));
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
        Rl.RenderTexture2D? own = colourOnly || readableDepth ? Framebuffer(width, height, depth: !colourOnly) : null;
        depthTexture = own is not null && !colourOnly;
        target = own ?? LoadRenderTexture(width, height);
        SetTextureFilter(target.Texture, Rl.TextureFilter.Bilinear);
        loaded = true;
    }

    /// <summary>
    /// As raylib makes one, but with its depth in a texture rather than a render buffer, or none; null when the GL
    /// refuses it. The colour is stored in the window's byte order and clamped at its edges, which is what
    /// llvmpipe's fast path for plain pictures samples (see <see cref="ScaledCopy"/>).
    /// </summary>
    private static unsafe Rl.RenderTexture2D? Framebuffer(int width, int height, bool depth)
    {
        uint fbo = Rl.Rlgl.LoadFramebuffer();
        Rl.Rlgl.EnableFramebuffer(fbo);
        var colour = new Rl.Texture2D
        {
            Id = Rl.Rlgl.LoadTexture(null, width, height, Rl.PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width, Height = height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8,
        };
        if (TexImage2D is not null)
        {
            Rl.Rlgl.EnableTexture(colour.Id);
            // An unsized format with the data's order named: the GL then keeps the bytes in that order.
            TexImage2D(GlTexture2D, 0, GlRgba, width, height, 0, GlBgra, GlUnsignedByte, null);
            Rl.Rlgl.DisableTexture();
        }
        SetTextureWrap(colour, Rl.TextureWrap.Clamp);
        var depthImage = depth
            ? new Rl.Texture2D { Id = Rl.Rlgl.LoadTextureDepth(width, height, false), Width = width, Height = height, Mipmaps = 1 }
            : default;
        Rl.Rlgl.FramebufferAttach(fbo, colour.Id, Rl.FramebufferAttachType.ColorChannel0, Rl.FramebufferAttachTextureType.Texture2D, 0);
        if (depth) Rl.Rlgl.FramebufferAttach(fbo, depthImage.Id, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rl.Rlgl.FramebufferComplete(fbo);
        Rl.Rlgl.DisableFramebuffer();
        if (complete) return new Rl.RenderTexture2D { Id = fbo, Texture = colour, Depth = depthImage };
        Rl.Rlgl.UnloadFramebuffer(fbo);
        Rl.Rlgl.UnloadTexture(colour.Id);
        if (depth) Rl.Rlgl.UnloadTexture(depthImage.Id);
        return null;
    }
}
