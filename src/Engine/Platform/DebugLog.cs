namespace VazuRudiza.Engine;

/// <summary>The debug log of one world: kept for tests to read and passed on to the host's sink.</summary>
public sealed class DebugLog
{
    private readonly List<LogEntry> entries = new();
    private readonly Action<LogEntry>? sink;

    public DebugLog(Action<LogEntry>? sink = null) => this.sink = sink;

    public IReadOnlyList<LogEntry> Entries => entries;

    /// <summary>Adds a line; control characters in the message are escaped, so it stays one safe line.</summary>
    public void Write(LogLevel level, string message)
    {
        var entry = new LogEntry(level, LogText.Escape(message));
        entries.Add(entry);
        sink?.Invoke(entry);
    }

    public bool Contains(LogLevel level, string text) => entries.Exists(e => e.Level == level && e.Message.Contains(text, StringComparison.Ordinal));

    public void Clear() => entries.Clear();
}
