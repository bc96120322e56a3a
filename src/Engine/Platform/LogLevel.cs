namespace VazuRudiza.Engine;

/// <summary>How serious a debug log line is.</summary>
public enum LogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
