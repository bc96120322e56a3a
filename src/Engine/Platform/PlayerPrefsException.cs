namespace VazuRudiza.Engine;

/// <summary>Thrown when the settings store refuses a write (empty key, oversized or null value).</summary>
public sealed class PlayerPrefsException : Exception
{
    public PlayerPrefsException(string message) : base(message) { }
}
