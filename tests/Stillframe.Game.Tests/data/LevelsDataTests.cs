/*
 * Checks how LevelsData moves a player through the authored levels, then through random ones, and
 * how replays, test mode and resets affect that progress. The helper Levels sets the record
 * directly in memory, so a test reads a stored file only when it also puts the asset into a scene.
 * OnWin advances the record and saves it, which the tests confirm by comparing the file's exact
 * text. GameSettings supplies the number of levels and the random pick, and is also tested alone.
 */
using data;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Scenes;
using Stillframe.Platform.Services;

namespace Stillframe.Game.Tests.data;

public sealed class LevelsDataTests : IDisposable
{
    private const string RecordFileName = "data.Data.json";

    private readonly GameTestContext _game = new(seed: 7);

    public void Dispose() => _game.Dispose();

    private string RecordFile => _game.RecordFile(RecordFileName);

    [Fact]
    public void LoadingTheAssetStoresTheAuthoredRecordOnTheFirstRunAndReadsItLater()
    {
        var first = Levels(totalLevels: 5, new Data { idLevel = 0, playerLevel = 1 });
        new Scene("Main").Use(first);
        Assert.Equal("{\"idLevel\":0,\"playerLevel\":1,\"randomLevels\":false}", File.ReadAllText(RecordFile));

        // The stored values differ from the authored ones, so the result shows which of the two
        // wins. The missing randomLevels does not prevent the read.
        File.WriteAllText(RecordFile, "{\"idLevel\":3,\"playerLevel\":9}");
        var later = Levels(totalLevels: 5, new Data { idLevel = 0, playerLevel = 1 });
        new Scene("Main").Use(later);
        // Using the loaded asset in a second scene must leave the progress as it was.
        new Scene("Other").Use(later);

        Assert.Equal((3, 9), (later.idLevel, later.playerLevel));
    }

    [Fact]
    public void AuthoredLevelsComeInOrderThenRandomOnesAvoidingTheLastAndTheFirstTwo()
    {
        var levels = Levels(totalLevels: 5, startRandomLevel: 2);
        // Levels was called without a record, so playerLevel would be 0; the reset brings it to 1.
        levels.ResetData();

        var seen = new List<(int Id, int Player)>();
        for (var win = 0; win < 5; win++)
        {
            seen.Add((levels.idLevel, levels.playerLevel));
            levels.OnWin();
            // The file is compared with _data.idLevel, the stored position, because the idLevel
            // property can report a test or replayed level instead.
            Assert.Equal($"{{\"idLevel\":{levels._data.idLevel},\"playerLevel\":{levels.playerLevel},\"randomLevels\":{(levels._data.randomLevels ? "true" : "false")}}}", File.ReadAllText(RecordFile));
        }

        Assert.Equal([(0, 1), (1, 2), (2, 3), (3, 4), (4, 5)], seen);
        Assert.True(levels._data.randomLevels);
        // The fifth win was on level 4, the last authored one. Random picks start at 2 and leave
        // out the level just won, so 2 and 3 remain.
        Assert.InRange(levels.idLevel, 2, 3);
        Assert.Equal(6, levels.playerLevel);

        for (var win = 0; win < 50; win++)
        {
            var last = levels.idLevel;
            levels.OnWin();
            Assert.NotEqual(last, levels.idLevel);
            // Level 4 is possible again as soon as it is no longer the last one played.
            Assert.InRange(levels.idLevel, 2, 4);
            Assert.True(levels._data.randomLevels);
        }

        // The player level keeps counting through random play: 6 after the first loop plus 50
        // wins.
        Assert.Equal(56, levels.playerLevel);
    }

