using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace VazuRudiza.Engine;

/// <summary>The key-value settings store: integers, floats and text by case-sensitive key, kept in one file.</summary>
/// <remarks>
/// File format (UTF-8): the first line is <c># VazuRudiza settings 1</c>; then one line per key,
/// <c>key TAB type TAB value</c>, type <c>i</c> (32-bit integer), <c>f</c> (float) or <c>s</c> (text). Numbers use
/// the invariant culture. In keys and text values a backslash, tab, line feed and carriage return are written
/// as <c>\\</c>, <c>\t</c>, <c>\n</c> and <c>\r</c>. Every change rewrites the whole file through a temporary
/// file of this store's own, renamed over the old one (through a symbolic link, onto its target), keeping its
/// permissions (a new file is the player's alone). Two games on one file take turns, and each save merges with what
/// the file holds: a key this game did not change takes the file's value, one it changed keeps its own unless both
/// changed it and a merge was given for it (<see cref="MergeBy"/>). A link of another user, or a file that is not
/// the player's, is never moved, renamed or written.
/// </remarks>
public sealed class SettingsStore
{
    /// <summary>Largest text value accepted, in UTF-8 bytes.</summary>
    public const int MaxValueBytes = 256 * 1024;

    /// <summary>Largest settings file read or written; anything bigger is not the game's.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    /// <summary>Environment variable naming the settings file, overriding the default location.</summary>
    public const string PathVariable = "VAZURUDIZA_SETTINGS";

    private const string Header = "# VazuRudiza settings 1";
    private const string FileName = "settings";
    /// <summary>How long a save waits for another game's save of the same file before it goes ahead.</summary>
    private static readonly TimeSpan TurnWait = TimeSpan.FromSeconds(2);
    private const UnixFileMode NewFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    /// <summary>How many unreadable lines the warning names.</summary>
    private const int ReasonsShown = 3;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    /// <summary>The values as the file held them when this store last read or wrote it.</summary>
    private Dictionary<string, object> known = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SettingsMerge> merges = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    // Unique to this process and store, so that two games saving at once never write into one file.
    private readonly string temporaryTag = WholeFile.NewTag();
    private bool persistent;
    private bool saveFailureReported;

    private SettingsStore(DebugLog log, string? path)
    {
        this.log = log;
        FilePath = path;
        persistent = path is not null;
    }

    /// <summary>The file the store writes, or null for a store that lives in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>A store that keeps its values for this run only.</summary>
    public static SettingsStore InMemory(DebugLog log) => new(log, null);

    /// <summary>
    /// Opens the store kept in the given file. A missing file is an empty store. Of a file that cannot be read
    /// whole, the readable keys are kept; a copy of the original is kept aside and it is reported once.
    /// </summary>
    public static SettingsStore Open(string path, DebugLog log)
    {
        if (string.IsNullOrWhiteSpace(path)) throw new ArgumentException("a settings file needs a name", nameof(path));
        var store = new SettingsStore(log, Path.GetFullPath(path));
        store.Load();
        return store;
    }

    /// <summary>Opens the store at <see cref="DefaultPath()"/>.</summary>
    public static SettingsStore OpenDefault(DebugLog log) => Open(DefaultPath(), log);

    /// <summary>
    /// The settings file: <c>VAZURUDIZA_SETTINGS</c> when set; otherwise <c>settings</c> in the game's configuration
    /// folder (<see cref="UserFolders.Config"/>).
    /// </summary>
    public static string DefaultPath() => DefaultPath(Environment.GetEnvironmentVariable, UserFolders.CurrentSystem);

