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
