namespace Stillframe.Content.Tests;

/// <summary>Tests that touch the game's static state or the current engine never run side by side.</summary>
[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection
{
}