    /// <summary>
    /// The allowed levels run from startRandomLevel to totalLevels - 1 without the last one played.
    /// A last level below the start, as in the second row, removes nothing, and a negative start
    /// counts as 0.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3, new[] { 2, 4 })]
    [InlineData(5, 3, 1, new[] { 3, 4 })]
    [InlineData(4, 0, 0, new[] { 1, 2, 3 })]
    [InlineData(2, 0, 1, new[] { 0 })]
    [InlineData(3, -2, 0, new[] { 1, 2 })]
    public void ARandomPickIsUniformOverTheAllowedLevelsOtherThanTheLast(int totalLevels, int startRandomLevel, int last, int[] allowed)
    {
        var settings = new GameSettings { totalLevels = totalLevels, startRandomLevel = startRandomLevel };
        const int draws = 2000;

        var counts = Enumerable.Range(0, draws).Select(_ => settings.GetRandomLevelID(last)).CountBy(id => id).ToDictionary();

        // A level that is never drawn has no key, so this catches missing levels as well as
        // forbidden ones.
        Assert.Equal(allowed, counts.Keys.Order());
        var expected = draws / allowed.Length;
        // With three levels the expected count is 666 and the band about 566 to 766. Replacing a
        // drawn last level by its neighbour would give that neighbour about 1000 and fail.
        Assert.All(counts.Values, count => Assert.InRange(count, expected * 0.85, expected * 1.15));
    }

    /// <summary>
    /// When leaving out the last level would empty the range, that level is repeated, as with 3, 2,
    /// 2. A start past the end falls back to the highest authored level, so 3 levels and start 5
    /// give 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 0)]
    [InlineData(1, 0, 3, 0)]
    [InlineData(3, 2, 2, 2)]
    [InlineData(3, 5, 0, 2)]
    public void SettingsThatLeaveNoOtherLevelStillGiveAnAuthoredOne(int totalLevels, int startRandomLevel, int last, int expected)
    {
        var settings = new GameSettings { totalLevels = totalLevels, startRandomLevel = startRandomLevel };

        // Twenty draws are made because a single one could match by chance.
        Assert.All(Enumerable.Range(0, 20), _ => Assert.Equal(expected, settings.GetRandomLevelID(last)));
    }

    [Fact]
    public void OneAuthoredLevelRepeatsForeverWhileThePlayerLevelGrows()
    {
        var levels = Levels(totalLevels: 1, new Data { idLevel = 0, playerLevel = 1 });

        for (var win = 1; win <= 4; win++)
        {
            levels.OnWin();
            Assert.Equal(0, levels.idLevel);
            Assert.Equal(1 + win, levels.playerLevel);
            Assert.True(levels._data.randomLevels);
        }
    }

    [Fact]
    public void TestModePlaysTheTestLevelWhileTheStoredRecordStillMovesOn()
    {
        var levels = Levels(totalLevels: 5, new Data { idLevel = 0, playerLevel = 1 });
        // Test mode overrides what idLevel reports, not what is stored: the test level stays 2
        // while the record moves from 0 to 1.
        levels.gameSettings.isTestingMode = true;
        levels.gameSettings.indexTestLevel = 2;

        Assert.Equal(2, levels.idLevel);
        Assert.Equal(2, levels.GetIDLevel());
        levels.OnWin();

        Assert.Equal(2, levels.idLevel);
        Assert.Equal("{\"idLevel\":1,\"playerLevel\":2,\"randomLevels\":false}", File.ReadAllText(RecordFile));
    }