    internal static string DefaultPath(Func<string, string?> environment, UserSystem system)
    {
        string? overridden = environment(PathVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return overridden;
        return Path.Combine(new UserFolders(environment, system).Config, FileName);
    }

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => values.TryGetValue(key, out object? v) && v is float f ? f : defaultValue;
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);
    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value)
    {
        if (value is null) throw new PlayerPrefsException($"Refused to store null under '{key}'");
        if (value.Length > MaxValueBytes || Encoding.UTF8.GetByteCount(value) > MaxValueBytes)
            throw new PlayerPrefsException($"Refused to store more than {MaxValueBytes} bytes under '{key}'");
        Set(key, value);
    }

    /// <summary>Every key with its value (int, float or string), in key order.</summary>
    public IReadOnlyList<KeyValuePair<string, object>> Entries() => values.OrderBy(kv => kv.Key, StringComparer.Ordinal).ToList();

    /// <summary>Stores a value of one of the store's three types, as read from <see cref="Entries"/>.</summary>
    public void SetValue(string key, object value)
    {
        switch (value)
        {
            case int i: SetInt(key, i); break;
            case float f: SetFloat(key, f); break;
            case string s: SetString(key, s); break;
            default: throw new PlayerPrefsException($"Refused to store a {value.GetType().Name} under '{key}'");
        }
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    /// <summary>
    /// How the key's change meets another game's change of it made since this store read the file (by default this
    /// store's value wins): a counter adds both games' steps, progress keeps the furthest.
    /// </summary>
    public void MergeBy(string key, SettingsMerge merge) => merges[key] = merge;

    /// <summary>Stores the value unless the file it makes could not be written or read back; then nothing changes.</summary>
    private void Set(string key, object value)
    {
        if (string.IsNullOrEmpty(key)) throw new PlayerPrefsException("Refused to store a value without a key");
        bool had = values.TryGetValue(key, out object? old);
        values[key] = value;
        string? refusal = null;
        byte[] file = [];
        try
        {
            file = Serialise();
            if (file.Length > MaxFileBytes) refusal = $"Refused to store '{key}': the settings would pass {MaxFileBytes} bytes";
        }
        catch (EncoderFallbackException) { refusal = $"Refused to store broken text (a lone surrogate) under '{key}'"; }
        if (refusal is not null)
        {
            if (had) values[key] = old!;
            else values.Remove(key);
            throw new PlayerPrefsException(refusal);
        }
        Save();
    }

    // ---- reading -----------------------------------------------------------------------------

    private void Load()
    {
        if (Foreign(FilePath!) is { } foreign)
        {
            LeaveAlone(foreign);
            return;
        }
        string path = Target(FilePath!);
        InTurn(path, () => LoadInTurn(path));
    }

    private void LoadInTurn(string path)
    {
        RemoveStaleTemporaries(path);
        CheckedFile.Outcome outcome = CheckedFile.Read(path, MaxFileBytes, out byte[] bytes, out string problem);
        switch (outcome)
        {
            case CheckedFile.Outcome.Missing: return;
            case CheckedFile.Outcome.NotRegular:
                // A pipe blocks the reader and a device never ends; neither is moved, since neither is the game's.
                string what = path == FilePath ? "" : $" ({path})";
                LeaveAlone($"Settings file {FilePath}{what} is not a regular file");
                return;
            case CheckedFile.Outcome.TooLarge or CheckedFile.Outcome.Unreadable:
                // Nothing of it can be kept, so nothing is lost when it goes aside at once.
                MoveAside(path, problem);
                return;
        }
        List<string> bad = Parse(bytes, values);
        known = new Dictionary<string, object>(values, StringComparer.Ordinal);
        if (bad.Count == 0) return;
        string reasons = string.Join("; ", bad.Take(ReasonsShown)) + (bad.Count > ReasonsShown ? $"; {bad.Count - ReasonsShown} more" : "");
        Salvage(path, reasons);
    }

    /// <summary>Stops the store from touching the file this run, saying why once.</summary>
    private void LeaveAlone(string why)
    {
        StopSaving();
        log.Write(LogLevel.Warning, $"{why}; it is left alone, the defaults are used and nothing is saved this run");
    }

    /// <summary>Reads every line that is whole and well formed; returns what was wrong with the others.</summary>
    private static List<string> Parse(byte[] bytes, Dictionary<string, object> into)
    {
        var bad = new List<string>();
        // A byte order mark, as Windows editors of old began UTF-8 files with, is no part of the header.
        int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0, number = 0;
        while (start < bytes.Length)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            number++;
            if (end < 0)
            {
                bad.Add($"line {number} is cut off");
                break;
            }
            string? problem = ReadLine(bytes.AsSpan(start, end - start), number, into);
            if (problem is not null) bad.Add($"line {number} {problem}");
            start = end + 1;
        }
        if (bytes.Length == 0) bad.Add("the file is empty");
        return bad;
    }

    /// <summary>Reads one line into the values; returns what was wrong with it, or null.</summary>
    private static string? ReadLine(ReadOnlySpan<byte> raw, int number, Dictionary<string, object> into)
    {
        // A file passed through a Windows editor ends its lines with CR LF; a CR of the game's own is escaped.
        if (raw.Length > 0 && raw[^1] == '\r') raw = raw[..^1];
        string line;
        try { line = StrictUtf8.GetString(raw); }
        catch (DecoderFallbackException) { return "is not UTF-8 text"; }
        if (number == 1) return line == Header ? null : "is not the settings header";
        string[] fields = line.Split('\t');
        if (fields.Length != 3) return $"has {fields.Length} fields";
        if (fields[1] is not ("i" or "f" or "s")) return $"has the unknown type '{fields[1]}'";
        // .NET's number parsing skips trailing NULs; the game never writes one, so such a number is damage.
        if (fields[1] != "s" && fields[2].Contains('\0')) return "has a NUL in its number";
        try
        {
            string key = Unescape(fields[0]);
            object value = fields[1] switch
            {
                "i" => int.Parse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
                "f" => float.Parse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture),
                _ => Unescape(fields[2]),
            };
            if (key.Length == 0) return "has no key";
            return into.TryAdd(key, value) ? null : "repeats a key";
        }
        catch (FormatException e) { return $"has a bad value ({e.Message})"; }
        catch (OverflowException) { return "has a number out of range"; }
    }

    /// <summary>Keeps the values in memory only from here on; what was said about it needs no second warning.</summary>
    private void StopSaving()
    {
        persistent = false;
        saveFailureReported = true;
    }

    /// <summary>Moves a file of which nothing could be read aside; when it cannot be moved, nothing is saved this run.</summary>
    private void MoveAside(string path, string reason)
    {
        string aside = AsidePath(path);
        try
        {
            File.Move(path, aside);
            log.Write(LogLevel.Warning, $"Settings file {FilePath} could not be read whole ({reason}); it was kept as {aside} and the defaults are used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never overwrite a file nobody could keep a copy of.
            StopSaving();
            log.Write(LogLevel.Warning, $"Settings file {FilePath} could not be read whole ({reason}) nor moved aside ({WholeFile.Reason(e)}); the defaults are used and nothing is saved this run");
        }
    }

    /// <summary>
    /// Keeps a copy of the damaged file aside, then replaces it with what could be read. Until the replacement is
    /// written whole the damaged file stays where it is: on a full disk the player keeps it, and this run plays with
    /// what could be read and saves nothing.
    /// </summary>
    private void Salvage(string path, string reasons)
    {
        string aside = AsidePath(path);
        try
        {
            try
            {
                File.Copy(path, aside);
                Write(path);
            }
            catch
            {
                // A copy cut short, or one whose original stays.
                WholeFile.TryDelete(aside);
                throw;
            }
            string outcome = values.Count > 0 ? $"its {values.Count} readable key(s) were kept" : "the defaults are used";
            log.Write(LogLevel.Warning, $"Settings file {FilePath} could not be read whole ({reasons}); it was kept as {aside} and {outcome}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving();
            string kept = values.Count > 0 ? $"its {values.Count} readable key(s) are used" : "the defaults are used";
            log.Write(LogLevel.Warning, $"Settings file {FilePath} could not be read whole ({reasons}) nor cleaned ({WholeFile.Reason(e)}); it stays as it is, {kept} and nothing is saved this run");
        }
    }

    private static string AsidePath(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    // ---- writing -----------------------------------------------------------------------------

    /// <summary>Writes the values, merged with what another game saved since this one read the file.</summary>
    private void Save()
    {
        if (!persistent) return;
        string path = Target(FilePath!);
        try
        {
            // Nothing is made beside a file that is not the player's, not even the turn's lock.
            RefuseForeign();
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            InTurn(path, () =>
            {
                RefuseForeign();
                MergeWithFile(path);
                Write(path);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (saveFailureReported) return;
            saveFailureReported = true;
            log.Write(LogLevel.Warning, $"Settings cannot be saved to {path} ({WholeFile.Reason(e)}); changes are kept for this run only");
        }
    }

    /// <summary>Stops saving when the file has become another user's (a link swapped in while the game runs), saying why.</summary>
    private void RefuseForeign()
    {
        if (Foreign(FilePath!) is not { } foreign) return;
        persistent = false;
        throw new IOException(foreign);
    }

    /// <summary>Writes the values whole, with the file's permissions (a new file the player's alone); they are then what the file holds.</summary>
    private void Write(string path)
    {
        byte[] file = Serialise();
        if (file.Length > MaxFileBytes) throw new IOException($"with another game's keys the settings would pass {MaxFileBytes} bytes");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        UnixFileMode? mode = null;
        if (!OperatingSystem.IsWindows()) mode = File.Exists(path) ? File.GetUnixFileMode(path) : NewFileMode;
        WholeFile.Write(path, file, temporaryTag, mode);
        known = new Dictionary<string, object>(values, StringComparer.Ordinal);
    }

    /// <summary>
    /// Takes in what another game saved since this store read the file: keys this store did not change take the
    /// file's value (or go, when the file lost them); keys both changed keep this store's value, or their merge.
    /// A file that cannot be read whole now is not merged with.
    /// </summary>
    private void MergeWithFile(string path)
    {
        if (CheckedFile.Read(path, MaxFileBytes, out byte[] bytes, out _) is not (CheckedFile.Outcome.Read or CheckedFile.Outcome.Missing)) return;
        var file = new Dictionary<string, object>(StringComparer.Ordinal);
        if (bytes.Length > 0 && Parse(bytes, file).Count > 0) return;
        var keys = new HashSet<string>(values.Keys, StringComparer.Ordinal);
        keys.UnionWith(known.Keys);
        keys.UnionWith(file.Keys);
        foreach (string key in keys)
        {
            bool mine = values.TryGetValue(key, out object? value), read = known.TryGetValue(key, out object? before), theirs = file.TryGetValue(key, out object? other);
            bool changed = mine != read || (mine && !Same(value!, before!));
            if (!changed)
            {
                if (theirs) values[key] = other!;
                else values.Remove(key);
            }
            else if (mine && theirs && merges.TryGetValue(key, out SettingsMerge? merge) && merge(read ? before : null, value!, other!) is { } merged)
                values[key] = merged;
        }
    }

    private static bool Same(object a, object b) => (a, b) switch
    {
        (float x, float y) => BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y),
        _ => a.Equals(b),
    };

    /// <summary>
    /// Runs the work while no other game (or store of this process) works on the same file. A game that died in its
    /// turn gives it up; one that holds it too long is not waited for.
    /// </summary>
    private static void InTurn(string path, Action work)
    {
        FileTurn? turn = null;
        try { turn = FileTurn.Take(path, TurnWait); }
        // Where the turn cannot be had (a folder not yet made, or not writable), the game reads and saves as it would alone.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        try { work(); }
        finally { turn?.Dispose(); }
    }

    private byte[] Serialise()
    {
        var text = new StringBuilder(Header).Append('\n');
        foreach ((string key, object value) in values)
        {
            text.Append(Escape(key)).Append('\t');
            text.Append(value switch
            {
                int i => "i\t" + i.ToString(CultureInfo.InvariantCulture),
                float f => "f\t" + f.ToString("R", CultureInfo.InvariantCulture),
                _ => "s\t" + Escape((string)value),
            });
            text.Append('\n');
        }
        return StrictUtf8.GetBytes(text.ToString());
    }

    /// <summary>The file that is really read and written: the final target of a symbolic link, else the path itself.</summary>
    private static string Target(string path)
    {
        try { return File.ResolveLinkTarget(path, returnFinalTarget: true)?.FullName ?? path; }
        // A loop of links, or a folder on the way that cannot be read: reading finds nothing, saving reports it.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return path; }
    }

    /// <summary>
    /// Why the file must not be touched: a link on the way to it belongs to another user (who could point it
    /// anywhere), or the file it reaches is not the player's. Null when it is the player's, or cannot be told.
    /// </summary>
    private static string? Foreign(string path)
    {
        if (FileKind.User() is not { } me) return null;
        string current = path;
        for (int hop = 0; hop < 40; hop++)
        {
            if (FileKind.Of(current, followLinks: false) is not { } status) return null;
            if (!status.IsLink)
                return status.Owner == me ? null : $"Settings file {path}{(current == path ? "" : $" ({current})")} belongs to another user (uid {status.Owner})";
            // Links of the system's own are trusted, as the system is.
            if (status.Owner != me && status.Owner != 0) return $"Settings file {path} is reached through {current}, a link of another user (uid {status.Owner})";
            if (new FileInfo(current).LinkTarget is not { } target) return null;
            current = Path.GetFullPath(target, Path.GetDirectoryName(current)!);
        }
        return null;
    }

    /// <summary>Deletes temporary files left by games that died while saving; those of running games stay.</summary>
    private static void RemoveStaleTemporaries(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (folder is null || !Directory.Exists(folder)) return;
        string prefix = Path.GetFileName(path) + ".";
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, prefix + "*" + WholeFile.TemporarySuffix))
            {
                string tag = Path.GetFileName(file)[prefix.Length..^WholeFile.TemporarySuffix.Length];
                int dash = tag.IndexOf('-');
                if (dash > 0 && int.TryParse(tag[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && !IsRunning(pid))
                    WholeFile.TryDelete(file);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using Process process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    private static string Escape(string s) =>
        s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    private static string Unescape(string s)
    {
        if (!s.Contains('\\')) return s;
        var text = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\') { text.Append(s[i]); continue; }
            if (++i == s.Length) throw new FormatException("an escape is cut off");
            text.Append(s[i] switch
            {
                '\\' => '\\',
                't' => '\t',
                'n' => '\n',
                'r' => '\r',
                _ => throw new FormatException($"unknown escape '\\{s[i]}'"),
            });
        }
        return text.ToString();
    }
}
