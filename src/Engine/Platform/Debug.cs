namespace VazuRudiza.Engine;

/// <summary>Writes to the running world's debug log (or standard error before any world exists).</summary>
public static class Debug
{
    public static void Log(object message) => Write(LogLevel.Info, message);
    public static void LogWarning(object message) => Write(LogLevel.Warning, message);
    public static void LogError(object message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, object message)
    {
        string text = message?.ToString() ?? "null";
        if (World.CurrentOrNull is { } w) w.Log.Write(level, text);
        else Console.Error.WriteLine($"[{level}] {LogText.Escape(text)}");
    }
}
