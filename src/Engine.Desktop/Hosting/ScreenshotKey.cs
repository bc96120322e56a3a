using System.Globalization;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// F12: the finished picture is saved into the user's pictures folder, and a short notice says where.
/// </summary>
internal sealed class ScreenshotKey
{
    private const double NoticeSeconds = 3.0;
    private const int NoticeFontSize = 20, NoticePadding = 10;

    private readonly string folder;
    private readonly string product;
    // Raylib's own F12 capture cannot be switched off; it writes screenshotNNN.png into the folder the game
    // started in, counting every press. The copy it has just written is removed.
    private readonly string startFolder = Directory.GetCurrentDirectory();
    private int presses;
    private bool requested;
    private double noticeUntil;

    public ScreenshotKey(string folder, string product)
    {
        this.folder = folder;
        this.product = product;
    }

    /// <summary>The file of the last screenshot saved, or null.</summary>
    public string? LastSaved { get; private set; }

    /// <summary>What the last press gave (saved where, or why not), shown for a few seconds.</summary>
    public string? Notice { get; private set; }

    /// <summary>F12 was pressed; raylib has already taken its copy by the time the press shows here.</summary>
    public void Pressed()
    {
        RemoveRaylibCopy(Path.Combine(startFolder, $"screenshot{presses++:000}.png"));
        Request();
    }

    /// <summary>Saves the next finished picture.</summary>
    public void Request() => requested = true;

    /// <summary>On the finished picture: saves it if asked, then draws the notice over it for a few seconds, in the game's font.</summary>
    public void BeforePresent(Rl.Font font)
    {
        if (requested)
        {
            requested = false;
            Notice = Save();
            noticeUntil = GetTime() + NoticeSeconds;
        }
        if (Notice is null || GetTime() > noticeUntil) return;
        float spacing = (float)NoticeFontSize / FontSet.AtlasSize;
        int width = (int)MathF.Ceiling(MeasureTextEx(font, Notice, NoticeFontSize, spacing).X);
        int top = GetScreenHeight() - NoticeFontSize - 3 * NoticePadding;
        DrawRectangle(NoticePadding, top, width + 2 * NoticePadding, NoticeFontSize + 2 * NoticePadding, new Rl.Color(0, 20, 40, 200));
        DrawTextEx(font, Notice, new System.Numerics.Vector2(2 * NoticePadding, top + NoticePadding), NoticeFontSize, spacing, new Rl.Color(235, 248, 255, 255));
        Rl.Rlgl.DrawRenderBatchActive(); // so that a capture of the window sees it too
    }

    private string Save()
    {
        string stamp = DateTime.Now.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        string file = Path.Combine(folder, $"{product} {stamp}.png");
        for (int n = 2; File.Exists(file); n++) file = Path.Combine(folder, $"{product} {stamp} {n}.png");
        Rl.Image image = LoadImageFromScreen();
        string? problem = PngFile.Save(image, file);
        UnloadImage(image);
        if (problem is not null) return LogText.Escape($"Screenshot not saved in {Shorten(folder)}: {problem}");
        LastSaved = file;
        return LogText.Escape($"Screenshot saved: {Shorten(file)}");
    }

    /// <summary>The file as its system's players write it: from "~" on Unix; whole on Windows, where "~" means nothing.</summary>
    private static string Shorten(string file)
    {
        if (OperatingSystem.IsWindows()) return file;
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && file.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + file[home.Length..] : file;
    }

    private static void RemoveRaylibCopy(string file)
    {
        try
        {
            if (File.Exists(file) && DateTime.UtcNow - File.GetLastWriteTimeUtc(file) < TimeSpan.FromSeconds(2)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
