namespace VazuRudiza.Engine;

/// <summary>
/// Reads a file the player or the system may have put anything at: only a regular file, and only up to a size. A
/// pipe would block the reader, a device never ends and a huge file fills the memory; none of them is read.
/// </summary>
public static class CheckedFile
{
    /// <summary>What became of a read.</summary>
    public enum Outcome
    {
        Read,
        Missing,
        NotRegular,
        TooLarge,
        Unreadable,
    }

    /// <summary>Reads the whole file into <paramref name="bytes"/> when it is a regular file of at most <paramref name="maxBytes"/>.</summary>
    /// <param name="problem">Why it was not read, as a phrase for a message ("it is not a regular file"); empty when it was.</param>
    public static Outcome Read(string path, int maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        var file = new FileInfo(path);
        if (!file.Exists) return Outcome.Missing;
        bool? regular = FileKind.IsRegular(path);
        if (regular == false || (regular is null && file.Length == 0))
        {
            problem = "it is not a regular file";
            return Outcome.NotRegular;
        }
        if (file.Length > maxBytes) return TooLarge(maxBytes, out problem);
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            // One byte more than it should hold tells a file that grew while it was read.
            var buffer = new byte[Math.Min(file.Length, maxBytes) + 1];
            int length = 0, read;
            while ((read = stream.Read(buffer, length, buffer.Length - length)) > 0)
            {
                length += read;
                if (length < buffer.Length) continue;
                if (length > maxBytes) return TooLarge(maxBytes, out problem);
                Array.Resize(ref buffer, (int)Math.Min(2L * buffer.Length, maxBytes + 1L));
            }
            bytes = buffer[..length];
            return Outcome.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return Outcome.Unreadable;
        }
    }

    private static Outcome TooLarge(int maxBytes, out string problem)
    {
        problem = $"it is larger than {maxBytes} bytes";
        return Outcome.TooLarge;
    }
}
