/*
 * Follows GameManager through an attempt: creation, start, win or loss, time controls and scene
 * reload. The constructor registers a scene that builds a manager around the shared _levels record
 * and subscribes three counters; LoadMain then loads that scene and returns its manager. Tests
 * call the manager directly and compare its static flags, the counters, the analytics reports and
 * the level record. The scene must be registered before LoadMain, and settings such as test mode
 * are changed before it too.
 */
using System.Numerics;
using data;
using input;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Rendering;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;

namespace Stillframe.Game.Tests.game;

public sealed class GameManagerTests : IDisposable
{
    private const string MainScene = "Main";

    private readonly GameTestContext _game = new();
    /// <summary>
    /// The two level numbers differ so that a mix-up would show. With five levels in total, a win
    /// moves them from 3 and 4 to 4 and 5.
    /// </summary>
    private readonly LevelsData _levels = new()
    {
        _data = new Data { idLevel = 3, playerLevel = 4 },
        _gameSettings = new GameSettings { totalLevels = 5 },
    };

    private int _starts;
    private int _wins;
    private int _losses;

    public GameManagerTests()
    {
        // The builder runs again on a reload, so the new scene gets a new manager but the same
        // _levels object.
        _game.Engine.Scenes.Register(MainScene, _ => new SceneObject("Game Manager").AddComponent<GameManager>(m => m._levelsData = _levels));
        GameDelegate.onStart += () => _starts++;
        GameDelegate.onWin += () => _wins++;
        GameDelegate.onLose += () => _losses++;
    }

    public void Dispose() => _game.Dispose();

    private static AnalyticsReport Started(string level) => new(AnalyticsReport.LevelStartedEvent, level);

    private static AnalyticsReport Finished(string level) => new(AnalyticsReport.LevelFinishedEvent, level, Completed: true, Score: 0f);

    [Fact]
    public void CreationRunsAtNormalSpeedAndKeepsTheScreenAwake()
    {
        Assert.Equal(0f, GameManager.defaultScale);
        // An odd speed set beforehand shows that creating the manager is what brings the scale
        // back to 1.
        Time.TimeScale = 0.25f;

        LoadMain();

        Assert.Equal((1f, 1f, Screen.NeverSleep), (Time.TimeScale, GameManager.defaultScale, Screen.SleepTimeout));
        Assert.False(GameManager.isPlaying);
        Assert.False(ControllerInputs.enableInputs);
    }

    [Fact]
    public void AStartedLevelIsReportedAndWonUnderTheSameLevelText()
    {
        var manager = LoadMain();

        manager.StartGame();
        Assert.True(GameManager.isPlaying);
        Assert.True(ControllerInputs.enableInputs);
        Assert.Equal(1, _starts);
        manager.MakeWin();

        // Both reports carry level 3 although the win has moved the record on to 4, so the finish
        // is reported under the level that was played.
        Assert.Equal([Started("3"), Finished("3")], _game.Analytics.Reports);
        Assert.Equal((4, 5), (_levels.idLevel, _levels.playerLevel));
        Assert.Equal((true, false, false), (GameManager.isWin, GameManager.isPlaying, ControllerInputs.enableInputs));
        Assert.Equal(1, _wins);
        // Read back from disk, which shows that the win also saves the advanced record.
        Assert.Equal("{\"idLevel\":4,\"playerLevel\":5,\"randomLevels\":false}", File.ReadAllText(_game.RecordFile("data.Data.json")));
    }

    [Fact]
    public void TestModeReportsTheTestLevelWhileTheRecordAdvances()
    {
        // In test mode the reports name level 2, while the stored id still goes from 3 to 4.
        _levels.gameSettings.isTestingMode = true;
        _levels.gameSettings.indexTestLevel = 2;
        var manager = LoadMain();

        manager.StartGame();
        manager.MakeWin();

        Assert.Equal([Started("2"), Finished("2")], _game.Analytics.Reports);
        Assert.Equal(4, _levels._data.idLevel);
    }

    /// <summary>
    /// Once a win or a loss has been taken, later calls change neither flags, counters, reports nor
    /// the record. The last case shows that a new start does not lift this.
    /// </summary>
    [Theory]
    [InlineData("win win", true, 1, 0)]
    [InlineData("win lose", true, 1, 0)]
    [InlineData("lose win", false, 0, 1)]
    [InlineData("lose lose", false, 0, 1)]
    [InlineData("start lose start win", false, 0, 1)]
    public void OnlyTheFirstEndOfAnAttemptCounts(string steps, bool won, int wins, int losses)
    {
        var manager = LoadMain();

        foreach (var step in steps.Split(' '))
        {
            // A misspelled step throws instead of being skipped, so a typing error in the test
            // data cannot pass unnoticed.
            Action act = step switch
            {
                "start" => manager.StartGame,
                "win" => manager.MakeWin,
                "lose" => manager.MakeLost,
                _ => throw new ArgumentException(step, nameof(steps)),
            };
            act();
        }

        Assert.Equal((won, !won), (GameManager.isWin, GameManager.isLost));
        Assert.Equal((wins, losses), (_wins, _losses));
        Assert.Equal(wins, _game.Analytics.Reports.Count(r => r.Event == AnalyticsReport.LevelFinishedEvent));
        Assert.Equal(won ? 4 : 3, _levels._data.idLevel);
        Assert.False(GameManager.isPlaying);
    }

