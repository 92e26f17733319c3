/*
 * Plays generated, daily, shared and authored levels through the main scene and checks the menu,
 * the play panel and the saved records. A test writes any record and picks any mode first, then
 * calls Start, which loads the scene and waits for the menu. Wins come from the bot, and a test
 * recognises the scene that follows by its new canvas manager. Expected levels are made again
 * through the generators, which must give the same level for the same index or date. The clock is
 * fixed to one day, so daily results do not depend on when the tests run.
 */
using core.level;
using core.ui;
using Stillframe.Autoplay;
using Stillframe.Content.Assets;
using Stillframe.Content.Levels;
using Stillframe.Content.Levels.Generation;
using Stillframe.Content.Ui;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Scenes;

/// <summary>The endless run and the daily puzzle played in the main scene by the bot: the menu's way in, the level
/// each plays, what a win, a restart and a loss do, and the lines that tell which puzzle is played.</summary>
public sealed class EndlessModeTests : IDisposable
{
    /// <summary>
    /// Saved progress with which the menu offers the endless run. It is also compared as text after
    /// an endless win, so its exact spelling matters.
    /// </summary>
    private const string AllWon = "{\"idLevel\":5,\"playerLevel\":40,\"randomLevels\":true}";
    private static readonly DateOnly Christmas = new(2026, 12, 25);

    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new() { Clock = new FixedClock(Christmas) };
    private readonly HeadlessHost _host;

