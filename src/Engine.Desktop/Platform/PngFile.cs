namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Pictures as PNG files, encoded in memory and written whole: raylib's own export reports a file cut short by a
/// full disk as saved.
/// </summary>
internal static unsafe class PngFile
{
    public static byte[] Encode(Rl.Image image)
    {
        int length = 0;
        fixed (byte* type = ".png\0"u8)
        {
            byte* data = ExportImageToMemory(image, (sbyte*)type, &length);
            if (data == null) throw new IOException("the picture could not be encoded");
            try { return new ReadOnlySpan<byte>(data, length).ToArray(); }
            finally { MemFree(data); }
        }
    }

    /// <summary>Writes the picture, making its folder; null when it is written whole, else why not (and no file is left).</summary>
    public static string? Save(Rl.Image image, string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            WholeFile.Write(full, Encode(image), WholeFile.NewTag());
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException) { return WholeFile.Reason(e); }
    }
}