    [Fact]
    public void ResetDataChangesOnlyTheRecordInMemory()
    {
        var levels = Levels(totalLevels: 5, new Data { idLevel = 3, playerLevel = 8, randomLevels = true });
        levels.Save();

        levels.ResetData();

        Assert.Equal((0, 1, false), (levels.idLevel, levels.playerLevel, levels._data.randomLevels));
        Assert.Equal("{\"idLevel\":3,\"playerLevel\":8,\"randomLevels\":true}", File.ReadAllText(RecordFile));
        // The first save after the reset is what overwrites the old progress on disk, and it
        // counts from the reset values.
        levels.OnWin();
        Assert.Equal("{\"idLevel\":1,\"playerLevel\":2,\"randomLevels\":false}", File.ReadAllText(RecordFile));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void NoAuthoredLevelsRaiseTheErrorBeforeThePlayerLevelGrowsOrAnythingIsSaved(bool randomLevels)
    {
        var levels = Levels(totalLevels: 0, new Data { idLevel = 0, playerLevel = 4, randomLevels = randomLevels });
        levels.Save();

        // The exception must come before the save and before playerLevel grows, or a failed win
        // would still change the progress.
        var error = Assert.Throws<InvalidOperationException>(levels.OnWin);

        Assert.Equal("Total levels is zero", error.Message);
        Assert.Equal(4, levels.playerLevel);
        // This holds for both rows: the switch to random levels is made in memory before the pick
        // fails, while the file keeps the value saved earlier.
        Assert.True(levels._data.randomLevels);
        Assert.Equal($"{{\"idLevel\":0,\"playerLevel\":4,\"randomLevels\":{(randomLevels ? "true" : "false")}}}", File.ReadAllText(RecordFile));
    }

    [Fact]
    public void ALossLeavesTheProgress()
    {
        var levels = Levels(totalLevels: 5, new Data { idLevel = 2, playerLevel = 3 });

        levels.OnLost();

        Assert.Equal((2, 3), (levels.idLevel, levels.playerLevel));
        // Levels loads nothing, so a missing folder shows that the loss saved nothing either.
        Assert.False(Directory.Exists(_game.RecordFolder));
    }

    /// <summary>
    /// The index is held between 0 and totalLevels - 1, so 7 of 5 becomes 4. With no levels the
    /// result is 0, not -1.
    /// </summary>
    [Theory]
    [InlineData(7, 5, 4)]
    [InlineData(-1, 5, 0)]
    [InlineData(2, 5, 2)]
    [InlineData(3, 0, 0)]
    public void EditingTheSettingsKeepsTheTestLevelAmongTheAuthoredOnes(int indexTestLevel, int totalLevels, int expected)
    {
        var settings = new GameSettings { indexTestLevel = indexTestLevel, totalLevels = totalLevels };

        settings.OnFieldsEdited();

        Assert.Equal(expected, settings.indexTestLevel);
    }

    [Fact]
    public void FreshSettingsHoldTheDefaults()
    {
        var settings = new GameSettings();

        Assert.Equal(("Main", 1f, false), (settings.mainSceneName, settings.timeAndShowWinLosePanel, settings.isTestingMode));
    }

    /// <summary>
    /// The last number is the count of warnings, one per corrected value. With 5 levels idLevel 99
    /// becomes 4, playerLevel has a minimum of 1, and int.MaxValue is accepted unchanged.
    /// </summary>
    [Theory]
    [InlineData("{\"idLevel\":99,\"playerLevel\":8,\"randomLevels\":false}", 4, 8, 1)]
    [InlineData("{\"idLevel\":-3,\"playerLevel\":8}", 0, 8, 1)]
    [InlineData("{\"idLevel\":2,\"playerLevel\":-5}", 2, 1, 1)]
    [InlineData("{\"idLevel\":-1,\"playerLevel\":0}", 0, 1, 2)]
    [InlineData("{\"idLevel\":4,\"playerLevel\":2147483647}", 4, 2147483647, 0)]
    public void SavedValuesNoRunCanProduceAreBroughtIntoRangeWithOneWarningEach(string stored, int idLevel, int playerLevel, int warnings)
    {
        Directory.CreateDirectory(_game.RecordFolder);
        File.WriteAllText(RecordFile, stored);
        var levels = Levels(totalLevels: 5, new Data { idLevel = 0, playerLevel = 1 });

        new Scene("Main").Use(levels);

        Assert.Equal((idLevel, playerLevel), (levels.idLevel, levels.playerLevel));
        Assert.Equal(warnings, _game.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("data.Data", StringComparison.Ordinal)));
        // The record is repaired by the next save, not by the load.
        Assert.Equal(stored, File.ReadAllText(RecordFile));
    }

