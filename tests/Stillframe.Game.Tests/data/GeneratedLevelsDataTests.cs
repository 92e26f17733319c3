/*
 * Runs GeneratedLevelsData against real record files in the folder that GameTestContext supplies,
 * and compares what is saved as exact text. A test may first write a stored record; Load then
 * builds the asset and puts it into a scene, which reads or creates the endless and daily files.
 * PlayEndless or PlayDaily must come before OnWin, because the mode chosen last decides which
 * record a win changes. Calling Load again gives a new object, so later assertions see what was
 * stored rather than what the first object remembers.
 */
using data;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;

namespace Stillframe.Game.Tests.data;

/// <summary>The endless run's and the daily puzzles' records: their texts, what a win does to them, that they leave
/// the authored progress alone, and how a bad record is repaired.</summary>
public sealed class GeneratedLevelsDataTests : IDisposable
{
    private const string EndlessFile = "data.EndlessData.json";
    private const string DailyFile = "data.DailyData.json";
    /// <summary>
    /// Dates are stored as one number, year then month then day, so 20261225 is 25 December 2026.
    /// Adding or subtracting 1 gives a neighbouring day here because the result stays inside the
    /// month.
    /// </summary>
    private const int Christmas = 20261225;

    private readonly GameTestContext _game = new(seed: 3);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AFirstRunWritesBothRecordsAndEndlessWinsCountOnWithoutTouchingTheLevelProgress()
    {
        var generated = Load();
        // No win has happened yet: loading alone writes both files with their starting values.
        Assert.Equal("{\"level\":0}", File.ReadAllText(_game.RecordFile(EndlessFile)));
        Assert.Equal("{\"solvedDate\":0,\"solvedCount\":0,\"solvedDates\":[]}", File.ReadAllText(_game.RecordFile(DailyFile)));

        generated.PlayEndless();
        // In the endless run idLevel stays 0 and playerLevel is one more than the stored level, so
        // 0 shows as 1 and, after two wins, 2 shows as 3.
        Assert.Equal((0, 1), (generated.idLevel, generated.playerLevel));
        generated.OnWin();
        generated.OnWin();

        Assert.Equal("{\"level\":2}", File.ReadAllText(_game.RecordFile(EndlessFile)));
        Assert.Equal((0, 3), (generated.idLevel, generated.playerLevel));
        // This is the file of the authored progress; its absence shows that neither the load nor
        // the endless wins saved it.
        Assert.False(File.Exists(_game.RecordFile("data.Data.json")));
        Assert.Equal(2, Load().endlessLevel);
    }

    [Fact]
    public void SolvingADaysPuzzleMarksThatDayOnceAndLeavesTheEndlessRunWhereItWas()
    {
        var generated = Load();
        generated.PlayDaily(Christmas);
        Assert.False(generated.IsSolved(Christmas));

        generated.OnWin();
        // The second win of the same day must neither raise solvedCount to 2 nor append the date
        // again.
        generated.OnWin();

        Assert.True(generated.IsSolved(Christmas));
        Assert.False(generated.IsSolved(Christmas + 1));
        Assert.Equal("{\"solvedDate\":20261225,\"solvedCount\":1,\"solvedDates\":[20261225]}", File.ReadAllText(_game.RecordFile(DailyFile)));
        Assert.Equal("{\"level\":0}", File.ReadAllText(_game.RecordFile(EndlessFile)));
    }

    [Fact]
    public void AnOlderDaysWinKeepsTodaysMarkAndEveryDateStaysSolved()
    {
        var generated = Load();
        generated.PlayDaily(Christmas);
        generated.OnWin();
        // The earlier day is won last, so solvedDate becomes 20261224: it follows the latest win,
        // not the latest day, and solvedDates keeps the order of winning.
        generated.PlayDaily(Christmas - 1);
        generated.OnWin();

        var reloaded = Load();

        Assert.True(reloaded.IsSolved(Christmas));
        Assert.True(reloaded.IsSolved(Christmas - 1));
        Assert.Equal("{\"solvedDate\":20261224,\"solvedCount\":2,\"solvedDates\":[20261225,20261224]}", File.ReadAllText(_game.RecordFile(DailyFile)));
    }

