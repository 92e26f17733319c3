namespace core.ui;

/// <summary>The panel shown after a loss, with the retry control.</summary>
public class PanelLose : Panel
{
    /// <summary>Plays the same level again; bound to the retry control.</summary>
    public void ReloadScene() => _mainCanvasManager.ReloadScene();
}
