namespace VazuRudiza.Engine;

/// <summary>
/// Records a run as it is played: every frame's input is appended to the file as the frame starts, so that a crash
/// loses nothing before the frame it happened in. A file that can no longer be written stops the recording, not the game.
/// </summary>
public sealed class RunRecorder : IFrameTap, IDisposable
{
    private readonly Stream file;
    private readonly MemoryStream record = new();
    private readonly BinaryWriter w;
    private readonly Dictionary<string, int> names = new(StringComparer.Ordinal);
    private readonly CheckHash sinceCheck = new();
    private readonly StateCheck state = new();
    private readonly DebugLog? log;
    private FrameInput now = new(), before = new();
    private float step;
    private bool held, stopped, finished;
    private World? recorded;
    private int framesEnded;
    private long nextCheckSecond = 1;
    private readonly Action<string> defineName;
    private readonly Func<string, int> numberOf;

    /// <param name="log">Where to say that the recording stopped, should the file fail.</param>
    public RunRecorder(Stream file, RunHeader header, DebugLog? log = null)
    {
        this.file = file;
        this.log = log;
        defineName = DefineName;
        numberOf = n => names[n];
        Header = header;
        w = new BinaryWriter(record, RecordingFormat.Text);
        w.Write(RecordingFormat.Magic);
        w.Write7BitEncodedInt(RecordingFormat.Version);
        long start = record.Length;
        header.Write(w);
        var h = new CheckHash();
        h.Add(record.GetBuffer().AsSpan((int)start, (int)(record.Length - start)));
        w.Write(h.Value);
        Emit(hashed: false);
    }

    /// <summary>Records into a new file at the path (replacing one that is there).</summary>
    public static RunRecorder Create(string path, RunHeader header, DebugLog? log = null)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        var stream = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 1);
        try { return new RunRecorder(stream, header, log) { FilePath = Path.GetFullPath(path) }; }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    public RunHeader Header { get; }
    /// <summary>The file recorded into, when it is one.</summary>
    public string? FilePath { get; private init; }
    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }
    /// <summary>Bytes written so far.</summary>
    public long Bytes { get; private set; }

    /// <summary>Starts recording the world's frames, its random draws from the header's seed.</summary>
    public void Begin(World world)
    {
        world.Seed(Header.Seed);
        world.Tap = this;
        recorded = world;
    }

    public float FrameTime(float hostSeconds)
    {
        step = hostSeconds;
        held = false;
        return hostSeconds;
    }

    public bool SceneReady(bool hostReady)
    {
        if (!hostReady) held = true;
        return hostReady;
    }

    public void BeforeInput(World world)
    {
        now.Capture(world);
        now.Step = step;
        now.SceneHeld = held;
        FrameCodec.Names(now, defineName);
        w.Write(RecordingFormat.Frame);
        FrameCodec.Write(w, now, before, numberOf);
        Frames++;
        Emit(hashed: true);
        (now, before) = (before, now);
    }

    public void FrameEnded(World world)
    {
        framesEnded++;
        state.Sample(world);
        if (world.Time.realClock < nextCheckSecond) return;
        nextCheckSecond = (long)world.Time.realClock + 1;
        Seal(RecordingFormat.Check, state.Take(world), world);
    }

    /// <summary>Closes the recording of a run that ended normally, with the check of its last state.</summary>
    public void Finish(World world)
    {
        if (finished) return;
        finished = true;
        Seal(RecordingFormat.End, StateCheck.Of(world), world);
        if (world.Tap == this) world.Tap = null;
    }

    /// <summary>
    /// Closes the file. A run whose every frame came to its end ended normally and is finished first; one stopped
    /// inside a frame (an error) keeps its recording open-ended, as a crash leaves it.
    /// </summary>
    public void Dispose()
    {
        if (recorded is not null && Frames > 0 && framesEnded == Frames) Finish(recorded);
        file.Dispose();
    }

    // A name gets its number in a record before the frame that first uses it.
    private void DefineName(string name)
    {
        if (names.ContainsKey(name)) return;
        w.Write(RecordingFormat.Name);
        w.Write7BitEncodedInt(names.Count);
        w.Write(name);
        names.Add(name, names.Count);
    }

    private void Seal(byte tag, ulong check, World world)
    {
        w.Write(tag);
        w.Write7BitEncodedInt(Frames);
        w.Write(check);
        if (tag == RecordingFormat.End) SettingsCodec.Write(w, world.Settings.Entries());
        w.Write(sinceCheck.Value);
        Emit(hashed: false);
        sinceCheck.Reset();
    }

    /// <summary>Appends the record built so far to the file, at once.</summary>
    private void Emit(bool hashed)
    {
        ReadOnlySpan<byte> bytes = record.GetBuffer().AsSpan(0, (int)record.Length);
        if (hashed) sinceCheck.Add(bytes);
        try
        {
            if (stopped) return;
            file.Write(bytes);
            file.Flush();
            Bytes += bytes.Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stopped = true;
            log?.Write(LogLevel.Warning, $"The run's recording stopped: {e.Message}");
        }
        finally { record.SetLength(0); }
    }
}
