using Stillframe.Platform.Objects;

namespace core.ui;

/// <summary>A full-screen panel of the main canvas, shown by activating its object.</summary>
public abstract class Panel : Behaviour, IPanel
{
    protected MainCanvasManager _mainCanvasManager = null!;

    /// <summary>Remembers the canvas that switches this panel.</summary>
    public virtual void Initialize(MainCanvasManager mainCanvas) => _mainCanvasManager = mainCanvas;

    /// <inheritdoc />
    public void Show()
    {
        SceneObject.SetActive(true);
        OnShowed();
    }

    /// <inheritdoc />
    public void Hide()
    {
        SceneObject.SetActive(false);
        OnHided();
    }

    protected virtual void OnShowed()
    {
    }

    protected virtual void OnHided()
    {
    }
}
