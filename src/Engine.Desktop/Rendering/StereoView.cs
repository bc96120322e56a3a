namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The head-mounted viewer's picture: each eye drawn into its own image (optionally at reduced resolution),
/// then shown in its half of the window through a barrel distortion, as the viewer's lenses expect.
/// </summary>
internal sealed class StereoView : IDisposable
{
    /// <summary>Distance between the eyes, metres.</summary>
    public const float EyeSeparation = 0.064f;
    /// <summary>Barrel distortion coefficients (radius², radius⁴).</summary>
    private const float K1 = 0.22f, K2 = 0.24f;

    private readonly ShaderProgram lens = new("screen.vs", "lens.fs");
    private readonly Rl.RenderTexture2D[] eyes = new Rl.RenderTexture2D[2];
    private bool loaded;

    /// <summary>An eye's image size for a window size and a resolution scale (1 = full resolution).</summary>
    public static (int width, int height) EyeSize(int windowWidth, int windowHeight, float scale) =>
        (Math.Max(1, (int)(windowWidth / 2 * scale)), Math.Max(1, (int)(windowHeight * scale)));

    /// <summary>Share of an eye's image, across and down, that the lens shows sharp and nearly unbent.</summary>
    public const float SharpWidth = 0.74f, SharpHeight = 0.64f;

    /// <summary>The sharp middle of an eye's image, pixels.</summary>
    public static (int width, int height) SharpArea(int eyeWidth, int eyeHeight) =>
        (Math.Max(1, (int)(eyeWidth * SharpWidth)), Math.Max(1, (int)(eyeHeight * SharpHeight)));

    /// <summary>The sideways shift of an eye from the head's centre: left (0) negative, right (1) positive.</summary>
    public static float EyeOffset(int eye) => (eye == 0 ? -0.5f : 0.5f) * EyeSeparation;

    public void BeginEye(int eye, int width, int height)
    {
        Ensure(width, height);
        BeginTextureMode(eyes[eye]);
    }

    public void EndEye() => EndTextureMode();

    /// <summary>Draws both eye images, distorted, side by side over the whole window.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        int half = windowWidth / 2;
        float aspect = half / (float)Math.Max(1, windowHeight);
        lens.Set("eyeAspect", aspect);
        lens.Set("distortion", new Num.Vector2(K1, K2));
        // Shrink so that the middle of the outer edges stays at the edges.
        lens.Set("fitScale", 1f / (1f + K1 * aspect * aspect + K2 * aspect * aspect * aspect * aspect));
        BeginShaderMode(lens.Shader);
        for (int eye = 0; eye < 2; eye++)
        {
            Rl.Texture2D t = eyes[eye].Texture;
            // Render textures are stored bottom-up; the negative height turns them upright.
            DrawTexturePro(t, new Rl.Rectangle(0, 0, t.Width, -t.Height), new Rl.Rectangle(eye * half, 0, half, windowHeight),
                Num.Vector2.Zero, 0f, new Rl.Color(255, 255, 255, 255));
        }
        EndShaderMode();
    }

    public void Dispose()
    {
        Release();
        lens.Dispose();
    }

    private void Ensure(int width, int height)
    {
        if (loaded && eyes[0].Texture.Width == width && eyes[0].Texture.Height == height) return;
        Release();
        for (int i = 0; i < 2; i++)
        {
            eyes[i] = LoadRenderTexture(width, height);
            SetTextureFilter(eyes[i].Texture, Rl.TextureFilter.Bilinear);
        }
        loaded = true;
    }

    private void Release()
    {
        if (!loaded) return;
        foreach (Rl.RenderTexture2D rt in eyes) UnloadRenderTexture(rt);
        loaded = false;
    }
}