    [Fact]
    public void ADateSolvedBeforeIsWonAgainAsAReplayChangingNothing()
    {
        var generated = Load();
        generated.PlayDaily(Christmas);
        generated.OnWin();
        Assert.False(generated.isWinRepeated);
        generated.PlayDaily(Christmas - 1);
        generated.OnWin();
        var saved = File.ReadAllText(_game.RecordFile(DailyFile));
        // With the file gone, a save made by the repeated win would show up as a new file.
        File.Delete(_game.RecordFile(DailyFile));

        // By now solvedDate holds the day before, so this repeat can be recognised only through
        // the list of solvedDates.
        generated.PlayDaily(Christmas);
        generated.OnWin();

        Assert.True(generated.isWinRepeated);
        Assert.False(File.Exists(_game.RecordFile(DailyFile)), "a repeated win saves nothing");
        Assert.Equal(2, generated._daily.solvedCount);
        generated.PlayEndless();
        // The endless win clears the repeat mark and does save. The daily file returns with its
        // earlier text, which shows that a save writes both records from memory.
        generated.OnWin();
        Assert.False(generated.isWinRepeated);
        Assert.Equal(saved, File.ReadAllText(_game.RecordFile(DailyFile)));
    }

    [Fact]
    public void ARecordFromBeforeTheDatesWereKeptStillReadsAndKeepsItsDate()
    {
        Directory.CreateDirectory(_game.RecordFolder);
        // The old form has no solvedDates. Its single known date starts the list, while the count
        // goes on from 2 to 3, so the count may exceed the number of dates listed.
        File.WriteAllText(_game.RecordFile(DailyFile), "{\"solvedDate\":20270101,\"solvedCount\":2}");

        var generated = Load();
        Assert.True(generated.IsSolved(20270101));
        generated.PlayDaily(20270102);
        generated.OnWin();

        Assert.Equal("{\"solvedDate\":20270102,\"solvedCount\":3,\"solvedDates\":[20270101,20270102]}", File.ReadAllText(_game.RecordFile(DailyFile)));
        Assert.DoesNotContain(_game.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TheRecordKeepsTheLastDatesSolvedAndNoMore()
    {
        var first = new DateOnly(2025, 1, 1);
        // Builds a full list of consecutive days. It must end before 25 December 2026, which is
        // day 723 counted from 0, or the win below would be a repeat and push nothing out.
        var dates = Enumerable.Range(0, GeneratedLevelsData.KeptDates).Select(i => Number(first.AddDays(i))).ToList();
        Directory.CreateDirectory(_game.RecordFolder);
        File.WriteAllText(_game.RecordFile(DailyFile), $"{{\"solvedDate\":{dates[^1]},\"solvedCount\":900,\"solvedDates\":[{string.Join(",", dates)}]}}");

        var generated = Load();
        generated.PlayDaily(Christmas);
        generated.OnWin();

        // Appending one date to a full list drops the oldest, dates[0], while solvedCount still
        // rises from 900 to 901.
        Assert.Equal(GeneratedLevelsData.KeptDates, generated._daily.solvedDates.Length);
        Assert.False(generated.IsSolved(dates[0]));
        Assert.True(generated.IsSolved(dates[1]));
        Assert.True(generated.IsSolved(Christmas));
        Assert.Equal(901, generated._daily.solvedCount);
    }

    [Fact]
    public void DatesThatAreNoDatesOrComeTwiceAreDroppedWithAWarning()
    {
        Directory.CreateDirectory(_game.RecordFolder);
        // The 7 and the month 13 in 20261399 make no calendar date, and the second 20261224 is a
        // duplicate. The solvedDate missing from the list is appended, and the count of 0 is
        // raised to the 2 dates that remain.
        File.WriteAllText(_game.RecordFile(DailyFile), "{\"solvedDate\":20261225,\"solvedCount\":0,\"solvedDates\":[20261224,7,20261224,20261399]}");

        var generated = Load();

        Assert.Equal([20261224, 20261225], generated._daily.solvedDates);
        Assert.Equal(2, generated._daily.solvedCount);
        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("solvedDates", StringComparison.Ordinal));
    }

    /// <summary>
    /// A negative level becomes 0. The upper limit is int.MaxValue - 1 because the player level is
    /// one more and must still fit in an int.
    /// </summary>
    [Theory]
    [InlineData("{\"level\":-4}", "level", 0)]
    [InlineData("{\"level\":2147483647}", "level", int.MaxValue - 1)]
    public void ALevelNoRunCanReachIsBroughtIntoRangeWithAWarningAndRepairedAtTheNextSave(string stored, string field, int used)
    {
        Directory.CreateDirectory(_game.RecordFolder);
        File.WriteAllText(_game.RecordFile(EndlessFile), stored);

        var generated = Load();

        Assert.Equal(used, generated.endlessLevel);
        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"saved {field}", StringComparison.Ordinal));
        // A daily win triggers the save, since an endless win would move the level and hide the
        // repaired value.
        generated.PlayDaily(Christmas);
        generated.OnWin();
        Assert.Equal($"{{\"level\":{used}}}", File.ReadAllText(_game.RecordFile(EndlessFile)));
    }

    [Fact]
    public void ADateThatIsNoDateIsForgottenWithAWarning()
    {
        Directory.CreateDirectory(_game.RecordFolder);
        File.WriteAllText(_game.RecordFile(DailyFile), "{\"solvedDate\":20261399,\"solvedCount\":4}");

        var generated = Load();

        // The date is dropped for its month 13, but the count of 4 survives although no date is
        // left to support it.
        Assert.False(generated.IsSolved(20261399));
        Assert.Equal(4, generated._daily.solvedCount);
        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("solvedDate", StringComparison.Ordinal));
    }

    [Fact]
    public void AnUnreadableEndlessRecordIsSetAsideAndTheRunStartsAgainBesideIt()
    {
        Directory.CreateDirectory(_game.RecordFolder);
        File.WriteAllText(_game.RecordFile(EndlessFile), "{\"level\":");

        var generated = Load();
        generated.PlayEndless();
        generated.OnWin();

        // The damaged file is renamed with its text intact, so the restarted run, at level 1 after
        // one win, can use the normal name.
        var aside = Assert.Single(Directory.GetFiles(_game.RecordFolder, EndlessFile + ".unreadable-*"));
        Assert.Equal("{\"level\":", File.ReadAllText(aside));
        Assert.Equal("{\"level\":1}", File.ReadAllText(_game.RecordFile(EndlessFile)));
        Assert.Contains(_game.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void AWinInsideAGameMomentLandsWithTheOtherRecordsOfThatMoment()
    {
        var generated = Load();
        generated.PlayEndless();

        using (ObjectSaver.BeginMoment())
        {
            generated.OnWin();
            // The win is held back while the moment is open, so the disk still shows the level 0
            // written by Load; disposing the moment writes it.
            Assert.Equal("{\"level\":0}", File.ReadAllText(_game.RecordFile(EndlessFile)));
        }

        Assert.Equal("{\"level\":1}", File.ReadAllText(_game.RecordFile(EndlessFile)));
    }

    [Theory]
    [InlineData(EndlessFile, "{\"level\":3}")]
    [InlineData(DailyFile, "{\"solvedDate\":20261225,\"solvedCount\":1}")]
    [InlineData(DailyFile, "{\"solvedDate\":20261225,\"solvedCount\":1,\"solvedDates\":[20261225]}")]
    public void AJournalMayWriteBothRecords(string file, string text) => Assert.True(OwnedRecords.CanRead(file, text));

    /// <summary>
    /// For example, 1 January 2025 gives 20250000 + 100 + 1 = 20250101.
    /// </summary>
    private static int Number(DateOnly date) => (date.Year * 10000) + (date.Month * 100) + date.Day;

    private static GeneratedLevelsData Load()
    {
        var generated = new GeneratedLevelsData { AssetName = "Generated", _gameSettings = new GameSettings { totalLevels = 24 } };
        // Using the asset in a scene is what loads its records; constructing it does not.
        new Scene("Main").Use(generated);
        return generated;
    }
}
