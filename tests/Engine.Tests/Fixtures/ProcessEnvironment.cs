namespace VazuRudiza.Engine.Tests;

/// <summary>Tests that set an environment variable, which every thread and every process started meanwhile sees: they run alone.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ProcessEnvironment
{
    public const string Name = "Process environment";
}
