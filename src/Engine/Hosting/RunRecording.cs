/*
 * Turns the bytes of a recording into its frames, state checks and closing settings, or fails as a
 * whole. Read loads the file and hands it to Parse, which tests the magic, the version and the
 * hashed header, then walks tagged records to the end of the stream. Name records build a table
 * that later frame records refer to by index, and each frame starts from the one before it, so
 * records only make sense in file order. Check and end records verify a hash of the name and frame
 * records gathered since the previous check.
 */
namespace VazuRudiza.Engine;

/// <summary>
/// A recording read back whole and checked before anything plays: a file that is not one, comes from a newer game,
/// is cut short or damaged throws a <see cref="RecordingException"/> with one line for the player.
/// </summary>
public sealed class RunRecording
{
    /// <summary>
    /// Private, so an instance exists only after Parse has got through the whole stream.
    /// </summary>
    private RunRecording(string path, RunHeader header, List<FrameInput> frames, Dictionary<int, ulong> checks, ulong? end,
        IReadOnlyList<KeyValuePair<string, object>>? endSettings)
    {
        EndSettings = endSettings;
        FilePath = path;
        Header = header;
        Frames = frames;
        Checks = checks;
        EndCheck = end;
    }

    public string FilePath { get; }
    public RunHeader Header { get; }
    public IReadOnlyList<FrameInput> Frames { get; }
    /// <summary>The game's state check after each second of play, by the number of frames played then.</summary>
    public IReadOnlyDictionary<int, ulong> Checks { get; }
    /// <summary>The check of the state the run closed in; null when it never closed (it crashed or was killed).</summary>
    public ulong? EndCheck { get; }
    /// <summary>The stored settings the run closed with; null when it never closed.</summary>
    public IReadOnlyList<KeyValuePair<string, object>>? EndSettings { get; }
    /// <summary>Seconds of play the recording covers.</summary>
    public double Seconds => Frames.Sum(f => (double)MathF.Max(0f, f.Step));

    public static RunRecording Read(string path)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new RecordingException($"cannot read the recording '{path}': {e.Message}");
        }
        return Parse(path, bytes);
    }

    /// <summary>
    /// Takes the bytes directly, so path serves only for messages and FilePath.
    /// </summary>
    public static RunRecording Parse(string path, byte[] bytes)
    {
        ReadOnlySpan<byte> magic = RecordingFormat.Magic;
        if (bytes.Length < magic.Length || !bytes.AsSpan(0, magic.Length).SequenceEqual(magic))
            throw new RecordingException($"'{path}' is not a Vazu Rudiza recording");
        // The stream starts after the magic, so its Position is that much smaller than an index
        // into bytes; slices and reported offsets add magic.Length back.
        using var r = new BinaryReader(new MemoryStream(bytes, magic.Length, bytes.Length - magic.Length, writable: false), RecordingFormat.Text);
        var frames = new List<FrameInput>();
        var checks = new Dictionary<int, ulong>();
        var names = new List<string>();
        var sinceCheck = new CheckHash();
        ulong? end = null;
        IReadOnlyList<KeyValuePair<string, object>>? endSettings = null;
        RunHeader header;
        try
        {
            int version = r.Read7BitEncodedInt();
            // Tested before the header is read, because a newer format may lay its header out
            // differently.
            if (version > RecordingFormat.Version)
                throw new RecordingException($"'{path}' was recorded by a newer version of the game (recording format {version}; this one plays up to {RecordingFormat.Version})");
            if (version < 1) throw new InvalidDataException("no format version");
            long start = r.BaseStream.Position;
            header = RunHeader.Read(r);
            var h = new CheckHash();
            // The hash covers the header alone: it starts after the version number and stops
            // before the stored hash, which is read next.
            h.Add(bytes.AsSpan(magic.Length + (int)start, (int)(r.BaseStream.Position - start)));
            if (r.ReadUInt64() != h.Value) throw new InvalidDataException("its header does not match its check");
        }
        catch (EndOfStreamException) { throw new RecordingException($"'{path}' is cut short in its header"); }
        catch (Exception e) when (e is InvalidDataException or FormatException or System.Text.DecoderFallbackException)
        {
            throw new RecordingException($"'{path}' is damaged in its header ({e.Message})");
        }

        var current = new FrameInput();
        // A stream that stops exactly between two records ends the loop without error; with no end
        // record seen, EndCheck and EndSettings stay null.
        while (r.BaseStream.Position < r.BaseStream.Length)
        {
            long at = magic.Length + r.BaseStream.Position;
            try
            {
                // Thrown inside the try, so trailing bytes are reported as damage with their
                // offset.
                if (end is not null) throw new InvalidDataException("bytes after its end");
                byte tag = r.ReadByte();
                switch (tag)
                {
                    case RecordingFormat.Name:
                        // Ids must run 0, 1, 2 and so on, so that an id is also the name's index
                        // in the list.
                        if (r.Read7BitEncodedInt() != names.Count) throw new InvalidDataException("a name out of order");
                        names.Add(r.ReadString());
                        break;
                    case RecordingFormat.Frame:
                        var next = new FrameInput();
                        // Whatever FrameCodec.Read leaves unset keeps the previous frame's value.
                        // A new object per frame keeps the list's entries distinct.
                        next.CopyFrom(current);
                        FrameCodec.Read(r, next, id => id >= 0 && id < names.Count ? names[id] : throw new InvalidDataException("a name never defined"));
                        frames.Add(current = next);
                        break;
                    case RecordingFormat.Check or RecordingFormat.End:
                        // Ties the check to its place: one written after 60 frames is accepted
                        // only when exactly 60 have been read.
                        if (r.Read7BitEncodedInt() != frames.Count) throw new InvalidDataException("a check at the wrong frame");
                        ulong state = r.ReadUInt64();
                        if (tag == RecordingFormat.End) endSettings = SettingsCodec.Read(r);
                        // Stored last in the record, so the state and, for an end record, the
                        // settings must be read first.
                        ulong hash = r.ReadUInt64();
                        if (hash != sinceCheck.Value) throw new InvalidDataException($"its bytes before frame {frames.Count} do not match their check");
                        if (tag == RecordingFormat.End) end = state; else checks[frames.Count] = state;
                        sinceCheck.Reset();
                        // Skips the Add after the switch, so the next hash covers only the records
                        // that follow this one.
                        continue;
                    default: throw new InvalidDataException($"an unknown record");
                }
            }
            catch (EndOfStreamException) { throw new RecordingException($"'{path}' is cut short at byte {at}, in frame {frames.Count + 1}"); }
            catch (Exception e) when (e is InvalidDataException or FormatException or System.Text.DecoderFallbackException)
            {
                // The frame named is the one being read: with 10 frames complete, a fault is
                // reported in frame 11.
                throw new RecordingException($"'{path}' is damaged at byte {at}, in frame {frames.Count + 1} ({e.Message})");
            }
            sinceCheck.Add(bytes.AsSpan((int)at, (int)(magic.Length + r.BaseStream.Position - at)));
        }
        return new RunRecording(path, header, frames, checks, end, endSettings);
    }
}
