using System.Globalization;

namespace VazuRudiza.Engine;

/// <summary>
/// The run's log in the user's state folder, begun afresh at each start: where a windowed program's lines go when no
/// terminal shows them. A second game running at the same time writes a file of its own beside it.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string Name = "VazuRudiza.log";
    private const int MostAtOnce = 9;

    private readonly StreamWriter writer;
    private readonly Lock gate = new();

    private LogFile(string path, StreamWriter writer) => (Path, this.writer) = (path, writer);

    public string Path { get; }

    /// <summary>The log opened in the folder, or null with the reason when none can be written there.</summary>
    public static LogFile? Open(string folder, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(folder);
            for (int n = 1; n <= MostAtOnce; n++)
            {
                string path = System.IO.Path.Combine(folder, n == 1 ? Name : $"VazuRudiza-{n}.log");
                try
                {
                    // A second game finds this one held and takes the next name. Windows enforces the share itself, and
                    // lets a reader in; elsewhere only a lock of the whole file keeps another game out (readers ignore it).
                    var stream = new FileStream(path, FileMode.Create, FileAccess.Write, OperatingSystem.IsWindows() ? FileShare.Read : FileShare.None);
                    return new LogFile(path, new StreamWriter(stream) { AutoFlush = true });
                }
                catch (IOException) when (n < MostAtOnce && File.Exists(path)) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        return null;
    }

    /// <summary>Adds the entry as one line with its time; from any thread.</summary>
    public void Write(LogEntry entry)
    {
        string stamp = DateTime.UtcNow.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (gate)
        {
            try { writer.WriteLine($"{stamp} [{entry.Level}] {entry.Message}"); }
            // A full disk loses log lines, never the game; so does a worker's late line after the log closed.
            catch (Exception e) when (e is IOException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            try { writer.Dispose(); }
            catch (IOException) { }
        }
    }
}
