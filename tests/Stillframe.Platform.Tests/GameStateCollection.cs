namespace Stillframe.Platform.Tests;

/// <summary>Tests that make a current engine share one static slot, so they never run side by side.</summary>
[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection
{
}
