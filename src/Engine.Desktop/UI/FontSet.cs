namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The UI's regular and bold fonts, from the faces the game ships, rasterised once at a large size with mipmaps so
/// that they stay smooth when drawn small. Without them the game does not start: raylib's pixel font lacks letters
/// the game writes.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Glyph height in the atlas, pixels; text is scaled from it.</summary>
    public const int AtlasSize = 64;

    /// <summary>On the window's thread, from the faces rasterised meanwhile (<see cref="FontFaces.Start()"/>).</summary>
    /// <exception cref="DamagedInstallException">A font file is missing or no font.</exception>
    public FontSet(FontFaces faces)
    {
        try
        {
            Regular = Load(faces.Regular.Result, faces.RegularPath);
            try { Bold = Load(faces.Bold.Result, faces.BoldPath); }
            catch
            {
                UnloadFont(Regular);
                throw;
            }
        }
        finally { faces.Dispose(); }
    }

    public Rl.Font Regular { get; }
    public Rl.Font Bold { get; }

    public Rl.Font For(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    public void Dispose()
    {
        UnloadFont(Bold);
        UnloadFont(Regular);
    }

    private static Rl.Font Load(FontAtlas? atlas, string path)
    {
        if (atlas is null) throw new DamagedInstallException($"The game's font {path} is missing or damaged: unpack the game again");
        Rl.Font font = atlas.ToFont();
        if (!IsFontValid(font) || font.Texture.Id == 0)
        {
            UnloadFont(font);
            throw new DamagedInstallException($"The game's font {path} could not be loaded");
        }
        SetTextureFilter(font.Texture, Rl.TextureFilter.Trilinear);
        return font;
    }

    // ASCII, Latin-1 and Latin Extended-A (Croatian letters among them), and the punctuation and symbols UI text uses.
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 0x20; c <= 0x7E; c++) list.Add(c);
        for (int c = 0xA0; c <= 0x17F; c++) list.Add(c);
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713, 0x00D7 });
        return list.Distinct().ToArray();
    }
}
