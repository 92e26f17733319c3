using System.Globalization;
using core.level;
using core.loading;
using data;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Files;
using Stillframe.Content.Levels.Generation;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;

namespace Stillframe.Content.Assets;

/// <summary>Play outside the authored levels: the endless run of generated levels and the daily puzzle, each played
/// through a loader of its own that holds the one generated level, and a progress that stands in for the authored one.</summary>
public sealed partial class GameAssets
{
    private GeneratedLevelsData? _generatedData;
    private LoaderManager? _generatedLoader;
    private (bool Daily, int Number, GeneratedLevel Level)? _generated;
    // Only the levels about to be asked for are kept: today's puzzle, the endless level played and the one after it.
    private const int MaxPrepared = 3;

    // By mode, level number (the date's for a daily) and the run's start seed (the date's day number for a daily).
    private readonly Dictionary<(bool Daily, int Number, ulong Start), Task<GeneratedLevel>> _upcoming = [];
    private DateOnly? _dailyDate;
    private DateOnly? _today;

    /// <summary>What is played: the authored levels, the endless run or a daily puzzle.</summary>
    public PlayMode Mode { get; private set; }

    /// <summary>The clock the day's puzzle is read from (the system's, unless a run or a test fixes the date).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Today's date in UTC by <see cref="Clock"/>, unless a replay gave its recording's day.</summary>
    public DateOnly Today
    {
        get => _today ?? DailyPuzzle.Today(Clock.GetUtcNow().UtcDateTime);
        set => _today = value;
    }

    /// <summary>Whether the generated levels the player may ask for next (today's puzzle, the next endless level) are
    /// made ready on worker threads while the game plays, as a window run does (the menu starts them a moment after
    /// each scene opens); otherwise each is made when asked for.</summary>
    public bool PreparesAhead { get; set; }

    /// <summary>The seed the endless run starts from.</summary>
    public ulong EndlessStart { get; set; } = EndlessSequence.FirstSeed;

    /// <summary>The date of the daily puzzle played or last offered.</summary>
    public DateOnly DailyDate
    {
        get => _dailyDate ??= Today;
        private set => _dailyDate = value;
    }

    /// <summary>The endless run's and the daily puzzles' progress.</summary>
    public GeneratedLevelsData GeneratedData => _generatedData ??= new GeneratedLevelsData
    {
        AssetName = "Generated LevelsData",
        _gameSettings = GameSettings,
    };

    /// <summary>The level progress of what is played now.</summary>
    public LevelsData PlayedLevelsData => Mode == PlayMode.Authored ? LevelsData : GeneratedData;

    /// <summary>The loader of what is played now.</summary>
    public LoaderManager PlayedLoader => Mode == PlayMode.Authored ? LoaderManager : GeneratedLoader;

    /// <summary>True once every authored level has been won, which opens the endless run; winning levels of their own
    /// opens nothing.</summary>
    public bool EndlessOpen => !PlaysOwnLevels && LevelsData._data.randomLevels;

    /// <summary>The generated level played now (made when first asked for, and again after a win moves the run on);
    /// a level made ready on a worker (<see cref="PrepareDaily"/>, <see cref="PrepareEndless"/>) is taken from it.</summary>
    public GeneratedLevel CurrentGenerated()
    {
        var daily = Mode == PlayMode.Daily;
        var number = daily ? DailyPuzzle.Number(DailyDate) : GeneratedData.endlessLevel;
        if (_generated is { } made && made.Daily == daily && made.Number == number)
        {
            return made.Level;
        }

        var key = (daily, number, daily ? (ulong)DailyDate.DayNumber : EndlessStart);
        var level = _upcoming.Remove(key, out var ready) ? ready.GetAwaiter().GetResult() : Generate(key);
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"Generated {(daily ? "daily puzzle " + DailyPuzzle.Text(DailyDate) : "endless level " + (number + 1))}: {level.Idea}, difficulty {level.Figures.Difficulty:0.0} (asked {level.Requested:0.0}), seed {level.Seed:X16}."));
        _generated = (daily, number, level);
        return level;
    }

    /// <summary>Starts making <paramref name="date"/>'s puzzle on a worker thread, so that opening it drops no frame.</summary>
    public void PrepareDaily(DateOnly date) => Prepare((true, DailyPuzzle.Number(date), (ulong)date.DayNumber));

    /// <summary>Starts making endless level <paramref name="number"/> (0 the first) of the run on a worker thread, so
    /// that the level change to it drops no frame.</summary>
    public void PrepareEndless(int number) => Prepare((false, number, EndlessStart));

    /// <summary>Whether a generated level is being made or waits on a worker (for tests and benches).</summary>
    internal int LevelsInPreparation => _upcoming.Count;

    /// <summary>Whether a daily puzzle is being made or waits on a worker (for tests).</summary>
    internal bool PreparesADaily => _upcoming.Keys.Any(k => k.Daily);

    private void Prepare((bool Daily, int Number, ulong Start) key)
    {
        if (_upcoming.ContainsKey(key) || (_generated is { } made && made.Daily == key.Daily && made.Number == key.Number && (key.Daily || key.Start == EndlessStart)))
        {
            return;
        }

        if (_upcoming.Count >= MaxPrepared)
        {
            _upcoming.Remove(_upcoming.Keys.First());
        }

        _upcoming[key] = Task.Factory.StartNew(() => Generate(key), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    // The checker proves each level in a scene of its own, so a level made here never touches the game's engine
    // (and a worker can make one while the game plays).
    private static GeneratedLevel Generate((bool Daily, int Number, ulong Start) key)
    {
        var proving = Engine.CreateDetached();
        proving.LogSinks.Clear();
        using (proving.Enter())
        {
            return key.Daily ? DailyPuzzle.Level(DateOnly.FromDayNumber((int)key.Start)) : EndlessSequence.Level(key.Number, key.Start);
        }
    }

    /// <summary>The level file of the level with place <paramref name="idLevel"/> as the main scene built it: the
    /// authored (or given) level there, or the generated level played now.</summary>
    public LevelFile LevelFileOf(int idLevel) => Mode == PlayMode.Authored ? LevelFiles[idLevel] : CurrentGenerated().Level;

    /// <summary>Plays the authored levels from the next load of the main scene.</summary>
    public void PlayAuthored() => Mode = PlayMode.Authored;

    /// <summary>Plays the endless run from the next load of the main scene.</summary>
    public void PlayEndless()
    {
        Mode = PlayMode.Endless;
        GeneratedData.PlayEndless();
    }

    /// <summary>Plays the puzzle of <paramref name="date"/> from the next load of the main scene.</summary>
    public void PlayDaily(DateOnly date)
    {
        Mode = PlayMode.Daily;
        DailyDate = date;
        GeneratedData.PlayDaily(DailyPuzzle.Number(date));
    }

    private LoaderManager GeneratedLoader => _generatedLoader ??= CreateGeneratedLoader();

    // One level, built from whatever generated level is current when the main scene loads. The settings keep counting
    // the authored levels, so the loader is not validated against them.
    private LoaderManager CreateGeneratedLoader()
    {
        var info = new LevelInfoSO { AssetName = "Generated Level", _idLevel = 0 };
        info._levelPrefab = new ObjectTemplate(info.AssetName, root => LevelFileBuilder.BuildWhenNeeded(new LevelBuilder(root, info, 0), CurrentGenerated().Level));
        return new LoaderManager
        {
            AssetName = "Generated Loader",
            _settings = GameSettings,
            _levelsData = GeneratedData,
            _levels = [info],
        };
    }
}
