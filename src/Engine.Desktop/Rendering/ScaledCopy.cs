namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Shows the flat view's smaller 3D picture over the whole window. On a software rasteriser the picture is first
/// drawn, smoothed, into an image of the window's size with no depth, by a program that only samples it, then
/// copied to the window row by row: llvmpipe draws such a picture on its fast path for plain pictures, which the
/// window itself (it has a depth buffer) and the GL's own scaled copy (its program is not a plain sample) never
/// take, and the two steps together cost it less than the scaled copy alone. Elsewhere the GL's scaled copy.
/// </summary>
internal sealed class ScaledCopy : IDisposable
{
    private readonly RenderTarget windowImage = new(colourOnly: true);
    private ShaderProgram? sample;

    /// <summary>Whether the picture goes through the window's own image (a software rasteriser) rather than straight over.</summary>
    public bool ThroughImage { get; set; }

    /// <summary>Draws the picture over the window, which is bound for drawing from here on.</summary>
    public void Show(RenderTarget picture)
    {
        if (!ThroughImage || !RenderTarget.GlCopies)
        {
            BeginDrawing();
            picture.DrawToWindow();
            return;
        }
        int w = GetRenderWidth(), h = GetRenderHeight();
        sample ??= new ShaderProgram("screen.vs", "copy.fs");
        windowImage.Begin(w, h);
        BeginShaderMode(sample.Shader);
        picture.DrawTo(new Rl.Rectangle(0, 0, w, h), upright: false);
        EndShaderMode();
        windowImage.End();
        BeginDrawing();
        windowImage.CopyToWindow();
    }

    /// <summary>Adds the window's image, once made.</summary>
    public void Count(MemoryUse use) => windowImage.Count(use);

    public void Dispose()
    {
        windowImage.Dispose();
        sample?.Dispose();
    }
}
