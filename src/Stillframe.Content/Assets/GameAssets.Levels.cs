using System.Globalization;
using core.level;
using core.loading;
using data;
using Stillframe.Content.Levels;
using Stillframe.Platform.Objects;

namespace Stillframe.Content.Assets;

/// <summary>The settings, the level progress and the loader with one description per authored level.</summary>
public sealed partial class GameAssets
{
    // Once the authored levels are used up, random picks skip the first level, which teaches the drag.
    private const int FirstRandomLevel = 1;

    private GameSettings? _gameSettings;
    private LevelsData? _levelsData;
    private LoaderManager? _loaderManager;

    /// <summary>The game-wide settings.</summary>
    public GameSettings GameSettings => _gameSettings ??= new GameSettings
    {
        AssetName = "Game Settings",
        startRandomLevel = FirstRandomLevel,
    };

    /// <summary>The player's level progress; a first run starts on the first level.</summary>
    public LevelsData LevelsData => _levelsData ??= new LevelsData
    {
        AssetName = "LevelsData",
        _data = new Data { idLevel = 0, playerLevel = Data.FirstPlayerLevel, randomLevels = false },
        _gameSettings = GameSettings,
    };

    /// <summary>The loader with every authored level in play order.</summary>
    public LoaderManager LoaderManager => _loaderManager ??= CreateLoader();

    private LoaderManager CreateLoader()
    {
        var loader = new LoaderManager
        {
            AssetName = "Loader Assets",
            _settings = GameSettings,
            _levelsData = LevelsData,
            _levels = LevelList.All.Select(Describe).ToArray(),
        };
        // What the editor does on every edit of the loader: the settings count the authored levels.
        loader.Validate();
        return loader;
    }

    private static LevelInfoSO Describe((string Name, Action<LevelBuilder> Build) level, int index)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"Level {index + 1:00} {level.Name}");
        var info = new LevelInfoSO { AssetName = name, _idLevel = index };
        info._levelPrefab = new ObjectTemplate(name, root => level.Build(new LevelBuilder(root, info, index)));
        return info;
    }
}
