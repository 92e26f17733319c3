using System.Globalization;

namespace data;

/// <summary>The progress of play outside the authored levels: the endless run and the daily puzzle. It stands in for
/// the level progress while a generated level is played, so a win moves the endless run on (or marks the day's
/// puzzle solved) and leaves the authored progress as it is. Its records are saved like the others, inside the win's
/// game moment, so a crash keeps a won level and the coins it paid together.</summary>
public class GeneratedLevelsData : LevelsData
{
    /// <summary>Each record has one file, under the empty saving id.</summary>
    public new const string SavingId = "";

    /// <summary>How many solved dates the daily record keeps: more than a year of them.</summary>
    public const int KeptDates = 400;

    private bool _winRepeated;

    /// <summary>The endless run's saved progress.</summary>
    public EndlessData _endless;

    /// <summary>The daily puzzles' saved record.</summary>
    public DailyData _daily;

    /// <summary>True while the day's puzzle is played, false while the endless run is.</summary>
    public bool isDaily;

    /// <summary>The date of the puzzle played, as one number (20261225).</summary>
    public int dailyDate;

    /// <summary>The endless level to play now, 0 for the first.</summary>
    public int endlessLevel => _endless.level;

    /// <summary>True when the puzzle of <paramref name="date"/> (written as one number) is solved.</summary>
    public bool IsSolved(int date) => date != 0 && (_daily.solvedDate == date || Array.IndexOf(_daily.solvedDates ?? [], date) >= 0);

    /// <summary>True when the win just had solved a daily puzzle solved before: it changed no record and pays nothing.</summary>
    public override bool isWinRepeated => _winRepeated;

    /// <summary>Plays the endless run: the level shown is the run's next one.</summary>
    public void PlayEndless()
    {
        isDaily = false;
        _winRepeated = false;
        ShowLevel();
    }

    /// <summary>Plays the puzzle of <paramref name="date"/> (written as one number).</summary>
    public void PlayDaily(int date)
    {
        isDaily = true;
        _winRepeated = false;
        dailyDate = date;
        ShowLevel();
    }

    /// <inheritdoc />
    public override void Initialize()
    {
        ObjectSaver.InitObject(ref _endless, ObjectSaver.SaveType.JSON, SavingId);
        ObjectSaver.InitObject(ref _daily, ObjectSaver.SaveType.JSON, SavingId);
        BringIntoRange();
        ShowLevel();
    }

    /// <inheritdoc />
    public override void Save()
    {
        ObjectSaver.SaveObject(_endless, ObjectSaver.SaveType.JSON, SavingId);
        ObjectSaver.SaveObject(_daily, ObjectSaver.SaveType.JSON, SavingId);
    }

    /// <summary>Moves the endless run on by one level, or marks the day's puzzle solved, and saves. A puzzle solved
    /// before is won again as a replayed level is: nothing changes and nothing is saved.</summary>
    public override void OnWin()
    {
        _winRepeated = isDaily && IsSolved(dailyDate);
        if (_winRepeated)
        {
            return;
        }

        if (isDaily)
        {
            _daily.solvedCount = (int)Math.Min((long)_daily.solvedCount + 1, int.MaxValue);
            _daily.solvedDate = dailyDate;
            _daily.solvedDates = [.. (_daily.solvedDates ?? []).TakeLast(KeptDates - 1), dailyDate];
        }
        else
        {
            _endless.level = (int)Math.Min((long)_endless.level + 1, int.MaxValue - 1);
        }

        ShowLevel();
        Save();
    }

    // The one generated level is the loader's only level; the number shown counts the endless levels from 1.
    private void ShowLevel() => _data = new Data { idLevel = 0, playerLevel = isDaily ? Data.FirstPlayerLevel : _endless.level + 1 };

    // Numbers no run can produce are brought back into range, with a warning, and repaired at the next save.
    private void BringIntoRange()
    {
        _endless.level = LoadedValue.Within(_endless.level, 0, int.MaxValue - 1, "data.EndlessData", nameof(EndlessData.level));
        _daily.solvedCount = LoadedValue.Within(_daily.solvedCount, 0, int.MaxValue, "data.DailyData", nameof(DailyData.solvedCount));
        if (_daily.solvedDate != 0 && !IsDate(_daily.solvedDate))
        {
            LoadedValue.Warn("data.DailyData", nameof(DailyData.solvedDate), _daily.solvedDate, "the dates 00010101..99991231", 0);
            _daily.solvedDate = 0;
        }

        // A record from before the dates were kept names only the last one; a list that is no list of dates keeps
        // the dates it has, once each, the last ones solved.
        var dates = (_daily.solvedDates ?? []).Where(IsDate).Distinct().ToList();
        if (dates.Count != (_daily.solvedDates?.Length ?? 0))
        {
            LoadedValue.Warn("data.DailyData", nameof(DailyData.solvedDates), _daily.solvedDates?.Length ?? 0, "distinct dates", dates.Count);
        }

        if (_daily.solvedDate != 0 && !dates.Contains(_daily.solvedDate))
        {
            dates.Add(_daily.solvedDate);
        }

        _daily.solvedDates = [.. dates.TakeLast(KeptDates)];
        _daily.solvedCount = Math.Max(_daily.solvedCount, _daily.solvedDates.Length);
    }

    private static bool IsDate(int number) =>
        DateOnly.TryParseExact(number.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out _);
}
