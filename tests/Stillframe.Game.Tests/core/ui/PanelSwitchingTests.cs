/*
 * Plays the switching between the menu, play, win and lose panels in a headless engine. The
 * constructor registers a scene whose Build wires the panels to a GameManager and a
 * MainCanvasManager, loads it and runs one frame, so each test begins with the menu open. Tests
 * then act through scripted presses or direct calls and move time on by running frames. The
 * outcome is read from the canvas's activatePanel and from which panel objects are active.
 */
using System.Numerics;
using core.ui;
using data;
using Stillframe.Platform.Hosting;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Services;
using Stillframe.Platform.Timing;
using Stillframe.Platform.UI;

namespace Stillframe.Game.Tests.core.ui;

public sealed class PanelSwitchingTests : IDisposable
{
    private const string SceneName = "Panels";
    /// <summary>
    /// Used both as the configured wait before an end panel and to work out how long the tests run,
    /// so the two cannot drift apart.
    /// </summary>
    private const float PanelDelay = 1f;

    private readonly GameTestContext _game = new();
    private readonly HeadlessHost _host;
    private readonly LevelsData _levels = new()
    {
        _data = new Data { idLevel = 0, playerLevel = 1 },
        _gameSettings = new GameSettings { totalLevels = 5, timeAndShowWinLosePanel = PanelDelay },
    };

    /// <summary>
    /// These fields are filled by Build when the scene loads, before any test body runs.
    /// </summary>
    private MainCanvasManager _canvas = null!;
    private GameManager _gameManager = null!;
    private PanelMenu _menu = null!;
    private PanelPlay _play = null!;
    private PanelWin _win = null!;
    private PanelLose _lose = null!;
    private Text _levelText = null!;
    private Transform _strip = null!;

