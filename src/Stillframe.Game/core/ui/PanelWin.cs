namespace core.ui;

/// <summary>The panel shown after a win, with the next-level control.</summary>
public class PanelWin : Panel
{
    /// <summary>Goes on to the next level; bound to the next-level control.</summary>
    public void NextLevel() => _mainCanvasManager.Next();
}
