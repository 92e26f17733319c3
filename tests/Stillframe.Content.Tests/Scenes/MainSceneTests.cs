/*
 * Checks how the main scene is entered, reloaded and left after a win, how it scales to the
 * window, and what a whole autoplayed run writes to disk. The constructor registers the scenes and
 * gives the host a bot as its pointer, but each test loads its own first scene. Scene changes take
 * effect over the following frames, so tests run the host after each load or wait with RunUntil.
 * The last test instead goes through App.Run with its own data folder and judges the run by its
 * exit code, output and files.
 */
using System.Globalization;
using core.level;
using core.ui;
using Stillframe.Autoplay;
using Stillframe.Content;
using Stillframe.Content.Assets;
using Stillframe.Content.Scenes;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.UI;

namespace Stillframe.Content.Tests.Scenes;

/// <summary>The authored main scene played headless by the bot through the real pointer path.</summary>
public sealed class MainSceneTests : IDisposable
{
    private readonly GameTestContext _game = new();
    private readonly GameAssets _assets = new();
    private readonly HeadlessHost _host;

    public MainSceneTests()
    {
        GameContent.RegisterScenes(_game.Engine, _assets);
        _host = new HeadlessHost(_game.Engine) { PointerSource = new AutoplayBot(_game.Engine) };
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up afresh on each use, because a reload of the scene replaces the canvas and a stored
    /// one would go stale.
    /// </summary>
    private static MainCanvasManager Canvas => SceneObject.FindFirst<MainCanvasManager>()!;

    [Fact]
    public void TheLoadingSceneOpensTheMainSceneOnItsMenuAtTheFirstLevel()
    {
        _game.Engine.Scenes.Load(GameContent.FirstScene);
        _host.Run(3);

        Assert.Equal(MainScene.Name, _game.Engine.Scenes.ActiveScene.Name);
        Assert.IsType<PanelMenu>(Canvas.activatePanel);
        Assert.Equal("LEVEL 01", PlayText());
        Assert.Equal(0, LevelsManager.currentLevel!.levelInfo.idLevel);
    }

    [Fact]
    public void FiftyReloadsOfTheMainSceneLeaveTheGamesListenersWhereTheyWere()
    {
        _game.Engine.Scenes.Load(GameContent.FirstScene);
        _host.Run(3);
        // The baseline is taken with the main scene already open, so its own listeners are
        // counted. A reload that left even one behind would add fifty.
        var listeners = GameState.Current.ListenerCount;

        for (var i = 0; i < 50; i++)
        {
            _assets.LoaderManager.LoadMainScene();
            _host.Run(2);
        }

        Assert.Equal(MainScene.Name, _game.Engine.Scenes.ActiveScene.Name);
        Assert.Equal(listeners, GameState.Current.ListenerCount);
    }

    [Fact]
    public void TheStaySceneHandsOverToTheMainScene()
    {
        _game.Engine.Scenes.Load(GameContent.FirstScene);
        _host.Run(2);

        _assets.LoaderManager.LoadStayScene();
        // One frame is enough to enter the stay scene and too few to leave it; the next two bring
        // the main scene.
        _host.Run(1);
        Assert.Equal(StayLoadScene.Name, _game.Engine.Scenes.ActiveScene.Name);
        _host.Run(2);

        Assert.Equal(MainScene.Name, _game.Engine.Scenes.ActiveScene.Name);
        Assert.DoesNotContain(_game.Log.Entries, e => e.Level != LogLevel.Information);
    }

    [Fact]
    public void AWinLeadsThroughTheWinPanelToTheNextLevel()
    {
        _game.Engine.Scenes.Load(GameContent.FirstScene);
        var first = RunUntil(() => Canvas.activatePanel is PanelWin);
        // Waiting for a different canvas as well as the menu makes sure that the scene was really
        // reloaded after the win.
        var next = RunUntil(() => Canvas != first && Canvas.activatePanel is PanelMenu);

        Assert.NotSame(first, next);
        Assert.Equal("LEVEL 02", PlayText());
        Assert.Equal(1, LevelsManager.currentLevel!.levelInfo.idLevel);
        // Reports carry the zero-based level id, so LEVEL 01 is "0". The list is compared whole:
        // the second level is still on its menu and must not have reported a start.
        Assert.Equal([new AnalyticsReport(AnalyticsReport.LevelStartedEvent, "0"), new AnalyticsReport(AnalyticsReport.LevelFinishedEvent, "0", Completed: true, Score: 0f)],
            _game.Analytics.Reports);
        // The exact text of the record is compared, so a renamed, added or reordered field fails
        // here.
        Assert.Equal("{\"idLevel\":1,\"playerLevel\":2,\"randomLevels\":false}", File.ReadAllText(_game.RecordFile("data.Data.json")));
    }

    [Fact]
    public void EveryLoadHoldsOneWorldOfLevelsAndKeepsNone()
    {
        _game.Engine.Scenes.Load(GameContent.FirstScene);
        _host.Run(2);
        for (var load = 0; load < 3; load++)
        {
            _assets.LoaderManager.LoadMainScene();
            _host.Run(2);
        }

        // Inactive levels are counted too, otherwise hidden copies left by a load would go
        // unnoticed.
        var levels = _game.Engine.Scenes.ActiveScene.Roots.SelectMany(r => r.GetComponentsInChildren<GameLevel>(includeInactive: true)).ToList();
        Assert.Equal(LevelsCount, levels.Count);
        Assert.Empty(_game.Engine.Scenes.KeptScene.Roots.SelectMany(r => r.GetComponentsInChildren<GameLevel>(includeInactive: true)));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 2340)]
    [InlineData(1280, 1024)]
    public void ADragAcrossTheWindowMovesTheRingWithThePointerAndTurnsAThirdOfTheLoop(int width, int height)
    {
        // The screen size is set before the load, so the canvas scale and the core's input factor
        // are worked out for it.
        _game.Engine.ScreenWidth = width;
        _game.Engine.ScreenHeight = height;
        _game.Engine.Scenes.Load(MainScene.Name);

        var core = PlayerData.gameCore!;
        var canvas = Canvas.GetComponent<Canvas>()!;
        // The input factor must cancel the canvas scale, for example 2 at a scale of 0.5, which
        // keeps the ring under the pointer at any resolution.
        Assert.Equal(1f, core._inputMult * canvas.ScaleFactor, 5);
        // A drag across the full width gives a third of the loop; at 540 pixels the two factors
        // multiply to 1/1620.
        Assert.Equal(1f / 3f, width * core._inputMult * core._animationMult, 5);
    }

