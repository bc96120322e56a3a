namespace VazuRudiza.Desktop.Tests;

/// <summary>A theory of the Windows build run under Wine; skipped with the reason, as <see cref="WineFact"/> is.</summary>
public sealed class WineTheory : TheoryAttribute
{
    public WineTheory() => Skip = new WineFact().Skip;
}
