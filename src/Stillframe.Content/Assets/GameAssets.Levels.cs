using data;

namespace Stillframe.Content.Assets;

// Stand-in until the level content lands with the real authored values: the examples scene's game manager
// needs the shared level record, since a win anywhere advances it.
public sealed partial class GameAssets
{
    /// <summary>The game-wide settings.</summary>
    public GameSettings GameSettings { get; } = new() { totalLevels = 1 };

    /// <summary>The player's level progress.</summary>
    public LevelsData LevelsData => _levelsData ??= new LevelsData { _gameSettings = GameSettings };

    private LevelsData? _levelsData;
}
