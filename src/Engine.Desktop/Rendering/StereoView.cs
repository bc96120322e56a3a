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
    public const float SharpWidth = HeadsetLens.SharpWidth, SharpHeight = HeadsetLens.SharpHeight;

    /// <summary>The sharp middle of an eye's image, pixels.</summary>
    public static (int width, int height) SharpArea(int eyeWidth, int eyeHeight) =>
        (Math.Max(1, (int)(eyeWidth * SharpWidth)), Math.Max(1, (int)(eyeHeight * SharpHeight)));

    /// <summary>The sideways shift of an eye from the head's centre: left (0) negative, right (1) positive.</summary>
    public static float EyeOffset(int eye) => (eye == 0 ? -0.5f : 0.5f) * EyeSeparation;

    /// <summary>
    /// Where a window pixel (from the lower left) shows a point of the sharp middle of an eye's image, which the
    /// screen-space canvases are laid out on: the lens's bend undone, in an area the size of that middle at full
    /// resolution. The pointer can then press what it is seen on, in either eye.
    /// </summary>
    public static (Vector2 point, (int width, int height) area) CanvasPoint(Vector2 pixel, int windowWidth, int windowHeight)
    {
        int half = Math.Max(1, windowWidth / 2);
        int h = Math.Max(1, windowHeight);
        float aspect = half / (float)h, fit = FitScale(aspect);
        // The lens shader's own step, from a point of the window to the point of the eye's image it shows.
        float x = (pixel.x % half) / half * 2f - 1f, y = pixel.y / h * 2f - 1f;
        x *= aspect;
        float r2 = x * x + y * y, bend = (1f + K1 * r2 + K2 * r2 * r2) * fit;
        float u = x * bend / aspect * 0.5f + 0.5f, v = y * bend * 0.5f + 0.5f;
        (int aw, int ah) = SharpArea(half, h);
        var inArea = new Vector2((u - (1f - SharpWidth) * 0.5f) / SharpWidth * aw, (v - (1f - SharpHeight) * 0.5f) / SharpHeight * ah);
        return (inArea, (aw, ah));
    }

    // Shrinks the picture so that the middle of the outer edges stays at the edges.
    private static float FitScale(float aspect) => 1f / (1f + K1 * aspect * aspect + K2 * aspect * aspect * aspect * aspect);

    public void BeginEye(int eye, int width, int height) => eyes[eye].Begin(width, height);

    public void EndEye(int eye) => eyes[eye].End();

    /// <summary>Draws both eye images, distorted, side by side over the whole window.</summary>
    public void Present(int windowWidth, int windowHeight)
    {
        int half = windowWidth / 2;
        float aspect = half / (float)Math.Max(1, windowHeight);
        lens.Set("eyeAspect", aspect);
        lens.Set("distortion", new Num.Vector2(K1, K2));
        lens.Set("fitScale", FitScale(aspect));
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
