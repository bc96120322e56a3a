namespace VazuRudiza.Engine;

/// <summary>A recording that cannot be played: its message is the one line the player is told.</summary>
public sealed class RecordingException(string message) : Exception(message);
