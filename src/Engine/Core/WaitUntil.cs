namespace VazuRudiza.Engine;

/// <summary>Yielded by a timed sequence to wait, checked once per frame, until a condition holds.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;
    public Func<bool> Condition { get; }
}
