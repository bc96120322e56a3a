namespace VazuRudiza.Engine;

/// <summary>
/// The files the game ships beside its program: in the program's folder, or in a macOS application bundle, whose
/// program sits in Contents/MacOS and whose other files in Contents/Resources.
/// </summary>
public static class GameFiles
{
    /// <summary>The shipped file at a path relative to the game's folder; the program's folder when it is found in neither.</summary>
    public static string Find(string relativePath) => Find(AppContext.BaseDirectory, relativePath);

    internal static string Find(string programFolder, string relativePath)
    {
        string beside = Path.Combine(programFolder, relativePath);
        if (File.Exists(beside)) return beside;
        string resources = Path.GetFullPath(Path.Combine(programFolder, "..", "Resources", relativePath));
        return File.Exists(resources) ? resources : beside;
    }
}
