namespace VazuRudiza.Engine.Tests;

/// <summary>A fact that needs <see cref="Privileged"/>; skipped with the reason where it cannot be had.</summary>
public sealed class PrivilegedFact : FactAttribute
{
    public PrivilegedFact()
    {
        if (Privileged.Unavailable is { } reason) Skip = reason;
    }
}
