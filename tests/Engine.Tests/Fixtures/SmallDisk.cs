namespace VazuRudiza.Engine.Tests;

/// <summary>A tmpfs of a few kilobytes mounted on a folder of its own for one test (needs <see cref="Privileged"/>).</summary>
public sealed class SmallDisk : IDisposable
{
    public SmallDisk(int kilobytes = 64)
    {
        Folder = Directory.CreateTempSubdirectory("vazu-small-disk-").FullName;
        Privileged.Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k", "tmpfs", Folder);
    }

    public string Folder { get; }

    /// <summary>Fills what is left of the disk with a file of its own.</summary>
    public void Fill()
    {
        using var filler = new FileStream(Path.Combine(Folder, "filler"), FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1);
        var block = new byte[4096];
        try { while (true) filler.Write(block); }
        catch (IOException) { }
    }

    public void Dispose()
    {
        Privileged.Run("umount", Folder);
        Directory.Delete(Folder);
    }
}
