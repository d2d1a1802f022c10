namespace Talvira.EndToEnd.Tests.Harness;

/// <summary>The game's process-wide objects are static: the client tests run one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Sequential
{
    public const string Name = "Game clients";
}