    public EndlessModeTests()
    {
        GameContent.RegisterScenes(_game.Engine, _assets);
        _host = new HeadlessHost(_game.Engine);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up anew on each use, because a reload builds another manager; tests keep the old one
    /// and compare to see that the scene has changed.
    /// </summary>
    private static MainCanvasManager Canvas => SceneObject.FindFirst<MainCanvasManager>()!;

    [Theory]
    [InlineData(false, new[] { "Daily" })]
    [InlineData(true, new[] { "Daily", "Endless" })]
    public void TheMenuOffersTheDailyPuzzleFromTheStartAndTheEndlessRunOnceEveryLevelIsWon(bool allWon, string[] buttons)
    {
        if (allWon)
        {
            // Has to be on disk before Start, so that the scene loads with this progress.
            WriteRecord("data.Data.json", AllWon);
        }

        Start();

        // The order counts as well as the names.
        Assert.Equal(buttons, ModeButtons().Select(b => b.SceneObject.Name));
    }

    [Fact]
    public void TheDailyButtonOffersTheDayOfTheGamesClock()
    {
        Start();

        var daily = ModeButtons().Single(b => b.SceneObject.Name == "Daily");
        Assert.Equal("DAILY 2026-12-25", daily.SceneObject.GetComponentInChildren<Text>()!.Value);
        Press("Daily");
        // The press changes the mode and leads back to the menu, so both are awaited before the
        // level is read.
        RunUntil(() => _assets.Mode == PlayMode.Daily && Canvas.activatePanel is PanelMenu);
        Assert.Equal(Christmas, _assets.DailyDate);
        Assert.Equal(DailyPuzzle.Level(Christmas).Level.Goal, Goal());
    }

    [Fact]
    public void EndlessWinsPlayOneGeneratedLevelAfterAnotherAndLeaveTheLevelProgressAlone()
    {
        WriteRecord("data.Data.json", AllWon);
        Start();
        Press("Endless");
        RunUntil(() => _assets.Mode == PlayMode.Endless && Canvas.activatePanel is PanelMenu);

        // Levels of the run are counted from 0 here, while the player sees them from 1: after one
        // win the index is 1 and the text is ENDLESS 2.
        Assert.Equal(EndlessSequence.Level(0).Level.Goal, Goal());
        Assert.Equal(["Daily", "Levels"], ModeButtons().Select(b => b.SceneObject.Name));
        var first = Canvas;
        _host.PointerSource = new AutoplayBot(_game.Engine);
        // A new canvas with the menu open means that the bot has won and the next level's scene is
        // up.
        RunUntil(() => Canvas != first && Canvas.activatePanel is PanelMenu);

        // The record holds the index of the level to play next, so one win takes it from 0 to 1.
        Assert.Equal("{\"level\":1}", File.ReadAllText(_game.RecordFile("data.EndlessData.json")));
        Assert.Equal(AllWon, File.ReadAllText(_game.RecordFile("data.Data.json")));
        Assert.Equal(EndlessSequence.Level(1).Level.Goal, Goal());
        Assert.Equal(EndlessSequence.Level(1).Text, _assets.CurrentGenerated().Text);
        Assert.Equal("ENDLESS 2", PlayText());
    }

    [Fact]
    public void AWindowMakesTheNextEndlessLevelAndTheDailyOnAWorkerWhileALevelIsPlayed()
    {
        WriteRecord("data.Data.json", AllWon);
        _assets.PreparesAhead = true;
        Start();
        // Nothing is being prepared when the menu first appears; the work begins on later frames.
        Assert.Equal(0, _assets.LevelsInPreparation);
        // Two stands for the next endless level and the daily puzzle.
        RunUntil(() => _assets.LevelsInPreparation == 2);

        Press("Endless");
        RunUntil(() => _assets.Mode == PlayMode.Endless && Canvas.activatePanel is PanelMenu);
        Assert.Equal(EndlessSequence.Level(0).Text, _assets.CurrentGenerated().Text);
        // Entering the run moves the need on by one level, so the count has to reach two again.
        RunUntil(() => _assets.LevelsInPreparation == 2);
        var first = Canvas;
        _host.PointerSource = new AutoplayBot(_game.Engine);
        RunUntil(() => Canvas != first && Canvas.activatePanel is PanelMenu);

        // The level played after the win was the one made ready; the one after it is made ready in its turn.
        Assert.Equal(EndlessSequence.Level(1).Text, _assets.CurrentGenerated().Text);
        Assert.Equal(EndlessSequence.Level(1).Level.Goal, Goal());
        Assert.Contains(_game.Log.Entries, e => e.Message.StartsWith("Generated endless level 2:", StringComparison.Ordinal));
        RunUntil(() => _assets.LevelsInPreparation == 2);
    }

    [Fact]
    public void WhileTheRunIsPlayedItsNextLevelIsStartedBeforeTodaysPuzzle()
    {
        WriteRecord("data.Data.json", AllWon);
        _assets.PreparesAhead = true;
        _assets.PlayEndless();
        Start();
        // Stops on the first frame with any preparation, which is what makes the order of the two
        // visible.
        RunUntil(() => _assets.LevelsInPreparation > 0);

        // A quick win must find the next level made or under way; today's puzzle can wait for its moment.
        Assert.Equal(1, _assets.LevelsInPreparation);
        Assert.False(_assets.PreparesADaily);
        var first = Canvas;
        _host.PointerSource = new AutoplayBot(_game.Engine);
        RunUntil(() => Canvas != first && Canvas.activatePanel is PanelMenu);
        Assert.Equal(EndlessSequence.Level(1).Text, _assets.CurrentGenerated().Text);
    }

    [Fact]
    public void ARestartPlaysTheSameGeneratedLevelAgain()
    {
        _assets.PlayEndless();
        Start();
        var before = _assets.CurrentGenerated();
        var first = Canvas;

        // Reloads in the middle of play, without a win, so the run must not advance.
        Canvas._playPanel.GetComponent<PanelPlay>()!.ReloadScene();
        RunUntil(() => Canvas != first && Canvas.activatePanel is PanelMenu);

        // The very same object, not merely an equal level: a restart must not generate it again.
        Assert.Same(before, _assets.CurrentGenerated());
        Assert.Equal("{\"level\":0}", File.ReadAllText(_game.RecordFile("data.EndlessData.json")));
    }

    [Fact]
    public void TheDailyPuzzleShowsItsDateAndBecomesSolvedWhenWon()
    {
        _assets.PlayDaily(Christmas);
        Start();
        Assert.Equal("daily puzzle 2026-12-25 · not solved yet", Tagline());
        Assert.Equal(DailyPuzzle.Level(Christmas).Level.Goal, Goal());
        Assert.Equal(["Levels"], ModeButtons().Select(b => b.SceneObject.Name));

        var first = Canvas;
        _host.PointerSource = new AutoplayBot(_game.Engine);
        RunUntil(() => Canvas != first && Canvas.activatePanel is PanelMenu);

        Assert.Equal("daily puzzle 2026-12-25 · solved", Tagline());
        // Dates are stored as whole numbers, year, month and day in turn, so 25 December 2026
        // becomes 20261225.
        Assert.Equal("{\"solvedDate\":20261225,\"solvedCount\":1,\"solvedDates\":[20261225]}", File.ReadAllText(_game.RecordFile("data.DailyData.json")));
        // A daily win must not advance the endless run: its record may be missing, or present and
        // still at level 0.
        Assert.False(File.Exists(_game.RecordFile("data.EndlessData.json")) && File.ReadAllText(_game.RecordFile("data.EndlessData.json")) != "{\"level\":0}");
    }

    [Fact]
    public void TodaysSolvedMarkSurvivesTheWinOfAnOlderDaysPuzzle()
    {
        // Today counts as solved from the start, so the win of the 24th below must not take that
        // mark away.
        WriteRecord("data.DailyData.json", "{\"solvedDate\":20261225,\"solvedCount\":1}");
        _assets.PlayDaily(Christmas.AddDays(-1));
        Start();
        var first = Canvas;
        _host.PointerSource = new AutoplayBot(_game.Engine);
        RunUntil(() => Canvas != first && Canvas.activatePanel is PanelMenu);
        Assert.Equal("daily puzzle 2026-12-24 · solved", Tagline());

        // The bot is stopped first, or it would go on to play from the menu that Start opens.
        _host.PointerSource = null;
        _assets.PlayAuthored();
        Start();

        var daily = ModeButtons().Single(b => b.SceneObject.Name == "Daily");
        // The clock still says the 25th, so the button offers that day, now with the mark behind
        // the date.
        Assert.Equal("DAILY 2026-12-25" + ModeMenu.SolvedMark, daily.SceneObject.GetComponentInChildren<Text>()!.Value);
    }

    [Theory]
    [InlineData(false, "DAILY 2026-12-25", "NOT SOLVED YET")]
    [InlineData(true, "ENDLESS", "LEVEL 1")]
    public void TheStripNamesTheGeneratedPuzzleInsteadOfTheAuthoredLevelNumbers(bool endless, string title, string line)
    {
        if (endless)
        {
            _assets.PlayEndless();
        }
        else
        {
            _assets.PlayDaily(Christmas);
        }

        Start();

        // The strip shows either level numbers or the two lines of text, never both in these
        // tests.
        Assert.Empty(StripNumbers());
        Assert.Equal([title, line], StripLines());
    }

    [Fact]
    public void ALevelFromASharedCodeIsNamedOnTheStripTheMenuAndThePill()
    {
        // Takes an authored level under another name, so the strip can only get this title from
        // the level being played. The with expression makes a copy and leaves the list's own entry
        // as it was.
        _assets.PlayShared(_assets.LevelFiles[2] with { Name = "Fjord At Dusk" });
        Start();

        Assert.Empty(StripNumbers());
        Assert.Equal([ModeMenu.SharedTitle, "Fjord At Dusk"], StripLines());
        Assert.NotEqual("scrub time to the perfect moment", Tagline());
        Assert.Equal("SHARED", PlayText());
    }

    [Fact]
    public void TheStripShowsTheAuthoredLevelNumbersInTheLevels()
    {
        Start();

        Assert.Equal(["1", "2", "3", "4", "5"], StripNumbers());
        Assert.Empty(StripLines());
    }

    [Fact]
    public void LevelsGoesBackToTheAuthoredLevelWhereThePlayerLeftIt()
    {
        _assets.PlayDaily(Christmas);
        Start();
        Press("Levels");
        // The level is awaited too, because Goal reads it without a null check.
        RunUntil(() => _assets.Mode == PlayMode.Authored && Canvas.activatePanel is PanelMenu && LevelsManager.currentLevel is not null);

        // No progress was saved, so the place the player left is the first authored level, shown
        // with two digits.
        Assert.Equal(_assets.LevelFiles[0].Goal, Goal());
        Assert.Equal("LEVEL 01", PlayText());
    }

    /// <summary>
    /// Mode, records and clock must be set before this call. It may be called again within a test
    /// to load the scene afresh.
    /// </summary>
    private void Start()
    {
        _game.Engine.Scenes.Load(GameContent.FirstScene);
        RunUntil(() => Canvas.activatePanel is PanelMenu);
    }

    private void WriteRecord(string name, string text)
    {
        // Nothing may have been saved yet, so the record folder is created before the file is
        // written.
        Directory.CreateDirectory(_game.RecordFolder);
        File.WriteAllText(_game.RecordFile(name), text);
    }

    private static List<Button> ModeButtons() =>
        [.. SceneObject.FindFirst<PanelMenu>()!.SceneObject.GetComponentsInChildren<Button>()
            .Where(b => b.SceneObject.Name is "Daily" or "Endless" or "Levels")];

    private void Press(string name)
    {
        // Calls the button's handler directly, with no pointer involved. Single makes the test
        // fail if the menu does not offer the button.
        ModeButtons().Single(b => b.SceneObject.Name == name).OnClick.Invoke();
        _host.Run(1);
    }

    private static string Goal() => LevelsManager.currentLevel!.GetComponent<LevelGoal>()!.goal;

    private static string Tagline() =>
        SceneObject.FindFirst<PanelMenu>()!.SceneObject.GetComponentsInChildren<Text>().First(t => t.SceneObject.Name == "Tagline").Value;

    private static LevelsProgress Strip() => SceneObject.FindFirst<PanelMenu>()!._levelsProgress;

    private static List<string> StripNumbers() =>
        [.. Strip().SceneObject.GetComponentsInChildren<LevelInfoUI>().Select(e => e.levelText.Value)];

    private static List<string> StripLines() =>
        [.. Strip().SceneObject.GetComponentsInChildren<Text>().Where(t => t.SceneObject.Name == ModeStrip.LineName).Select(t => t.Value)];

    private static string PlayText() =>
        Canvas.SceneObject.GetComponentsInChildren<PanelPlay>(includeInactive: true)[0]._textLevel.Value;

    private void RunUntil(Func<bool> done)
    {
        // Between two scenes there may be no canvas manager, and most conditions use it without a
        // check, so its presence is tested first.
        _host.Run(3000, () => SceneObject.FindFirst<MainCanvasManager>() is not null && done());
        // Run ends at 3000 frames even if the condition never held, so it is evaluated again here.
        Assert.True(done(), "the game did not get there in time");
    }
}