    [Fact]
    public void AWinWithoutAStartIsRecorded()
    {
        var manager = LoadMain();
        // StartGame is left out, so inputs are switched on by hand; otherwise the last assert
        // would hold even if MakeWin did not turn them off.
        ControllerInputs.enableInputs = true;

        manager.MakeWin();

        Assert.True(GameManager.isWin);
        Assert.False(GameManager.isStarted);
        Assert.Equal([Finished("3")], _game.Analytics.Reports);
        Assert.Equal(4, _levels._data.idLevel);
        Assert.Equal(1, _wins);
        Assert.False(ControllerInputs.enableInputs);
    }

    [Fact]
    public void ALossSendsNoReportAndKeepsTheRecord()
    {
        var manager = LoadMain();
        manager.StartGame();

        manager.MakeLost();

        Assert.Equal([Started("3")], _game.Analytics.Reports);
        Assert.Equal((3, 4), (_levels.idLevel, _levels.playerLevel));
        Assert.Equal(1, _losses);
    }

    [Fact]
    public void StartingAgainRepeatsEveryStepButCannotReopenAnEndedAttempt()
    {
        var manager = LoadMain();

        manager.StartGame();
        manager.StartGame();
        Assert.Equal(2, _starts);
        manager.MakeLost();
        // After the loss this call still sends a report, sets isStarted and enables inputs, but
        // isPlaying stays false because the attempt has ended.
        manager.StartGame();

        Assert.Equal([Started("3"), Started("3"), Started("3")], _game.Analytics.Reports);
        Assert.True(GameManager.isStarted);
        Assert.False(GameManager.isPlaying);
        Assert.True(ControllerInputs.enableInputs);
    }

    [Fact]
    public void TimeControlsWorkDuringPlayAndOnlyContinueWorksAfterTheEnd()
    {
        var manager = LoadMain();
        manager.StartGame();

        GameManager.PauseGame();
        Assert.Equal(0f, Time.TimeScale);
        GameManager.PauseSlow01();
        Assert.Equal(0.0001f, Time.TimeScale);
        // 2 differs from the values tried after the win, so it shows below that those three calls
        // were ignored.
        GameManager.SetTimeScale(2f);
        Assert.Equal(2f, Time.TimeScale);

        manager.MakeWin();
        GameManager.PauseGame();
        GameManager.PauseSlow01();
        GameManager.SetTimeScale(0.5f);
        Assert.Equal(2f, Time.TimeScale);
        // ContinueGame is not tied to a running attempt, so the speed can still return to normal
        // after the end.
        GameManager.ContinueGame();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void ASceneReloadClearsTheFlagsButKeepsThePlayValues()
    {
        var manager = LoadMain();
        manager.StartGame();
        manager.MakeWin();
        // Stands for the values that must outlive a reload, in contrast to the attempt flags,
        // which the new scene starts without.
        PlayerData.cameraLastPosition = new Vector3(1f, 2f, 3f);

        GameSceneManager.ReloadScene();

        Assert.True(manager.IsDestroyed);
        Assert.Equal((false, false, false), (GameManager.isStarted, GameManager.isWin, GameManager.isLost));
        Assert.Equal(1f, GameManager.defaultScale);
        Assert.Equal(new Vector3(1f, 2f, 3f), PlayerData.cameraLastPosition);
        var next = _game.Engine.Scenes.FindFirst<GameManager>();
        Assert.NotNull(next);
        Assert.NotSame(manager, next);
        // The earlier win must not block the new manager, and the loss also shows that listeners
        // stay subscribed across the reload.
        next.MakeLost();
        Assert.Equal(1, _losses);
    }

    [Fact]
    public void NoAuthoredLevelsStopAWinAfterItIsRecorded()
    {
        _levels._gameSettings.totalLevels = 0;
        var manager = LoadMain();
        manager.StartGame();

        // The exception leaves a half-finished win: isWin is set, but the level number has not
        // moved, no finish report went out, inputs stay on and onWin was not raised.
        var error = Assert.Throws<InvalidOperationException>(manager.MakeWin);

        Assert.Equal("Total levels is zero", error.Message);
        Assert.True(GameManager.isWin);
        Assert.Equal([Started("3")], _game.Analytics.Reports);
        Assert.True(ControllerInputs.enableInputs);
        Assert.Equal(0, _wins);
        Assert.Equal(4, _levels.playerLevel);
    }

    [Fact]
    public void ValidateMovesTheManagerBehindItsSiblings()
    {
        var parent = new SceneObject("Root");
        var manager = new SceneObject("Game Manager", parent.Transform).AddComponent<GameManager>(m => m._levelsData = _levels);
        // Added after the manager, so the manager is not the last child until Validate moves it
        // there.
        _ = new SceneObject("Canvas", parent.Transform);

        manager.Validate();

        Assert.Same(manager.Transform, parent.Transform.Children[^1]);
    }

    private GameManager LoadMain()
    {
        // Load builds the scene before it returns, so the manager can be looked up at once. A
        // scene without one throws here rather than failing later on a null.
        _game.Engine.Scenes.Load(MainScene);
        return _game.Engine.Scenes.FindFirst<GameManager>() ?? throw new InvalidOperationException("No game manager in the scene.");
    }
}
