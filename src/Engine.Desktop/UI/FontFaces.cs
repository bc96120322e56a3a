namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The regular and bold faces being found and rasterised on worker threads, started before the window opens so that
/// the two overlap; <see cref="FontSet"/> takes them once the window is there.
/// </summary>
internal sealed class FontFaces : IDisposable
{
    private FontFaces(Task<FontAtlas?> regular, Task<FontAtlas?> bold) => (Regular, Bold) = (regular, bold);

    public Task<FontAtlas?> Regular { get; }
    public Task<FontAtlas?> Bold { get; }

    public static FontFaces Start()
    {
        int[] codepoints = FontSet.Codepoints();
        return new FontFaces(Face("sans-serif", codepoints), Face("sans-serif:bold", codepoints));
    }

    private static Task<FontAtlas?> Face(string pattern, int[] codepoints) =>
        Task.Run(() => FontAtlas.Rasterise(FontSet.FindFile(pattern), FontSet.AtlasSize, codepoints));

    /// <summary>Frees the atlases no font took (the window did not open).</summary>
    public void Dispose()
    {
        foreach (Task<FontAtlas?> face in new[] { Regular, Bold })
            face.ContinueWith(t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }
}
