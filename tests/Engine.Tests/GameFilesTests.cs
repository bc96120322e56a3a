namespace VazuRudiza.Engine.Tests;

/// <summary>The shipped files found as each release lays them out: beside the program, or in a macOS bundle's Resources.</summary>
public sealed class GameFilesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("vazu-files-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    // Where the program is, where the file lies (or null), and where it must be found, all under the unpacked release.
    [Theory]
    [InlineData("VazuRudiza", "VazuRudiza/fonts/DejaVuSans.ttf", "VazuRudiza/fonts/DejaVuSans.ttf")] // Linux, Windows
    [InlineData("Vazu Rudiza.app/Contents/MacOS", "Vazu Rudiza.app/Contents/Resources/fonts/DejaVuSans.ttf",
        "Vazu Rudiza.app/Contents/Resources/fonts/DejaVuSans.ttf")] // the macOS bundle
    [InlineData("Vazu Rudiza.app/Contents/MacOS", "Vazu Rudiza.app/Contents/MacOS/fonts/DejaVuSans.ttf",
        "Vazu Rudiza.app/Contents/MacOS/fonts/DejaVuSans.ttf")] // beside the program comes first
    [InlineData("VazuRudiza", null, "VazuRudiza/fonts/DejaVuSans.ttf")] // missing: named beside the program, for the message
    public void A_shipped_file_is_found_where_the_release_puts_it(string program, string? lies, string expected)
    {
        Directory.CreateDirectory(Path.Combine(root, program));
        if (lies is not null)
        {
            string file = Path.Combine(root, lies);
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, "font");
        }
        Assert.Equal(Path.GetFullPath(Path.Combine(root, expected)), Path.GetFullPath(GameFiles.Find(Path.Combine(root, program), "fonts/DejaVuSans.ttf")));
    }
}