    public PanelSwitchingTests()
    {
        _host = new HeadlessHost(_game.Engine);
        _game.Engine.Scenes.Register(SceneName, _ => Build());
        _game.Engine.Scenes.Load(SceneName);
        _host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    private Vector2 ScreenMiddle => new(_game.Engine.ScreenWidth / 2f, _game.Engine.ScreenHeight / 2f);

    [Fact]
    public void ASceneStartsOnTheMenuWithTheStripBuiltAndTheLevelWritten()
    {
        Assert.Same(_menu, _canvas.activatePanel);
        Assert.Equal([true, false, false, false], Shown());
        Assert.Equal(5, _strip.Children.Count);
        Assert.Equal("LEVEL 01", _levelText.Value);
        Assert.False(GameManager.isStarted);
    }

    [Fact]
    public void APressOnTheMenuStartsTheGameOnce()
    {
        PressAt(ScreenMiddle);
        // By now the menu is hidden, so the second press must not start the level again; a second
        // start would add another analytics report.
        PressAt(ScreenMiddle);

        Assert.True(GameManager.isPlaying);
        Assert.Same(_play, _canvas.activatePanel);
        Assert.Equal([false, true, false, false], Shown());
        // The reported 0 matches idLevel, not the playerLevel of 1 that the panel shows.
        Assert.Equal([new AnalyticsReport(AnalyticsReport.LevelStartedEvent, "0")], _game.Analytics.Reports);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheEndPanelFollowsTheDelayOfScaledTime(bool won)
    {
        _canvas.StartGame();
        End(won);

        // Stops at 0.9 seconds, just short of the wait of 1. The next 0.2 seconds bring the total
        // to 1.1, past it.
        RunSeconds(PanelDelay - 0.1f);
        Assert.Same(_play, _canvas.activatePanel);

        RunSeconds(0.2f);
        Assert.Same(won ? _win : _lose, _canvas.activatePanel);
        Assert.Equal([false, false, won, !won], Shown());
    }

    [Fact]
    public void FrozenTimeHoldsTheWinPanel()
    {
        _canvas.StartGame();
        _gameManager.MakeWin();
        // With the scale at 0, three seconds of frames add no scaled time, so the whole wait is
        // still ahead once the scale is back at 1.
        Time.TimeScale = 0f;

        RunSeconds(PanelDelay * 3);
        Assert.Same(_play, _canvas.activatePanel);

        Time.TimeScale = 1f;
        RunSeconds(PanelDelay + 0.1f);
        Assert.Same(_win, _canvas.activatePanel);
    }

    [Fact]
    public void TheWaitEndsWithTheCanvas()
    {
        _canvas.StartGame();
        _gameManager.MakeWin();
        // Only the manager component is destroyed, so the panels stay and can still be checked.
        // The frame after it lets the destruction take effect.
        SceneObject.Destroy(_canvas);
        _host.RunFrame();

        RunSeconds(PanelDelay * 2);
        // Raises the lose event with no manager left to answer it. A subscription that outlived
        // the manager would open the lose panel or log an error.
        GameDelegate.InvokeOnLose();
        RunSeconds(PanelDelay * 2);

        Assert.Equal([false, true, false, false], Shown());
        Assert.Empty(_game.Log.Entries);
    }

    [Fact]
    public void SwitchingToTheShownPanelShowsItAgainWithoutRebuildingTheStrip()
    {
        // The menu is already active, so adding the probe counts one enable. Switching to the same
        // panel turns it off and on again, which makes two.
        var probe = _menu.SceneObject.AddComponent<EnableCounter>();

        _canvas.SwitchPanel(_menu);

        Assert.Equal(2, probe.Enables);
        Assert.Same(_menu, _canvas.activatePanel);
        Assert.Equal(5, _strip.Children.Count);
    }

    private void End(bool won)
    {
        if (won)
        {
            _gameManager.MakeWin();
        }
        else
        {
            _gameManager.MakeLost();
        }
    }

    private bool[] Shown() => [_menu.SceneObject.ActiveSelf, _play.SceneObject.ActiveSelf, _win.SceneObject.ActiveSelf, _lose.SceneObject.ActiveSelf];

    private void PressAt(Vector2 position)
    {
        // The script works by frame number: the press falls on the next frame and the release on
        // the one after, so exactly two frames have to be run.
        var frame = _game.Engine.Clock.FrameCount + 1;
        _host.Script.Press(frame, position).Release(frame + 1, position);
        _host.Run(2);
    }

    /// <summary>
    /// The quotient is rounded because a float division can land just under a whole number, and a
    /// plain cast would then drop a frame.
    /// </summary>
    private void RunSeconds(float seconds) => _host.Run((int)MathF.Round(seconds / _host.Step));

    /// <summary>
    /// The manager and the panels have to exist before the MainCanvasManager is added at the end,
    /// because its callback copies their references.
    /// </summary>
    private void Build()
    {
        new SceneObject("Event System").AddComponent<EventSystem>();
        _gameManager = new SceneObject("Game Manager").AddComponent<GameManager>(m => m._levelsData = _levels);
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<UiRaycaster>();

        _menu = Panel<PanelMenu>(root, "Menu", active: true);
        // The strip is its own contents transform, and the bar hangs under the menu instead, so
        // the strip's child count is the number of entries alone.
        _strip = new SceneObject("Strip", _menu.Transform).Transform;
        _strip.SceneObject.AddComponent<UiRect>();
        var bar = new SceneObject("Bar", _menu.Transform).AddComponent<Image>();
        var entry = new ObjectTemplate("Entry", o =>
        {
            o.AddComponent<UiRect>();
            var number = new SceneObject("Number", o.Transform).AddComponent<Text>();
            o.AddComponent<LevelInfoUI>(i => i.levelText = number);
        });
        _menu._levelsProgress = _strip.SceneObject.AddComponent<LevelsProgress>(s =>
        {
            s._levelsData = _levels;
            s._levelsImagesPrefab = entry;
            s._contents = _strip;
            s._progressImage = bar;
        });

        _play = Panel<PanelPlay>(root, "Play", active: false);
        _levelText = new SceneObject("Level", _play.Transform).AddComponent<Text>();
        _play._levelsData = _levels;
        _play._textLevel = _levelText;
        _win = Panel<PanelWin>(root, "Win", active: false);
        _lose = Panel<PanelLose>(root, "Lose", active: false);

        _canvas = new SceneObject("Canvas Manager").AddComponent<MainCanvasManager>(c =>
        {
            c._gameManager = _gameManager;
            c._settings = _levels.gameSettings;
            c._menuPanel = _menu;
            c._playPanel = _play;
            c._winPanel = _win;
            c._losePanel = _lose;
        });
    }

    private static T Panel<T>(SceneObject canvas, string name, bool active) where T : Panel, new()
    {
        // The active state is set before the panel component is added, so the component of a
        // hidden panel joins an object that is already inactive.
        var panel = UiRects.Stretched(canvas.Transform, name).SceneObject;
        panel.AddComponent<Image>();
        panel.SetActive(active);
        return panel.AddComponent<T>();
    }

    /// <summary>
    /// Counts enables, which reveals a panel being hidden and shown again within one call, where
    /// its final state looks unchanged.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Enables { get; private set; }

        protected internal override void OnEnable() => Enables++;
    }
}
