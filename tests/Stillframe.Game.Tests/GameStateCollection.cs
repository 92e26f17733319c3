namespace Stillframe.Game.Tests;

/// <summary>Tests that share the engine and the game's statics run one at a time.</summary>
[CollectionDefinition("GameState", DisableParallelization = true)]
public sealed class GameStateCollection
{
}
