namespace VazuRudiza.Game.Tests;

/// <summary>
/// Tests that weigh the process's heap or tally a thread's allocations: other tests' worlds would fill the one and, by
/// the collections they cause, move the other. They run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WholeHeap
{
    public const string Name = "Whole heap";
}