    [Fact]
    public void ThePlayerLevelStopsAtTheLargestNumberInsteadOfWrapping()
    {
        // The first win reaches int.MaxValue and the second stays there, while idLevel still moves
        // on from 1 to 3.
        var levels = Levels(totalLevels: 5, new Data { idLevel = 1, playerLevel = int.MaxValue - 1 });

        levels.OnWin();
        levels.OnWin();

        Assert.Equal(int.MaxValue, levels.playerLevel);
        Assert.Equal("{\"idLevel\":3,\"playerLevel\":2147483647,\"randomLevels\":false}", File.ReadAllText(RecordFile));
    }

    /// <summary>
    /// Before random play the replayable levels are those below idLevel; once it has begun, the
    /// whole authored set is.
    /// </summary>
    [Theory]
    [InlineData(3, false, new[] { 0, 1, 2 })]
    [InlineData(0, false, new int[0])]
    [InlineData(4, true, new[] { 0, 1, 2, 3, 4 })]
    public void OnlyAuthoredLevelsAlreadyWonCanBeReplayed(int idLevel, bool randomLevels, int[] replayable)
    {
        var levels = Levels(totalLevels: 5, new Data { idLevel = idLevel, playerLevel = idLevel + 1, randomLevels = randomLevels });

        // The range covers -1 to 6, so indexes on both sides of the authored levels are tried.
        Assert.Equal(replayable, Enumerable.Range(-1, 8).Where(levels.CanReplay));
        Assert.False(levels.Replay(5));
        Assert.False(levels.isReplaying);
    }

    [Fact]
    public void WinningAReplayedLevelChangesNoRecordAndTheNextLoadGoesBackToThePlayersLevel()
    {
        var levels = Levels(totalLevels: 5, new Data { idLevel = 3, playerLevel = 4 });
        levels.Save();
        var before = File.ReadAllText(RecordFile);

        Assert.True(levels.Replay(1));
        // shownLevel counts from one, so replayed level 1 is shown as 2.
        Assert.Equal((1, 2, true), (levels.idLevel, levels.shownLevel, levels.isReplaying));
        // Leaving has no effect until the replay is won, so the replayed level stays current.
        levels.LeaveWonReplay();
        Assert.Equal(1, levels.idLevel);

        levels.OnWin();
        levels.OnWin();

        // Even after two wins idLevel stays on the replayed level, while the stored position
        // remains 3. LeaveWonReplay is the step that returns to it.
        Assert.Equal((1, 4, 3), (levels.idLevel, levels.playerLevel, levels._data.idLevel));
        Assert.Equal(before, File.ReadAllText(RecordFile));
        levels.LeaveWonReplay();
        Assert.Equal((3, 4, false), (levels.idLevel, levels.shownLevel, levels.isReplaying));

        // With the replay over, a win counts again and moves both numbers on by one.
        levels.OnWin();
        Assert.Equal((4, 5), (levels.idLevel, levels.playerLevel));
    }

    [Fact]
    public void ResettingTheProgressEndsAReplay()
    {
        var levels = Levels(totalLevels: 5, new Data { idLevel = 3, playerLevel = 4 });
        levels.Replay(2);

        levels.ResetData();

        // If the replay were still active, idLevel would report 2 instead of the reset 0.
        Assert.Equal((0, 1, false), (levels.idLevel, levels.playerLevel, levels.isReplaying));
    }

    /// <summary>
    /// Fills the fields directly, so no file is read or written here. Leaving out data gives a
    /// default record whose playerLevel is 0, below the lowest valid value of 1.
    /// </summary>
    private static LevelsData Levels(int totalLevels, Data data = default, int startRandomLevel = 0) => new()
    {
        _data = data,
        _gameSettings = new GameSettings { totalLevels = totalLevels, startRandomLevel = startRandomLevel },
    };
}
