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
    private readonly RenderTarget[] eyes = { new(), new() };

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

    public void BeginEye(int eye, int width, int height) => eyes[eye].Begin(width, height);

    public void EndEye(int eye) => eyes[eye].End();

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
        for (int eye = 0; eye < 2; eye++) eyes[eye].DrawTo(new Rl.Rectangle(eye * half, 0, half, windowHeight));
        EndShaderMode();
    }

    /// <summary>Adds the eyes' images.</summary>
    public void Count(MemoryUse use)
    {
        foreach (RenderTarget eye in eyes) eye.Count(use);
    }

    public void Dispose()
    {
        foreach (RenderTarget eye in eyes) eye.Dispose();
        lens.Dispose();
    }
}
