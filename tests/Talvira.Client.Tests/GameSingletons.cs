namespace Talvira.Client.Tests;

/// <summary>
/// The game's process-wide objects (the bus, the store, the connection, the message layer) are static, so
/// tests that make them run one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameSingletons
{
    public const string Name = "Game singletons";
}
