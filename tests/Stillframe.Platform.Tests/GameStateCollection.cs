namespace Stillframe.Platform.Tests;

/// <summary>Tests that share the current engine run one at a time.</summary>
[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection
{
}
