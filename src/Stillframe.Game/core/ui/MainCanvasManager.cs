using System.Collections;
using core.loading;
using Stillframe.Platform.Objects;
using Stillframe.Platform.Timing;

namespace core.ui;

/// <summary>Owns the menu, play, win and lose panels, shows one at a time and reacts to the end of the attempt.</summary>
public class MainCanvasManager : Behaviour
{
    internal GameManager _gameManager = null!;
    internal LoaderManager _loaderManager = null!;
    internal GameSettings _settings = null!;
    internal Panel _menuPanel = null!;
    internal Panel _playPanel = null!;
    internal Panel _losePanel = null!;
    internal Panel _winPanel = null!;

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
