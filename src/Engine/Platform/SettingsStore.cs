using System.Globalization;
using System.Text;

namespace VazuRudiza.Engine;

/// <summary>The key-value settings store: integers, floats and text by case-sensitive key, kept in one file.</summary>
/// <remarks>
/// File format (UTF-8): the first line is <c># VazuRudiza settings 1</c>; then one line per key,
/// <c>key TAB type TAB value</c>, type <c>i</c> (32-bit integer), <c>f</c> (float) or <c>s</c> (text). Numbers use
/// the invariant culture. In keys and text values a backslash, tab, line feed and carriage return are written
/// as <c>\\</c>, <c>\t</c>, <c>\n</c> and <c>\r</c>. Every change rewrites the whole file through a temporary
/// file renamed over the old one.
/// </remarks>
public sealed class SettingsStore
{
    /// <summary>Largest text value accepted, in UTF-8 bytes.</summary>
    public const int MaxValueBytes = 1024 * 1024;

    /// <summary>Environment variable naming the settings file, overriding the default location.</summary>
    public const string PathVariable = "VAZURUDIZA_SETTINGS";

    private const string Header = "# VazuRudiza settings 1";
    private const string FolderName = "VazuRudiza";
    private const string FileName = "settings";
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly DebugLog log;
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
    /// Opens the store kept in the given file. A missing file is an empty store; a file that cannot be read
    /// is moved aside, reported once, and the store starts empty.
    /// </summary>
    public static SettingsStore Open(string path, DebugLog log)
    {
        var store = new SettingsStore(log, Path.GetFullPath(path));
        store.Load();
        return store;
    }

    /// <summary>Opens the store at <see cref="DefaultPath()"/>.</summary>
    public static SettingsStore OpenDefault(DebugLog log) => Open(DefaultPath(), log);

    /// <summary>
    /// The settings file: <c>VAZURUDIZA_SETTINGS</c> when set; otherwise <c>VazuRudiza/settings</c> in the user's
    /// configuration folder (<c>$XDG_CONFIG_HOME</c> or <c>~/.config</c> on Linux, the application data folder on
    /// Windows and macOS).
    /// </summary>
    public static string DefaultPath() => DefaultPath(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    internal static string DefaultPath(Func<string, string?> environment, bool useApplicationData)
    {
        string? overridden = environment(PathVariable);
        if (!string.IsNullOrEmpty(overridden)) return overridden;
        return Path.Combine(ConfigFolder(environment, useApplicationData), FolderName, FileName);
    }

    private static string ConfigFolder(Func<string, string?> environment, bool useApplicationData)
    {
        // macOS: .NET maps LocalApplicationData to ~/Library/Application Support.
        if (useApplicationData)
            return Environment.GetFolderPath(OperatingSystem.IsMacOS() ? Environment.SpecialFolder.LocalApplicationData : Environment.SpecialFolder.ApplicationData);
        string? xdg = environment("XDG_CONFIG_HOME");
        // The XDG rules ignore a relative value.
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return xdg;
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".config");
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
        int bytes;
        try { bytes = StrictUtf8.GetByteCount(value); }
        catch (EncoderFallbackException) { throw new PlayerPrefsException($"Refused to store broken text (a lone surrogate) under '{key}'"); }
        if (bytes > MaxValueBytes) throw new PlayerPrefsException($"Refused to store more than {MaxValueBytes} bytes under '{key}'");
        Set(key, value);
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    private void Set(string key, object value)
    {
        if (string.IsNullOrEmpty(key)) throw new PlayerPrefsException("Refused to store a value without a key");
        values[key] = value;
        Save();
    }

    // ---- the file ----------------------------------------------------------------------------

    private void Load()
    {
        string path = FilePath!;
        if (!File.Exists(path)) return;
        try
        {
            Parse(File.ReadAllText(path, StrictUtf8));
        }
        catch (Exception e) when (e is FormatException or OverflowException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            values.Clear();
            SetAsideUnreadable(path, e.Message);
        }
    }

    private void Parse(string text)
    {
        string[] lines = text.Split('\n');
        if (lines[0] != Header) throw new FormatException("not a settings file");
        // The file ends with a line feed, so the last piece is empty.
        if (lines[^1].Length != 0) throw new FormatException("the last line is cut off");
        for (int n = 1; n < lines.Length - 1; n++)
        {
            string[] fields = lines[n].Split('\t');
            if (fields.Length != 3) throw new FormatException($"line {n + 1} has {fields.Length} fields");
            string key = Unescape(fields[0]);
            object value = fields[1] switch
            {
                "i" => int.Parse(fields[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
                "f" => float.Parse(fields[2], NumberStyles.Float, CultureInfo.InvariantCulture),
                "s" => Unescape(fields[2]),
                _ => throw new FormatException($"line {n + 1} has the unknown type '{fields[1]}'"),
            };
            if (key.Length == 0 || !values.TryAdd(key, value)) throw new FormatException($"line {n + 1} repeats a key or has none");
        }
    }

    private void SetAsideUnreadable(string path, string reason)
    {
        string aside = AsidePath(path);
        try
        {
            File.Move(path, aside);
            log.Write(LogLevel.Warning, $"Settings file {path} could not be read ({reason}); it was kept as {aside} and the defaults are used");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Never overwrite a file nobody could keep a copy of.
            persistent = false;
            saveFailureReported = true;
            log.Write(LogLevel.Warning, $"Settings file {path} could not be read ({reason}) nor moved aside ({e.Message}); the defaults are used and nothing is saved this run");
        }
    }

    private static string AsidePath(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    private void Save()
    {
        if (!persistent) return;
        string path = FilePath!;
        string temporary = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = StrictUtf8.GetBytes(Serialise());
                stream.Write(bytes);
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

    private string Serialise()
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
        return text.ToString();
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
