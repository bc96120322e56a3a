namespace VazuRudiza.Desktop.Tests;

/// <summary>Tests that open the process's one native window, which lives on one thread: they take their turns alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class OneWindow
{
    public const string Name = "One window";
}
