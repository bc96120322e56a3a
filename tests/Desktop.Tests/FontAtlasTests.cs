/*
 * Holds FontAtlas.Rasterise to both outcomes: null for a path that yields no usable font, an atlas
 * for the two shipped faces. xUnit builds a new instance for each test case, so the files made in
 * one case's temporary folder can't reach another, and Dispose removes the folder afterwards.
 */
using VazuRudiza.Engine;
using VazuRudiza.Engine.Desktop;

namespace VazuRudiza.Desktop.Tests;

/// <summary>The fonts made on a worker thread before the window opens: what is no font gives none.</summary>
public sealed class FontAtlasTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vazurudiza-fonts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData("none")]
    [InlineData("missing")]
    [InlineData("text")]
    [InlineData("empty")]
    [InlineData("cut off")]
    public void A_file_that_is_no_font_gives_no_atlas(string kind)
    {
        // "missing" only names a path and writes nothing. The last arm serves "empty", so a new
        // kind without its own arm would be tested as a zero-length file.
        string? file = kind switch
        {
            "none" => null,
            "missing" => Path.Combine(folder, "gone.ttf"),
            "text" => Write("notes.ttf", "not a font at all, only some words in a file that says it is one"u8.ToArray()),
            // A real face's first bytes: its table directory points past the end.
            "cut off" => Write("cut.ttf", File.ReadAllBytes(GameFiles.Find(FontFaces.RegularFile))[..400]),
            _ => Write("empty.ttf", Array.Empty<byte>()),
        };
        Assert.Null(FontAtlas.Rasterise(file, FontSet.AtlasSize, FontSet.Codepoints()));
    }

    [Theory]
    [InlineData(Engine.Tests.SpecialFile.Pipe)]
    [InlineData(Engine.Tests.SpecialFile.Device)]
    public void A_pipe_or_a_device_named_as_a_font_is_not_read(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        string file = Path.Combine(folder, "face.ttf");
        Engine.Tests.SpecialFile.Make(file, kind);

        // Opening a pipe that nobody writes to can block for ever, so the call goes through
        // Within10Seconds instead of being made directly.
        Assert.Null(Engine.Tests.SpecialFile.Within10Seconds(() => FontAtlas.Rasterise(file, FontSet.AtlasSize, FontSet.Codepoints())));
    }

    [Theory]
    [InlineData(FontFaces.RegularFile)]
    [InlineData(FontFaces.BoldFile)]
    public void The_shipped_faces_are_rasterised_without_a_window(string file)
    {
        using FontAtlas? atlas = FontAtlas.Rasterise(GameFiles.Find(file), FontSet.AtlasSize, FontSet.Codepoints());
        // A null atlas gets as far as this check, because using skips null.
        Assert.NotNull(atlas);
    }

    private string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
