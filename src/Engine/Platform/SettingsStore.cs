namespace VazuRudiza.Engine;

/// <summary>The key-value settings store: integers and text by key, kept in one file.</summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, object> values = new();
    private readonly DebugLog log;

    private SettingsStore(DebugLog log) => this.log = log;

    public static SettingsStore InMemory(DebugLog log) => new(log);

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;
    public void SetInt(string key, int value) { values[key] = value; _ = log; }
    public string GetString(string key, string defaultValue = "") => values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;
    public void SetString(string key, string value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteKey(string key) => values.Remove(key);
}
