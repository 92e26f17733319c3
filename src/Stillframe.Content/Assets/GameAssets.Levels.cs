using System.Globalization;
using core.level;
using core.loading;
using data;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Files;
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
    private LevelFile[]? _levelFiles;
    private Task<LevelSet>? _reading;

    /// <summary>The game-wide settings.</summary>
    public GameSettings GameSettings => _gameSettings ??= new GameSettings
    {
        AssetName = "Game Settings",
        startRandomLevel = FirstRandomLevel,
    };

    /// <summary>The player's level progress; a first run starts on the first level. With levels of their own
    /// (<see cref="UseLevels"/>) it is a progress of those alone, which leaves the player's saved one as it is.</summary>
    public LevelsData LevelsData => _levelsData ??= PlaysOwnLevels
        ? new LoneLevelsData { AssetName = "LevelsData", _data = FirstProgress, _gameSettings = GameSettings }
        : new LevelsData { AssetName = "LevelsData", _data = FirstProgress, _gameSettings = GameSettings };

    /// <summary>True when levels other than the authored ones are played (<see cref="UseLevels"/>).</summary>
    public bool PlaysOwnLevels { get; private set; }

    /// <summary>The loader with every authored level in play order.</summary>
    public LoaderManager LoaderManager => _loaderManager ??= CreateLoader();

    /// <summary>The level files the loader's levels are built from, in play order.</summary>
    public IReadOnlyList<LevelFile> LevelFiles => _levelFiles ??= ReadLevels();

    /// <summary>Starts reading the authored level files on a worker thread, so that the first scene to need them finds
    /// them read while the window was opening; their problems are logged by the thread that takes them.</summary>
    public void StartReadingLevels() => _reading ??= Task.Run(() => LevelLibrary.Read(LevelLibrary.DefaultFolder));

    /// <summary>Plays <paramref name="levels"/> instead of the authored levels; only before the loader is first used.</summary>
    public GameAssets UseLevels(IReadOnlyList<LevelFile> levels)
    {
        if (_loaderManager is not null || _levelsData is not null)
        {
            throw new InvalidOperationException("The loader already holds its levels.");
        }

        _levelFiles = [.. levels];
        PlaysOwnLevels = true;
        return this;
    }

    /// <summary>The name of the level played from a shared level code, or null when none is.</summary>
    public string? SharedLevelName { get; private set; }

    /// <summary>Plays <paramref name="level"/>, opened from a shared level code, as the one level.</summary>
    public GameAssets PlayShared(LevelFile level)
    {
        UseLevels([level]);
        SharedLevelName = level.Name;
        return this;
    }

    /// <summary>The level file played alone and watched for changes, or null for the authored levels.</summary>
    public LevelFileWatch? LevelWatch { get; private set; }

    /// <summary>Plays the one level file at <paramref name="path"/>, rebuilt whenever it is saved; gives why it
    /// cannot be played, or nothing.</summary>
    public IReadOnlyList<LevelError> PlayLevelFile(string path)
    {
        var set = LevelLibrary.LoadOne(path);
        if (set.Levels.Count == 0)
        {
            return set.Errors;
        }

        UseLevels(set.Levels);
        LevelReader.ReadBytes(path, out var bytes, out _);
        LevelWatch = new LevelFileWatch(path, bytes);
        return [];
    }

    /// <summary>Plays <paramref name="level"/>, the level being edited for the file <paramref name="path"/>, as the one
    /// level; the watch it gives takes the scrub position up when the play scene opens.</summary>
    public LevelFileWatch PlayEdited(string path, LevelFile level)
    {
        UseLevels([level]);
        LevelWatch = new LevelFileWatch(path, []);
        return LevelWatch;
    }

    /// <summary>Plays <paramref name="level"/> as the editor's test play did: from the scrub position
    /// <paramref name="position"/> with the attempt under way, with no file to follow.</summary>
    public GameAssets PlayTestPlay(LevelFile level, float position)
    {
        UseLevels([level]);
        LevelWatch = new LevelFileWatch(string.Empty, []) { FollowsFile = false, Resume = (position, true) };
        return this;
    }

    /// <summary>Builds level <paramref name="index"/> from <paramref name="level"/> from now on: the next copy made
    /// of its template (at the next load of the main scene) shows the new file.</summary>
    public void ReplaceLevel(int index, LevelFile level)
    {
        var files = (LevelFile[])LevelFiles;
        files[index] = level;
    }

    private static Data FirstProgress => new() { idLevel = 0, playerLevel = Data.FirstPlayerLevel, randomLevels = false };

    private LevelFile[] ReadLevels()
    {
        var set = _reading is { } reading ? reading.GetAwaiter().GetResult() : LevelLibrary.Read(LevelLibrary.DefaultFolder);
        LevelLibrary.Report(set.Errors);
        return [.. set.Levels];
    }

    private LoaderManager CreateLoader()
    {
        var loader = new LoaderManager
        {
            AssetName = "Loader Assets",
            _settings = GameSettings,
            _levelsData = LevelsData,
            _levels = LevelFiles.Select((_, i) => Describe(i)).ToArray(),
        };
        // What the editor does on every edit of the loader: the settings count the authored levels.
        loader.Validate();
        return loader;
    }

    private LevelInfoSO Describe(int index)
    {
        var name = string.Create(CultureInfo.InvariantCulture, $"Level {index + 1:00} {LevelFiles[index].Name}");
        var info = new LevelInfoSO { AssetName = name, _idLevel = index };
        info._levelPrefab = new ObjectTemplate(name, root => LevelFileBuilder.BuildWhenNeeded(new LevelBuilder(root, info, index), LevelFiles[index]))
        {
            Place = LevelBuilder.PlaceOf(index),
        };
        return info;
    }
}
