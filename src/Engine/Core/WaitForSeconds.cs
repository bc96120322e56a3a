namespace VazuRudiza.Engine;

/// <summary>Yielded by a timed sequence to wait some seconds of game time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}
