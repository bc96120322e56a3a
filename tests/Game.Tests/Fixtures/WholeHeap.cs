namespace VazuRudiza.Game.Tests;

/// <summary>Tests that weigh the process's whole heap, which other tests' worlds would fill meanwhile: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeHeap
{
    public const string Name = "Whole heap";
}
