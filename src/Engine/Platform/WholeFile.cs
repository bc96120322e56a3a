namespace VazuRudiza.Engine;

/// <summary>
/// Writes a file whole or not at all: into a temporary file beside it, flushed to the disk, then renamed over it.
/// A full disk, a kill or a crash leaves the old file (or none) and at most the temporary file, never half a file.
/// </summary>
public static class WholeFile
{
    public const string TemporarySuffix = ".tmp";

    /// <summary>A tag unique to this process and call, for the temporary file's name.</summary>
    public static string NewTag() => $"{Environment.ProcessId}-{Guid.NewGuid():N}";

    /// <summary>The temporary file a write of <paramref name="path"/> with the given tag goes through.</summary>
    public static string TemporaryPath(string path, string tag) => $"{path}.{tag}{TemporarySuffix}";

    /// <summary>
    /// Replaces <paramref name="path"/> with the bytes; throws what the system reported (a full disk, a folder that
    /// cannot be written) and leaves no temporary file then.
    /// </summary>
    /// <param name="mode">The new file's permissions on Unix (exactly, whatever the umask); by default the system's.</param>
    public static void Write(string path, ReadOnlySpan<byte> bytes, string tag, UnixFileMode? mode = null)
    {
        string temporary = TemporaryPath(path, tag);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        // Private until it is whole and has its own permissions.
        if (mode is not null && !OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            if (mode is { } m && !OperatingSystem.IsWindows()) File.SetUnixFileMode(temporary, m);
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>Why a file operation failed, in the system's words but without the (temporary) file's name .NET adds.</summary>
    public static string Reason(Exception e)
    {
        int path = e.Message.IndexOf(" : '", StringComparison.Ordinal);
        return path > 0 ? e.Message[..path] : e.Message;
    }

    /// <summary>Deletes the file if it can; a file that cannot be deleted is left.</summary>
    public static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
