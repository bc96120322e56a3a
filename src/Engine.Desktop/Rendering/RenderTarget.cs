using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>An image the scene is drawn into, made again when its size changes, and smoothed when shown larger.</summary>
internal sealed class RenderTarget : IDisposable
{
    private Rl.RenderTexture2D target;
    private bool loaded;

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
    /// Copies the image's depth over the whole bound window, stretched, so that what is drawn there next is hidden
    /// behind what the image shows. Where the GL cannot copy it, the window's depth is left cleared.
    /// </summary>
    public void CopyDepthToWindow(int windowWidth, int windowHeight)
    {
        // 2D drawing is batched: what is queued goes first, then the window's depth is cleared (a colour mask
        // makes the clear leave the picture) and the image's copied in.
        Rl.Rlgl.DrawRenderBatchActive();
        Rl.Rlgl.ColorMask(false, false, false, false);
        Rl.Rlgl.ClearScreenBuffers();
        Rl.Rlgl.ColorMask(true, true, true, true);
        rlBindFramebuffer(ReadFramebuffer, target.Id);
        rlBindFramebuffer(DrawFramebuffer, 0);
        rlBlitFramebuffer(0, 0, target.Texture.Width, target.Texture.Height, 0, 0, windowWidth, windowHeight, DepthBufferBit);
        rlBindFramebuffer(Framebuffer, 0);
    }

    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Framebuffer = 0x8D40;
    private const int DepthBufferBit = 0x100;

    // Called directly: the binding's own declaration of the blit takes no arguments.
    [DllImport(Rl.Raylib.NativeLibName)] private static extern void rlBlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY,
        int dstWidth, int dstHeight, int bufferMask);
    [DllImport(Rl.Raylib.NativeLibName)] private static extern void rlBindFramebuffer(uint target, uint framebuffer);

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
        target = LoadRenderTexture(width, height);
        SetTextureFilter(target.Texture, Rl.TextureFilter.Bilinear);
        loaded = true;
    }
}
