namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The game's regular and bold faces, from the font files it ships, rasterised on worker threads started before the
/// window opens so that the two overlap; <see cref="FontSet"/> takes them once the window is there.
/// </summary>
internal sealed class FontFaces : IDisposable
{
    /// <summary>The shipped faces, relative to the game's folder.</summary>
    public const string RegularFile = "fonts/DejaVuSans.ttf", BoldFile = "fonts/DejaVuSans-Bold.ttf";

    private FontFaces(string regularPath, string boldPath, int[] codepoints)
    {
        (RegularPath, BoldPath) = (regularPath, boldPath);
        Regular = Face(regularPath, codepoints);
        Bold = Face(boldPath, codepoints);
    }

    public string RegularPath { get; }
    public string BoldPath { get; }
    public Task<FontAtlas?> Regular { get; }
    public Task<FontAtlas?> Bold { get; }

    public static FontFaces Start() => Start(GameFiles.Find(RegularFile), GameFiles.Find(BoldFile));

    internal static FontFaces Start(string regularPath, string boldPath) => new(regularPath, boldPath, FontSet.Codepoints());

    private static Task<FontAtlas?> Face(string path, int[] codepoints) =>
        Task.Run(() => FontAtlas.Rasterise(path, FontSet.AtlasSize, codepoints));

    /// <summary>Frees the atlases no font took (the window did not open).</summary>
    public void Dispose()
    {
        foreach (Task<FontAtlas?> face in new[] { Regular, Bold })
            face.ContinueWith(t => t.Result?.Dispose(), TaskContinuationOptions.OnlyOnRanToCompletion);
    }
}
