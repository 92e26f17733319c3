using System.Collections;
using core.loading;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace core.ui;

/// <summary>Owns the menu, play, win and lose panels, shows one at a time and reacts to the end of the attempt.</summary>
public class MainCanvasManager : Behaviour
{
    /// <summary>The scene's game manager, whose end of attempt switches the panels.</summary>
    public GameManager _gameManager = null!;

    /// <summary>The loader asked for the next level.</summary>
    public LoaderManager _loaderManager = null!;

    /// <summary>The game's settings.</summary>
    public GameSettings _settings = null!;

    /// <summary>The menu panel.</summary>
    public Panel _menuPanel = null!;

    /// <summary>The panel shown while playing.</summary>
    public Panel _playPanel = null!;

    /// <summary>The panel shown on a loss.</summary>
    public Panel _losePanel = null!;

    /// <summary>The panel shown on a win.</summary>
    public Panel _winPanel = null!;

    /// <summary>The panel shown last; null until the first switch.</summary>
    public Panel? activatePanel { get; private set; }

    /// <summary>Hides the panel shown last, then shows <paramref name="nextPanel"/>.</summary>
    public void SwitchPanel(Panel nextPanel)
    {
        activatePanel?.Hide();
        nextPanel.Show();
        activatePanel = nextPanel;
    }

    /// <summary>Starts the attempt and moves from the menu to the play panel.</summary>
    public void StartGame()
    {
        _gameManager.StartGame();
        SwitchPanel(_playPanel);
    }

    /// <summary>Loads the main scene again; after a win it presents the next level.</summary>
    public void Next() => _loaderManager.LoadMainScene();

    /// <summary>Loads the main scene again with the same level.</summary>
    public void ReloadScene() => _loaderManager.LoadMainScene();

    protected override void OnEnable()
    {
        GameDelegate.onWin += OnWin;
        GameDelegate.onLose += OnLose;
        _menuPanel.Initialize(this);
        _playPanel.Initialize(this);
        _losePanel.Initialize(this);
        _winPanel.Initialize(this);
        SwitchPanel(_menuPanel);
    }

    protected override void OnDestroy()
    {
        GameDelegate.onWin -= OnWin;
        GameDelegate.onLose -= OnLose;
    }

    private void OnWin() => StartRoutine(WaitAndShowWin());

    private void OnLose() => StartRoutine(WaitAndShowLose());

    private IEnumerator WaitAndShowWin()
    {
        yield return Wait.Seconds(_settings.timeAndShowWinLosePanel);
        SwitchPanel(_winPanel);
    }

    private IEnumerator WaitAndShowLose()
    {
        yield return Wait.Seconds(_settings.timeAndShowWinLosePanel);
        SwitchPanel(_losePanel);
    }
}
