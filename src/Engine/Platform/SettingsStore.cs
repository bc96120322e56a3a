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
/// file of this store's own, renamed over the old one (through a symbolic link, onto its target).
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
    private const string TemporarySuffix = ".tmp";
    /// <summary>How many unreadable lines the warning names.</summary>
    private const int ReasonsShown = 3;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    // Unique to this process and store, so that two games saving at once never write into one file.
    private readonly string temporaryTag = $"{Environment.ProcessId}-{Guid.NewGuid():N}";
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
    /// whole, the readable keys are kept; the original is moved aside and reported once.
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
        if (values.Remove(key)) Save(Serialise());
    }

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
        Save(file);
    }

    // ---- reading -----------------------------------------------------------------------------

    private void Load()
    {
        string path = Target(FilePath!);
        RemoveStaleTemporaries(path);
        var file = new FileInfo(path);
        if (!file.Exists) return;
        bool? regular = FileKind.IsRegular(path);
        if (regular == false || (regular is null && file.Length == 0))
        {
            // A pipe blocks the reader and a device never ends; neither is moved, since neither is the game's.
            persistent = false;
            saveFailureReported = true;
            string what = path == FilePath ? "" : $" ({path})";
            log.Write(LogLevel.Warning, $"Settings file {FilePath}{what} is not a regular file; it is left alone, the defaults are used and nothing is saved this run");
            return;
        }
        if (file.Length > MaxFileBytes)
        {
            SetAside(path, $"it is larger than {MaxFileBytes} bytes", kept: 0);
            return;
        }
        byte[]? bytes;
        try { bytes = ReadCapped(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, e.Message, kept: 0);
            return;
        }
        if (bytes is null)
        {
            SetAside(path, $"it is larger than {MaxFileBytes} bytes", kept: 0);
            return;
        }
        List<string> bad = Parse(bytes);
        if (bad.Count == 0) return;
        string reasons = string.Join("; ", bad.Take(ReasonsShown)) + (bad.Count > ReasonsShown ? $"; {bad.Count - ReasonsShown} more" : "");
        if (SetAside(path, reasons, values.Count)) Save(Serialise());
    }

    /// <summary>The file's bytes, or null when it holds more than the cap (it may grow while being read).</summary>
    private static byte[]? ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        var buffer = new byte[MaxFileBytes + 1];
        int length = 0, read;
        while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
        return length > MaxFileBytes ? null : buffer[..length];
    }

    /// <summary>Reads every line that is whole and well formed; returns what was wrong with the others.</summary>
    private List<string> Parse(byte[] bytes)
    {
        var bad = new List<string>();
        int start = 0, number = 0;
        while (start < bytes.Length)
        {
            int end = Array.IndexOf(bytes, (byte)'\n', start);
            number++;
            if (end < 0)
            {
                bad.Add($"line {number} is cut off");
                break;
            }
            string? problem = ReadLine(bytes.AsSpan(start, end - start), number);
            if (problem is not null) bad.Add($"line {number} {problem}");
            start = end + 1;
        }
        if (bytes.Length == 0) bad.Add("the file is empty");
        return bad;
    }

    /// <summary>Reads one line into the values; returns what was wrong with it, or null.</summary>
    private string? ReadLine(ReadOnlySpan<byte> raw, int number)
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
            return values.TryAdd(key, value) ? null : "repeats a key";
        }
        catch (FormatException e) { return $"has a bad value ({e.Message})"; }
        catch (OverflowException) { return "has a number out of range"; }
    }

    /// <summary>Moves the unreadable file aside; false (and nothing is saved this run) when it cannot be moved.</summary>
    private bool SetAside(string path, string reason, int kept)
    {
        string aside = AsidePath(path);
        string outcome = kept > 0 ? $"its {kept} readable key(s) were kept" : "the defaults are used";
        try
        {
            File.Move(path, aside);
            log.Write(LogLevel.Warning, $"Settings file {FilePath} could not be read whole ({reason}); it was kept as {aside} and {outcome}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never overwrite a file nobody could keep a copy of.
            persistent = false;
            saveFailureReported = true;
            log.Write(LogLevel.Warning, $"Settings file {FilePath} could not be read whole ({reason}) nor moved aside ({e.Message}); {outcome} and nothing is saved this run");
            return false;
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

    private void Save(byte[] file)
    {
        if (!persistent) return;
        string path = Target(FilePath!);
        string temporary = TemporaryPath(path, temporaryTag);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(file);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (saveFailureReported) return;
            saveFailureReported = true;
            log.Write(LogLevel.Warning, $"Settings cannot be saved to {path} ({e.Message}); changes are kept for this run only");
        }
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

    private static string TemporaryPath(string path, string tag) => $"{path}.{tag}{TemporarySuffix}";

    /// <summary>Deletes temporary files left by games that died while saving; those of running games stay.</summary>
    private static void RemoveStaleTemporaries(string path)
    {
        string? folder = Path.GetDirectoryName(path);
        if (folder is null || !Directory.Exists(folder)) return;
        string prefix = Path.GetFileName(path) + ".";
        try
        {
            foreach (string file in Directory.EnumerateFiles(folder, prefix + "*" + TemporarySuffix))
            {
                string tag = Path.GetFileName(file)[prefix.Length..^TemporarySuffix.Length];
                int dash = tag.IndexOf('-');
                if (dash > 0 && int.TryParse(tag[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && !IsRunning(pid))
                    TryDelete(file);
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

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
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
