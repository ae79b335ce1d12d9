namespace Tessera.Tests;

/// <summary>Tests that touch the game's process-wide state run one after another.</summary>
[CollectionDefinition("Game", DisableParallelization = true)]
public sealed class GameCollection
{
}