    [Fact]
    public void SevenAutoplayedWinsAreSavedAndReported()
    {
        // A subfolder keeps the run's records apart from those of the test's own context.
        var folder = Path.Combine(_game.DataFolder, "run");
        var output = new StringWriter();

        var code = App.Run(["--headless", "--autoplay", "--levels", "7", "--data-dir", folder, "--seed", "1"], output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.StartsWith("frames ", output.ToString(), StringComparison.Ordinal);
        Assert.Contains(", wins 7, ", output.ToString(), StringComparison.Ordinal);
        var record = File.ReadAllText(Path.Combine(folder, "data", "data.Data.json"));
        // The player level starts at 1 and rises by one with each win, so seven wins save 8.
        Assert.Contains("\"playerLevel\":8", record, StringComparison.Ordinal);
        Assert.Contains("\"randomLevels\":false", record, StringComparison.Ordinal);
        var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
        var started = lines.Where(l => l.Contains("\"level_started\"", StringComparison.Ordinal)).Select(LevelOf).ToList();
        var finished = lines.Where(l => l.Contains("\"level_finished\"", StringComparison.Ordinal)).Select(LevelOf).ToList();
        // Seven wins stay within the authored levels, in their order.
        Assert.Equal(["0", "1", "2", "3", "4", "5", "6"], started);
        Assert.Equal(started, finished);
        // The game's first failure leaves a replay of the run in the data folder's crash folder.
        Assert.False(Directory.Exists(Path.Combine(folder, "crash")), "the run had a failure");
    }

    private static int LevelsCount => new GameAssets().LevelFiles.Count;

    /// <summary>
    /// Cuts out the text between the key and the next quote: in {"level":"3"} the value starts at 1
    /// + 9 = 10 and ends before 11, giving "3". The key must be present in the line.
    /// </summary>
    private static string LevelOf(string line)
    {
        const string key = "\"level\":\"";
        var at = line.IndexOf(key, StringComparison.Ordinal) + key.Length;
        return line[at..line.IndexOf('"', at)];
    }

    /// <summary>
    /// Inactive panels are included because the play panel's caption is read while the menu is
    /// showing.
    /// </summary>
    private static string PlayText() =>
        SceneObject.FindFirst<MainCanvasManager>()!.SceneObject.GetComponentsInChildren<PanelPlay>(includeInactive: true)[0]._textLevel.Value;

    private MainCanvasManager RunUntil(Func<bool> done)
    {
        // The null check comes first because the loading scene has no canvas yet and the
        // conditions dereference it. Run ends at the condition or after 3000 frames, so the
        // condition is tested again to tell the two apart.
        _host.Run(3000, () => SceneObject.FindFirst<MainCanvasManager>() is not null && done());
        Assert.True(done(), "the bot did not get there in time");
        return Canvas;
    }
}
