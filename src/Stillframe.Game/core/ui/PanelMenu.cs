using Stillframe.Platform.UI;

namespace core.ui;

/// <summary>The menu shown when a scene starts: the level strip, and a press anywhere starts the game.</summary>
public class PanelMenu : Panel, IPointerDownHandler
{
    /// <summary>The menu's strip of levels.</summary>
    public LevelsProgress _levelsProgress = null!;

    /// <summary>Starts the game; bound to a control of the menu.</summary>
    public void StartGame() => _mainCanvasManager.StartGame();

    /// <inheritdoc />
    public void OnPointerDown(PointerEventData eventData) => _mainCanvasManager.StartGame();

    // The strip is built on the first showing only; later showings leave it as it is.
    protected override void OnShowed() => _levelsProgress.Initialize();
}
