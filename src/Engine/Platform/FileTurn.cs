using System.Diagnostics;

namespace VazuRudiza.Engine;

/// <summary>
/// A turn at a file that the games on a machine take one at a time: a lock, shared with nobody, on a file beside it
/// (<c>NAME.lock</c>). The system gives the lock up when its holder ends, even killed. The holder that gives it up
/// removes the file; one that was killed leaves it for the next holder to take and remove, so none pile up.
/// </summary>
internal sealed class FileTurn : IDisposable
{
    public const string Suffix = ".lock";
    private static readonly TimeSpan Retry = TimeSpan.FromMilliseconds(5);
    /// <summary>How long Windows may refuse a lock file that the last holder's closing is deleting.</summary>
    private static readonly TimeSpan DeletePending = TimeSpan.FromMilliseconds(100);

    private readonly FileStream stream;
    private readonly string path;
    private readonly bool removes;

    private FileTurn(FileStream stream, string path, bool removes)
    {
        this.stream = stream;
        this.path = path;
        this.removes = removes;
    }

    /// <summary>
    /// Waits for the turn at the file up to <paramref name="wait"/>. Null when another holder kept it that long, or when
    /// the lock's place is a link (never followed: it could make or hold a file anywhere). Throws what the system
    /// reports when the lock file cannot be made at all (a missing or read-only folder).
    /// </summary>
    public static FileTurn? Take(string file, TimeSpan wait)
    {
        string path = file + Suffix;
        long start = Stopwatch.GetTimestamp();
        long? deniedSince = null;
        while (true)
        {
            if (FileKind.Of(path, followLinks: false) is { IsLink: true }) return null;
            try
            {
                if (TryTake(path) is { } turn) return turn;
                deniedSince = null;
            }
            catch (IOException e) when (HeldByAnother(e)) { deniedSince = null; }
            catch (UnauthorizedAccessException) when (OperatingSystem.IsWindows())
            {
                // Refused for a moment while the last holder's closing deletes the file; a folder not writable, for good.
                deniedSince ??= Stopwatch.GetTimestamp();
                if (Stopwatch.GetElapsedTime(deniedSince.Value) >= DeletePending) throw;
            }
            if (Stopwatch.GetElapsedTime(start) >= wait) return null;
            Thread.Sleep(Retry);
        }
    }

    /// <summary>The turn, or null when the lock was had on a file that its last holder removed meanwhile.</summary>
    private static FileTurn? TryTake(string path)
    {
        var options = new FileStreamOptions
        {
            Mode = FileMode.OpenOrCreate,
            Access = FileAccess.ReadWrite,
            // With no sharing .NET takes the whole file's lock (flock on Unix); Windows' own closing deletes the file.
            Share = FileShare.None,
            BufferSize = 0,
            Options = OperatingSystem.IsWindows() ? FileOptions.DeleteOnClose : FileOptions.None,
        };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        var stream = new FileStream(path, options);
        if (OperatingSystem.IsWindows()) return new FileTurn(stream, path, removes: false);
        // The holder before removes the file before it gives the lock up: a lock had on the file it removed is no turn.
        if (FileKind.Of(stream.SafeFileHandle)?.Identity is not { } held) return new FileTurn(stream, path, removes: false);
        if (FileKind.Of(path, followLinks: false)?.Identity == held) return new FileTurn(stream, path, removes: true);
        stream.Dispose();
        return null;
    }

    /// <summary>Whether opening failed on another holder's lock: a sharing violation on Windows, EWOULDBLOCK elsewhere.</summary>
    private static bool HeldByAnother(IOException e) => e.GetType() == typeof(IOException) && e.HResult switch
    {
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => OperatingSystem.IsWindows(),
        11 => OperatingSystem.IsLinux(),
        35 => OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD(),
        _ => false,
    };

    /// <summary>
    /// Gives the turn up. The lock file goes first, while still held, so that a game that opened it meanwhile finds it
    /// gone; where the system cannot tell files apart it stays, for the next holder.
    /// </summary>
    public void Dispose()
    {
        if (removes) WholeFile.TryDelete(path);
        stream.Dispose();
    }
}
