using System.Diagnostics;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// The UI's regular and bold fonts: the system's sans-serif faces found with fontconfig, rasterised once at a
/// large size with mipmaps so that they stay smooth when drawn small; raylib's built-in font when none is found.
/// </summary>
internal sealed class FontSet : IDisposable
{
    /// <summary>Glyph height in the atlas, pixels; text is scaled from it.</summary>
    public const int AtlasSize = 64;
    private const int FcMatchTimeoutMs = 3000;

    private readonly bool ownsRegular, ownsBold;

    /// <summary>On the window's thread, from the faces rasterised meanwhile (<see cref="FontFaces.Start"/>).</summary>
    public FontSet(FontFaces faces, DebugLog log)
    {
        (Regular, ownsRegular) = Load(faces.Regular.Result);
        (Bold, ownsBold) = Load(faces.Bold.Result);
        if (!ownsRegular) log.Write(LogLevel.Warning, "No scalable system font found (fc-match); using raylib's built-in font");
        if (!ownsBold) Bold = Regular;
    }

    public Rl.Font Regular { get; }
    public Rl.Font Bold { get; }

    public Rl.Font For(FontStyle style) => style == FontStyle.Bold ? Bold : Regular;

    public void Dispose()
    {
        if (ownsBold) UnloadFont(Bold);
        if (ownsRegular) UnloadFont(Regular);
    }

    private static (Rl.Font font, bool owned) Load(FontAtlas? atlas)
    {
        if (atlas is null) return (GetFontDefault(), false);
        Rl.Font font = atlas.ToFont();
        if (!IsFontValid(font) || font.Texture.Id == 0)
        {
            UnloadFont(font);
            return (GetFontDefault(), false);
        }
        SetTextureFilter(font.Texture, Rl.TextureFilter.Trilinear);
        return (font, true);
    }

    /// <summary>The font file fontconfig picks for a pattern, or null.</summary>
    internal static string? FindFile(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using Process? p = Process.Start(start);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(FcMatchTimeoutMs)) { p.Kill(); return null; }
            bool scalable = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return p.ExitCode == 0 && scalable && File.Exists(path) ? path : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no fontconfig on this machine
        }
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
