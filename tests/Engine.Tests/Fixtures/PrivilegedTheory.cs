namespace VazuRudiza.Engine.Tests;

/// <summary>A theory that needs <see cref="Privileged"/>; skipped with the reason where it cannot be had.</summary>
public sealed class PrivilegedTheory : TheoryAttribute
{
    public PrivilegedTheory()
    {
        if (Privileged.Unavailable is { } reason) Skip = reason;
    }
}
